using System.Collections;
using System.Numerics;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static;
using Engine;

namespace Drevn.UI;

// Stand-in for the hand view: it keeps the card views, moves their cards between piles and honours the timings of the
// play animation; the fan layout, motions and pointer states come with the hand view itself.
public class UiCardHand : Component
{
    sealed class Mark
    {
        public bool Value;
    }

    static readonly RuntimeStatic<Mark> DiscardEffectMark = new();

    /// <summary>True while the hand runs the discard-only effects of a discarded card.</summary>
    public static bool _cardWithDiscardEffectIsBeingPlayed
    {
        get => DiscardEffectMark.Value?.Value ?? false;
        set => (DiscardEffectMark.Value ??= new Mark()).Value = value;
    }

    public DeckDataHolder? _deckDataHolder;
    public HealthDataSO? _playerHealthSO;
    /// <summary>Counts the cards this combat sent to the exile pile; the exiled-cards damage reads it.</summary>
    public SimpleScriptableTypeInt? _exiledCardsCounter;
    public BaseCardEvent? _discardedCardEvent;

    public readonly List<UiCardHandComponent> Cards = new();
    public UiCardHandComponent? SelectedCard;
    public UiCardHandComponent? _previousSelectedCard;

    public UiCardHandComponent? _SelectedCard => SelectedCard;

    /// <summary>Views that leave the hand (played or discarded) go here; the discard-pile view takes them.</summary>
    public Action<UiCardHandComponent>? _cardPlayed;

    protected override void Awake() => _cardWithDiscardEffectIsBeingPlayed = false;

    public UiCardHandComponent? GetUICardFromBaseCard(BaseCard? card)
    {
        if (card == null) return null;
        foreach (var view in Cards)
            if (view._baseCard == card) return view;
        return null;
    }

    public void AddCard(UiCardHandComponent? view)
    {
        if (view == null) throw new ArgumentException("Null is not a valid argument.");
        Cards.Add(view);
        view.Transform.SetParent(Transform, true);
    }

    public void DiscardBaseCard(BaseCard? card)
    {
        var view = GetUICardFromBaseCard(card);
        if (view != null) DiscardCard(view);
    }

    public void DiscardCard(UiCardHandComponent? view)
    {
        if (view == null) return;
        var card = view._baseCard;
        _deckDataHolder?.MoveFromLists(_deckDataHolder._cardsInHand, _deckDataHolder._cardsDiscarted, card);
        view.IsApplyingDiscardEffect = true;
        if (SelectedCard == view)
        {
            _previousSelectedCard = SelectedCard;
            SelectedCard = null;
        }
        LeaveHand(view);
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._playerDiscardedCard?.Invoke();
        if (card != null) _discardedCardEvent?.Raise(card);
        view.IsDissolving = false;
        // Discard effects and the automatic play of discarded attacks come with the hand view itself.
        view.IsApplyingDiscardEffect = false;
    }

    /// <summary>The pile move after a played card's entries.</summary>
    public void PlayCard(BaseCard? card)
    {
        var view = GetUICardFromBaseCard(card);
        if (view == null || card == null) return;
        var deck = _deckDataHolder;
        var burned = _playerHealthSO?._HealthData?._passiveManager?.GetPassiveEffect(EffectEnum.Burned);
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
            if (burned._CurrentStack <= 0) _playerHealthSO!._HealthData!._passiveManager!.RemoveEffect(EffectEnum.Burned);
        }
        if (SelectedCard == view) _previousSelectedCard = SelectedCard;
        SelectedCard = null;
        LeaveHand(view);
        view.IsDissolving = false;
    }

    public void PlaySelected()
    {
        if (SelectedCard != null) PlayCard(SelectedCard._baseCard);
    }

    /// <summary>The play animation: the view dissolves towards the zone (a prank card first turns into its effect card).</summary>
    public IEnumerator PlayCardCourotine(bool[] endedConfirmation, Vector3 finalPosition, BaseCard? baseCard, BaseCard? effectCard)
    {
        var view = baseCard == null ? SelectedCard : GetUICardFromBaseCard(baseCard);
        if (view == null)
        {
            SetFlag(endedConfirmation);
            yield break;
        }
        view.IsDissolving = true;
        if (baseCard?._baseCardExtraData is { _isPrank: true }) yield return new WaitForSeconds(2.8f);
        yield return new WaitForSeconds(0.9f);
        SetFlag(endedConfirmation);
    }

    public void Unselect()
    {
        if (SelectedCard == null) return;
        _previousSelectedCard = SelectedCard;
        SelectedCard = null;
        EnableAll();
    }

    public void Select(UiCardHandComponent view)
    {
        SelectedCard = view;
        foreach (var other in Cards)
            if (other != view) other.Disable();
    }

    void LeaveHand(UiCardHandComponent view)
    {
        Cards.Remove(view);
        if (_cardPlayed != null) _cardPlayed(view);
        else view.SceneObject.Destroy();
        EnableAll();
    }

    void EnableAll()
    {
        foreach (var view in Cards) view.Enable();
    }

    static void SetFlag(bool[]? flag)
    {
        if (flag is { Length: > 0 }) flag[0] = true;
    }
}
