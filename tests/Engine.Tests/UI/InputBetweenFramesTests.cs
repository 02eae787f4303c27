/*
 * Drives a headless host with button and key edges that start and end between two frames, and
 * checks what UI handlers, the event system and the input managers report. xUnit builds a new
 * instance of the class for each test case, so each one gets its own host and an empty log. A test
 * builds its UI, feeds input through the host, which runs a frame, and then compares the log or
 * the polled state. The log is shared with the probes, so it has to be cleared when setup frames
 * should not count.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Presses and releases that fall between two frames: never seen held, still a click or a key press.</summary>
public class InputBetweenFramesTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Handed to the probe, which appends entries of the form "name:event"; the order of entries is
    /// what the tests compare.
    /// </summary>
    readonly List<string> _log = new();
    public void Dispose() => _host.Dispose();

    static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Creates its own canvas on each call, so a test needs no other setup. The 200×200 box is
    /// centred on Centre, which puts the test pointer well inside it.
    /// </summary>
    Probe Box(string name = "box")
    {
        var canvas = Canvas.Create();
        return Probe.On(UiKit.Box(canvas.Transform, name, Centre, new Vector2(200, 200)).SceneObject, _log);
    }

    /// <summary>
    /// The input must be written before the tick, since it is the tick that turns it into events.
    /// </summary>
    void Frame(Action<InputSnapshot> set)
    {
        set(_host.Input);
        _host.Tick();
    }

    [Fact]
    public void ATapWithinOneFrameIsAWholeClickAndHappensOnce()
    {
        Box();
        // Brings the pointer over the box unpressed first, so "enter" comes from this frame and
        // the tap adds just down, up and click.
        _host.Pointer(Centre, false);
        _host.Tap(Centre);
        Assert.Equal(["box:enter", "box:down", "box:up", "box:click"], _log);
        // The events were for that frame only.
        _host.Tick();
        _host.Tick();
        Assert.Equal(["box:enter", "box:down", "box:up", "box:click"], _log);
    }

    /// <summary>
    /// When both edges are set, the held states before and after settle their order. Held before
    /// with a press flagged means a release came first: true, false, true, true gives up and click
    /// for the old press, then down, up and click for the new one. The third row has no edge flags
    /// at all, so the release has to be inferred from held turning to not held.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string[]> Sequences => new()
    {
        // name, held before, held now, went down, went up: what the handler hears this frame
        { "plain press", false, true, true, false, ["down"] },
        { "plain release", true, false, false, true, ["up", "click"] },
        { "release seen only as held states", true, false, false, false, ["up", "click"] },
        { "tap", false, false, true, true, ["down", "up", "click"] },
        { "up and down again while held", true, true, true, true, ["up", "click", "down"] },
        { "up, down and up again", true, false, true, true, ["up", "click", "down", "up", "click"] },
        { "down, up and down again", false, true, true, true, ["down", "up", "click", "down"] },
        { "nothing", false, false, false, false, [] },
        { "still held", true, true, false, false, [] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryOrderOfPressAndReleaseWithinAFrameReachesTheHandler(string name, bool before, bool now, bool down, bool up, string[] expected)
    {
        Box();
        // Sets the "held before" state with a real frame. For rows that start held, this is also
        // the press that a later release completes into a click. Its own enter and down entries
        // are then cleared.
        _host.Pointer(Centre, before);
        _log.Clear();
        Frame(s => { s.MouseButtons[0] = now; s.MousePressed[0] = down; s.MouseReleased[0] = up; });
        // Compared with SequenceEqual inside Assert.True so that a failure shows the row's name
        // and the events actually heard.
        Assert.True(expected.Select(e => "box:" + e).SequenceEqual(_log), $"{name}: {string.Join(", ", _log)}");
    }

    [Fact]
    public void TwoTapsInTwoFramesAreADoubleClick()
    {
        var box = Box();
        int count = 0;
        // Keeps the click count of the latest click: 1 after the first tap, and 2 rather than a
        // second 1 after the next.
        box.SceneObject.AddComponent<ClickCounter>().Seen = c => count = c;
        _host.Pointer(Centre, false);
        _host.Tap(Centre);
        Assert.Equal(1, count);
        _host.Tap(Centre);
        Assert.Equal(2, count);
    }

    [Fact]
    public void ATapOnAButtonClicksItAndTheEventSystemSaysSo()
    {
        var canvas = Canvas.Create();
        var button = UiKit.Box(canvas.Transform, "Ok", Centre, new Vector2(100, 60)).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var acted = new List<string>();
        // Records the action together with the object's name, so the final check covers both the
        // order of the actions and their target.
        EventSystem.Current.Acted += (what, by) => acted.Add($"{what} {by.Name}");

        _host.Pointer(Centre, false);
        _host.Tap(Centre);
        Assert.Equal(1, clicks);
        // Return tapped between frames submits the button the click selected.
        _host.KeyTap("return");
        Assert.Equal(2, clicks);
        Assert.Equal(["click Ok", "submit Ok"], acted);
    }

    [Fact]
    public void ArrowTapsMoveOncePerTapEvenInConsecutiveFrames()
    {
        var canvas = Canvas.Create();
        Button Make(string n, float x) => UiKit.Box(canvas.Transform, n, new Vector2(x, 540), new Vector2(100, 60)).AddComponent<Button>();
        var a = Make("a", 400);
        var b = Make("b", 800);
        var c = Make("c", 1200);
        // Arrow moves start from the current selection, so one has to exist before the first tap.
        // The taps then go from x 400 to 800 to 1200.
        a.Select();
        _host.KeyTap("right");
        Assert.Same(b.SceneObject, EventSystem.Current.CurrentSelected);
        _host.KeyTap("right");
        Assert.Same(c.SceneObject, EventSystem.Current.CurrentSelected);
        // No tap, no move: the tap does not linger as a held key.
        _host.RunFor(1f);
        Assert.Same(c.SceneObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void TheInputManagerSeesTapsAsDownAndUpInTheSameFrame()
    {
        // "Cancel" comes from the loaded input map. Asserting the load makes a missing map fail
        // here and not at the button checks below.
        Assert.True(InputManager.Instance.LoadFromContent(Engine.Assets.ContentPaths.Root));
        var input = InputManager.Instance;
        var sys = InputSystem.Instance;
        _host.KeyTap("escape");
        Assert.True(input.GetKeyDown("escape"));
        Assert.True(input.GetKeyUp("escape"));
        // The key was up again by the time of the frame, so both edges are reported while the held
        // state is false.
        Assert.False(input.GetKey("escape"));
        Assert.True(input.GetButtonDown("Cancel"));
        Assert.True(input.GetButtonUp("Cancel"));
        Assert.True(input.AnyKeyDown);
        Assert.True(sys.KeyPressed("escape") && sys.KeyReleased("escape"));

        _host.Tap(Centre);
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        Assert.True(sys.MousePressed(0) && sys.MouseReleased(0));

        // A frame without new input has to drop the edges of the frames before it, in both the
        // manager and the input system.
        _host.Tick();
        Assert.False(input.GetKeyDown("escape") || input.GetKeyUp("escape") || input.GetMouseButtonDown(0) || input.AnyKeyDown);
        Assert.False(sys.KeyPressed("escape") || sys.MouseReleased(0));
    }

    [Fact]
    public void TypedTextLastsOneFrame()
    {
        // Set once and not cleared by the test, so the empty string after the second tick shows
        // that the frame consumed it.
        _host.Input.TypedText = "ão";
        _host.Tick();
        Assert.Equal("ão", InputManager.Instance.InputString);
        _host.Tick();
        Assert.Equal("", InputManager.Instance.InputString);
    }

    [Fact]
    public void AButtonHeldByAnotherKeyIsNeitherPressedNorReleasedByATapOfItsOtherKey()
    {
        Assert.True(InputManager.Instance.LoadFromContent(Engine.Assets.ContentPaths.Root));
        var input = InputManager.Instance;
        // Mouse entries are left out because the test presses the bindings through the keyboard
        // calls. A missing button gives an empty list, which the count check then rejects.
        var keys = input.Map.TryGetButton("Submit", out var submit) ? submit.Keys.Where(k => !k.StartsWith("mouse", StringComparison.Ordinal)).ToList() : [];
        Assert.True(keys.Count >= 2, "the shipped Submit button has two keys");
        // Stays in KeysDown for the rest of the test. The tick after it uses up the button's own
        // down edge, so the tap of the second key finds the button already held.
        _host.Input.KeysDown.Add(keys[0]);
        _host.Tick();
        _host.KeyTap(keys[1]);
        Assert.True(input.GetButton("Submit"));
        Assert.False(input.GetButtonDown("Submit"));
        Assert.False(input.GetButtonUp("Submit"));
        // The single key still reports both of its edges; it is the combined button that stays
        // held throughout.
        Assert.True(input.GetKeyDown(keys[1]) && input.GetKeyUp(keys[1]));
    }

    /// <summary>
    /// Passes each click's count to a callback, which the probe's log entries do not carry.
    /// </summary>
    sealed class ClickCounter : Component, IPointerClickHandler
    {
        public Action<int>? Seen;
        public void OnPointerClick(PointerEventData d) => Seen?.Invoke(d.ClickCount);
    }
}
