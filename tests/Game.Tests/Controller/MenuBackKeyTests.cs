/*
 * Checks what the back key or a gamepad button does to open windows, in the menu, in stacked
 * windows and on the map. The quit tests share the nested Menu fixture, while the others build
 * their windows straight on a UiKeys canvas. Each case sets which windows are open, taps a key and
 * then reads the windows' state, so the order of opening, closing and tapping is what is being
 * tested.
 */
using Drevn.Return;
using Drevn.Singleton;
using Engine;
using Engine.UI;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class MenuBackKeyTests
{
    /// <summary>
    /// A small menu scene that starts with the main menu active and both the quit prompt and the
    /// campaign panel hidden. It owns the UiKeys host, so it must be disposed.
    /// </summary>
    sealed class Menu : IDisposable
    {
        public readonly UiKeys Ui = new();
        public readonly ReturnQuitApplication Back;
        public readonly SceneObject Prompt, MainMenu, Campaign;
        public int CampaignReturns;

        public Menu()
        {
            var root = new SceneObject("Menu scene");
            Prompt = new SceneObject("Quit prompt", root.Transform);
            Prompt.SetActive(false);
            MainMenu = new SceneObject("Main menu", root.Transform);
            Campaign = new SceneObject("Campaign", root.Transform);
            Campaign.SetActive(false);
            var campaignReturn = Ui.Button("Campaign return");
            // The return button counts its clicks and hides the panel, so a test can tell a press
            // of the button from a panel closed some other way.
            campaignReturn.OnClick.AddListener(() =>
            {
                CampaignReturns++;
                Campaign.SetActive(false);
            });
            Back = root.AddComponent<ReturnQuitApplication>();
            Back._quitGameModal = Prompt;
            Back._mainMenu = MainMenu;
            Back._campaign = Campaign;
            Back._campaignReturnButton = campaignReturn;
            // Ticked only after all the references are set, so the component's first frame finds
            // them in place.
            Ui.Host.Tick();
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Back_on_the_menu_asks_to_quit_and_the_next_back_closes_the_question()
    {
        using var m = new Menu();
        m.Ui.Tap(Escape);
        Assert.True(m.Prompt.ActiveSelf);
        m.Ui.Tap(Escape);
        Assert.False(m.Prompt.ActiveSelf);
        m.Ui.Tap(Escape);
        Assert.True(m.Prompt.ActiveSelf);
    }

    [Fact]
    public void A_question_closed_by_its_own_button_does_not_swallow_the_next_back_press()
    {
        using var m = new Menu();
        m.Ui.Tap(Escape);
        // The prompt is hidden without ReturnQuitApplication being told. The next back press must
        // therefore go by the prompt's real state and open it again, not spend itself on closing a
        // question already gone.
        m.Prompt.SetActive(false);
        m.Ui.Tap(Escape);
        Assert.True(m.Prompt.ActiveSelf);
    }

    [Fact]
    public void Back_on_a_panel_presses_its_return_button_and_does_not_ask_to_quit()
    {
        using var m = new Menu();
        m.Campaign.SetActive(true);
        m.Ui.Tap(Escape);
        Assert.Equal(1, m.CampaignReturns);
        Assert.False(m.Prompt.ActiveSelf);
    }

    [Fact]
    public void In_gamepad_mode_cancel_in_the_newest_open_window_clicks_its_button()
    {
        using var ui = new UiKeys();
        var detector = new SceneObject("Detector").AddComponent<ControllerDetector>();
        var window = UiObject.Create("Window", ui.Canvas.Transform).AddComponent<ModalWindow>();
        var newer = UiObject.Create("Newer", ui.Canvas.Transform).AddComponent<ModalWindow>();
        var close = ui.Button("Close");
        close.OnClick.AddListener(window.Close);
        var back = window.SceneObject.AddComponent<CheckBackButtonModalOpen>();
        back._widgetWindow = window;
        // The button is clicked only when no window in this list is open, so the same press is
        // tried once with the newer window open and once after it is closed.
        back._newerWindows = new ModalWindow?[] { newer };
        back._button = close;
        ui.Tap("joystick button 1");
        Assert.True(window.IsOpen); // a newer window is above it
        newer.Close();
        ui.Tap("joystick button 2"); // in gamepad mode now, but not cancel
        Assert.True(window.IsOpen);
        Assert.True(detector._usingController);
        ui.Tap("joystick button 1");
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void Any_gamepad_button_closes_a_window_at_the_end_of_the_frame()
    {
        using var ui = new UiKeys();
        var window = UiObject.Create("Window", ui.Canvas.Transform).AddComponent<ModalWindow>();
        window.SceneObject.AddComponent<CloseModalController>()._widgetWindow = window;
        // Return is a keyboard key and leaves the window open, which shows that the close comes
        // from the gamepad button below.
        ui.Tap("return");
        Assert.True(window.IsOpen);
        ui.Tap("joystick button 19");
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void On_the_map_back_pauses_unless_a_room_window_is_open_and_never_after_the_end()
    {
        using var ui = new UiKeys();
        var pause = UiObject.Create("Pause", ui.Canvas.Transform).AddComponent<ModalWindow>();
        // A ModalWindow is open once created, so the pause window is closed by hand, while the
        // rest site window is left open to block the first back press.
        pause.Close();
        var rest = UiObject.Create("Rest site", ui.Canvas.Transform).AddComponent<ModalWindow>();
        var back = new SceneObject("Back").AddComponent<ReturnOpenPauseNavigation>();
        back._pauseModal = pause;
        back._restSiteModal = rest;
        ui.Tap(Escape);
        Assert.False(pause.IsOpen);
        rest.Close();
        ui.Host.Tick();
        ui.Tap(Escape);
        Assert.True(pause.IsOpen);
        ui.Tap(Escape);
        Assert.False(pause.IsOpen);
        // Both windows are closed here, the state in which back opened the pause window before, so
        // only CombatOver can account for the press now doing nothing.
        back.CombatOver();
        ui.Tap(Escape);
        Assert.False(pause.IsOpen);
    }
}
