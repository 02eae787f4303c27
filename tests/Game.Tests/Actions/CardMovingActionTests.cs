/*
 * Runs single card-moving actions against in-memory piles and checks where the cards end up, what
 * they cost and which marks they carry. Cards fills a pile from a comma-separated string, Run
 * prepares and performs an action, and Names turns a pile back into such a string, front card
 * first. Actions ask for draws by raising a number on the shared draw channel, which the test
 * dealer answers at once by moving cards into the hand. AfterEntries must follow Run where an
 * action finishes its work in the card's used callback. Discards spread over time need the host to
 * be run forward.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Cards;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>The actions that move cards between the piles, on code-built piles with a synchronous dealer.</summary>
public class CardMovingActionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the assets below are
    /// created.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly DeckDataHolder _piles = CardFixtures.Holder();
    readonly IntEvent _draw = DataAsset.Create<IntEvent>("channels/draw");
    readonly TestDealer _dealer;
    readonly HealthDataSO _player = DataAsset.Create<HealthDataSO>("slots/player");
    readonly DelegadesStatic _hub = NewHub();

    /// <summary>
    /// The dealer is built here because it needs the piles and the channel, and a field initialiser
    /// cannot refer to other instance fields.
    /// </summary>
    public CardMovingActionTests()
    {
        _dealer = new TestDealer(_piles, _draw);
        _player._HealthData = Entity(60, 60, name: "Player");
    }

    SingleDeckData Hand => _piles._cardsInHand!;
    SingleDeckData DrawPile => _piles._cardsInDeck!;
    SingleDeckData Discard => _piles._cardsDiscarted!;

    /// <summary>
    /// Creates one card per name, each costing 2, and adds them in the order written. The returned
    /// list holds the same instances as the pile, so tests can follow a card after it has moved.
    /// </summary>
    List<BaseCard> Cards(SingleDeckData pile, string names)
    {
        var list = names.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => CardFixtures.Card(n, 2)).ToList();
        pile.AddCards(list);
        return list;
    }

    static string Names(SingleDeckData pile) => string.Join(",", pile._cardList!.Select(c => c._name));

    /// <summary>Prepares as the play routine does; targets are handed over as the shape would resolve them.</summary>
    static T Run<T>(T action, BaseCard? played, int value, List<HealthData?>? targets = null, List<CardMethodConditionAndValue>? conditions = null) where T : IBaseAction
    {
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, conditions, played, null);
        // Set after PrepareMethod, so that DoMethod works on the given list and not on what
        // preparation left there. Null keeps the prepared targets, while an empty list means no
        // targets at all.
        if (targets != null && action is BaseAction<BaseClassActions> b) b._targetsHealth = targets;
        action.DoMethod(value);
        return action;
    }

    /// <summary>
    /// One condition that cannot be met, for the case where a target must be refused.
    /// </summary>
    static List<CardMethodConditionAndValue> Failing() => new() { new() { _cardMethodCondition = DataAsset.Create<ImpossibleCondition>("conditions/never") } };

    [Fact]
    public void DrawRaisesTheValueAndTheDealerFillsTheHandAtOnce()
    {
        Cards(DrawPile, "a,b,c");
        Run(DataAsset.Create<DealDrawCardSO>("actions/draw", a => a._drawCardsEvent = _draw), null, 2);
        Assert.Equal("a,b", Names(Hand));
        Assert.Equal(new[] { 2 }, _dealer.Raises);
        Run(DataAsset.Create<DealDrawCardSO>("actions/draw"), null, 2); // no channel: nothing, no failure
        Assert.Equal("a,b", Names(Hand));
    }

    /// <summary>
    /// The threshold is inclusive: with the default of 2, a player at Fear 2 gets the cards for
    /// free, and one at Fear 0 pays the normal cost.
    /// </summary>
    DealDrawLastDiscardedCard LastDiscarded(int fearThreshold = 2) => DataAsset.Create<DealDrawLastDiscardedCard>("actions/last", a =>
    {
        a._drawCardsEvent = _draw;
        a._discartedCardCount = DataAsset.Create<CardCountSO>("count");
        a._discardPile = Discard;
        a._combatDeck = DrawPile;
        a._playerHealthSO = _player;
        a._equalOrAboveFear = fearThreshold;
    });

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void TheLastDiscardsComeBackNewestFirstAndFreeWithEnoughFear(int fear, int cost)
    {
        if (fear > 0) Give(_player._HealthData!, new PassiveEffect { _usesStack = true }, EffectEnum.Fear)._currentStack = fear;
        var discards = Cards(Discard, "a,b,c,d");
        var played = Cards(Hand, "p")[0];
        _dealer.MaxHand = 0; // the drawn cards burn back, so the pile order after the action stays visible
        var action = LastDiscarded();
        // Prepared by hand instead of through Run because the dealer has to leave the channel
        // between preparing and doing.
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, played, null);
        // With the dealer gone the raised draw moves nothing, and the cards stay on the draw pile
        // where the next check can read their order.
        _draw.UnregisterListener(_dealer);
        action.DoMethod(3);
        // Taken from the end of the discards and put on top one by one: d, then c,d, then b,c,d.
        // Card a is the fourth newest and stays behind.
        Assert.Equal("b,c,d", Names(DrawPile));
        Assert.Equal("a", Names(Discard));
        Assert.All(discards.Skip(1), c => Assert.Equal(cost, c._ManaCost));

        // Stands in for playing card b. In the free case its cost goes back from 0 to 2 while c
        // and d keep their reduction until the tick.
        discards[1]._cardWasUsed?.Invoke(discards[1]); // played: its reduction is gone
        Assert.Equal(2, discards[1]._ManaCost);
        _hub._tickPassiveEffects?.Invoke(); // the round tick ends the others'
        Assert.All(discards, c => Assert.Equal(2, c._ManaCost));
        // An empty delegate shows that each reduction took its handler off the hub; one left
        // behind would run again on later ticks.
        Assert.Null(_hub._tickPassiveEffects);
    }

    [Fact]
    public void TheLastDiscardsDrawTheCountAlsoWhenNothingWasTaken()
    {
        // A recorder takes the dealer's place because only the raised number matters here. Three
        // cards are asked for and none exist, so the channel must carry 0, not 3.
        _draw.UnregisterListener(_dealer);
        var recorder = new Recorder<int>();
        _draw.RegisterListener(recorder);
        Run(LastDiscarded(), null, 3);
        Assert.Equal(new[] { 0 }, recorder.Items);
    }

    [Fact]
    public void RandomDiscardsPickEachCardOnceAndSkipOnesAlreadyInTheDrawPile()
    {
        // The seed makes the picks repeatable, and the names are sorted before comparing, so the
        // test does not depend on which card comes first.
        Rng.Seed(4);
        // The same instance of c lies in both the discard and the draw pile. Taking it again would
        // put one card into play twice, so it must stay where it is.
        var shared = Cards(Discard, "a,b,c")[2];
        DrawPile.AddCard(shared);
        var action = DataAsset.Create<DealDrawRandomDiscardCards>("actions/rnd", a =>
        {
            a._discardCards = Discard;
            a._cardsInDeck = DrawPile;
            a._playerHealthSO = _player;
            a._drawCardsEvent = _draw;
        });
        // Nine are asked for but only a and b qualify. Each is drawn by its own raise of 1, which
        // gives the two entries checked below.
        Run(action, null, 9);
        Assert.Equal(new[] { "a", "b" }, Hand._cardList!.Select(c => c._name).Order());
        Assert.Equal("c", Names(Discard));
        Assert.Equal(new[] { 1, 1 }, _dealer.Raises);

        _player._HealthData!._currentHealth = 0; // a dead player brings nothing back
        Cards(Discard, "d");
        Run(action, null, 9);
        Assert.Equal(2, Hand._cardList!.Count);
    }

    /// <summary>
    /// Only b and d have the wanted type. A request for 1 takes b, the one nearer the top; a
    /// request for 5 then takes d and stops without failing when no more match. The other cards
    /// keep their order.
    /// </summary>
    [Fact]
    public void ACardTypeIsFetchedFromTheTopOfTheDrawPile()
    {
        var cards = Cards(DrawPile, "a,b,c,d");
        cards[1]._cardArchetype = cards[3]._cardArchetype = "archetype_attack";
        var action = DataAsset.Create<DealPutTypeofCardOnTopOfDeckAndDrawSO>("actions/type", a =>
        {
            a._cardsInDeck = DrawPile;
            a._playerHealthSO = _player;
            a._drawCardsEvent = _draw;
            a._cardArchetype = "archetype_attack";
        });
        Run(action, null, 1);
        Assert.Equal("b", Names(Hand));
        Run(action, null, 5);
        Assert.Equal("b,d", Names(Hand));
        Assert.Equal("a,c", Names(DrawPile));
    }

    /// <summary>
    /// Runs init last, so a test can override the defaults set here. The template costs 2, which
    /// tells plain copies from free ones.
    /// </summary>
    DealGiveCloneCardToPlayerHand Giver(Action<DealGiveCloneCardToPlayerHand>? init = null) => DataAsset.Create<DealGiveCloneCardToPlayerHand>("actions/give", a =>
    {
        a._cardsInDeck = DrawPile;
        a._playerHealthSO = _player;
        a._drawCardsEvent = _draw;
        a._baseCardSO = CardFixtures.Template("gift", 2);
        init?.Invoke(a);
    });

    [Fact]
    public void CopiesPerTargetGoToTheHandWithTheirMarksAndNeverToTheRunDeck()
    {
        var three = new List<HealthData?> { Entity(5), Entity(5), Entity(5) };
        // Two copies for each of three targets make 6, drawn with a single raise of 6.
        Run(Giver(a => { a._giveBasedOnTargetsAmount = true; a._modifyCardGiveFreeEnergy = true; a._modifyCardGiveExile = true; a._modifyCardGiveEternal = true; }), null, 2, three);
        Assert.Equal(6, Hand._cardList!.Count);
        Assert.Equal(new[] { 6 }, _dealer.Raises);
        // Six distinct references: copies that shared one instance would also share cost and
        // marks.
        Assert.Equal(6, Hand._cardList.Distinct().Count());
        Assert.All(Hand._cardList, c => Assert.Equal((0, true, true), (c._ManaCost, c._baseCardExtraData!._isExile, c._baseCardExtraData._isEternal)));
        Assert.Empty(_piles._playerCards!._cardList!);

        // Counting by targets, 2 times 0 gives no copy. Without that flag the number of targets
        // plays no part, so the next run gives one copy although its target list is empty.
        Run(Giver(a => a._giveBasedOnTargetsAmount = true), null, 2, new List<HealthData?>());
        Assert.Equal(6, Hand._cardList.Count);
        Run(Giver(), null, 1, new List<HealthData?>());
        Assert.Equal(2, Hand._cardList.Last()._ManaCost); // plain copies keep their cost
    }

    DealReturnCardToPlayerHand Returner(bool modifyMana, bool onlyThisTurn) => DataAsset.Create<DealReturnCardToPlayerHand>("actions/return", a =>
    {
        a._playerHealthSO = _player;
        a._drawCardsEvent = _draw;
        a._deckDataHolder = _piles;
        a._modifyMana = modifyMana;
        a._onlyThisTurn = onlyThisTurn;
    });

    /// <summary>What the play sequence does after the entries: the pile move (when still in hand), then the used callbacks.</summary>
    void AfterEntries(BaseCard card)
    {
        // A card that its action has already taken out of the hand must not go to the discard pile
        // as well, hence the check.
        if (Hand._cardList!.Contains(card)) _piles.MoveFromLists(Hand, Discard, card);
        card._cardWasUsed?.Invoke(card);
    }

    /// <summary>
    /// The rows are: cost untouched, free from now on, and free until the turn ends. Only the last
    /// one changes back to 2 at the end of the turn.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, 2)]
    [InlineData(true, false, 0, 0)]
    [InlineData(true, true, 0, 2)]
    public void TheReturnedCardComesBackAfterItsPlayOnceAndCostsAsAsked(bool modifyMana, bool onlyThisTurn, int costNow, int costNextTurn)
    {
        var card = Cards(Hand, "r")[0];
        Cards(DrawPile, "x");
        var action = Returner(modifyMana, onlyThisTurn);
        // Played twice to show that the used handler removes itself. If it stayed, the second play
        // would draw more than once and the raises would not be 1 and 1.
        for (int play = 0; play < 2; play++)
        {
            Run(action, card, 0);
            // The action only puts the card on top of the draw pile. The draw waits for the used
            // callback, after the play sequence has moved the card out of the hand.
            Assert.Equal("r,x", Names(DrawPile));
            AfterEntries(card);
            Assert.Equal("r", Names(Hand));
            Assert.Equal(costNow, card._ManaCost);
        }
        Assert.Null(card._cardWasUsed);
        Assert.Equal(new[] { 1, 1 }, _dealer.Raises);
        card._endedPlayerTurn?.Invoke(card);
        Assert.Equal(costNextTurn, card._ManaCost);
        Assert.Null(card._endedPlayerTurn);
    }

    /// <summary>
    /// Two runs before the used callback must not stack up handlers. A doubled used handler would
    /// draw twice, so the single raise of 1 at the end confirms what the invocation lists show.
    /// </summary>
    [Fact]
    public void ReturningTheSameCardTwiceBeforeItsPlayEndsAddsEachHandlerOnce()
    {
        var card = Cards(Hand, "r")[0];
        var action = Returner(modifyMana: true, onlyThisTurn: true);
        Run(action, card, 0);
        Run(action, card, 0);

        Assert.Single(card._cardWasUsed!.GetInvocationList());
        Assert.Single(card._cardManaModify!.GetInvocationList());
        Assert.Single(card._endedPlayerTurn!.GetInvocationList());
        AfterEntries(card);
        Assert.Equal(new[] { 1 }, _dealer.Raises);
    }

    [Fact]
    public void DestroyingThePlayedCardTakesItFromEveryCombatPileButNotFromTheRunDeck()
    {
        var original = CardFixtures.Card("kept");
        _piles._playerCards!.AddCard(original);
        // The battle piles hold a clone and the run deck the original. Removing the clone must
        // empty the four battle piles and leave the original untouched.
        var copy = original.CreateClone();
        foreach (var pile in new[] { Hand, DrawPile, Discard, _piles._cardsExiled! }) pile.AddCard(copy);
        Run(DataAsset.Create<DealDestroyCardSO>("actions/destroy", a => a._deckDataHolder = _piles), copy, 0);
        foreach (var pile in new[] { Hand, DrawPile, Discard, _piles._cardsExiled! }) Assert.Empty(pile._cardList!);
        Assert.Same(original, Assert.Single(_piles._playerCards._cardList!));
    }

    /// <summary>
    /// The second run has no played card and must raise nothing, which is why the recorder holds a
    /// single item after both.
    /// </summary>
    [Fact]
    public void TheSwapHandsThePlayedCardToTheDealer()
    {
        var (channel, recorder) = Recorder<BaseCard>.On<BaseCardEvent>();
        var card = CardFixtures.Card("p");
        Run(DataAsset.Create<DealTradeCardDiscardSO>("actions/trade", a => a._drawCardsEvent = channel), card, 0);
        Run(DataAsset.Create<DealTradeCardDiscardSO>("actions/trade", a => a._drawCardsEvent = channel), null, 0);
        Assert.Same(card, Assert.Single(recorder.Items));
    }

    /// <summary>
    /// A target that fails its condition blocks the mark, and so does one null among valid targets.
    /// An empty list has no target that could fail, so the mark is set.
    /// </summary>
    [Fact]
    public void AnExileMarkNeedsEveryTargetToPassAndLastsForTheBattle()
    {
        var card = CardFixtures.Card("x");
        var action = DataAsset.Create<DealExileToCard>("actions/exile");
        Run(action, card, 0, new List<HealthData?> { Entity(5) }, Failing());
        Assert.False(card._baseCardExtraData!._isExile);
        Run(action, card, 0, new List<HealthData?> { Entity(5), null });
        Assert.False(card._baseCardExtraData._isExile);
        Run(action, card, 0, new List<HealthData?>());
        Assert.True(card._baseCardExtraData._isExile);
        // Ending the turn leaves this mark in place, unlike the temporary one tested below.
        card._endedPlayerTurn?.Invoke(card);
        Assert.True(card._baseCardExtraData._isExile);
    }

    DealTemporaryCardExileSO TemporaryExile() => DataAsset.Create<DealTemporaryCardExileSO>("actions/temp", a =>
    {
        a._cardsInHand = Hand;
        a._drawCardsEvent = _draw;
    });

    /// <summary>
    /// Two draws mark a and b, but neither p, which was in the hand already, nor c, which is still
    /// in the draw pile.
    /// </summary>
    [Fact]
    public void TemporaryExileMarksTheDrawnCardsForTheTurnOnly()
    {
        var played = Cards(Hand, "p")[0];
        var drawn = Cards(DrawPile, "a,b,c");
        var action = TemporaryExile();
        Run(action, played, 2);
        Assert.Equal("p,a,b", Names(Hand));
        Assert.False(played._baseCardExtraData!._isExile);
        Assert.True(drawn[0]._baseCardExtraData!._isExile);
        Assert.True(drawn[1]._baseCardExtraData!._isExile); // reading the mark (the card text does) keeps it
        Assert.True(drawn[1]._baseCardExtraData!._isExile);
        Assert.False(drawn[2]._baseCardExtraData!._isExile);

        // A later play by another card leaves the first card's marks alone.
        var other = Cards(Hand, "q")[0];
        Run(action, other, 1);
        Assert.True(drawn[0]._baseCardExtraData._isExile && drawn[2]._baseCardExtraData!._isExile);

        foreach (var card in drawn) card._endedPlayerTurn?.Invoke(card);
        Assert.All(drawn, c => Assert.False(c._baseCardExtraData!._isExile));
        // Each mark must take its handler off the card when the turn ends, or the card would be
        // marked again on the next read.
        Assert.All(drawn, c => Assert.Null(c._baseCardExtraData!._cardModifyExile));
    }

    /// <summary>
    /// Both ways of drawing nothing: a card is waiting but the hand is at its limit of 2, or the
    /// draw pile is empty. Neither p nor h may be marked in place of the card that did not come,
    /// and the dealer's warning tells the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TemporaryExileMarksNothingWhenNoCardArrives(bool fullHand)
    {
        var hand = Cards(Hand, "p,h");
        if (fullHand)
        {
            _dealer.MaxHand = 2;
            Cards(DrawPile, "a");
        }
        Run(TemporaryExile(), hand[0], 1);
        Assert.Equal("p,h", Names(Hand));
        Assert.All(hand, c => Assert.False(c._baseCardExtraData!._isExile));
        Assert.Equal(fullHand ? "warning_max_cards_in_hand" : "warning_no_cards_available_to_draw", Assert.Single(_dealer.Warnings));
    }

    DealDiscardCardsSO Discarder(bool random, DealDiscardCardsSO.DoMethodType method, List<string> log) => DataAsset.Create<DealDiscardCardsSO>("actions/discard", a =>
    {
        a._waitTime = 0.2f;
        a._method = method;
        a._cardsInHand = Hand;
        a._playerHealthSO = _player;
        var channel = DataAsset.Create<BaseCardEvent>("channels/discard");
        // The action asks for each discard through the channel, and this listener makes the move.
        // Without it the hand would not shrink, and the log keeps the order of the discards.
        channel.RegisterListener(new Game.Tests.Battle.Hook<BaseCard>(c =>
        {
            log.Add(c._name);
            _piles.MoveFromLists(Hand, Discard, c);
        }));
        a._discardEvent = channel;
        a._passiveEffectSO = DataAsset.Create<PassiveEffectsSO>("effects/courage", t => t._passiveEffect = new InputEffect { _effect = EffectEnum.Courage, _usesStack = true });
        a._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
        a._input = new PassiveEffectInput(1, 0);
        a._randomDiscard = random;
    });

    /// <summary>
    /// With an interval of 0.2 seconds, a goes at about 0.2, b at 0.4 and the flag is set at 0.6.
    /// The checks at 0.25, 0.45 and 0.65 fall between these moments.
    /// </summary>
    [Fact]
    public void AFullDiscardTakesEveryOtherCardOneIntervalApartThenWaitsOnce()
    {
        var log = new List<string>();
        var played = Cards(Hand, "p,a,b")[0];
        var action = Discarder(false, DealDiscardCardsSO.DoMethodType.GiveShieldAndGivePassive, log);
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, played, null);
        // In a full discard the value is the shield per card and not a number of cards: two cards
        // at 4 give the 8 checked below.
        action.DoMethod(4);
        var flag = action._CourotineParameter!;
        _host.RunFor(0.25f);
        Assert.Equal(new[] { "a" }, log);
        _host.RunFor(0.2f);
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.False(flag[0]);
        _host.RunFor(0.2f);
        Assert.True(flag[0]);
        Assert.Equal("p", Names(Hand));
        Assert.Equal(8, _player._HealthData!._shield!._ShieldValue); // the value per card
        Assert.Equal(2, _player._HealthData._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage)); // 1 per card
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARandomDiscardNeverTakesThePlayedCard(int seed)
    {
        // Several seeds vary the picks while the outcome has to stay the same. The value 5 exceeds
        // the three cards that may go, so all three are taken, and 3 times 5 gives the 15 shield.
        Rng.Seed(seed);
        var log = new List<string>();
        var played = Cards(Hand, "a,p,b,c")[1];
        var action = Discarder(true, DealDiscardCardsSO.DoMethodType.GiveShield, log);
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, played, null);
        action.DoMethod(5);
        _host.RunUntil(() => action._CourotineParameter![0], 200);
        Assert.Equal(new[] { "a", "b", "c" }, log.Order());
        Assert.Equal("p", Names(Hand));
        Assert.Equal(15, _player._HealthData!._shield!._ShieldValue);
    }

    /// <summary>
    /// Tries an empty hand with a played card and without one. The flag must be set even though no
    /// routine has anything to do, or whoever waits for it would wait forever.
    /// </summary>
    [Fact]
    public void NothingToDiscardSetsTheFlagAtOnce()
    {
        var log = new List<string>();
        var action = Discarder(false, DealDiscardCardsSO.DoMethodType.GiveShield, log);
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, CardFixtures.Card("p"), null);
        action.DoMethod(1);
        Assert.True(action._CourotineParameter![0]);
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, null, null);
        Assert.False(action._CourotineParameter![0]); // a fresh flag each preparation
        action.DoMethod(1);
        Assert.True(action._CourotineParameter![0]);
        Assert.Empty(log);
    }
}
