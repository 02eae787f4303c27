using Drevn.Passive;
using Drevn.Type;

namespace Drevn.Data;

/// <summary>One part of a damage record: a signed value (negative damage, positive healing or shield) and how it meets shield and health.</summary>
public class DamageCapsule : IClonable<DamageCapsule>
{
    public int _damageValue;
    public DamageBehaviour? _shieldDamageBehaviour;
    public DamageBehaviour? _healthDamageBehaviour;
    public HealthData? _damageDealer;
    public DamageTagsEffects _damageTagEffects;
    public DamageTagsType _damageTagType;
    public Action<PassiveEffect>? _removeEffects;

    /// <summary>The shield takes its part; the capsule keeps what is left for health.</summary>
    public void DoShieldDamageBehaviour(HealthData? sufferer)
    {
        if (sufferer == null || _shieldDamageBehaviour == null) return;
        _damageValue = _shieldDamageBehaviour.DoMethod(sufferer, _damageValue, this);
    }

    public void DoHealthDamageBehaviour(HealthData? sufferer)
    {
        if (sufferer == null || _healthDamageBehaviour == null) return;
        _healthDamageBehaviour.DoMethod(sufferer, _damageValue, this);
    }

    /// <summary>The shield that would remain, never below 0.</summary>
    public int DoShieldDamagePreview(HealthData? sufferer, int fakeShield)
    {
        if (sufferer == null || _shieldDamageBehaviour == null) return fakeShield;
        _damageValue = _shieldDamageBehaviour.PreviewDamage(sufferer, _damageValue, this, ref fakeShield);
        return fakeShield;
    }

    /// <summary>The health that would remain, never below 0 (and not capped at the maximum).</summary>
    public int DoHealthDamagePreview(HealthData? sufferer, int fakeLife)
    {
        if (sufferer == null || _healthDamageBehaviour == null) return fakeLife;
        _damageValue = _healthDamageBehaviour.PreviewDamage(sufferer, _damageValue, this, ref fakeLife);
        return fakeLife;
    }

    /// <summary>Makes this capsule what <see cref="CreateClone"/> of <paramref name="source"/> would be.</summary>
    public virtual void CopyFrom(DamageCapsule source)
    {
        _damageValue = source._damageValue;
        _shieldDamageBehaviour = source._shieldDamageBehaviour;
        _healthDamageBehaviour = source._healthDamageBehaviour;
        _damageDealer = source._damageDealer;
        _damageTagEffects = source._damageTagEffects;
        _damageTagType = source._damageTagType;
        _removeEffects = source._removeEffects;
    }

    public virtual DamageCapsule CreateClone() => new()
    {
        _damageValue = _damageValue,
        _shieldDamageBehaviour = _shieldDamageBehaviour,
        _healthDamageBehaviour = _healthDamageBehaviour,
        _damageDealer = _damageDealer,
        _damageTagEffects = _damageTagEffects,
        _damageTagType = _damageTagType,
        _removeEffects = _removeEffects,
    };
}
