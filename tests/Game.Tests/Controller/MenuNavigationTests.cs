/*
 * Checks how the menus keep and move the selection: restoring one that was lost, following moves
 * set on a button, falling back through a priority list and firing a callback while an axis is
 * held. Every test builds a few buttons on a UiKeys host, presses keys, and reads the event
 * system's selection or a counter. Components act on ticks, so the number of frames between steps
 * is part of several tests.
 */
using Drevn.Controller;
using Engine;
using Engine.UI;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class MenuNavigationTests
{
    /// <summary>
    /// Counts select notices, because the current selection looks the same whether an object was
    /// selected once or twice.
    /// </summary>
    sealed class SelectCounter : Component, ISelectHandler
    {
        public int Count;
        public void OnSelect(BaseEventData eventData) => Count++;
    }

    [Theory]
    [InlineData("joystick button 0")]
    [InlineData("joystick button 7")]
    [InlineData("i")] // a debug axis
    [InlineData("right")] // the keyboard's arrows stand for the stick
    public void A_selection_emptied_by_a_click_comes_back_with_the_next_gamepad_input(string key)
    {
        using var ui = new UiKeys();
        var handler = new SceneObject("Input handler").AddComponent<ControllerInputHandler>();
        var play = ui.Button("Play");
        ui.Host.Tick();
        handler.SetNewSelectedObject(play.SceneObject);
        ui.Host.Tick();
        // Clears the selection directly on the event system, past the handler. The handler must
        // still know the Play button to bring it back on the next input.
        EventSystem.Current.SetSelected(null);
        ui.Host.Tick();
        Assert.Null(ui.Selected);
        ui.Tap(key);
        Assert.Equal(play.SceneObject, ui.Selected);
    }

    [Fact]
    public void Selecting_the_selected_object_again_still_sends_it_a_select_notice()
    {
        using var ui = new UiKeys();
        var handler = new SceneObject("Input handler").AddComponent<ControllerInputHandler>();
        var play = ui.Button("Play");
        var counter = play.SceneObject.AddComponent<SelectCounter>();
        handler.SetNewSelectedObject(play.SceneObject);
        handler.SetNewSelectedObject(play.SceneObject);
        Assert.Equal(2, counter.Count);
    }

    [Fact]
    public void An_authored_move_selects_its_target_on_a_push_beyond_the_dead_zone()
    {
        using var ui = new UiKeys();
        var a = ui.Button("A");
        var b = ui.Button("B");
        // Turns off the button's built-in navigation, so that only the authored command can move
        // the selection.
        a.Navigation = new Navigation(NavigationMode.None);
        var custom = a.SceneObject.AddComponent<NavigateCustomButton>();
        // Only a positive push is bound: Left pushes the axis the other way and must leave A
        // selected, Right moves to B.
        custom._navigationComands["Horizontal"] = new NavigateCustomButton.NavigationComands { _sceneObject = b.SceneObject, _axis = true, _positiveAxis = true };
        a.Select();
        ui.Tap(Left);
        Assert.Equal(a.SceneObject, ui.Selected);
        ui.Tap(Right);
        Assert.Equal(b.SceneObject, ui.Selected);
    }

    [Fact]
    public void The_priority_return_skips_rejected_and_hidden_buttons_and_with_none_left_selects_nothing()
    {
        using var ui = new UiKeys();
        var first = ui.Button("First");
        var second = ui.Button("Second");
        var third = ui.Button("Third");
        third.SceneObject.SetActive(false);
        var back = new SceneObject("Priority").AddComponent<ReturnToButtonsPriority>();
        // Each entry but one has a reason to be passed over: the null, the rejected first and the
        // hidden third, which leaves the second.
        back._selectables = new List<Selectable?> { null, first, second, third };
        back.AddToRejectList(first);
        back.AddToRejectList(first);
        back.GotoPrioritySelectable();
        Assert.Equal(second.SceneObject, ui.Selected);
        // Rejecting the same button twice keeps one entry, and a successful return does not empty
        // the list.
        Assert.Single(back._rejectList);

        EventSystem.Current.SetSelected(null);
        back.AddToRejectList(second);
        // With the second rejected as well nothing is left to select. This failed search also
        // clears the reject list, so those buttons can be chosen again next time.
        back.GotoPrioritySelectable();
        Assert.Null(ui.Selected);
        Assert.Empty(back._rejectList);
    }

    [Fact]
    public void A_held_axis_callback_fires_on_the_next_frame_when_already_pushed_and_after_the_wait_when_pushed_later()
    {
        using var ui = new UiKeys();
        var button = ui.Button("Volume");
        var events = button.SceneObject.AddComponent<NavigateCustomButtonEvent>();
        int fired = 0;
        var bound = new BoundEvent();
        bound.AddListener(() => fired++);
        events._navigationComands["Horizontal@"] = new NavigateCustomButtonEvent.NavigationComandsEvent { _event = bound, _axis = true, _positiveAxis = true };
        ui.Host.Tick();
        // The key goes down before the button is selected, so the push is already there when the
        // selection arrives and the callback fires without the wait.
        ui.Host.Input.KeysDown.Add(Right);
        ui.Host.Tick();
        button.Select();
        ui.Host.StepFrames(2);
        Assert.Equal(1, fired);

        // Letting go and deselecting, with frames in between, returns the component to rest, so
        // that the next push counts as a fresh one.
        ui.Host.Input.KeysDown.Remove(Right);
        EventSystem.Current.SetSelected(null);
        ui.Host.StepFrames(2);
        button.Select();
        ui.Host.StepFrames(2);
        fired = 0;
        ui.Host.Input.KeysDown.Add(Right);
        ui.Host.StepFrames(3);
        Assert.Equal(0, fired);
        // The key is still down from above. At least one call is asked for, not exactly one, as
        // the hold goes on through the whole run.
        ui.Host.RunFor(NavigateCustomButtonEvent.FreshPushWait);
        Assert.True(fired >= 1);
    }
}
