/*
 * Adds a signed value to health, negative for damage, or rehearses the same sum on fakeValue
 * without touching the record.
 */
namespace Drevn.Data;

/// <summary>Health takes the value through the health-change rule.</summary>
public class SimpleDamageHealth : DamageBehaviour
{
    public override int DoMethod(HealthData? healthData, int value, DamageCapsule capsule)
    {
        if (healthData == null) return value;
        // Raised before the write, so code run inside this call still reads the old health.
        if (value != 0) RaisePop(value, false, capsule, healthData);
        healthData._CurrentHealth = healthData._CurrentHealth + value;
        return value;
    }

    public override int PreviewDamage(HealthData? healthData, int value, DamageCapsule capsule, ref int fakeValue)
    {
        if (healthData == null) return value;
        // Floored at 0: 10 left and -15 gives 0.
        fakeValue = Math.Max(fakeValue + value, 0);
        return fakeValue;
    }
}
