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
using Extensions;

namespace Tools.UI.Card;

// Stand-in for the hand view until it is drawn: it keeps the card views, moves their cards between the piles, runs
// discard effects and honours the timings of the play animation. The fan layout, motions and pointer states come
// with the hand view itself.
public class UiCardHand : Component, IUiCardHand
{
    sealed class Mark
    {
        public bool Value;
    }

    static readonly RuntimeStatic<Mark> DiscardEffectMark = new();

    /// <summary>The card views in the hand, index 0 first.</summary>
    public List<IUiCard> Cards = new();
    public IUiCard? _selectedCard;
    public IUiCard? _previousSelectedCard;
    public DeckDataHolder? _deckDataHolder;
    /// <summary>Every grid drop zone of the battle scene.</summary>
    public List<PlaceCardEffectZone?>? _allPlaceCardZones = new();
    public CombatEntitiesSO? _combatEntitiesSO;
    public HealthDataSO? _playerHealthSO;
    /// <summary>Counts the cards this combat sent to the exile pile; the exiled-cards damage reads it.</summary>
    public SimpleScriptableTypeInt? _exiledCardsCounter;
    public BaseCardEvent? _discardedCardEvent;
    /// <summary>True during the player's turn: only then does a discarded card play its discard effect.</summary>
    public SimpleScriptableTypeBool? _isPlayerTurn;
    public AutoPlayCardOnDiscardAtFocusedTarget? _autoPlay;

    public Action<IUiCard[]>? OnPileChanged { get; set; }

    /// <summary>Views that leave the hand (played or discarded) go here; the discard-pile view takes them.</summary>
    public Action<IUiCard>? _cardPlayed;

    public IUiCard? _SelectedCard
    {
        get => _selectedCard;
        set => _selectedCard = value;
    }

    /// <summary>True while the hand runs the discard-only effects of a discarded card.</summary>
    public static bool _cardWithDiscardEffectIsBeingPlayed
    {
        get => DiscardEffectMark.Value?.Value ?? false;
        set => (DiscardEffectMark.Value ??= new Mark()).Value = value;
    }

    // Made when the hand wakes, before any play: making one clears the shared automatic-play mark.
    protected override void Awake()
    {
        _cardWithDiscardEffectIsBeingPlayed = false;
        _autoPlay = new AutoPlayCardOnDiscardAtFocusedTarget(this, _combatEntitiesSO);
    }

    public IUiCard? GetUICardFromBaseCard(BaseCard? card)
    {
        if (card == null) return null;
        foreach (var view in Cards)
            if (view._BaseCard == card) return view;
        return null;
    }

    public void AddCard(IUiCard? uiCard)
    {
        if (uiCard == null) throw new ArgumentException("Null is not a valid argument.");
        Cards.Add(uiCard);
        if (uiCard is Component component) component.Transform.SetParent(Transform, true);
        AnnouncePile();
    }

    public void RemoveCard(IUiCard uiCard)
    {
        Cards.Remove(uiCard);
        AnnouncePile();
    }

    public void DiscardBaseCard(BaseCard? card)
    {
        var view = GetUICardFromBaseCard(card);
        if (view != null) DiscardCard(view);
    }

    public void DiscardCard(IUiCard? view)
    {
        if (view == null) return;
        var card = view._BaseCard;
        _deckDataHolder?.MoveFromLists(_deckDataHolder._cardsInHand, _deckDataHolder._cardsDiscarted, card);
        view.IsApplyingDiscardEffect = true;
        if (_selectedCard == view) Forget();
        LeaveHand(view);
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._playerDiscardedCard?.Invoke();
        if (card != null) _discardedCardEvent?.Raise(card);
        view.IsDissolving = false;
        if (card != null && _isPlayerTurn is { _variable: true }) StartRoutine(DiscardEffect(view, card));
        else view.IsApplyingDiscardEffect = false;
    }

    // A discarded attack card may fire at the marked enemy for free; otherwise its discard-only entries play on a
    // random zone that accepts them.
    IEnumerator DiscardEffect(IUiCard view, BaseCard card)
    {
        if (_autoPlay != null) _autoPlay._combatEntitiesSO ??= _combatEntitiesSO;
        var autoZone = _autoPlay?.IsCardValidForAutoPlay(card);
        if (autoZone != null)
        {
            yield return _autoPlay!.AutoPlayCardCourotine(view, autoZone);
            yield break;
        }
        var entry = card._actionTargetData?.FirstOrDefault(e => e is { _discardOnlyEffect: true });
        var zones = new List<PlaceCardEffectZone>();
        if (entry?._targetData != null && _allPlaceCardZones != null)
            foreach (var zone in _allPlaceCardZones)
                if (zone != null && zone.HasValidDoCardEffect(entry._targetData._Target, card)) zones.Add(zone);
        if (zones.Count == 0)
        {
            view.IsApplyingDiscardEffect = false;
            yield break;
        }
        var flag = new bool[1];
        _cardWithDiscardEffectIsBeingPlayed = true;
        zones.RandomItem().DoCardEffect(flag, card, PlaceCardEffectZone.CardEffectMode.onlyDiscardMethods);
        while (!flag[0]) yield return null;
        _cardWithDiscardEffectIsBeingPlayed = false;
        view.IsApplyingDiscardEffect = false;
    }

    public void PlayCard(IUiCard uiCard)
    {
        if (uiCard._BaseCard != null) PlayCard(uiCard._BaseCard);
    }

    /// <summary>The pile move after a played card's entries.</summary>
    public void PlayCard(BaseCard card)
    {
        var view = GetUICardFromBaseCard(card);
        if (view == null) return;
        var deck = _deckDataHolder;
        var manager = _playerHealthSO?._HealthData?._passiveManager;
        var burned = manager?.GetPassiveEffect(EffectEnum.Burned);
        bool exile = card._baseCardExtraData is { _isExile: true } || burned != null;
        if (deck != null)
        {
            bool inHand = deck._cardsInHand?._cardList?.Contains(card) ?? false;
            deck.MoveFromLists(deck._cardsInHand, exile ? deck._cardsExiled : deck._cardsDiscarted, card);
            if (inHand && exile) _exiledCardsCounter?.AddValue(1);
        }
        if (burned != null)
        {
            burned._CurrentStack = burned._CurrentStack - 1;
            if (burned._CurrentStack <= 0) manager!.RemoveEffect(EffectEnum.Burned);
        }
        if (_selectedCard != null) Forget();
        LeaveHand(view);
        view.IsDissolving = false;
    }

    public void PlaySelected()
    {
        if (_selectedCard != null) PlayCard(_selectedCard);
    }

    /// <summary>The play animation: the view dissolves towards the zone (a prank card first turns into its effect card).</summary>
    public IEnumerator PlayCardCourotine(bool[] endedConfirmation, Vector3 finalPosition, BaseCard? baseCard, BaseCard? effectCard)
    {
        var view = baseCard == null ? _selectedCard : GetUICardFromBaseCard(baseCard);
        if (view == null)
        {
            endedConfirmation[0] = true;
            yield break;
        }
        view.IsDissolving = true;
        if (baseCard?._baseCardExtraData is { _isPrank: true }) yield return new WaitForSeconds(2.8f);
        yield return new WaitForSeconds(0.9f);
        endedConfirmation[0] = true;
    }

    public void Unselect()
    {
        if (_selectedCard == null) return;
        Forget();
        AnnouncePile();
        EnableAll();
    }

    /// <summary>Makes the view the selected card and disables the others, as picking a card up does.</summary>
    public void Select(IUiCard view)
    {
        _selectedCard = view;
        foreach (var other in Cards)
            if (other != view && other is UiCardHandComponent component) component.Disable();
    }

    void Forget()
    {
        _previousSelectedCard = _selectedCard;
        _selectedCard = null;
    }

    void LeaveHand(IUiCard view)
    {
        Cards.Remove(view);
        if (_cardPlayed != null) _cardPlayed(view);
        else if (view is Component component) component.SceneObject.Destroy();
        EnableAll();
        AnnouncePile();
    }

    void EnableAll()
    {
        foreach (var view in Cards)
            if (view is UiCardHandComponent component) component.Enable();
    }

    void AnnouncePile() => OnPileChanged?.Invoke(Cards.ToArray());
}
