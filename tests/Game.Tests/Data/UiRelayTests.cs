/*
 * The subject here is how a button's interactable state survives an input barrier, and how the
 * select and unselect relays follow the event system. RevertBoolInputBarrier disables its button
 * when the barrier is raised and decides the state again when it is lowered: the earlier state,
 * unless the game asked for another one in between. Such wishes arrive either through
 * InteractableOn and InteractableOff or through the button's own change of look. The tests tick
 * the host after creation so components have started, then raise and lower the barrier by hand.
 */
using Drevn.Data.SimpleMonoTypes;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Data;

public class UiRelayTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The button sits on an Image under a canvas, and its starting state is set before a barrier
    /// component exists.
    /// </summary>
    static ResponsiveButton NewButton(bool interactable)
    {
        var canvas = Canvas.Create("Canvas", 0);
        var button = UiObject.Create<Image>("End Turn", canvas.Transform).SceneObject.AddComponent<ResponsiveButton>();
        button.Interactable = interactable;
        return button;
    }

    /// <summary>
    /// The component instance is passed in with its button already set, so the link is there when
    /// it wakes. One test below deliberately leaves it out.
    /// </summary>
    static RevertBoolInputBarrier Barrier(ResponsiveButton button) =>
        button.SceneObject.AddComponent(new RevertBoolInputBarrier { _button = button });

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AButtonComesBackFromABarrierAsItWas(bool before, bool after)
    {
        var button = NewButton(before);
        var barrier = Barrier(button);
        _host.Tick();
        // After the first frame the button must point back at its barrier; that link is how its
        // changes of look get recorded.
        Assert.Same(barrier, button._revertBoolInputBarrier);
        barrier.RaisedInputBarrier(true);
        Assert.False(button.Interactable);
        // Letting frames pass shows that the barrier's own disabling is not mistaken for a wish of
        // the game.
        _host.StepFrames(2);
        barrier.RaisedInputBarrier(false);
        Assert.Equal(after, button.Interactable);
    }

    /// <summary>
    /// In the second row the button is already off under the barrier, so setting false at once
    /// would change nothing and leave no trace. Going to true and then false produces a change, and
    /// the last value, false, wins over the earlier true.
    /// </summary>
    [Theory]
    // interactable before, what the game sets during the barrier → interactable after
    [InlineData(false, new[] { true }, true)]
    [InlineData(true, new[] { true, false }, false)] // the barrier already disabled it: only a change of look tells
    public void TheGameSwitchingTheButtonDuringABarrierIsKept(bool before, bool[] switches, bool after)
    {
        var button = NewButton(before);
        var barrier = Barrier(button);
        _host.Tick();
        barrier.RaisedInputBarrier(true);
        foreach (var value in switches) button.Interactable = value; // the button's own change of look records it
        _host.Tick();
        barrier.RaisedInputBarrier(false);
        Assert.Equal(after, button.Interactable);
    }

    [Fact]
    public void AButtonAssignedAfterWakingIsWatchedFromTheNextBarrier()
    {
        var button = NewButton(false);
        var barrier = button.SceneObject.AddComponent(new RevertBoolInputBarrier());
        _host.Tick();
        // Waking found no button, so nothing is linked yet; raising the barrier has to make up for
        // it, otherwise the change to true would go unrecorded and the button would return to
        // false.
        barrier._button = button;
        barrier.RaisedInputBarrier(true);
        button.Interactable = true;
        barrier.RaisedInputBarrier(false);
        Assert.True(button.Interactable);

        // The button enters this barrier interactable, so ending at false proves that the switches
        // were recorded again and that the earlier wish for true was not carried over.
        barrier.RaisedInputBarrier(true); // watched once, however many barriers come
        button.Interactable = true;
        button.Interactable = false;
        barrier.RaisedInputBarrier(false);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void WhatTheGameWantsDuringTheBarrierWins()
    {
        var disabled = NewButton(true);
        var disabledBarrier = Barrier(disabled);
        var enabled = NewButton(false);
        var enabledBarrier = Barrier(enabled);
        _host.Tick();
        disabledBarrier.RaisedInputBarrier(true);
        enabledBarrier.RaisedInputBarrier(true);
        // An explicit wish for off: the button was on before the barrier and would otherwise come
        // back on.
        disabledBarrier.InteractableOff();
        enabled.Interactable = true; // the button's own look change records the wish
        enabled.Interactable = false;
        _host.Tick();
        disabledBarrier.RaisedInputBarrier(false);
        enabledBarrier.RaisedInputBarrier(false);
        Assert.False(disabled.Interactable);
        Assert.False(enabled.Interactable);

        // A further barrier on the same button, now with the explicit wish for on: it was off
        // before, so only that wish can explain the result.
        enabledBarrier.RaisedInputBarrier(true);
        enabledBarrier.InteractableOn();
        enabledBarrier.RaisedInputBarrier(false);
        Assert.True(enabled.Interactable);
    }

    [Fact]
    public void UnselectRelayFiresOnceWhenTheSelectionLeaves()
    {
        var canvas = Canvas.Create("Canvas", 0);
        var item = UiObject.Create<Image>("Item", canvas.Transform).SceneObject;
        item.AddComponent<Button>();
        int calls = 0;
        // Both relays sit on the same item, so one selection and one deselection exercise each of
        // them once.
        var relay = item.AddComponent<BoundEventOnUnselect>();
        relay._boundEventOnUnselect!.AddListener(() => calls++);
        var onSelect = item.AddComponent<BoundEventOnSelect>();
        int selects = 0;
        onSelect._boundEventOnSelect!.AddListener(() => selects++);

        EventSystem.Current.SetSelected(item);
        Assert.Equal(0, selects); // deferred to the end of the frame
        // Several frames rather than one: the counts of exactly 1 also show that the relays do not
        // fire again while the selection stays unchanged.
        _host.StepFrames(3);
        Assert.Equal(1, selects);
        EventSystem.Current.SetSelected(null);
        _host.StepFrames(3);
        Assert.Equal(1, calls);
        Assert.True(_host.Log.Contains("On Selected Entered"));
        Assert.True(_host.Log.Contains("On Unselected Entered"));
    }

    [Fact]
    public void UnselectRelayWithoutAnEventSystemDoesNothing()
    {
        // No canvas is built in this test, and the last assertion confirms that no EventSystem
        // service exists, so the relay has to get through its frames without one.
        var relay = new SceneObject("Lonely").AddComponent<BoundEventOnUnselect>();
        _host.StepFrames(2);
        Assert.False(relay._selected);
        Assert.False(Runtime.Current.TryGetService<EventSystem>(out _));
    }
}
