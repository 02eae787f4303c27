using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>Halves the first physical hit of every damage record its owner deals; counts down each round.</summary>
public class Weak : PassiveEffect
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

    public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview) =>
        BuiltInRules.ModifyOwnersHit(this, capsule, damage, _damageTagType, ownerSuffers: false, factor: 0.5f, add: 0);

    public override int BonusValue(int value) => (int)(value * 0.5f);

    public override PassiveEffect CreateClone() => CreateClonePassive(new Weak { _applyDamageVFX = _applyDamageVFX })!;
}
