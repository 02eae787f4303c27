/*
 * Builds only the hand's selection objects, without a battle, and confirms on a hand that holds no
 * cards. The first press must enter target choice and find no target, and the second, whether
 * Enter or Escape, must leave it again.
 */
using Drevn.Controller;
using Engine;
using Engine.UI;
using Tools.UI.Card;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class EmptyHandTests
{
    [Theory]
    [InlineData(Enter)]
    [InlineData(Escape)]
    public void Confirm_on_an_empty_hand_asks_for_a_target_finds_none_and_the_next_press_returns_to_the_hand(string second)
    {
        using var ui = new UiKeys();
        var area = new SceneObject("Cards");
        var hand = new SceneObject("Hand", area.Transform).AddComponent<UiCardHand>();
        var stop = UiObject.Create("Hand Selection", ui.Canvas.Transform);
        // With navigation off, no key can move the selection away from this object.
        stop.AddComponent<Selectable>().Navigation = new Navigation(NavigationMode.None);
        var manager = stop.AddComponent<HandControllerManager>();
        var targets = stop.AddComponent<ControllerTargetManager>();
        var input = stop.AddComponent<ControllerTargetInputManager>();
        // No scene connects these components, so the references between them are set by hand
        // before the first frame runs.
        manager._uiCardHand = hand;
        manager._controllerTargetInputManager = input;
        input._handControllerManager = manager;
        input._controllerTargetManager = targets;
        targets._uiCardHand = hand;
        ui.Host.Tick();
        EventSystem.Current.SetSelected(stop);
        // Clearing the log ensures that the message found below comes from the press.
        ui.Host.Log.Clear();

        ui.Tap(Enter);
        // The flag means that target choice has begun; it turns true even though there is no card
        // to select.
        Assert.True(manager._selectedCard);
        Assert.Contains(ui.Host.Log.Entries, e => e.Message == ControllerTargetManager.NoCardLog);
        Assert.Null(targets._currentTarget);
        Assert.Null(manager.GetIndexController());

        ui.Tap(second);
        Assert.False(manager._selectedCard);
        Assert.Equal(stop, ui.Selected);
    }
}
