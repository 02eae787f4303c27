using System.Collections;
using System.Numerics;
using Drevn.Cards;
using Drevn.Cards.AutoPlayCards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static;
using Engine;
using Engine.Rendering;

namespace Tools.UI.Card;

/// <summary>
/// The hand of card views: keeps the selection (disabling the other views meanwhile), moves played and discarded
/// cards between the piles, runs the play animation the drop zone waits for, and the discard-only effects of a card
/// discarded during the player's turn. Views that leave the hand go to <see cref="OnCardPlayed"/>.
/// </summary>
public class UiCardHand : UiCardPile, IUiCardHand
{
    sealed class DiscardEffects
    {
        // Discard effects under way; a discard inside another's effect must not end the outer one's mark.
        public int Running;
    }

    static readonly RuntimeStatic<DiscardEffects> DiscardEffectMark = new();
    static readonly Action<IUiCard> Nothing = _ => { };

    public const float PlayWait = 0.9f;
    public const float PrankWait = 2.8f;
    public const float TextDissolve = 0.1f;
    public const float CardDissolve = 0.4f;

    IUiCard? _selectedCard;
    IUiCard? _previousSelectedCard;
    public Action<IUiCard> onCardSelected = Nothing;
    public Action<IUiCard> onCardPlayed = Nothing;
    public DeckDataHolder? _deckDataHolder;
    /// <summary>The player's health asset: its status effects tell whether the player is Burned.</summary>
    public HealthDataSO? _playerHealth;
    /// <summary>Counts the cards exiled by play; may be left unset.</summary>
    public SimpleScriptableTypeInt? _countExiledCards;
    /// <summary>Every grid drop zone of the battle scene.</summary>
    public List<PlaceCardEffectZone?>? _allPlaceCardZones = new();
    public List<PlaceCardEffectZone?> _randomizedAllPlaceCardZones = new();
    bool _middleOfPlayerTurn;
    public BaseCardEvent? _discardedCardEvent;
    public CombatEntitiesSO? _combatEntitiesSO;
    public AutoPlayCardOnDiscardAtFocusedTarget? _autoPlayCardFocused;
    /// <summary>Where a prank card turns into its effect card.</summary>
    public Transform? _middlePos;
    /// <summary>Where a turned prank card dissolves.</summary>
    public Transform? _selfUseCardPos;
    public bool _isValidCard;

    /// <summary>True while a discard-only effect found by the hand is being played.</summary>
    public static bool _cardWithDiscardEffectIsBeingPlayed
    {
        get => (DiscardEffectMark.Value?.Running ?? 0) > 0;
        set => (DiscardEffectMark.Value ??= new DiscardEffects()).Running = value ? Math.Max(1, DiscardEffectMark.Value.Running) : 0;
    }

    static DiscardEffects Effects => DiscardEffectMark.Value ??= new DiscardEffects();

    /// <summary>A discard runs discard effects only while this is true; the battle scene's handlers set it.</summary>
    public bool _MiddleOfPlayerTurn
    {
        get => _middleOfPlayerTurn;
        set => _middleOfPlayerTurn = value;
    }

    public virtual IUiCard? _SelectedCard
    {
        get => _selectedCard;
        set
        {
            _previousSelectedCard = _selectedCard;
            _selectedCard = value;
        }
    }

    /// <summary>The selected view, or none; the same selection the hover, drop and gamepad code write.</summary>
    public IUiCard? SelectedCard => _SelectedCard;

    public virtual IUiCard? _PreviousSelectedCard
    {
        get => _previousSelectedCard;
        set => _previousSelectedCard = value;
    }

    public virtual Action<IUiCard>? OnCardSelected
    {
        get => onCardSelected;
        set => onCardSelected = value ?? Nothing;
    }

    public virtual Action<IUiCard>? OnCardPlayed
    {
        get => onCardPlayed;
        set => onCardPlayed = value ?? Nothing;
    }

    protected override void Start()
    {
        _cardWithDiscardEffectIsBeingPlayed = false;
        _autoPlayCardFocused = new AutoPlayCardOnDiscardAtFocusedTarget(this, _combatEntitiesSO);
    }

    // ---- selection

    public virtual void SelectCard(IUiCard uiCard)
    {
        if (uiCard == null) throw new ArgumentException(NullArgument);
        _SelectedCard = uiCard;
        DisableCards();
        onCardSelected(uiCard);
    }

    public virtual void UnselectCard(IUiCard uiCard)
    {
        if (uiCard == null) return;
        _SelectedCard = null;
        uiCard.Unselect();
        NotifyPileChange();
        EnableCards();
    }

    public virtual void Unselect()
    {
        if (_selectedCard != null) UnselectCard(_selectedCard);
    }

    public void DisableCards()
    {
        for (int i = 0; i < Cards.Count; i++) Cards[i].Disable();
    }

    public void EnableCards()
    {
        if (_locked) return;
        for (int i = 0; i < Cards.Count; i++) Cards[i].Enable();
    }

    bool _locked;

    /// <summary>Disables every card for good: a battle that is over takes no more plays, whatever switches cards on.</summary>
    public void LockCards()
    {
        _locked = true;
        DisableCards();
    }

    public virtual IUiCard? GetUICardFromBaseCard(BaseCard? card)
    {
        if (card == null) return null;
        IUiCard? found = null;
        foreach (var view in Cards)
            if (view._BaseCard == card) found = view;
        return found;
    }

    IUiCard? FirstViewOf(BaseCard? card)
    {
        foreach (var view in Cards)
            if (view._BaseCard == card) return view;
        return null;
    }

    // ---- play

    public virtual void PlaySelected()
    {
        if (_selectedCard != null) PlayCard(_selectedCard);
    }

    public virtual void PlayCard(BaseCard uiCard)
    {
        if (uiCard == null) return;
        var view = FirstViewOf(uiCard);
        if (view != null) PlayCard(view);
    }

    /// <summary>
    /// Hand to exile for an exile card or a Burned player (who loses one stack on every play), else to discard; the
    /// view leaves for the discard-pile view.
    /// </summary>
    public virtual void PlayCard(IUiCard uiCard)
    {
        if (uiCard == null) return;
        var card = uiCard._BaseCard;
        var manager = _playerHealth?._HealthData?._passiveManager;
        bool burned = manager?.EntityHasEffect(EffectEnum.Burned) == true;
        bool exile = (card?._baseCardExtraData?._isExile ?? false) || burned;
        if (burned) (manager!.GetPassiveEffect(EffectEnum.Burned) as Burned)?.DecrementBurned();
        var piles = _deckDataHolder;
        if (piles != null)
        {
            if (exile)
            {
                // A card that already left the hand during its play (sent back to the draw pile) is not exiled.
                bool inHand = card != null && piles._cardsInHand?._cardList?.Contains(card) == true;
                piles.MoveFromLists(piles._cardsInHand, piles._cardsExiled, card);
                if (inHand) _countExiledCards?.AddValue(1);
            }
            else piles.MoveFromLists(piles._cardsInHand, piles._cardsDiscarted, card);
        }
        _SelectedCard = null;
        RemoveCard(uiCard);
        onCardPlayed(uiCard);
        EnableCards();
        NotifyPileChange();
        uiCard.IsDissolving = false;
    }

    /// <summary>
    /// The play animation the drop zone waits for: the card flies to the zone and burns away (0.9 s), or a prank card
    /// turns into its effect card first (2.8 s more).
    /// </summary>
    public virtual IEnumerator PlayCardCourotine(bool[] endedConfirmation, Vector3 finalPosition, BaseCard? baseCard, BaseCard? effectCard)
    {
        var view = baseCard == null && _selectedCard != null ? _selectedCard : FirstViewOf(baseCard);
        if (view != null)
        {
            view.IsDissolving = true;
            var picker = view._DeckCardPicker;
            if (view._BaseCard?._baseCardExtraData is { _isPrank: true })
            {
                picker?.TransformAndDissolveCard(TextDissolve, CardDissolve, _selfUseCardPos?.Position ?? finalPosition, effectCard, _middlePos);
                yield return new WaitForSeconds(PrankWait);
                yield return new WaitForSeconds(PlayWait);
            }
            else
            {
                picker?.DissolveCard(TextDissolve, CardDissolve, finalPosition);
                yield return new WaitForSeconds(PlayWait);
            }
        }
        if (endedConfirmation is { Length: > 0 }) endedConfirmation[0] = true;
    }

    // ---- discard

    public virtual void DiscardCard(IUiCard uiCard)
    {
        if (uiCard == null) return;
        var card = uiCard._BaseCard;
        var piles = _deckDataHolder;
        if (piles != null) piles.MoveFromLists(piles._cardsInHand, piles._cardsDiscarted, card);
        uiCard.IsApplyingDiscardEffect = true;
        if (_selectedCard == uiCard) _SelectedCard = null;
        RemoveCard(uiCard);
        onCardPlayed(uiCard);
        EnableCards();
        NotifyPileChange();
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true } && hub._playerDiscardedCard != null) hub._playerDiscardedCard();
        if (card != null) _discardedCardEvent?.Raise(card);
        uiCard.IsDissolving = false;
        if (!_middleOfPlayerTurn)
        {
            uiCard.IsApplyingDiscardEffect = false;
            return;
        }
        var zone = card != null ? _autoPlayCardFocused?.IsCardValidForAutoPlay(card) : null;
        if (zone != null) StartRoutine(_autoPlayCardFocused!.AutoPlayCardCourotine(uiCard, zone));
        else StartRoutine(DiscardEffectCourotine(uiCard));
    }

    public void DiscardBaseCard(BaseCard? card)
    {
        var view = GetUICardFromBaseCard(card);
        if (view != null) DiscardCard(view);
    }

    /// <summary>Discards one view other than the selected one, drawn at random.</summary>
    public void DiscardRandomCard()
    {
        var candidates = new List<IUiCard>(Cards.Count);
        foreach (var view in Cards)
            if (view != _selectedCard) candidates.Add(view);
        if (candidates.Count == 0) return;
        DiscardCard(candidates[Rng.Range(0, candidates.Count)]);
    }

    /// <summary>Plays the card's discard-only entries on the first zone found at random that accepts one of them.</summary>
    IEnumerator DiscardEffectCourotine(IUiCard uiCard)
    {
        var card = uiCard._BaseCard;
        if (card == null)
        {
            uiCard.IsApplyingDiscardEffect = false;
            yield break;
        }
        _isValidCard = false;
        var flag = new bool[1];
        PlaceCardEffectZone? chosen = null;
        if (card._actionTargetData != null)
            foreach (var entry in card._actionTargetData)
            {
                if (entry?._targetData == null || !entry._discardOnlyEffect) continue;
                _randomizedAllPlaceCardZones = new List<PlaceCardEffectZone?>(_allPlaceCardZones ?? new List<PlaceCardEffectZone?>());
                int tries = _randomizedAllPlaceCardZones.Count;
                if (tries == 0) continue;
                for (int i = 0; i < tries; i++)
                {
                    if (chosen != null || _randomizedAllPlaceCardZones.Count == 0) continue;
                    var zone = _randomizedAllPlaceCardZones[Rng.Range(0, _randomizedAllPlaceCardZones.Count)];
                    if (zone == null) continue;
                    if (zone.HasValidDoCardEffect(entry._targetData._Target, card))
                    {
                        chosen = zone;
                        _isValidCard = true;
                    }
                    else _randomizedAllPlaceCardZones.Remove(zone);
                }
            }
        if (chosen == null)
        {
            // Only this discard's own search failed: an outer discard effect still under way keeps its mark.
            uiCard.IsApplyingDiscardEffect = false;
            yield break;
        }
        flag[0] = false;
        _isValidCard = true;
        var effects = Effects;
        effects.Running++;
        try
        {
            chosen.DoCardEffect(flag, card, PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods);
            while (!flag[0] && chosen.IsAlive) yield return null;
        }
        finally
        {
            effects.Running = Math.Max(effects.Running - 1, 0);
            _isValidCard = false;
            uiCard.IsApplyingDiscardEffect = false;
        }
    }
}
