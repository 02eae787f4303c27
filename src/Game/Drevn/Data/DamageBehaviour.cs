using Drevn.Events;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>How a capsule meets one stage (shield or health) of an entity, for real or on a fake value.</summary>
public abstract class DamageBehaviour : DataAsset
{
    public DamagePopEvent? _damagePop;

    /// <summary>The same arithmetic as <see cref="DoMethod"/> on a fake shield or health value, which it updates.</summary>
    public abstract int PreviewDamage(HealthData? healthData, int value, DamageCapsule capsule, ref int fakeValue);

    public abstract int DoMethod(HealthData? healthData, int value, DamageCapsule capsule);

    protected void RaisePop(int value, bool inShield, DamageCapsule capsule, HealthData healthData) =>
        _damagePop?.Raise(new PopDamageData(value, inShield, capsule._damageTagType, healthData));
}
