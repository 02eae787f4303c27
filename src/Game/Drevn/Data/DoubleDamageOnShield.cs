namespace Drevn.Data;

/// <summary>Damage counts double against the shield; what the shield could not stop goes on at its plain value.</summary>
public class DoubleDamageOnShield : DamageBehaviour
{
    public override int DoMethod(HealthData? healthData, int value, DamageCapsule capsule)
    {
        var shield = healthData?._Shield;
        if (healthData == null || shield == null) return value;
        int before = shield._ShieldValue;
        int change;
        int rest;
        if (value < 0)
        {
            change = 2 * value;
            rest = before < -2 * value ? value + HalfUp(before) : 0;
        }
        else
        {
            change = before > 2 * value ? 2 * value : HalfUp(before) - value;
            rest = 0;
        }
        shield.ChangeShield(change);
        if (change != 2 * rest) RaisePop(change < 0 ? Math.Max(change, -before) : change, true, capsule, healthData);
        return rest;
    }

    public override int PreviewDamage(HealthData? healthData, int value, DamageCapsule capsule, ref int fakeValue)
    {
        if (healthData == null) return value;
        if (value < 0)
        {
            int rest = fakeValue < -2 * value ? value + HalfUp(fakeValue) : 0;
            fakeValue = Math.Max(fakeValue + 2 * value, 0);
            return rest;
        }
        int change = fakeValue > 2 * value ? 2 * value : HalfUp(fakeValue) - value;
        fakeValue = Math.Max(fakeValue + change, 0);
        return 0;
    }

    static int HalfUp(int v) => (int)Math.Ceiling(v / 2.0);
}
