/*
 * Runs the card flow of a player turn as timed routines. CallDrawHand starts a routine that works
 * out the hand size and calls DrawCard at intervals; DrawCard checks the piles, and MakeView
 * instantiates the view and adds it to the hand. At the end of the turn the views are discarded
 * one after another, listeners are told, and a delayed routine raises the enemy turn event. The
 * deck data and the views are separate, so methods that move a card between piles must also add or
 * discard its view.
 */
using System.Collections;
using Drevn.Audio;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Extensions;
using Map.Save;

namespace Tools.UI.Card;

/// <summary>
/// The hand dealer: draws each turn's hand one card at a time behind the input barrier, draws and swaps single cards,
/// and discards the hand at the end of the player's turn before handing on to the enemy turn.
/// </summary>
public class UiCardUtils : Component
{
    /// <summary>
    /// Wraps the number in a class so that a value not yet set is null, which the property reads as
    /// 0.
    /// </summary>
    sealed class Modifier
    {
        public int Value;
    }

    static readonly RuntimeStatic<Modifier> DrawModifier = new();

    /// <summary>Written by the deal-more-cards action; every hand draw and every battle start resets it.</summary>
    public static int drawCardModifier
    {
        get => DrawModifier.Value?.Value ?? 0;
        set => (DrawModifier.Value ??= new Modifier()).Value = value;
    }

    const string DrawSound = "event:/SFX/Jogador/Carta/Comprar";
    const string DiscardSound = "event:/SFX/Jogador/Carta/Descartar";

    /// <summary>
    /// Counts the views made so far and is used to name them; discarding a card does not lower it.
    /// </summary>
    int _count;
    public int Count
    {
        get => _count;
        private set => _count = value;
    }

    public Prefab? cardTemplateCs;
    public Transform? deckPosition;
    public Transform? gameView;
    public DeckDataHolder? _deckData;
    UiCardHand? _cardHand;
    public UiCardHand? CardHand
    {
        get => _cardHand;
        set => _cardHand = value;
    }
    public VoidEvent? _startEnemyTurn;
    public float _timeWaitToStartEnemyTurn = 1f;
    public BoolEvent? _raiseInputBarrier;
    public BoolEvent? _interactableEndTurnButton;
    public VoidEvent? _allCardsOnEndTurnDiscarded;
    public SimpleScriptableTypeInt? _amountOfCardsDiscardedEndOfTurn;
    public Transform? _discardPosition;
    public LoadSaveSO? _loadSaveSO;
    /// <summary>
    /// Hand size used only when no save object is set.
    /// </summary>
    public int _amountOfCardsInHand = 5;
    public List<HealthDataSO>? _healthDatas;
    public HealthDataSO? _playerHealthSO;
    public StringEvent? _warningEvent;
    public VoidEvent? _finishedDrawingHand;
    public EndTurnButtonGlow? _endTurnButtonGlow;
    public bool _firstCardDraw;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        // Searches from the parent, so the hand may be a sibling of this object; without a parent
        // only this object and its children are searched. A hand that is already assigned is kept.
        CardHand ??= parent != null ? parent.SceneObject.GetComponentInChildren<UiCardHand>() : GetComponentInChildren<UiCardHand>();
    }

    // ---- drawing

    public void CallDrawHand()
    {
        StartRoutine(DrawHand());
        _finishedDrawingHand?.Raise();
    }

    IEnumerator DrawHand()
    {
        _raiseInputBarrier?.Raise(true);
        int n = _loadSaveSO != null ? _loadSaveSO._AmountOfDrawCards : _amountOfCardsInHand;
        var hub = DelegadesStatic._instance;
        // Subscribers change the count by reference before the bonus is added, so they do not see
        // the bonus. With 5 cards, a subscriber that takes 1 away and a bonus of 2, six cards are
        // drawn; a result of zero or less draws none.
        if (hub is { IsAlive: true } && hub._modifyCardsDraw != null) hub._modifyCardsDraw(ref n);
        // The more-cards action's bonus for this hand; cleared once the hand is drawn.
        n += drawCardModifier;
        for (int i = 0; i < n; i++)
        {
            // The wait comes before each card, the first included, so five cards take about a
            // second.
            yield return new WaitForSeconds(0.2f);
            DrawCard();
        }
        _firstCardDraw = false;
        yield return new WaitForSeconds(0.3f);
        if (_loadSaveSO is not { _firstBattleTutorial: true }) _raiseInputBarrier?.Raise(false);
        _interactableEndTurnButton?.Raise(true);
        drawCardModifier = 0;
        _raiseInputBarrier?.Raise(false);
        _endTurnButtonGlow?.DoFadeGlow();
    }

    /// <summary>
    /// Ends in one of three ways: a warning when both piles are empty or missing, a card sent from
    /// the draw pile to the discard pile when the hand is full, or a new view in the hand.
    /// </summary>
    public void DrawCard()
    {
        AudioManager.instance?.PlayOneShot(DrawSound);
        var deck = _deckData;
        var draw = deck?._cardsInDeck;
        var discard = deck?._cardsDiscarted;
        if (deck == null || draw?._cardList == null || discard?._cardList == null || (draw._cardList.Count == 0 && discard._cardList.Count == 0))
        {
            WarnTranslated("warning_no_cards_available_to_draw");
            return;
        }
        var hand = deck._cardsInHand;
        // A missing hand list or save object is handled like a full hand.
        if (hand?._cardList == null || _loadSaveSO == null || hand._cardList.Count >= _loadSaveSO._maxCardInHandAmount)
        {
            _warningEvent?.Raise(Translate("warning_max_cards_in_hand"));
            if (draw._cardList.Count == 0)
            {
                // Copied first, because the discard pile is cleared below and its cards must
                // survive that.
                var refill = new List<BaseCard>(discard._cardList);
                deck.Shuffle(refill);
                draw.ClearData();
                draw.AddCards(refill);
                discard.ClearData();
            }
            if (draw._cardList.Count > 0) deck.MoveFromLists(draw, discard, draw._cardList[0]);
            return;
        }
        var view = MakeView(deckPosition);
        // Init gets null here, while DrawCardAlt passes a card that is already chosen. It runs
        // after MakeView, so the hand has announced its change before the view is initialised.
        view?.GetComponent<DeckCardPicker>()?.Init(null);
        if (CardHand != null && CardHand.Cards.Count == 1) _finishedDrawingHand?.Raise();
    }

    public void DrawManyCards(int n)
    {
        // The piles are checked again for each card, so a hand that fills up midway sends the
        // remaining draws to the discard pile.
        for (int k = 0; k < n; k++) DrawCard();
    }

    /// <summary>A view for a card already moved into the hand pile.</summary>
    public void DrawCardAlt(Transform? origin, BaseCard? card)
    {
        AudioManager.instance?.PlayOneShot(DrawSound);
        var view = MakeView(origin);
        view?.GetComponent<DeckCardPicker>()?.Init(card);
    }

    /// <summary>
    /// Returns null without a template, which the callers allow for. The template must carry a
    /// UiCardHandComponent, because UiCardPile.AddCard throws on a null view.
    /// </summary>
    UiCardHandComponent? MakeView(Transform? at)
    {
        if (cardTemplateCs == null) return null;
        var obj = SceneObject.Instantiate(cardTemplateCs, gameView ?? Transform);
        obj.Name = "Card_" + Count;
        // Placed before AddCard, which pushes the draw state, so the view already stands at its
        // origin when that begins.
        if (at != null) obj.Transform.Position = at.Position;
        Count++;
        var view = obj.GetComponent<UiCardHandComponent>();
        CardHand?.AddCard(view!);
        return view;
    }

    public void SwapCardsHandDiscardPile(BaseCard? untouchable)
    {
        var deck = _deckData;
        if (deck == null) return;
        if (deck._cardsDiscarted?._cardList is not { Count: > 0 } && TranslatorStatic._instance is { IsAlive: true } && _warningEvent != null)
            _warningEvent.Raise(Translate("warning_no_cards_available_discard_pile"));
        // Both picks are made before anything moves, so a card that has just arrived from one pile
        // cannot be picked to go straight back. The untouchable card is given only to the pick
        // from the hand.
        var fromDiscard = deck._cardsDiscarted?.GetRandomElements(2, null) ?? new List<BaseCard>();
        var fromHand = deck._cardsInHand?.GetRandomElements(2, untouchable) ?? new List<BaseCard>();
        // The data moves before the views, since DrawCardAlt expects its card to be in the hand
        // pile already.
        foreach (var card in fromDiscard) deck.MoveFromLists(deck._cardsDiscarted, deck._cardsInHand, card);
        foreach (var card in fromHand) deck.MoveFromLists(deck._cardsInHand, deck._cardsDiscarted, card);
        foreach (var card in fromHand) CardHand?.DiscardBaseCard(card);
        foreach (var card in fromDiscard)
        {
            card._baseCardExtraData ??= new BaseCardExtraData();
            card._baseCardExtraData._costOne = true;
            DrawCardAlt(deckPosition, card);
        }
    }

    /// <summary>Discards one random view of the hand.</summary>
    public void PlayCard()
    {
        if (CardHand == null || CardHand.Cards.Count == 0) return;
        CardHand.DiscardCard(CardHand.Cards.RandomItem());
    }

    // ---- end of the player's turn

    public void CallPlayAllHandCards() => StartRoutine(PlayAllHandCardsCourotine());

    IEnumerator PlayAllHandCardsCourotine()
    {
        // Read before any discard, because the hand shrinks as the loop below runs.
        int n = CardHand?.Cards.Count ?? 0;
        var manager = _playerHealthSO?._HealthData?._passiveManager;
        if (manager != null && manager.EntityHasEffect(EffectEnum.RetainCardHandPassive))
        {
            // The retain effect is used up here, and the whole hand stays for this turn.
            manager.RemoveEffect(EffectEnum.RetainCardHandPassive);
        }
        else if (CardHand != null)
        {
            // Walk a snapshot: a discard effect may take further views out of the hand meanwhile.
            var views = CardHand.Cards.ToArray();
            for (int k = views.Length - 1; k >= 0; k--)
            {
                var view = views[k];
                // A view that is not discarded costs no waiting time.
                if (!DiscardAtEndOfTurn(view)) continue;
                yield return new WaitForSeconds(0.1f);
            }
        }
        _amountOfCardsDiscardedEndOfTurn?.SetValue(n);
        _allCardsOnEndTurnDiscarded?.Raise();
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._playerDiscardedAllCardsEndTurn?.Invoke();
        StartRoutine(StartEnemyTurn());
    }

    /// <summary>
    /// Returns false, leaving the view alone, when it has already left the hand, when its card or
    /// extra data is missing, or when the card is eternal. The check against the live hand is what
    /// makes walking a snapshot work.
    /// </summary>
    bool DiscardAtEndOfTurn(IUiCard? view)
    {
        if (CardHand == null || view == null || !CardHand.Cards.Contains(view)) return false;
        var card = view._BaseCard;
        if (card?._baseCardExtraData == null || card._baseCardExtraData._isEternal) return false;
        // Runs while the view is still in the hand, ahead of its discard.
        card._endedTurnWithCard?.Invoke(card);
        CardHand.DiscardCard(view);
        return true;
    }

    /// <summary>
    /// Discards by the same rules but without pauses, and it neither looks at the retain effect nor
    /// sets the discarded amount.
    /// </summary>
    public void PlayAllHandCards()
    {
        if (CardHand != null)
        {
            var views = CardHand.Cards.ToArray();
            for (int k = views.Length - 1; k >= 0; k--) DiscardAtEndOfTurn(views[k]);
        }
        _allCardsOnEndTurnDiscarded?.Raise();
        StartRoutine(StartEnemyTurn());
    }

    public void PlayAllHandCardsEnd()
    {
        if (CardHand == null) return;
        int n = CardHand.Cards.Count;
        // Takes the first view each time, because the list closes up behind it. The count taken at
        // the start bounds the loop, and the second test stops it early if a discard removes more
        // than one view. Eternal cards are not spared here.
        for (int k = 0; k < n && CardHand.Cards.Count > 0; k++)
        {
            AudioManager.instance?.PlayOneShot(DiscardSound);
            CardHand.DiscardCard(CardHand.Cards[0]);
        }
    }

    IEnumerator StartEnemyTurn()
    {
        yield return new WaitForSeconds(_timeWaitToStartEnemyTurn);
        _startEnemyTurn?.Raise();
    }

    public void Restart() => SceneDirector.LoadScene(0);

    // ---- warnings

    static string Translate(string key) => TranslatorStatic._instance is { IsAlive: true } t ? t.Translate(key) : key;

    /// <summary>
    /// Stays silent without a live translator, unlike the full-hand warning, which then shows the
    /// bare key.
    /// </summary>
    void WarnTranslated(string key)
    {
        if (TranslatorStatic._instance is { IsAlive: true } && _warningEvent != null) _warningEvent.Raise(Translate(key));
    }
}
