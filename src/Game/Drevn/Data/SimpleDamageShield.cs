namespace Drevn.Data;

/// <summary>Damage is absorbed by the shield first; a positive value is shield gain.</summary>
public class SimpleDamageShield : DamageBehaviour
{
    public override int DoMethod(HealthData? healthData, int value, DamageCapsule capsule)
    {
        var shield = healthData?._Shield;
        if (healthData == null || shield == null) return value;
        int before = shield._ShieldValue;
        int popValue = value < 0 ? Math.Max(value, -before) : value;
        int rest = shield.ChangeShield(value);
        // The shield took part: it absorbed something or gained the value.
        if (rest != value) RaisePop(popValue, true, capsule, healthData);
        return rest;
    }

    public override int PreviewDamage(HealthData? healthData, int value, DamageCapsule capsule, ref int fakeValue)
    {
        if (healthData == null) return value;
        int rest = value < 0 ? Math.Min(fakeValue + value, 0) : 0;
        fakeValue = Math.Max(fakeValue + value, 0);
        return rest;
    }
}
