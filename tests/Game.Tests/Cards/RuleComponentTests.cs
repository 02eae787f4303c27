/*
 * Runs three card rule components directly: one duplicates a named card onto the draw pile, one
 * grows a card's value while it stays in hand, and one lowers a card's cost by the stack of a
 * passive. The tests build piles, cards and a player slot with the shared card fixtures, wire them
 * into the rule's fields by hand, call the rule, and read the result back from the cards
 * themselves. Event recorders capture what a rule raised, so the number of events is checked as
 * well as the card state.
 */
using Drevn.Cards;
using Drevn.Cards.SpecificEffectsMono;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class RuleComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets its own host,
    /// disposed when that case ends.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected count is the number of named copies in hand, and only when the used card's
    /// archetype matches: two copies give two clones, with or without exile. The unrelated card in
    /// hand must not count.
    /// </summary>
    [Theory]
    [InlineData("archetype_effect", 2, false, 2)]
    [InlineData("archetype_effect", 2, true, 2)]
    [InlineData("archetype_attack", 2, false, 0)]
    [InlineData("archetype_effect", 0, false, 0)]
    public void EffectCardsDuplicateTheNamedCardOntoTheDrawPile(string usedArchetype, int inHand, bool exile, int expected)
    {
        var named = Template("echo");
        var holder = Holder();
        holder._cardsInDeck!.AddCard(Card("under"));
        holder._cardsInHand!.AddCard(Card("other"));
        for (int i = 0; i < inHand; i++) holder._cardsInHand.AddCard(named.GrabACopy());
        var (draw, draws) = Recorder<int>.On<IntEvent>();
        var rule = new SceneObject("rule").AddComponent<CloneCardEveryTimeAnEffectCardIsUsed>();
        rule._modifyCard = named;
        rule._deckDataHolder = holder;
        rule._drawCardsEvent = draw;
        rule._giveClonesExile = exile;
        rule._activateOnThisCardArchetype = "archetype_effect";
        var used = Card("used");
        used._cardArchetype = usedArchetype;

        rule.GiveCardDynamicModify(used);
        // A null card must be a no-op: the counts below are taken after both calls.
        rule.GiveCardDynamicModify(null);

        var pile = holder._cardsInDeck._cardList!;
        Assert.Equal(expected + 1, pile.Count);
        // The earlier card is still last, so the clones went in ahead of it.
        Assert.Equal("under", pile[^1]._name);
        Assert.All(pile.Take(expected), c => Assert.Equal((named, exile), (c._originalCardSO, c._baseCardExtraData!._IsExile)));
        // Exile belongs to the clones alone; the copies in hand they were counted from stay
        // unmarked.
        Assert.All(holder._cardsInHand._cardList!, c => Assert.False(c._baseCardExtraData!._IsExile));
        Assert.Equal(expected > 0 ? new[] { expected } : Array.Empty<int>(), draws.Items);
    }

    [Fact]
    public void StayingInHandGrowsOneEntryByAnother()
    {
        var named = Template("zo_brood", 1, 4, 2);
        var hand = Pile("hand");
        var grown = named.GrabACopy()!;
        // This card passes the match on its original but has no entry at index 1 to read from, so
        // its 4 must stay.
        var shortCard = Template("zo_brood_short", 1, 4).GrabACopy()!;
        shortCard._originalCardSO = named;
        var outsider = Card("x", 1, 4, 2);
        hand.AddCards(new() { grown, shortCard, outsider });
        var (refresh, refreshes) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        var rule = new SceneObject("rule").AddComponent<AddCardValueOnStayingInHandMono>();
        rule._originalCard = named;
        rule._cardsInHand = hand;
        rule._updateCardsDescription = refresh;
        rule._modifyIndex = 0;
        rule._getIndexValue = 1;

        rule.VerifyIfCardIsInHand();
        Assert.Equal(new[] { 6, 2 }, grown._actionTargetData!.Select(e => e._ActionValue));
        grown._actionTargetData![0]._cardValueModify += (ref int v) => v += 1; // a chain bonus joins the stored value
        // The first run stored 4 + 2 = 6; this one stores 6 + 1 + 2 = 9, with the listener's bonus
        // included.
        rule.VerifyIfCardIsInHand();
        Assert.Equal(9, grown._actionTargetData[0]._actionValue);
        Assert.Equal(4, shortCard._actionTargetData![0]._ActionValue);
        Assert.Equal(4, outsider._actionTargetData![0]._ActionValue);
        Assert.Equal(2, refreshes.Items.Count);
    }

    /// <summary>
    /// The reduction is the stack divided by the divisor in whole numbers, and the cost stops at 0:
    /// 5 / 2 takes 2 off 3, 1 / 2 takes nothing, and 5 / 1 would pass below zero.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 3, 1)]
    [InlineData(2, 1, 3, 3)]
    [InlineData(1, 5, 3, 0)]
    [InlineData(0, 5, 3, 3)]  // a divisor of 0 lowers nothing
    public void FearLowersTheCostOfDrawPileCopiesOnceHoweverOftenItRuns(int divide, int stack, int cost, int expected)
    {
        var named = Template("zi_leap", cost, 16);
        var holder = Holder();
        var copy = named.GrabACopy()!;
        var other = Card("x", cost);
        holder._cardsInDeck!.AddCards(new() { copy, other });
        var player = Slot();
        Give(player._healthData!, EffectEnum.Fear, stack);
        var rule = new SceneObject("rule").AddComponent<ModifyCardEnergyBasedOnFear>();
        rule._modifyCard = named;
        rule._playerHealthSO = player;
        rule._passive = EffectEnum.Fear;
        rule._divideAmount = divide;
        rule._deckDataHolder = holder;

        rule.GiveCardDynamicModify();
        rule.GiveCardDynamicModify();

        Assert.Equal(expected, copy._ManaCost);
        Assert.Equal(cost, other._ManaCost);
        // The reduction lasts only as long as the passive, so removing it brings back the full
        // cost.
        player._healthData!._passiveManager!.RemoveEffect(EffectEnum.Fear);
        Assert.Equal(cost, copy._ManaCost);
    }
}
