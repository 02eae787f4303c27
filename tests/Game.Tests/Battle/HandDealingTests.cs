/*
 * Exercises dealing, discarding, retaining and swapping cards in a battle. Start deals the opening
 * hand, five cards by default, unless waitForHand is false; the tests then end the turn or call
 * the dealer and the hand directly. The card data in f.Hand and the views in f.Scene.Hand.Cards
 * have to stay in step, so several tests check both. Warnings and notices are collected by the
 * fixture and show which branch ran and how often.
 */
using Drevn.Passive;
using Game.Tests.Cards;

namespace Game.Tests.Battle;

public class HandDealingTests
{
    [Fact]
    public void A_full_hand_burns_each_draw_into_the_discard_pile_with_a_warning()
    {
        using var f = new BattleFixture(handLimit: 3, draws: 5);
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        Assert.Equal(3, f.Hand.Count);
        Assert.Equal(3, f.Scene.Hand.Cards.Count);
        // Five draws against a limit of three: three cards are kept, two go to the discard pile,
        // and five of the ten remain in the deck.
        Assert.Equal(2, f.Assets.Deck._cardsDiscarted!._cardList!.Count);
        Assert.Equal(5, f.Assets.Deck._cardsInDeck!._cardList!.Count);
        Assert.Equal(new[] { "warning_max_cards_in_hand", "warning_max_cards_in_hand" }, f.Warnings);
    }

    [Fact]
    public void Empty_piles_give_the_no_cards_warning_and_the_draw_still_ends()
    {
        using var f = new BattleFixture(deckSize: 3, draws: 5);
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        Assert.Equal(3, f.Scene.Hand.Cards.Count);
        // A deck of three serves three of the five draws; each of the other two gives its own
        // warning.
        Assert.Equal(new[] { "warning_no_cards_available_to_draw", "warning_no_cards_available_to_draw" }, f.Warnings);
        Assert.False(f.Scene.Dealer._firstCardDraw);
    }

    [Fact]
    public void The_retain_effect_keeps_the_hand_once_and_the_counter_still_counts_it()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        CardFixtures.Give(f.Player, EffectEnum.RetainCardHandPassive, 1);
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.PlayerMayAct, 3000);
        Assert.False(f.Player._passiveManager!.EntityHasEffect(EffectEnum.RetainCardHandPassive));
        // The counter rises by the five cards held at the end of the turn although none of them
        // was discarded.
        Assert.Equal(5, f.Assets.DiscardedAtEndOfTurn._variable);
        // Five retained cards plus five new draws.
        Assert.Equal(10, f.Scene.Hand.Cards.Count);
        Assert.Empty(f.Assets.Deck._cardsDiscarted!._cardList!);
    }

    [Fact]
    public void Eternal_cards_stay_and_the_walk_survives_a_discard_that_takes_other_views()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        // A copy of the list, because the discards below change the hand and would shift its
        // indexes.
        var views = f.Scene.Hand.Cards.ToList();
        views[0]._BaseCard!._baseCardExtraData!._IsEternal = true;
        int endedTurnCalls = 0;
        // The last card's end-of-turn callback discards two other cards, as a discard effect would.
        views[4]._BaseCard!._endedTurnWithCard = _ =>
        {
            endedTurnCalls++;
            f.Scene.Hand.DiscardCard(views[3]);
            f.Scene.Hand.DiscardCard(views[1]);
        };
        f.Scene.EndTurn.Press();
        f.Host.RunUntil(() => f.Notices.Contains("all_cards_discarded"), 600);
        Assert.Equal(1, endedTurnCalls);
        Assert.Equal(new[] { views[0] }, f.Scene.Hand.Cards);
        // Four and not more: the two cards discarded by the callback must not be discarded again
        // when the walk reaches them.
        Assert.Equal(4, f.Assets.Deck._cardsDiscarted!._cardList!.Count);
        // The eternal card is counted as well, so the total is five although four left the hand.
        Assert.Equal(5, f.Assets.DiscardedAtEndOfTurn._variable);
    }

    [Fact]
    public void Draw_events_of_card_actions_draw_at_once()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        f.Assets.DrawCards.Raise(2);
        // The host is not stepped after the event, so 5 + 2 = 7 must hold immediately.
        Assert.Equal(7, f.Hand.Count);
        Assert.Equal(7, f.Scene.Hand.Cards.Count);
        Assert.All(f.Scene.Hand.Cards, v => Assert.Contains(v._BaseCard!, f.Hand));
    }
}

public class HandSwapAndCountTests
{
    [Fact]
    public void A_swap_with_an_empty_discard_pile_warns_and_still_discards_two_hand_cards_but_never_the_untouchable()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        var untouchable = f.Hand[0];
        f.Scene.Dealer.SwapCardsHandDiscardPile(untouchable);
        Assert.Contains("warning_no_cards_available_discard_pile", f.Warnings);
        // Two cards leave and none can come back: 5 - 2 = 3, the protected card among them.
        Assert.Equal(3, f.Hand.Count);
        Assert.Contains(untouchable, f.Hand);
        Assert.Equal(2, f.Assets.Deck._cardsDiscarted!._cardList!.Count);
        Assert.Equal(3, f.Scene.Hand.Cards.Count);
    }

    [Fact]
    public void A_swap_with_one_discard_card_brings_back_exactly_that_card_free_once()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        var back = f.Hand[4];
        // Leaves exactly one card to bring back. The hand then goes 5 - 1 = 4, loses two to the
        // swap and regains one, which makes 3.
        f.Scene.Hand.DiscardBaseCard(back);
        f.Scene.Dealer.SwapCardsHandDiscardPile(null);
        Assert.Contains(back, f.Hand);
        Assert.True(back._baseCardExtraData!._costOne);
        Assert.Equal(3, f.Hand.Count);
        Assert.Equal(3, f.Scene.Hand.Cards.Count);
        Assert.Contains(f.Scene.Hand.Cards, v => v._BaseCard == back);
    }

    [Fact]
    public void A_draw_count_brought_to_zero_still_ends_the_draw()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        // Returning before the hand is dealt lets the handler below change the count in time.
        f.Start(waitForHand: false);
        f.Hub._modifyCardsDraw += (ref int n) => n = 0;
        f.Host.RunUntil(() => f.PlayerMayAct, 600);
        Assert.Empty(f.Hand);
        Assert.False(f.Scene.Dealer.GetComponent<Drevn.UI.EndTurnButtonGlow>()!._glowing);
        Assert.Single(f.Notices, "finished_drawing_hand");
    }

    [Fact]
    public void A_single_draw_into_an_empty_hand_announces_the_first_card_once()
    {
        using var f = new BattleFixture();
        f.LineUp(BattleFixture.Enemy("moth", 10));
        f.Start();
        f.Scene.Dealer.PlayAllHandCardsEnd();
        Assert.Empty(f.Scene.Hand.Cards);
        // Drops the notice of the opening draw, so only the two draws below are counted.
        f.Notices.Clear();
        f.Scene.Dealer.DrawCard();
        // The hand is no longer empty here, so this draw must not announce again.
        f.Scene.Dealer.DrawCard();
        Assert.Single(f.Notices, "finished_drawing_hand");
    }
}
