using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>
/// An effect that scales the first physical hit of every damage record its owner takes or deals, and counts down one
/// turn each round. Weak and Fragile differ only in the direction and the factor.
/// </summary>
public abstract class TurnsHitScaling : PassiveEffect
{
    public Prefab? _applyDamageVFX;
    // Not copied to clones: a live effect always reads physical capsules.
    public DamageTagsType _damageTagType = DamageTagsType.Physical;
    [NonSerialized] public bool _ignoreFirstDecrement;
    [NonSerialized] public bool _alradyDecremented;

    /// <summary>Skip the first round tick; only possible before the effect has ticked once.</summary>
    public bool _IgnoreFirstDecrement
    {
        get => _ignoreFirstDecrement;
        set => _ignoreFirstDecrement = value && !_alradyDecremented;
    }

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        _TurnsDuration = _turnsDuration + input._turnsDuration;
    }

    public override void SetupEffect()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._tickPassiveEffects, TickPassiveMethod, true);
        PassiveVisuals.Spawn(_combatEntities, _healthData, _applyDamageVFX, "Visual Poison Effect", placeOnlyWithEnemySprite: true);
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._tickPassiveEffects, TickPassiveMethod, false);
    }

    public override void EndEffect()
    {
    }

    public override void TickPassiveMethod() => BuiltInRules.TickTurns(this, ref _ignoreFirstDecrement, ref _alradyDecremented);

    /// <summary>True when the owner's hits taken are scaled, false when its hits dealt are.</summary>
    protected abstract bool OwnerSuffers { get; }
    protected abstract float Factor { get; }
    protected abstract TurnsHitScaling NewBlank();

    public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview) =>
        BuiltInRules.ModifyOwnersHit(this, capsule, damage, _damageTagType, OwnerSuffers, Factor, add: 0);

    public override PassiveEffect CreateClone()
    {
        var clone = NewBlank();
        clone._applyDamageVFX = _applyDamageVFX;
        return CreateClonePassive(clone)!;
    }
}
