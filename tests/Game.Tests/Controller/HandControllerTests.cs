/*
 * Drives the hand's key and gamepad control inside a running battle and checks, after each press,
 * which object is selected, which hand index is current and which cards are hovered. Each test
 * builds its own BattleKeys, and game time moves on only when its host is ticked or run. ToEndTurn
 * and Tap are shared: the first walks from a fresh battle to the End turn button, the second makes
 * one press on either device. Timing shapes the results, since a press soon after the hand is
 * selected is answered differently from a later one.
 */
using Drevn.Controller;
using Tools.UI.Card;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class HandControllerTests
{
    [Fact]
    public void The_arrows_walk_the_hand_and_wrap_round_both_ends()
    {
        using var b = new BattleKeys();
        int n = b.HandSize;
        Assert.True(n >= 3);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        Assert.Empty(b.Hovered());

        // With nothing hovered yet the first Right lights card 0, not card 1; Left from there
        // wraps to n - 1.
        b.Tap(Right);
        Assert.Equal(new[] { 0 }, b.Hovered());
        b.Tap(Left);
        Assert.Equal(new[] { n - 1 }, b.Hovered());
        Assert.Equal(n - 1, b.C.Hand._index);
        b.Tap(Right);
        Assert.Equal(new[] { 0 }, b.Hovered());
        // Starting at card 0, n - 1 presses end on the last card, so the one press after the loop
        // is the one that wraps.
        for (int i = 1; i < n; i++) b.Tap(Right);
        Assert.Equal(new[] { n - 1 }, b.Hovered());
        b.Tap(Right);
        Assert.Equal(new[] { 0 }, b.Hovered());
        // The highlighted card is the hand's selected card, as the mouse's hover makes it.
        Assert.Same(b.Scene.Hand.Cards[0], b.Scene.Hand._SelectedCard);
    }

    [Fact]
    public void A_held_arrow_steps_at_once_then_every_fifth_of_a_second_and_stops_when_let_go()
    {
        using var b = new BattleKeys();
        // The hold ends on index 3, so five cards keep it clear of the wrap at the hand's end.
        Assert.True(b.HandSize >= 5);
        // This tap lights card 0, so the hold's immediate step shows up as index 1.
        b.Tap(Right);
        b.Down(Right);
        b.Host.Tick();
        Assert.Equal(1, b.C.Hand._index);
        // Repeats come 0.2 s apart: 0.15 s into the hold is too early, 0.25 s has given one repeat
        // (index 2) and 0.45 s two (index 3).
        b.Host.RunFor(0.15f);
        Assert.Equal(1, b.C.Hand._index);
        b.Host.RunFor(0.1f);
        Assert.Equal(2, b.C.Hand._index);
        b.Host.RunFor(0.2f);
        Assert.Equal(3, b.C.Hand._index);
        b.Up(Right);
        // The release is read on this tick; the half second after it would hold two more steps if
        // the repeat were still running.
        b.Host.Tick();
        b.Host.RunFor(0.5f);
        Assert.Equal(3, b.C.Hand._index);
        Assert.Equal(new[] { 3 }, b.Hovered());
    }

    [Fact]
    public void Down_and_up_leave_the_hand_for_end_turn_and_pause_and_down_within_the_select_window_stays()
    {
        using var b = new BattleKeys();
        b.Tap(Right);
        b.Tap(Down);
        Assert.Equal(b.C.EndTurnButton.SceneObject, b.Selected);
        Assert.Empty(b.Hovered());

        b.Tap(Up);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        // Within 0.3 s of coming back, down highlights the card again instead of leaving.
        b.Tap(Down);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        Assert.Single(b.Hovered());

        // Letting the window run out makes the next Up count as leaving the hand, which leads to
        // the pause button.
        b.Host.RunFor(HandControllerManager.OnSelectWindow);
        b.Tap(Up);
        Assert.Equal(b.C.PauseButton.SceneObject, b.Selected);
        b.Tap(Down);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
    }

    [Fact]
    public void Up_within_the_select_window_neither_leaves_the_hand_nor_highlights_a_card()
    {
        using var b = new BattleKeys();
        b.Tap(Right);
        b.Tap(Down);
        Assert.Equal(b.C.EndTurnButton.SceneObject, b.Selected);
        b.Tap(Up);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        Assert.Empty(b.Hovered());

        // This second Up falls inside the window opened by the first one's return to the hand.
        // Unlike Down, which lights a card there, it changes nothing.
        b.Tap(Up);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        Assert.Empty(b.Hovered());
    }

    [Fact]
    public void Enter_on_the_end_turn_button_ends_the_turn()
    {
        using var b = new BattleKeys();
        ToEndTurn(b);
        b.Tap(Enter);
        Assert.False(b.Scene.EndTurn._interactable);
        Assert.False(b.Battle.PlayerMayAct);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turn_ended_by_keys_deals_the_next_hand_with_the_keys_on_its_first_payable_card_not_on_end_turn(bool gamepad)
    {
        using var b = new BattleKeys();
        ToEndTurn(b);
        Tap(b, Enter, gamepad);
        Assert.False(b.Battle.PlayerMayAct);

        // The wait covers everything between the two player turns; the keys must already be on the
        // hand when the player may act again.
        b.Host.RunUntil(() => b.Battle.PlayerMayAct, 6000);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        int payable = b.Scene.Hand.Cards.ToList().FindIndex(v => v._BaseCard is { _HasManaForCard: true });
        // FindIndex gives -1 when no card can be paid for, so this makes sure there is a real card
        // to compare with.
        Assert.True(payable >= 0);
        Assert.Equal(payable, b.C.Hand._index);
        // Highlighted once the dealt card has come to rest in the fan.
        b.Host.RunUntil(() => b.Scene.Hand.Cards.All(v => v is UiCardHandComponent { Fsm: { } f } && !f.IsCurrent(f.DrawState)), 600);
        // The cards have only just left their draw state; one more frame lets the highlight
        // follow.
        b.Host.Tick();
        Assert.Equal(new[] { payable }, b.Hovered());

        // The habit's second press picks that card for aiming; the turn goes on.
        Tap(b, Enter, gamepad);
        // Had the keys stayed on End turn, the same press would have ended the new turn, which is
        // why the button must still be interactable.
        Assert.True(b.C.Hand._selectedCard);
        Assert.True(b.Scene.EndTurn._interactable);
    }

    // Which cards cannot be paid for -> where a new turn's keys land: the first payable card, the first card with none.
    [Theory]
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1 }, 2)]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(null, 0)]
    public void A_new_turn_s_keys_pass_over_the_cards_it_cannot_pay_for(int[]? unpayable, int expected)
    {
        using var b = new BattleKeys();
        var cards = b.Scene.Hand.Cards;
        // Null stands for every card in the hand. A cost of 99 puts a card out of reach, so with
        // cards 0 and 1 priced that way the keys should land on 2, and with all of them priced
        // that way on 0.
        foreach (int i in unpayable ?? Enumerable.Range(0, cards.Count).ToArray())
            ((UiCardHandComponent)cards[i])._BaseCard!._ManaCost = 99;
        // Moves the selection off the hand first, so that finding it there afterwards is the work
        // of EnterAtTurnStart.
        ToEndTurn(b);

        // Called directly rather than by ending the turn, so the hand with the changed costs is
        // the one the keys enter.
        b.C.Hand.EnterAtTurnStart();
        b.Host.Tick();
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        Assert.Equal(expected, b.C.Hand._index);
        Assert.Equal(new[] { expected }, b.Hovered());
    }

    [Fact]
    public void The_pause_window_opened_while_the_new_hand_is_still_being_drawn_keeps_the_keys_when_the_hand_settles()
    {
        using var b = new BattleKeys();
        ToEndTurn(b);
        b.Tap(Enter);
        b.Host.RunUntil(() => b.Battle.PlayerMayAct, 6000);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        // The test only means something while a card is still being drawn; if all had settled, the
        // pause would come too late to interrupt the highlight.
        Assert.Contains(b.Scene.Hand.Cards, v => v is UiCardHandComponent { Fsm: { } f } && f.IsCurrent(f.DrawState));

        // Paused before the card the keys landed on has come to rest: no card lights up behind the window.
        b.Tap(Escape);
        Assert.True(b.C.PauseModal.IsOpen);
        b.Host.RunUntil(() => b.Scene.Hand.Cards.All(v => v is UiCardHandComponent { Fsm: { } f } && !f.IsCurrent(f.DrawState)), 600);
        // Half a second beyond the last card's coming to rest gives a late highlight time to
        // appear, and so to be caught by the checks below.
        b.Host.RunFor(0.5f);
        Assert.Equal(b.C.ResumeButton.SceneObject, b.Selected);
        Assert.Empty(b.Hovered());
    }

    // Down enters the hand; once its select window is over, the next Down leaves it for End turn.
    static void ToEndTurn(BattleKeys b)
    {
        b.Tap(Down);
        b.Host.RunFor(HandControllerManager.OnSelectWindow);
        b.Tap(Down);
        // Checked here so that a walk that went astray fails at once, not later in the calling
        // test.
        Assert.Equal(b.C.EndTurnButton.SceneObject, b.Selected);
    }

    static void Tap(BattleKeys b, string key, bool gamepad) => PadKeys.Tap(b.Host, key, gamepad);

    [Fact]
    public void An_arrow_tapped_and_let_go_between_two_frames_still_moves_one_card()
    {
        using var b = new BattleKeys();
        b.Tap(Right);
        // The key is reported as pressed and released in the same frame and never as held in
        // KeysDown, so a controller that looked only at held keys would miss the tap.
        b.Host.Input.KeysPressed.Add(Right);
        b.Host.Input.KeysReleased.Add(Right);
        b.Host.Tick();
        Assert.Equal(1, b.C.Hand._index);
        b.Host.Tick();
        b.Host.Input.KeysPressed.Add(Right);
        b.Host.Input.KeysReleased.Add(Right);
        b.Host.Tick();
        Assert.Equal(2, b.C.Hand._index);
        // Thirty frames without input show that the tap did not start a repeat: the highlight is
        // still on card 2.
        b.Host.StepFrames(30);
        Assert.Equal(new[] { 2 }, b.Hovered());
    }
}
