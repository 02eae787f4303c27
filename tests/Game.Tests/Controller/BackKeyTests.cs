/*
 * Checks what the back key and the gamepad's B do in a real battle: which window they open or
 * close, and where the selection goes afterwards. Each test builds its own BattleKeys, presses
 * keys for whole frames and reads the pause window and the selected object. The rule running
 * through the tests is that one press acts on one layer, so a press that closes something must not
 * pause as well.
 */
using Drevn.Return;
using Engine;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class BackKeyTests
{
    [Fact]
    public void Escape_opens_the_pause_window_on_its_button_and_closes_it_back_to_the_hand()
    {
        using var b = new BattleKeys();
        b.Tap(Escape);
        Assert.True(b.C.PauseModal.IsOpen);
        Assert.Equal(b.C.ResumeButton.SceneObject, b.Selected);
        b.Tap(Escape);
        Assert.False(b.C.PauseModal.IsOpen);
        Assert.Equal(b.C.Hand.SceneObject, b.Selected);
        // Enter on the window's button closes it too.
        b.Tap(Escape);
        b.Tap(Enter);
        Assert.False(b.C.PauseModal.IsOpen);
    }

    [Fact]
    public void Holding_escape_toggles_the_pause_window_once()
    {
        using var b = new BattleKeys();
        b.Down(Escape);
        // The key stays down for a second of frames and must count as one press; a toggle on each
        // frame would open and close the window over and over.
        b.Host.RunFor(1f);
        Assert.True(b.C.PauseModal.IsOpen);
        b.Up(Escape);
        b.Host.Tick();
        Assert.True(b.C.PauseModal.IsOpen);
    }

    [Fact]
    public void After_the_battle_is_over_escape_never_pauses()
    {
        using var b = new BattleKeys();
        // The event is raised directly, so the battle does not have to be played to its end.
        b.Battle.Assets.BattleWon.Raise();
        b.Tap(Escape);
        Assert.False(b.C.PauseModal.IsOpen);
        Assert.True(b.C.Back._combatOver);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.WindowsEditor, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    public void Only_platforms_with_a_back_key_read_escape(RuntimePlatform platform, bool pauses)
    {
        using var b = new BattleKeys();
        // The platform changes after the battle is built, so the expected result depends on its
        // value at the time of the press, not during setup.
        GameApplication.Platform = platform;
        b.Tap(Escape);
        Assert.Equal(pauses, b.C.PauseModal.IsOpen);
    }

    [Fact]
    public void Another_open_window_keeps_escape_from_pausing_until_the_frame_after_it_closes()
    {
        using var b = new BattleKeys();
        var other = Engine.UI.UiObject.Create("Deck View").AddComponent<Engine.UI.ModalWindow>();
        // An open window is put in the deck view's place, which is enough to hold the pause back.
        b.C.Back._deckViewCombat = other;
        b.Tap(Escape);
        Assert.False(b.C.PauseModal.IsOpen);
        // Closed by a press in the same frame as the back key: that press must not also pause.
        b.Down(Escape);
        // The window closes between the key going down and the frame that reads it. By then
        // nothing is open, yet this press still belongs to the closed window.
        other.Close();
        b.Host.Tick();
        Assert.False(b.C.PauseModal.IsOpen);
        b.Up(Escape);
        // A frame with the key up ends the old press, so the next tap counts as a new one and may
        // pause.
        b.Host.Tick();
        b.Tap(Escape);
        Assert.True(b.C.PauseModal.IsOpen);
    }

    [Fact]
    public void Escape_on_the_open_deck_list_closes_the_list_and_does_not_pause()
    {
        using var b = new BattleKeys();
        var viewer = b.Scene.CardPanels.DeckViewer;
        b.Scene.CardPanels.DrawPile.OnClick.Invoke();
        b.Host.StepFrames(2);
        Assert.True(viewer._panel!.ActiveSelf);
        b.Tap(Escape);
        Assert.False(viewer._panel.ActiveSelf);
        Assert.False(b.C.PauseModal.IsOpen);
        b.Tap(Escape);
        Assert.True(b.C.PauseModal.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_and_the_gamepad_reach_the_piles_lists_below_end_turn_and_back_closes_them(bool gamepad)
    {
        using var b = new BattleKeys();
        // Sends the same named key through the keyboard or the gamepad, so both devices walk one
        // and the same route.
        void Press(string key) => PadKeys.Tap(b.Host, key, gamepad);
        var panels = b.Scene.CardPanels;
        // The first down enters the hand at its first card, the next leaves it for End turn.
        for (int i = 0; i < 4 && b.Selected != b.C.EndTurnButton.SceneObject; i++)
        {
            b.Host.RunFor(0.35f);
            Press(KeyboardPlayer.Down);
        }
        // The loop gives up after four presses, so a route that never reaches End turn fails here
        // and does not hang.
        Assert.Same(b.C.EndTurnButton.SceneObject, b.Selected);
        Press(KeyboardPlayer.Down);
        Assert.Same(panels.DiscardPile.SceneObject, b.Selected);
        Assert.True(panels.DiscardPile.GetComponent<global::Scenes.FocusRing>()!.Shown);
        Press(KeyboardPlayer.Left);
        Assert.Same(panels.DrawPile.SceneObject, b.Selected);
        Press(KeyboardPlayer.Enter);
        var viewer = panels.DeckViewer;
        Assert.True(viewer._panel!.ActiveSelf);
        b.Host.Tick();
        // The back press closes the list alone and the keys are back on the pile.
        Press(KeyboardPlayer.Escape);
        Assert.False(viewer._panel.ActiveSelf);
        Assert.False(b.C.PauseModal.IsOpen);
        Assert.Same(panels.DrawPile.SceneObject, b.Selected);
        Press(KeyboardPlayer.Up);
        // Up from the draw pile leads straight to the hand, not back through End turn.
        Assert.Same(b.C.Hand.SceneObject, b.Selected);
    }

    /// <summary>
    /// Unlike Escape, which toggles the pause window, B only closes it.
    /// </summary>
    [Fact]
    public void The_gamepads_B_closes_the_pause_window_and_opens_none()
    {
        using var b = new BattleKeys();
        b.Tap(PadKeys.B);
        // Two more frames would reveal a window that opens late; the same wait follows the closing
        // press below.
        b.Host.StepFrames(2);
        Assert.False(b.C.PauseModal.IsOpen);
        b.Tap(Escape);
        Assert.True(b.C.PauseModal.IsOpen);
        Assert.Equal("Resume Button", b.Selected?.Name);
        b.Tap(PadKeys.B);
        Assert.False(b.C.PauseModal.IsOpen);
        Assert.Same(b.C.Hand.SceneObject, b.Selected);
        b.Host.StepFrames(2);
        Assert.False(b.C.PauseModal.IsOpen);
    }
}
