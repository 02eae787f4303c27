/*
 * Waits on the hub's after-entity-turn hook, which SetupEffect attaches and UnsubscribeEvents
 * detaches. When the owner's turn ends, ReceivePunishment deals the hit and removes the effect.
 * DecrementBurned is the other way out: it lowers the stack and removes the effect once nothing is
 * left. Gaining it again through RenewDuration only adds to the stack.
 */
using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>
/// One hit of value × stack after the owner's next own turn, then gone. While it lasts, cards the player plays are
/// exiled, each lowering the stack by one.
/// </summary>
public class Burned : PassiveEffect
{
    public const string ActivationSound = "event:/SFX/Efeito Passivo/Ativação/Queimando";

    public Prefab? _applyEffectVFX;
    public Prefab? _activateEffectVFX;
    public Damage? _burnDamage;
    public int _burnDamageValue;

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        _CurrentStack = _currentStack + input._stack;
    }

    public override void SetupEffect()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._afterEntityTurn, ReceivePunishment, true);
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._afterEntityTurn, ReceivePunishment, false);
    }

    public override void EndEffect() =>
        PassiveVisuals.Spawn(_combatEntities, _healthData, _applyEffectVFX, "Visual Burned Effect");

    /// <summary>
    /// Empty because no round count ends this effect, only its hit or an exhausted stack.
    /// </summary>
    public override void TickPassiveMethod()
    {
    }

    public void ReceivePunishment(HealthData entity)
    {
        var owner = _healthData;
        // The hook reports whichever entity ended its turn, so others are ignored here.
        if (owner == null || entity != owner) return;
        if (_burnDamage != null && _CurrentStack > 0)
        {
            // CreateClone hands the same _burnDamage to copies of the effect, so the amount is
            // written into a clone of it.
            var hit = _burnDamage.CreateClone();
            // Damage is stored as a negative number: a value of 3 with a stack of 4 puts -12 in
            // capsule 0.
            hit.SetDamageAtCapsuleIndex(-(_burnDamageValue * _CurrentStack), 0);
            hit.DoDamage(owner, null, true);
            PassiveVisuals.PlaySound(ActivationSound);
        }
        _passiveEffectManager?.RemoveEffect(this, true);
    }

    /// <summary>A card went to exile because its player is Burned.</summary>
    public void DecrementBurned()
    {
        _CurrentStack = _currentStack - 1;
        BuiltInRules.RemoveOrUpdate(this, _currentStack <= 0);
    }

    /// <summary>
    /// Shows the damage per stack, not the total of the coming hit.
    /// </summary>
    public override string GetDescription(string text) => base.GetDescription(text).Replace("{value}", _burnDamageValue.ToString());

    public override PassiveEffect CreateClone() => CreateClonePassive(new Burned
    {
        _applyEffectVFX = _applyEffectVFX,
        _activateEffectVFX = _activateEffectVFX,
        _burnDamage = _burnDamage,
        _burnDamageValue = _burnDamageValue,
    })!;
}
