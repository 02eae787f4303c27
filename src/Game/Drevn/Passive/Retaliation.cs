/*
 * Grants Courage to the owner by keeping TickPassiveMethod on the hub's enemy-died hook between
 * SetupEffect and UnsubscribeEvents. Both must pass the same method to the swap, or the handler
 * would stay behind after removal. The amount granted comes from _amountOfCourage and the input
 * settings, while the stack only decides whether the effect stays held.
 */
using Drevn.Events;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Engine;

namespace Drevn.Passive;

/// <summary>Whenever an enemy dies its owner gains Courage. Its stack never drops.</summary>
public class Retaliation : PassiveEffect
{
    public const string ActivationSound = "event:/SFX/Efeito Passivo/Ativação/Vingança";

    public Prefab? _applyDamageVFX;
    public Drevn.Data.DamageTagsType _damageTagType;
    public VoidEvent? _discardRandomCardEvent;
    public PassiveEffectsSO? _courageEffect;
    public PassiveEffectInput? _passiveEffectInput;
    public PassiveEffectInput.InputMethod _inputMethod;
    public int _amountOfCourage = 1;

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        _CurrentStack = _currentStack + input._stack;
    }

    public override void SetupEffect()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._enemyDied, TickPassiveMethod, true);
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._enemyDied, TickPassiveMethod, false);
    }

    public override void EndEffect()
    {
    }

    public override void TickPassiveMethod()
    {
        ApplyPassiveEffectStatic.ApplyPassiveEffect<Courage>(_courageEffect, _amountOfCourage, _healthData, _inputMethod, _passiveEffectInput);
        PassiveVisuals.PlaySound(ActivationSound);
        PassiveVisuals.Spawn(_combatEntities, _healthData, _applyDamageVFX, "Visual Fear Effect");
        // Nothing above lowers the stack, so removal is asked for only when the effect is held at
        // zero or below, for instance after an input with stack 0.
        BuiltInRules.RemoveOrUpdate(this, _CurrentStack <= 0);
    }

    /// <summary>
    /// The base runs first, so this fills whatever {value} it leaves: "Gain {value}" with an amount
    /// of 1 reads "Gain 1".
    /// </summary>
    public override string GetDescription(string text) => base.GetDescription(text).Replace("{value}", _amountOfCourage.ToString());

    public override PassiveEffect CreateClone() => CreateClonePassive(new Retaliation
    {
        _applyDamageVFX = _applyDamageVFX,
        _discardRandomCardEvent = _discardRandomCardEvent,
        _courageEffect = _courageEffect,
        _passiveEffectInput = _passiveEffectInput,
        _inputMethod = _inputMethod,
        _amountOfCourage = _amountOfCourage,
    })!;
}
