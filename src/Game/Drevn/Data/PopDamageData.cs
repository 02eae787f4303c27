namespace Drevn.Data;

/// <summary>One number to pop up over a hit entity.</summary>
public class PopDamageData
{
    public int _value;
    /// <summary>The shield took this part.</summary>
    public bool _inShield;
    public DamageTagsType _damageType;
    public HealthData? _damageReceiver;

    public PopDamageData()
    {
    }

    public PopDamageData(int value, bool inShield, DamageTagsType damageType, HealthData? damageReceiver)
    {
        _value = value;
        _inShield = inShield;
        _damageType = damageType;
        _damageReceiver = damageReceiver;
    }
}
