/*
 * Keeps a stack that ModifyDamage adds to the owner's hits through BuiltInRules.ModifyOwnersHit,
 * which also makes sure one record is changed only once by this effect. RenewDuration grows the
 * stack and announces the gain on the hub. The round tick, attached in SetupEffect, only checks
 * whether the stack has run out.
 */
using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>Adds its stack to the first physical hit of every damage record its owner deals. It never counts down.</summary>
public class Courage : PassiveEffect
{
    public Prefab? _applyDamageVFX;
    // Not copied to clones: a live effect always reads physical capsules.
    public DamageTagsType _damageTagType = DamageTagsType.Physical;

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        int gain = input._stack;
        // Only a gain is doubled: 2 becomes 4 with the artifact, while a loss of 2 stays -2.
        if (gain > 0 && _healthData?._artifactManager?.EntityHasEffect(EffectEnum.EarnDoubleCourageArtifact) == true) gain *= 2;
        if (gain > 0 && _passiveEffectManager != null)
        {
            var hub = DelegadesStatic._instance;
            var owner = _passiveEffectManager._healthData;
            // Listeners are called before the new stack is written below.
            if (hub is { IsAlive: true } && owner != null) hub._earnedCourage?.Invoke(owner);
        }
        _CurrentStack = _currentStack + gain;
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

    /// <summary>
    /// Lowers nothing: a stack at 0 or below, as after a negative gain, removes the effect, and
    /// otherwise the icon row is refreshed.
    /// </summary>
    public override void TickPassiveMethod() => BuiltInRules.RemoveOrUpdate(this, _CurrentStack <= 0);

    /// <summary>
    /// Damage values are negative and the stack is subtracted: a stack of 3 turns -6 into -9. With
    /// a stack of 0 the factor of 1 applies instead and changes nothing.
    /// </summary>
    public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview) =>
        BuiltInRules.ModifyOwnersHit(this, capsule, damage, _damageTagType, ownerSuffers: false, factor: 1f, add: _CurrentStack);

    public override int BonusValue(int value) => value + _CurrentStack;

    public override PassiveEffect CreateClone() => CreateClonePassive(new Courage { _applyDamageVFX = _applyDamageVFX })!;
}
