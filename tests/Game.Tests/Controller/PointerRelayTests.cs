/*
 * Checks the components that pass pointer input on from an item view: telling a tap from a long
 * press, forwarding drags and finding the card hand. The tests call the callbacks of
 * UiMouseInputProvider themselves in place of a real pointer, and the relay on the same object
 * answers them.
 */
using Drevn.Input;
using Engine;
using Engine.UI;
using Tools.UI;
using Tools.UI.Card;

namespace Game.Tests.Controller;

public class PointerRelayTests
{
    sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");
        public void OnDrag(PointerEventData eventData) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    /// <summary>
    /// Builds a provider and a relay on one object with a tap limit of 0.2 s. The tick comes before
    /// the pair is returned because the tests invoke the provider's callbacks at once and need them
    /// to be set.
    /// </summary>
    static (InputMouseDownHold hold, UiMouseInputProvider input) Relay(UiKeys ui)
    {
        var obj = new SceneObject("Item view");
        var input = obj.AddComponent<UiMouseInputProvider>();
        var hold = obj.AddComponent<InputMouseDownHold>();
        hold._seconds = 0.2f;
        ui.Host.Tick();
        return (hold, input);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.5f, 0)]
    public void A_press_released_within_the_tap_time_is_a_tap_and_a_longer_one_is_not(float held, int taps)
    {
        using var ui = new UiKeys();
        var (hold, input) = Relay(ui);
        int tapped = 0;
        hold._mouseDownEvent.AddListener(() => tapped++);
        // The time between down and up decides: 0.1 s is under the 0.2 s limit and gives one tap,
        // 0.5 s is over it and gives none.
        input.OnPointerDown!(null);
        ui.Host.RunFor(held);
        input.OnPointerUp!(null);
        Assert.Equal(taps, tapped);
    }

    [Fact]
    public void A_drag_over_the_relay_goes_on_to_the_helpers_beneath_in_order()
    {
        using var ui = new UiKeys();
        var (hold, input) = Relay(ui);
        var first = new SceneObject("Swipe").AddComponent<DragRecorder>();
        var second = new SceneObject("Custom swipe").AddComponent<DragRecorder>();
        hold._swipeDetector = new Component?[] { first };
        // The null entry must be stepped over without stopping the drag from reaching the second
        // recorder.
        hold._swipeDetectorCustom = new Component?[] { null, second };
        var data = new PointerEventData();
        input.OnBeginDrag!(data);
        input.OnDrag!(data);
        input.OnEndDrag!(data);
        Assert.Equal(new[] { "begin", "drag", "end" }, first.Calls);
        Assert.Equal(new[] { "begin", "drag", "end" }, second.Calls);
    }

    [Fact]
    public void Outside_the_battle_the_tap_relay_has_no_hand_to_put_down()
    {
        using var ui = new UiKeys();
        var area = new SceneObject("Area");
        area.AddComponent<UiCardHand>();
        var obj = new SceneObject("Item view", area.Transform);
        obj.AddComponent<UiMouseInputProvider>();
        var hold = obj.AddComponent<InputMouseDownHold>();
        var press = new SceneObject("Press", area.Transform);
        press.AddComponent<UiMouseInputProvider>();
        var down = press.AddComponent<InputMouseDown>();
        // Both relays sit under the same area, which carries a UiCardHand. InputMouseDownHold
        // still reports none, while InputMouseDown finds it.
        Assert.Null(hold.CardHand);
        Assert.NotNull(down.CardHand);
    }
}
