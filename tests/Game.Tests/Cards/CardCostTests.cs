/*
 * Checks what a card costs, whether the player's energy covers it, and whether its use conditions
 * let it be played. Each test builds a card and its surroundings through CardFixtures, sets fields
 * on them directly, then reads a computed property or calls CanUseCard. xUnit makes a new instance
 * of the class for each test case, theory rows included, so every case runs with its own headless
 * host, disposed when the case ends.
 */
using Drevn.Cards;
using Drevn.Data;
using Engine.Hosting;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class CardCostTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // chain: added by one cost-chain handler (0 = no handler); heavies: copies of the hand's cost-raising card in hand.
    [Theory]
    [InlineData(2, 0, false, 0, true, false, false, 2)]
    [InlineData(2, -3, false, 0, true, false, false, 0)]    // floor at 0
    [InlineData(2, 1, false, 0, true, false, false, 3)]
    [InlineData(2, 1, true, 0, true, false, false, 0)]      // cost-one comes after the chain
    [InlineData(1, 0, true, 2, true, false, false, 2)]      // ...and before the surcharge
    [InlineData(1, 1, false, 2, true, false, false, 4)]
    [InlineData(1, 0, false, 2, false, false, false, 1)]    // surcharge only for a card in the hand
    [InlineData(1, 0, false, 2, true, true, false, 1)]      // the cost-raising card pays none for its own copies
    [InlineData(3, -1, true, 2, true, false, true, 3)]      // X-cost skips every step
    [InlineData(-2, 0, false, 0, true, false, true, 0)]
    [InlineData(-2, 0, false, 0, true, false, false, 0)]
    public void EffectiveCostRunsChainCostOneSurchargeAndFloor(int stored, int chain, bool costOne, int heavies, bool inHand, bool isHeavy, bool xCost, int expected)
    {
        // Worked row (1, 1, false, 2): 1 stored, 1 from the handler and 2 for the copies in hand
        // make 4. With costOne set, the chain's result is replaced by 0, so 2 + 1 ends at 0, and a
        // stored 1 with two copies ends at 2.
        var heavy = Template("ps_heavy", 1);
        // Passing the template here gives it a zero entry in the hand's per-card counts before any
        // copy is added.
        var hand = Pile("hand", heavy);
        hand._handManaModifyCard = heavy;
        for (int i = 0; i < heavies; i++) hand.AddCard(heavy.GrabACopy());
        var card = isHeavy ? heavy.GrabACopy()! : Card("x", 0);
        // Writing the field goes around the setter's clamp, so the rows with -2 test the floor
        // applied on reading.
        card._manaCost = stored;
        card._xCostCard = xCost;
        card._cardsInHand = hand;
        card._baseCardExtraData!._costOne = costOne;
        if (chain != 0) card._cardManaModify += (ref int v, BaseCard c) => v += chain;
        if (inHand) hand.AddCard(card);

        Assert.Equal(expected, card._ManaCost);
    }

    [Fact]
    public void CostWriteClampsAndTheChainSeesTheCard()
    {
        var card = Card("x", 2);
        BaseCard? seen = null;
        card._cardManaModify += (ref int v, BaseCard c) => seen = c;
        card._ManaCost = -4;
        Assert.Equal(0, card._manaCost);
        // This read is made only for its effect: getting the cost runs the handler, which records
        // the card it was handed.
        _ = card._ManaCost;
        Assert.Same(card, seen);
    }

    [Theory]
    [InlineData(3, 3, false, true, true)]
    [InlineData(2, 3, false, true, false)]
    [InlineData(0, 0, false, true, true)]
    [InlineData(1, 0, true, true, true)]
    [InlineData(0, 0, true, true, false)]  // an X-cost card has nothing to spend at 0 energy
    [InlineData(0, 2, true, true, false)]
    [InlineData(5, 2, true, true, true)]
    [InlineData(9, 0, false, false, false)] // no energy asset: never affordable
    public void Affordability(int energy, int cost, bool xCost, bool hasMana, bool expected)
    {
        var card = Card("x", cost);
        card._xCostCard = xCost;
        // Without the asset the energy argument goes unused, which is why 9 energy against cost 0
        // still expects false.
        if (hasMana) card._playerManaSO = Mana(energy);
        Assert.Equal(expected, card._HasManaForCard);
    }

    [Fact]
    public void CanUseCardTestsTargetlessConditionsFirstThenAll()
    {
        var exile = Pile("exile");
        var needsExiled = Condition<HasCardsInThisCombatPile>("cc_exiled", false, c => c._cardCount = exile);
        var shieldLess = Condition<IsShieldLessCondition>("cc_shieldless", true);
        var card = Card("x", 1);
        // A null entry and an entry without a condition must be passed over, with the search going
        // on to the real conditions behind them.
        card._useCardCondition = new List<CardMethodConditionAndValue>
        {
            null!,
            new() { _cardMethodCondition = null },
            new() { _cardMethodCondition = needsExiled },
            new() { _cardMethodCondition = shieldLess },
        };
        string warning = "untouched";

        Assert.False(card.CanUseCard(null, false, ref warning));
        Assert.Equal("warning_cc_exiled", warning);

        exile.AddCard(Card("y"));
        warning = "untouched";
        Assert.True(card.CanUseCard(null, false, ref warning));       // the target condition is skipped
        Assert.True(card.CanUseCard(null, true, ref warning));        // no targets while required: nothing tested
        Assert.Equal("untouched", warning);

        // The exile pile holds a card by now, so only the shield condition can fail and the
        // warning must be its own.
        var shielded = new List<HealthData?> { Entity(4) };
        Assert.False(card.CanUseCard(shielded, true, ref warning));
        Assert.Equal("warning_cc_shieldless", warning);
        Assert.True(card.CanUseCard(new List<HealthData?> { Entity(0) }, true, ref warning));

        // The shielded target that failed above passes once the card has no condition list.
        card._useCardCondition = null;
        Assert.True(card.CanUseCard(shielded, true, ref warning));
    }
}
