/*
 * Drives the two dealer actions in a started battle and checks the hand they lead to. Play
 * prepares and fires an action directly, so a test chooses the moment it lands, while the
 * fixture's own end of turn and dealer bring the next hand. The pending bonus sits in the static
 * UiCardUtils.drawCardModifier, which is why the tests check that it is back at 0 as well as
 * counting cards.
 */
using Drevn.Actions;
using Drevn.Cards;
using Engine;
using Engine.Assets;
using Game.Tests.Battle;
using Game.Tests.Cards;
using Tools.UI.Card;

namespace Game.Tests.Actions;

/// <summary>The actions that reach the dealer: more cards on the next hand, and the swap with the discard pile.</summary>
public class NextHandTests
{
    static void Play(IBaseAction action, int value, BaseCard? card = null)
    {
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, card, null);
        action.DoMethod(value);
    }

    [Fact]
    public void MoreCardsComeWithTheNextHandOnlyAndALaterPlayReplacesTheBonus()
    {
        using var f = new BattleFixture(deckSize: 20);
        f.LineUp(BattleFixture.Enemy("moth", 99));
        f.Start();
        Assert.Equal(5, f.Hand.Count);
        var more = DataAsset.Create<DealMoreCardsSO>("actions/more");
        Play(more, 3);
        // The later bonus replaces the earlier one, so the next hand is 5 + 2 = 7; a sum would
        // give 5 + 3 + 2 = 10.
        Play(more, 2);
        Assert.Equal(5, f.Hand.Count); // nothing now
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.Equal(7, f.Hand.Count);
        Assert.Equal(0, UiCardUtils.drawCardModifier);
        // A further turn without a new play shows that the bonus was spent once and the hand is
        // back to 5.
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.Equal(5, f.Hand.Count);
    }

    [Fact]
    public void ABonusStillPendingWhenTheBattleEndsDoesNotReachTheNextBattlesFirstHand()
    {
        using var f = new BattleFixture(deckSize: 20);
        f.LineUp(BattleFixture.Enemy("moth", 99));
        f.Start();
        Play(DataAsset.Create<DealMoreCardsSO>("actions/more"), 3);
        f.Start(); // the next battle, before any next hand of this one
        Assert.Equal(5, f.Hand.Count);
        Assert.Equal(0, UiCardUtils.drawCardModifier);
    }

    [Fact]
    public void TheSwapKeepsThePlayedCardAndTradesTwoHandCardsForTwoDiscards()
    {
        using var f = new BattleFixture(deckSize: 12);
        f.LineUp(BattleFixture.Enemy("moth", 99));
        f.Start();
        var discards = new[] { CardFixtures.Card("d1"), CardFixtures.Card("d2") };
        f.Assets.Deck._cardsDiscarted!.AddCards(discards.ToList());
        var played = f.Hand[0];
        var trade = DataAsset.Create<DealTradeCardDiscardSO>("actions/trade", a => a._drawCardsEvent = f.Assets.SwapHandDiscard);
        Play(trade, 0, played);
        f.Host.RunFor(1f);
        Assert.Contains(played, f.Hand);
        Assert.All(discards, d => Assert.Contains(d, f.Hand));
        // The played card, two of the other four and the two discards make 1 + 2 + 2 = 5.
        Assert.Equal(5, f.Hand.Count);
        Assert.Equal(2, f.Assets.Deck._cardsDiscarted._cardList!.Count);
        Assert.DoesNotContain(played, f.Assets.Deck._cardsDiscarted._cardList!);
    }
}
