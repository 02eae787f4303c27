/*
 * These tests drive the real hand on a HandTable: they deal card views, play or discard them, then
 * check the data piles, the hand's and the graveyard's view lists, and the order of notifications.
 * Game time moves only when the host is ticked or run, so an assertion placed before a tick checks
 * what happens inside the call itself. Discard effects and play animations run as routines over
 * several frames, and the tests wait for a flag to change. One marker,
 * UiCardHand._cardWithDiscardEffectIsBeingPlayed, is static and so outlives a single hand; tests
 * that set it off check that it is down again at the end.
 */
using System.Numerics;
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Game.Tests.Cards;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>The hand's piles: selection, play, discard and its effects, the play animation's timing.</summary>
public class HandPileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case starts with its own
    /// table and Dispose takes it down again.
    /// </summary>
    readonly HandTable _h = new();
    UiCardHand Hand => _h.Hand;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Deals one card per name and runs the table long enough for the motions to arrive. The views
    /// come back in the order of the names, so index 0 is the first name given.
    /// </summary>
    UiCardHandComponent[] Rest(params string[] names)
    {
        var views = names.Select(n => _h.Deal(n)).ToArray();
        _h.Settle();
        return views;
    }

    /// <summary>
    /// Puts Burned on the player directly, without playing a card. The template makes the effect
    /// count stacks, which is what lets a played card use up one of them.
    /// </summary>
    void GiveBurned(int stacks) =>
        CardFixtures.Give(_h.T.Player._HealthData!, EffectEnum.Burned, stacks, template: new Burned { _usesStack = true, _turnsDurationMax = 9 });

    [Fact]
    public void AnEmptyViewIsRefused()
    {
        Assert.Equal("Null is not a valid argument.", Assert.Throws<ArgumentException>(() => Hand.AddCard(null!)).Message);
        Assert.Equal("Null is not a valid argument.", Assert.Throws<ArgumentException>(() => Hand.RemoveCard(null!)).Message);
        Assert.Equal("Null is not a valid argument.", Assert.Throws<ArgumentException>(() => Hand.SelectCard(null!)).Message);
        Assert.Equal("Null is not a valid argument.", Assert.Throws<ArgumentException>(() => _h.Graveyard.RemoveCard(null!)).Message);
        // The operations that take a view or card leniently do nothing.
        Hand.UnselectCard(null!);
        // The casts pick the overload; a bare null would fit both the view and the card version
        // and not compile.
        Hand.PlayCard((IUiCard)null!);
        Hand.PlayCard((BaseCard)null!);
        Hand.DiscardCard(null!);
        _h.Graveyard.AddCard(null!);
        Assert.Null(Hand.GetUICardFromBaseCard(null));
    }

    /// <summary>
    /// The table is not settled here, because the draw state can be seen only while the card is
    /// still on its way. The handler gets the whole pile, so a length of 1 means the view was
    /// already in the hand when the notice went out.
    /// </summary>
    [Fact]
    public void AddingAViewParentsItAnnouncesThePileAndDrawsIt()
    {
        var announced = new List<int>();
        Hand.OnPileChanged += cards => announced.Add(cards.Length);
        var view = _h.Deal("a");
        Assert.Same(Hand.Transform, view.Transform.Parent);
        Assert.Equal(new[] { 1 }, announced);
        Assert.True(view.Fsm!.IsCurrent(view.Fsm.DrawState));
    }

    /// <summary>
    /// Exile has two causes, and having both still counts once: an exiling card played with 2
    /// Burned stacks raises the counter by 1 and leaves 1 stack. An exiling card without Burned
    /// leaves the passives alone. With 1 stack the card is still exiled and the effect is used up.
    /// </summary>
    [Theory]
    // exile card, Burned stacks before, to the exile pile, Burned stacks after (0: gone), exile count
    [InlineData(false, 0, false, 0, 0)]
    [InlineData(true, 0, true, 0, 1)]
    [InlineData(false, 2, true, 1, 1)]
    [InlineData(true, 2, true, 1, 1)]
    [InlineData(false, 1, true, 0, 1)]
    public void APlayedCardGoesToExileWhenItExilesOrThePlayerIsBurnedWhoLosesAStack(bool exile, int burned, bool toExile, int burnedAfter, int counted)
    {
        var view = Rest("a")[0];
        var card = view._BaseCard!;
        card._baseCardExtraData!._IsExile = exile;
        if (burned > 0) GiveBurned(burned);
        var counter = DataAsset.Create<SimpleScriptableTypeInt>("exiled");
        // The hand reports exiles by writing to this asset, so it has to be assigned before the
        // card is played.
        Hand._countExiledCards = counter;

        Hand.PlayCard(card);

        var piles = _h.T.Piles;
        Assert.Equal(toExile, piles._cardsExiled!._cardList!.Contains(card));
        Assert.Equal(!toExile, piles._cardsDiscarted!._cardList!.Contains(card));
        Assert.DoesNotContain(card, piles._cardsInHand!._cardList!);
        Assert.Equal(counted, counter._variable);
        var left = _h.T.Player._HealthData!._passiveManager!.GetPassiveEffect(EffectEnum.Burned);
        // A removed effect reads as null and an emptied one as 0; both count as no stacks left.
        Assert.Equal(burnedAfter, left?._CurrentStack ?? 0);
        Assert.DoesNotContain(view, Hand.Cards);
        Assert.False(view.IsDissolving);
    }

    [Fact]
    public void ACardThatLeftTheHandDuringItsOwnPlayIsNotCountedAsExiled()
    {
        var view = Rest("a")[0];
        var card = view._BaseCard!;
        // Burned would send a played card to exile, so a counter still at 0 shows that the card's
        // absence from the hand pile decided the outcome.
        GiveBurned(2);
        var counter = DataAsset.Create<SimpleScriptableTypeInt>("exiled");
        Hand._countExiledCards = counter;
        var piles = _h.T.Piles;
        // Returned on top of the draw pile while its entries ran, as the execute bonus does.
        piles._cardsInHand!.RemoveCard(card);
        // Index 0 is the top of the draw pile. The play must leave the card at that place, and the
        // last assertion reads the same index.
        piles._cardsInDeck!.AddCardAtIndex(card, 0);

        Hand.PlayCard(card);

        Assert.Equal(0, counter._variable);
        Assert.DoesNotContain(card, piles._cardsExiled!._cardList!);
        Assert.Same(card, piles._cardsInDeck._cardList![0]);
    }

    /// <summary>
    /// The selected view and the played view differ on purpose. The play announces the second view,
    /// yet the first one loses its selection and is remembered as the previous selection.
    /// </summary>
    [Fact]
    public void PlayingAViewThatIsNotSelectedStillClearsTheSelection()
    {
        var views = Rest("a", "b");
        Hand._SelectedCard = views[0];
        var played = new List<IUiCard>();
        Hand.OnCardPlayed += played.Add;
        Assert.Same(views[0], Hand.SelectedCard);
        Hand.PlayCard(views[1]);
        Assert.Null(Hand._SelectedCard);
        Assert.Null(Hand.SelectedCard);
        Assert.Same(views[0], Hand._PreviousSelectedCard);
        Assert.Equal(new IUiCard[] { views[1] }, played);
    }

    /// <summary>
    /// Discarding b leaves a selected; discarding a itself clears the selection, since it would
    /// otherwise point at a view no longer in the hand. Only c remains.
    /// </summary>
    [Fact]
    public void DiscardingKeepsAnotherSelectionAndDropsItsOwn()
    {
        var views = Rest("a", "b", "c");
        Hand._SelectedCard = views[0];
        Hand.DiscardCard(views[1]);
        Assert.Same(views[0], Hand._SelectedCard);
        Hand.DiscardCard(views[0]);
        Assert.Null(Hand._SelectedCard);
        Assert.Equal(new IUiCard[] { views[2] }, Hand.Cards);
    }

    [Fact]
    public void ADiscardLeavesTheHandThenTellsTheHookAndTheChannelInOrder()
    {
        var views = Rest("a", "b");
        var card = views[0]._BaseCard!;
        var log = new List<string>();
        var discarded = DataAsset.Create<BaseCardEvent>("discarded");
        discarded.RegisterListener(new LogListener<BaseCard>(log, "event", c => c._name));
        Hand._discardedCardEvent = discarded;
        Hand.OnPileChanged += cards => log.Add("pile " + cards.Length);
        // Adds "in discard" only if the data pile already holds the card at that moment, so the
        // log shows that the card data moves before the view's departure is announced.
        Hand.OnCardPlayed += v => log.Add("left " + v._BaseCard!._name + (_h.T.Piles._cardsDiscarted!._cardList!.Contains(v._BaseCard) ? " in discard" : ""));
        _h.T.Hub._playerDiscardedCard += () => log.Add("hook");

        Hand.DiscardCard(views[0]);

        // Two cards were dealt, so both pile notices report the one that stays. The hook and the
        // channel come last, when listeners can already find the card in the discard pile.
        Assert.Equal(new[] { "pile 1", "left a in discard", "pile 1", "hook", "event a" }, log);
        Assert.False(views[0].IsApplyingDiscardEffect); // outside the player's turn: no discard effect
        Assert.False(UiCardHand._cardWithDiscardEffectIsBeingPlayed);
        Assert.False(views[1].IsDisabled);
    }

    /// <summary>
    /// The card has two discard-only entries and the table one single-target zone. The first entry
    /// asks for a row and finds no zone, so the search must go on to the second.
    /// </summary>
    [Fact]
    public void DuringTheTurnADiscardOnlyEntryPlaysOnAZoneOfItsKindTryingTheNextEntryWhenOneFindsNone()
    {
        _h.T.Enemy(0, 0);
        var zone = _h.Zone(0, 0, new Vector3(0, 2, 0));
        var view = Rest("a")[0];
        var card = view._BaseCard!;
        // This entry shares the first one's action, so its value of 7 is what tells in the log
        // which of the two ran.
        card._actionTargetData!.Add(new ActionTargetData { _actionValue = 7, _targetData = new TargetData { _target = ActionTargetEnum.singleTarget }, _baseAction = card._actionTargetData[0]._baseAction, _discardOnlyEffect = true });
        card._actionTargetData[0]._targetData!._target = ActionTargetEnum.rowTarget;
        card._actionTargetData[0]._discardOnlyEffect = true;
        // Discard effects run only in the middle of the player's turn; without this the discard
        // would end as a plain one.
        Hand._MiddleOfPlayerTurn = true;
        bool markedDuring = false;
        _h.T.Hub._playerDiscardedCard += () => { };
        // Emptied so that the entries found below can only come from this discard.
        _h.T.Log.Clear();

        Hand.DiscardCard(view);
        Assert.True(view.IsApplyingDiscardEffect);
        Assert.True(Hand._isValidCard);
        // Read before any frame is run: the marker is set inside DiscardCard itself and stays up
        // while the effect plays over the following frames.
        markedDuring = UiCardHand._cardWithDiscardEffectIsBeingPlayed;
        _h.Host.RunUntil(() => !view.IsApplyingDiscardEffect, 600);

        Assert.True(markedDuring);
        Assert.False(UiCardHand._cardWithDiscardEffectIsBeingPlayed);
        Assert.False(Hand._isValidCard);
        Assert.Contains("entry 7", _h.T.Log);
        Assert.Contains("placed on enemy 00", _h.T.Log);
        Assert.Equal(3, _h.T.Mana._CurrentMana); // a discard effect costs nothing
        Assert.NotNull(zone);
    }

    /// <summary>
    /// No zone is put on the table, so the search has nothing to match even though it is the
    /// player's turn. The view's flag and the static marker must both come down, or the view would
    /// stay marked as busy.
    /// </summary>
    [Fact]
    public void WithoutAZoneForAnyDiscardOnlyEntryTheDiscardEndsWithoutEffect()
    {
        var view = Rest("a")[0];
        view._BaseCard!._actionTargetData![0]._discardOnlyEffect = true;
        Hand._MiddleOfPlayerTurn = true;
        Hand.DiscardCard(view);
        _h.Host.Tick();
        Assert.False(view.IsApplyingDiscardEffect);
        Assert.False(UiCardHand._cardWithDiscardEffectIsBeingPlayed);
        Assert.DoesNotContain(_h.T.Log, l => l.StartsWith("entry"));
    }

    /// <summary>
    /// The marker is shared by all discards, so one that ends early must not clear it for another
    /// still running. Here the second finds no zone and finishes while the first is waiting.
    /// </summary>
    [Fact]
    public void ADiscardDuringAnotherDiscardsEffectLeavesThatEffectMarkedUntilItEnds()
    {
        _h.T.Enemy(0, 0);
        _h.Zone(0, 0, new Vector3(0, 2, 0));
        var views = Rest("slow", "other");
        var slow = views[0]._BaseCard!;
        slow._actionTargetData![0]._discardOnlyEffect = true;
        ((LoggingAction)slow._actionTargetData[0]._baseAction!).Waits = true;
        // Half a second of lead time stretches the first effect over many frames, so the second
        // discard surely falls inside it.
        slow._actionTargetData[0]._prependTime = 0.5f;
        views[1]._BaseCard!._actionTargetData![0]._discardOnlyEffect = true;
        views[1]._BaseCard!._actionTargetData![0]._targetData!._target = ActionTargetEnum.rowTarget; // no zone takes it
        Hand._MiddleOfPlayerTurn = true;

        Hand.DiscardCard(views[0]);
        _h.Host.Tick();
        Assert.True(UiCardHand._cardWithDiscardEffectIsBeingPlayed);
        Hand.DiscardCard(views[1]); // the effect of the first discards the second, whose search finds nothing
        _h.Host.Tick();
        Assert.False(views[1].IsApplyingDiscardEffect);
        Assert.True(UiCardHand._cardWithDiscardEffectIsBeingPlayed);

        _h.Host.RunUntil(() => !views[0].IsApplyingDiscardEffect, 600);
        Assert.False(UiCardHand._cardWithDiscardEffectIsBeingPlayed);
    }

    /// <summary>
    /// With the selected view alone in the hand there is nothing to take, and the call changes
    /// nothing. In the loop a second view joins it and must be the one to go, which brings the hand
    /// back to one view for the next round.
    /// </summary>
    [Fact]
    public void ARandomDiscardNeverTakesTheSelectedView()
    {
        var only = Rest("a")[0];
        Hand._SelectedCard = only;
        Hand.DiscardRandomCard();
        Assert.Equal(new IUiCard[] { only }, Hand.Cards);

        // A pick that ignored the selection could still hit the right view by chance with one
        // seed; eight seeds make that unlikely.
        for (int seed = 0; seed < 8; seed++)
        {
            var other = _h.Deal("b" + seed);
            // Seeded after the deal, so random numbers drawn while dealing cannot shift the pick.
            Rng.Seed(seed);
            Hand.DiscardRandomCard();
            Assert.Equal(new IUiCard[] { only }, Hand.Cards);
            Assert.Contains(other._BaseCard!, _h.T.Piles._cardsDiscarted!._cardList!);
        }
    }

    [Theory]
    [InlineData(false, 0.9f)]
    [InlineData(true, 3.7f)]
    public void ThePlayAnimationHoldsTheZoneForItsTime(bool prank, float seconds)
    {
        var view = Rest("a")[0];
        var card = view._BaseCard!;
        card._baseCardExtraData!._isPrank = prank;
        // A one-element array lets the routine report its end through a reference that the caller
        // keeps.
        var flag = new bool[1];
        Hand.StartRoutine(Hand.PlayCardCourotine(flag, new Vector3(0, 3, 0), card, card));
        // No frame has run yet: starting the routine at once marks the view and switches its
        // collider off, so the pointer cannot pick up a card being played.
        Assert.True(view.IsDissolving);
        Assert.False(view.MyCollider!.Enabled);
        int frames = _h.Host.RunUntil(() => flag[0], 600);
        // Frames times the step gives seconds. For 0.9 the accepted range is 0.88 to 0.94, which
        // leaves room for waits that round to whole frames.
        Assert.InRange(frames * _h.Host.Step, seconds - 0.02f, seconds + 0.04f);
        Assert.True(view.IsDissolving); // until the pile move
    }

    /// <summary>
    /// The flag must be up without a single tick, since a caller waiting on it would otherwise wait
    /// for an animation that does not exist.
    /// </summary>
    [Fact]
    public void APlayAnimationThatFindsNoViewEndsAtOnce()
    {
        Rest("a");
        var flag = new bool[1];
        Hand.StartRoutine(Hand.PlayCardCourotine(flag, Vector3.Zero, null, null));
        Assert.True(flag[0]);
        // The argument also replaces the array, so the next assertion reads a fresh flag and not
        // the one raised above.
        Hand.StartRoutine(Hand.PlayCardCourotine(flag = new bool[1], Vector3.Zero, CardFixtures.Card("stranger"), null));
        Assert.True(flag[0]);
    }

    [Fact]
    public void APlayedCardReachesTheDiscardPileOnlyAfterItsAnimationAndIsDestroyedOnArrival()
    {
        var views = Rest("a", "b");
        var view = views[0];
        var card = view._BaseCard!;
        var flag = new bool[1];
        Hand.StartRoutine(Hand.PlayCardCourotine(flag, new Vector3(0, 3, 0), card, card));
        _h.Host.RunUntil(() => flag[0], 600);
        view.IsDissolving = true;
        // Runs inside PlayCard. The view is still dissolving when its departure is announced, and
        // the mark is gone once PlayCard returns.
        Hand.OnCardPlayed += v => Assert.True(v.IsDissolving);
        Hand.PlayCard(card);
        Assert.False(view.IsDissolving);
        // The arrival at the pile is checked one frame later, while the view still exists; its
        // destruction takes longer and is awaited below.
        _h.Host.Tick();
        Assert.Contains(view, _h.Graveyard.Cards);
        Assert.Same(_h.Pile, view.Transform.Parent);
        Assert.True(view.Fsm!.IsCurrent(view.Fsm.DiscardState));
        _h.Host.RunUntil(() => !view.SceneObject.IsAlive, 900);
        Assert.Empty(_h.Graveyard.Cards);
    }

    /// <summary>
    /// The second AddCard must change nothing: a duplicate entry would remain in the list after the
    /// view was destroyed.
    /// </summary>
    [Fact]
    public void AViewGivenUpTwiceGoesToThePileOnce()
    {
        var view = Rest("a")[0];
        _h.Graveyard.AddCard(view);
        _h.Graveyard.AddCard(view);
        Assert.Single(_h.Graveyard.Cards);
        _h.Host.RunUntil(() => !view.SceneObject.IsAlive, 900);
        Assert.Empty(_h.Graveyard.Cards);
    }

    [Fact]
    public void AViewDestroyedWhileItWaitsToDissolveIsLetGo()
    {
        var view = Rest("a")[0];
        // A dissolving view makes the graveyard wait before it takes the card on. Destroying the
        // object during that wait must end it and leave no dead view in the list.
        view.IsDissolving = true;
        _h.Graveyard.AddCard(view);
        view.SceneObject.Destroy();
        _h.Host.StepFrames(3);
        Assert.Empty(_h.Graveyard.Cards);
    }
}
