/*
 * Connects a running effect to the shared hooks of DelegadesStatic, so that later raises call back
 * into its tick methods. ModularMethod reads the struct and picks a handler for each kind of hook,
 * the Subscribe overloads map the enum value to a hub field, and Swap rewrites that field. Extra
 * ticks take a detour through delegates stored on the effect. The same struct with _register false
 * undoes the subscription, provided hook and index are the same.
 */
using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive.Modular;

/// <summary>
/// Attaches (or only detaches) the effect's tick handlers to the hooks its struct names: plain, integer, entity, in
/// that order. The handlers are the effect's own operations, so detaching removes exactly that effect's handler.
/// </summary>
public class ModularPassiveSOSubscribeSOGeneric : ModularPassiveMethodSO<ActionStruct>
{
    /// <summary>
    /// The three hook kinds are tested independently, so one struct can attach up to three
    /// handlers. Without a hub nothing is attached and nothing is remembered for later.
    /// </summary>
    public override void ModularMethod(ActionStruct parameter, PassiveEffect passiveEffect)
    {
        if (passiveEffect == null) return;
        var hub = DelegadesStatic._instance;
        if (hub == null) return;
        if (parameter._action != ActionStruct.ActionEnum.None)
        {
            if (parameter._extraTick) RegisterUnregisterExtraTick(parameter, passiveEffect);
            else Subscribe(hub, parameter._action, passiveEffect.TickPassiveMethod, parameter._register);
        }
        // Integer hooks have no extra-tick variant: _extraTick is ignored here and the main
        // integer handler is used.
        if (parameter._actionInt != ActionStruct.ActionEnumInt.None)
            Subscribe(hub, parameter._actionInt, passiveEffect.TickPassiveMethodInt, parameter._register);
        if (parameter._actionHealthData != ActionStruct.ActionEnumHealthData.None)
        {
            if (parameter._extraTick) RegisterUnregisterExtraTickHealthData(parameter, passiveEffect);
            else Subscribe(hub, parameter._actionHealthData, passiveEffect.TickPassiveMethodHealthData, parameter._register);
        }
    }

    /// <summary>
    /// Being public, this repeats the hub and _extraTick checks that ModularMethod has already
    /// made. The index must fall inside the effect's own list array; otherwise the call does
    /// nothing.
    /// </summary>
    public void RegisterUnregisterExtraTick(ActionStruct parameter, PassiveEffect passiveEffect)
    {
        var hub = DelegadesStatic._instance;
        var lists = passiveEffect?._extraTickPassiveMethod;
        if (hub == null || !parameter._extraTick || lists == null || parameter._extraIndex < 0 || parameter._extraIndex >= lists.Length) return;
        // The stored delegate is needed because the ticks are lambdas: a newly built one would
        // have another closure and would not match on removal. ExtraTicks holds indexes 0 and 1,
        // so index 2 finds null here even when the array has three lists.
        var tick = passiveEffect!._extraTicks?.GetTick(parameter._extraIndex);
        if (tick != null) Subscribe(hub, parameter._action, tick, parameter._register);
    }

    /// <summary>
    /// Works like RegisterUnregisterExtraTick but checks the index against the entity lists, whose
    /// array may have another length than the plain one.
    /// </summary>
    public void RegisterUnregisterExtraTickHealthData(ActionStruct parameter, PassiveEffect passiveEffect)
    {
        var hub = DelegadesStatic._instance;
        var lists = passiveEffect?._extraTickPassiveMethodHealthData;
        if (hub == null || !parameter._extraTick || lists == null || parameter._extraIndex < 0 || parameter._extraIndex >= lists.Length) return;
        var tick = passiveEffect!._extraTicks?.GetTickHealthData(parameter._extraIndex);
        if (tick != null) Subscribe(hub, parameter._actionHealthData, tick, parameter._register);
    }

    /// <summary>
    /// The method group passed as handler makes a new delegate at each call, yet delegates with the
    /// same target and method compare equal, so a later detach still finds it. A hook value without
    /// a case changes nothing.
    /// </summary>
    static void Subscribe(DelegadesStatic hub, ActionStruct.ActionEnum hook, Action handler, bool register)
    {
        switch (hook)
        {
            case ActionStruct.ActionEnum.TickPassiveEffects: Swap(ref hub._tickPassiveEffects, handler, register); break;
            case ActionStruct.ActionEnum.PlayerUsedCard: Swap(ref hub._playerUsedCard, handler, register); break;
            case ActionStruct.ActionEnum.EnemyDied: Swap(ref hub._enemyDied, handler, register); break;
            case ActionStruct.ActionEnum.CounterDamagePreview: Swap(ref hub._previewCounterDamage, handler, register); break;
            case ActionStruct.ActionEnum.EnteredCombat: Swap(ref hub._enteredCombat, handler, register); break;
            case ActionStruct.ActionEnum.StartPlayerTurn: Swap(ref hub._startedPlayerTurn, handler, register); break;
            case ActionStruct.ActionEnum.PlayerDiscardedCard: Swap(ref hub._playerDiscardedCard, handler, register); break;
            case ActionStruct.ActionEnum.FiredBullet: Swap(ref hub._firedBullet, handler, register); break;
            case ActionStruct.ActionEnum.PlayerDiscardedAllCardsEndTurn:
                Log.Info("Inscrevendo no descarte de fim de turno");
                Swap(ref hub._playerDiscardedAllCardsEndTurn, handler, register);
                break;
        }
    }

    /// <summary>
    /// The handler takes its integer by reference, so subscribers on one hook run in turn on the
    /// same count and each sees the changes made before it.
    /// </summary>
    static void Subscribe(DelegadesStatic hub, ActionStruct.ActionEnumInt hook, DelegadesStatic.ActionRef<int> handler, bool register)
    {
        switch (hook)
        {
            case ActionStruct.ActionEnumInt.ModifyCardsDraw: Swap(ref hub._modifyCardsDraw, handler, register); break;
            case ActionStruct.ActionEnumInt.ModifyManaTurn: Swap(ref hub._modifyManaTurn, handler, register); break;
            case ActionStruct.ActionEnumInt.ModifyEnemyIntentionCount: Swap(ref hub._modifyEnemyIntentionCount, handler, register); break;
            case ActionStruct.ActionEnumInt.ModifyCampfireBonusHealth: Swap(ref hub._modifyRestRoomHealAmount, handler, register); break;
            case ActionStruct.ActionEnumInt.ModifyCampfireBonusMaxHealth: Swap(ref hub._modifyRestRoomMaxHealthAmount, handler, register); break;
        }
    }

    static void Subscribe(DelegadesStatic hub, ActionStruct.ActionEnumHealthData hook, Action<HealthData> handler, bool register)
    {
        switch (hook)
        {
            case ActionStruct.ActionEnumHealthData.AfterEntityTurn: Swap(ref hub._afterEntityTurn, handler, register); break;
            // The damaged hook may pass an absent dealer; the handler type differs only in that annotation.
            case ActionStruct.ActionEnumHealthData.EntityWasDamaged: Swap(ref hub._entityWasDamaged, (Action<HealthData?>)(object)handler, register); break;
            case ActionStruct.ActionEnumHealthData.PlayedCardOnEntity: Swap(ref hub._playedCardOnEntity, handler, register); break;
            case ActionStruct.ActionEnumHealthData.AfterPassiveDamageModification: Swap(ref hub._afterPassiveDamageModification, handler, register); break;
            case ActionStruct.ActionEnumHealthData.BeforeEntityTurn: Swap(ref hub._beforeEntityTurn, handler, register); break;
            case ActionStruct.ActionEnumHealthData.DecrementGroundEffectDuration: Swap(ref hub._decrementGroundEffectDuration, handler, register); break;
            case ActionStruct.ActionEnumHealthData.GroundWasStepped: Swap(ref hub._groundWasStepped, handler, register); break;
            case ActionStruct.ActionEnumHealthData.VisageMove: Swap(ref hub._visageMove, handler, register); break;
            case ActionStruct.ActionEnumHealthData.EntityWasDamagedSufferingDamage: Swap(ref hub._entityWasDamagedSuffferingDamage, handler, register); break;
        }
    }

    /// <summary>Detaches the handler, then attaches it again when asked: never twice on one hook.</summary>
    public static void Swap<D>(ref D? hook, D handler, bool register) where D : Delegate
    {
        // Delegates are immutable, so the result must be written back through the ref field.
        // Removing an absent handler leaves the hook as it was, and removing the last one gives
        // null. Attaching again moves the handler to the end: from A, B, swapping A in gives B, A.
        hook = (D?)Delegate.Remove(hook, handler);
        if (register) hook = (D?)Delegate.Combine(hook, handler);
    }
}
