/*
 * Checks how the controller detector switches between touch and gamepad mode and which events it
 * raises on the way. The constructor loads the content and wires two event assets to recorders
 * that write into one shared list, so the order across both events can be compared. Tests feed
 * input through Frame, or write the mode directly, and then read the mode and that list.
 */
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Singleton;

public class ControllerDetectorTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _events = new();
    readonly ControllerDetector _detector;

    public ControllerDetectorTests()
    {
        _host.LoadContent();
        var touch = Engine.Assets.DataAsset.Create<VoidEvent>("events/using_touch");
        var pad = Engine.Assets.DataAsset.Create<VoidEvent>("events/using_controller");
        touch.RegisterListener(new Recorder("touch", _events));
        pad.RegisterListener(new Recorder("pad", _events));
        // Both events are set in the object initializer, so the detector has them before it is
        // added to its object and wakes.
        _detector = new SceneObject("ControllerDetector").AddComponent(new ControllerDetector { _usingTouchEvent = touch, _usingControllerEvent = pad });
    }

    public void Dispose() => _host.Dispose();

    sealed class Recorder(string name, List<string> into) : IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => into.Add(name);
        public string GetListenerName() => name;
    }

    /// <summary>
    /// Plays one frame that has only the input given by set. Keys, axes, button 0 and touches are
    /// cleared first, so an input that is to be held has to be set again in each frame.
    /// </summary>
    void Frame(Action<Engine.Input.InputSnapshot>? set = null)
    {
        var next = _host.Input;
        next.KeysDown.Clear();
        next.RawAxes.Clear();
        next.MouseButtons[0] = false;
        next.TouchCount = 0;
        set?.Invoke(next);
        _host.Tick();
    }

    [Theory]
    [InlineData("joystick button 0", true)]
    [InlineData("joystick button 19", true)]
    [InlineData("joystick button 20", false)]
    [InlineData("x", false)]
    [InlineData("a", true)] // a moves "Horizontal": keyboard navigation counts as the gamepad model
    public void JoystickButtonsSwitchToGamepad(string key, bool switches)
    {
        Frame(s => s.KeysDown.Add(key));
        Assert.Equal(switches, _detector._usingController);
    }

    [Fact]
    public void AHeldStickRaisesTheGamepadEventOnceAndTheFirstTouchAfterRaisesTouchOnce()
    {
        // Five frames of a held stick raise one pad event. The three touch frames after them, two
        // by mouse and one by touch count, raise one touch event, because only a change of mode is
        // reported.
        for (int i = 0; i < 5; i++) Frame(s => s.RawAxes["joystick axis 0"] = 0.8f);
        Frame(s => s.MouseButtons[0] = true);
        Frame(s => s.MouseButtons[0] = true);
        Frame(s => s.TouchCount = 1);
        Assert.Equal(["pad", "touch"], _events);
    }

    [Fact]
    public void StickDriftInsideTheDeadZoneKeepsTouchMode()
    {
        // One value is negative, so the dead zone has to be judged by size and not by sign.
        Frame(s => { s.RawAxes["joystick axis 0"] = 0.1f; s.RawAxes["joystick axis 1"] = -0.12f; });
        Assert.False(_detector._usingController);
        Assert.Empty(_events);
    }

    [Fact]
    public void AFrameWithTouchAndGamepadEndsInGamepadModeAfterBothEvents()
    {
        Frame(s => s.KeysDown.Add("joystick button 1"));
        // The detector is already in gamepad mode here. Touch is handled first and switches it
        // over, then the button switches it back, which gives touch and pad within the same frame.
        Frame(s => { s.MouseButtons[0] = true; s.KeysDown.Add("joystick button 2"); });
        Assert.True(_detector._usingController);
        Assert.Equal(["pad", "touch", "pad"], _events);
    }

    [Fact]
    public void WritingTheSameModeTwiceRaisesOnceAndUnsetEventsAreSkipped()
    {
        _detector._UsingController = true;
        _detector._UsingController = true;
        Assert.Equal(["pad"], _events);
        _detector._usingTouchEvent = null;
        // Unselect leaves gamepad mode. With the touch event unset the mode still changes, but
        // nothing is raised and nothing is thrown.
        _detector.Unselect();
        Assert.False(_detector._usingController);
        Assert.Equal(["pad"], _events);
    }

    [Fact]
    public void ASecondDetectorWarnsAndDestroysItsOwnObject()
    {
        var second = new SceneObject("Second");
        second.AddComponent<ControllerDetector>();
        // The duplicate's object is gone only after a frame has run; the detector from the
        // constructor stays the instance.
        _host.Tick();
        Assert.False(second.IsAlive);
        Assert.Same(_detector, ControllerDetector._instance);
        Assert.True(_host.Log.Contains("Mais de uma instância do ControllerDetector foi encontrada na cena", LogLevel.Warning));
    }
}
