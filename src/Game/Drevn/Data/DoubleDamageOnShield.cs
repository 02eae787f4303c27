namespace Drevn.Data;

/// <summary>Damage counts double against the shield; what the shield could not stop goes on at its plain value.</summary>
public class DoubleDamageOnShield : DamageBehaviour
{
    public override int DoMethod(HealthData? healthData, int value, DamageCapsule capsule)
    {
        var shield = healthData?._Shield;
        if (healthData == null || shield == null) return value;
        // Only a loss counts double; a gain adds its value, as on a plain shield.
        if (value >= 0)
        {
            shield.ChangeShield(value);
            if (value != 0) RaisePop(value, true, capsule, healthData);
            return 0;
        }
        int before = shield._ShieldValue;
        int change = 2 * value;
        int rest = before < -2 * value ? value + HalfUp(before) : 0;
        shield.ChangeShield(change);
        if (change != 2 * rest) RaisePop(Math.Max(change, -before), true, capsule, healthData);
        return rest;
    }

    public override int PreviewDamage(HealthData? healthData, int value, DamageCapsule capsule, ref int fakeValue)
    {
        if (healthData == null) return value;
        if (value >= 0)
        {
            fakeValue = Math.Max(fakeValue + value, 0);
            return 0;
        }
        int rest = fakeValue < -2 * value ? value + HalfUp(fakeValue) : 0;
        fakeValue = Math.Max(fakeValue + 2 * value, 0);
        return rest;
    }

    static int HalfUp(int v) => (int)Math.Ceiling(v / 2.0);
}
