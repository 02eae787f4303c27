using Drevn.Data;
using Engine.Assets;

namespace Drevn.Passive.Modular;

/// <summary>The damage modifier a plain effect names in its <c>_modifyDamageModular</c>.</summary>
public abstract class ModularPassiveMethodSOModifyDamage<T> : DataAsset
{
    public enum Mode
    {
        add = 0,
        multiply = 1,
    }

    public enum Affect
    {
        damageDealer = 0,
        sufferingDamage = 1,
    }

    public Mode _mode;
    public Affect _afected;
    public bool _useValue;
    public float _value;
    public T _parameter = default!;
    public bool _allowPreview;

    public abstract DamageCapsule ModularMethod(T parameter, DamageCapsule capsule, ref Damage damage, PassiveEffect passiveEffect, Mode mode, bool preview);

    /// <summary>The value a card preview shows for this modifier.</summary>
    public virtual int BonusDamage(PassiveEffect passiveEffect, int value) => value;
}
