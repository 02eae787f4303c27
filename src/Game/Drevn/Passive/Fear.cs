/*
 * Listens to the hub's card-played hook, which passes the card and a set of completion flags the
 * play waits on. TickPassiveMethod either completes the flags at once, when there is nothing to
 * offer, or raises a request for the selection panel. The panel answers through CardWasSelected,
 * which lowers the stack, raises the discard event and removes or refreshes the effect. Every path
 * must complete the flags, here or in the panel, or the play never goes on.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>
/// Each card the player plays makes them discard one of up to two hand cards (fearful ones offered first); the stack
/// then drops by one, unless Snug (SafetyBlanket) holds it.
/// </summary>
public class Fear : PassiveEffect
{
    public const string TitleKey = "text_select_card_discard";
    public const string ButtonKey = "text_discard";

    public Prefab? _applyDamageVFX;
    public DamageTagsType _damageTagType;
    public VoidEvent? _discardRandomCardEvent;
    public BaseCardEvent? _discardSelectedCardEvent;
    public SelectOptionCardsEvent? _selectDiscardEvent;
    public BoolEvent? _raiseInputBarrier;
    public SingleDeckData? _playerHand;
    [NonSerialized] public List<BaseCard>? _cardsToDiscard;
    public SimpleScriptableTypeBool? _isDuringPlayerTurn;
    /// <summary>
    /// Read when the offer is made and used when the answer comes, so a change to Snug in between
    /// does not affect this discard.
    /// </summary>
    [NonSerialized] public bool _appliedSafetyBlanked;
    [NonSerialized] public bool _ignoreNextFearActivation;

    /// <summary>
    /// Without the shared variable this reads false, and a fresh gain is then never ignored.
    /// </summary>
    public bool _IsDuringPlayerTurn => _isDuringPlayerTurn != null && _isDuringPlayerTurn._variable;

    public bool _IgnoreNextFearActivation
    {
        get => _ignoreNextFearActivation;
        set
        {
            _ignoreNextFearActivation = value;
            Log.Info($"Ignorar próxima ativação do medo: {value}");
        }
    }

    /// <summary>Fear gained during the player's turn does not act on the card that gave it.</summary>
    public override int _CurrentStack
    {
        get => base._CurrentStack;
        set
        {
            // Must come before the base write, since it compares with the old stack. During the
            // player's turn, going from 0 to 2 sets the flag; a later write from 2 to 3 clears it.
            _ignoreNextFearActivation = _currentStack == 0 && value > 0 && _IsDuringPlayerTurn;
            base._CurrentStack = value;
        }
    }

    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input == null) return;
        PlayApplySound();
        _CurrentStack = _CurrentStack + input._stack;
    }

    public override void SetupEffect()
    {
        var hub = DelegadesStatic._instance;
        // The hook's delegate type selects the overload with the card and the flags, not the empty
        // one without parameters.
        if (hub != null) HookSubscription.Swap(ref hub._playerUsedCardParameter, TickPassiveMethod, true);
    }

    public override void UnsubscribeEvents()
    {
        var hub = DelegadesStatic._instance;
        if (hub != null) HookSubscription.Swap(ref hub._playerUsedCardParameter, TickPassiveMethod, false);
    }

    public override void EndEffect()
    {
    }

    public override void TickPassiveMethod()
    {
    }

    /// <summary>The offer after a played card; the panel that answers completes the flags.</summary>
    public void TickPassiveMethod(BaseCard playedCard, bool[] completion)
    {
        Log.Info($"Medo: pilha {_currentStack}, ignorar {_ignoreNextFearActivation}");
        if (_ignoreNextFearActivation)
        {
            // The flag spares a single play; the next card meets the offer.
            _ignoreNextFearActivation = false;
            Done(completion);
            return;
        }
        var owner = _healthData;
        var hand = _playerHand?._cardList;
        bool enemiesLeft = _combatEntities == null || !_combatEntities.AllVisagesDefeated();
        // With no hand, no event to raise, a defeated owner or no enemies left, the play is
        // released without a discard.
        if (playedCard == null || hand is not { Count: > 0 } || _selectDiscardEvent == null || owner is not { _CurrentHealth: > 0 } || !enemiesLeft)
        {
            Done(completion);
            return;
        }
        _appliedSafetyBlanked = _passiveEffectManager?.EntityHasEffect(EffectEnum.SafetyBlanket) == true;

        var candidates = new List<BaseCard>();
        // The played card may still be in the hand list and must not be offered for discard.
        foreach (var card in hand)
            if (card != null && card != playedCard) candidates.Add(card);
        if (candidates.Count == 0)
        {
            Done(completion);
            return;
        }
        var fearful = new List<BaseCard>();
        foreach (var card in candidates)
            if (card._baseCardExtraData is { _fearful: true }) fearful.Add(card);
        var offer = new List<BaseCard>();
        // Each pick leaves both lists, so the filling loop below cannot offer it again. With one
        // fearful card A and plain cards B and C, the offer is A plus B or C.
        for (int i = 0; i < 2 && fearful.Count > 0; i++)
        {
            var pick = fearful[Rng.Range(0, fearful.Count)];
            offer.Add(pick);
            fearful.Remove(pick);
            candidates.Remove(pick);
        }
        // Runs out early when the hand is short: a single candidate makes an offer of one card.
        while (offer.Count < 2 && candidates.Count > 0)
        {
            var pick = candidates[Rng.Range(0, candidates.Count)];
            offer.Add(pick);
            candidates.Remove(pick);
        }

        _cardsToDiscard = new List<BaseCard>();
        // The flags travel with the request, so the panel can release the play after the choice.
        var request = new SelectOptionCardsData(new ResponseData(null, CardWasSelected, completion), true, TitleKey, ButtonKey,
            offer, _cardsToDiscard, 1);
        // With no panel to answer, the play would wait for ever: nothing is discarded and the play goes on.
        if (_selectDiscardEvent._eventlisteners.Count == 0)
        {
            Log.Warning("Fear: no panel answers the discard offer");
            Done(completion);
            return;
        }
        _selectDiscardEvent.Raise(request);
    }

    /// <summary>
    /// Used by each early exit to confirm the flags in place of the panel.
    /// </summary>
    static void Done(bool[]? completion) => Drevn.Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(completion, true, 0);

    /// <summary>The panel's answer.</summary>
    public void CardWasSelected(BaseCard? card)
    {
        // From a stack of 1 this reaches 0 and the last line removes the effect; under Snug the
        // stack stays and only the icon row is refreshed.
        if (!_appliedSafetyBlanked) _CurrentStack = _CurrentStack - 1;
        PassiveVisuals.Spawn(_combatEntities, _healthData, _applyDamageVFX, "Visual Fear Effect");
        if (card != null) _discardSelectedCardEvent?.Raise(card);
        BuiltInRules.RemoveOrUpdate(this, _CurrentStack <= 0);
    }

    /// <summary>
    /// Events, hand and turn variable are passed on as references, so a clone watches the same hand
    /// as its source.
    /// </summary>
    public override PassiveEffect CreateClone() => CreateClonePassive(new Fear
    {
        _applyDamageVFX = _applyDamageVFX,
        _discardRandomCardEvent = _discardRandomCardEvent,
        _discardSelectedCardEvent = _discardSelectedCardEvent,
        _selectDiscardEvent = _selectDiscardEvent,
        _raiseInputBarrier = _raiseInputBarrier,
        _playerHand = _playerHand,
        _isDuringPlayerTurn = _isDuringPlayerTurn,
    })!;
}
