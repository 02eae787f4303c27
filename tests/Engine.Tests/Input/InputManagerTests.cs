/*
 * Drives InputManager through a headless host: a test changes the fake device state in host.Input,
 * advances frames with Tick or StepFrames, then reads axes, buttons and keys. A device change is
 * read after the next tick, so the order is set, tick, assert. Tests of the game's mapping load it
 * through LoadShipped, while the others use raw keys or a small map of their own.
 * InputManager.Instance is static, and each test creates its host before reading it. The expected
 * smoothing values rest on a frame of 1/60 second.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputManagerTests
{
    /// <summary>
    /// Needs a live host, whose log becomes the failure message, so a mapping that does not load
    /// shows its reasons in the test result.
    /// </summary>
    static InputManager LoadShipped(HeadlessHost host)
    {
        var input = InputManager.Instance;
        Assert.True(input.LoadFromContent(Engine.Assets.ContentPaths.Root), string.Join("\n", host.Log.Lines()));
        return input;
    }

    /// <summary>
    /// Only edits the set of held keys; the manager sees the change at the next tick. Keys stay
    /// held until Release removes them.
    /// </summary>
    static void Hold(HeadlessHost host, params string[] keys)
    {
        foreach (var k in keys) host.Input.KeysDown.Add(k);
    }

    static void Release(HeadlessHost host, params string[] keys)
    {
        foreach (var k in keys) host.Input.KeysDown.Remove(k);
    }

    [Fact]
    public void ShippedMappingHasTheGameNames()
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        foreach (var axis in new[] { "Horizontal", "Vertical", "Debug Horizontal", "Debug Vertical" })
            Assert.True(input.Map.TryGetAxis(axis, out _), axis);
        foreach (var button in new[] { "Submit", "Cancel", "Triangle" })
            Assert.True(input.Map.TryGetButton(button, out _), button);
    }

    [Theory]
    [InlineData("Horizontal", "right", 1f)]
    [InlineData("Horizontal", "d", 1f)]
    [InlineData("Horizontal", "left", -1f)]
    [InlineData("Horizontal", "a", -1f)]
    [InlineData("Vertical", "up", 1f)]
    [InlineData("Vertical", "w", 1f)]
    [InlineData("Vertical", "down", -1f)]
    [InlineData("Vertical", "s", -1f)]
    [InlineData("Debug Horizontal", "l", 1f)]
    [InlineData("Debug Horizontal", "j", -1f)]
    [InlineData("Debug Vertical", "i", 1f)]
    [InlineData("Debug Vertical", "k", -1f)]
    public void KeysDriveTheirAxisAtOnceRaw(string axis, string key, float expected)
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        Hold(host, key);
        // One tick is enough for the raw value to reach full strength, whereas GetAxis would still
        // be ramping up.
        host.Tick();
        Assert.Equal(expected, input.GetAxisRaw(axis));
    }

    [Theory]
    [InlineData("Horizontal", "joystick axis 0")]
    [InlineData("Horizontal", "joystick axis 5")]
    [InlineData("Vertical", "joystick axis 1")]
    [InlineData("Vertical", "joystick axis 6")]
    public void SticksAndPadsDriveTheirAxis(string axis, string raw)
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        host.Input.RawAxes[raw] = -1f;
        host.Tick();
        // Unlike keys, a stick is not ramped: the smoothed and raw readings both reach -1 on the
        // first tick.
        Assert.Equal(-1f, input.GetAxis(axis));
        Assert.Equal(-1f, input.GetAxisRaw(axis));
    }

    /// <summary>
    /// Input inside the dead zone of 0.19 reads 0, and the rest is stretched over the full range,
    /// keeping its sign. For 0.595 that is (0.595 - 0.19) / (1 - 0.19) = 0.405 / 0.81 = 0.5.
    /// Without the rescale the axis would jump from 0 to 0.19 at the edge. Input beyond 1, such as
    /// 1.4, is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.595f, 0.5f)]
    [InlineData(-0.595f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.4f, 1f)]
    public void StickDeadZoneRescalesFromItsEdge(float raw, float expected)
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        host.Input.RawAxes["joystick axis 0"] = raw;
        host.Tick();
        Assert.Equal(expected, input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(expected, input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void StrongestSourceWinsBetweenKeysAndStick()
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        host.Input.RawAxes["joystick axis 0"] = -0.6f;
        host.Input.RawAxes["joystick axis 5"] = 0.3f;
        host.Tick();
        // After the dead zone the sources are about -0.51 and 0.14. The larger magnitude wins with
        // its sign; adding them would give about -0.37 and fail the check.
        Assert.True(input.GetAxisRaw("Horizontal") < -0.4f);

        Hold(host, "right");
        host.Tick();
        // The held key gives 1, which beats the stick's 0.51 in magnitude.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));

        // "right" is still held here, so both directions are down together.
        Hold(host, "left");
        host.Tick();
        // Opposite keys cancel, and the stick shows through again.
        Assert.True(input.GetAxisRaw("Horizontal") < -0.4f);
    }

    [Fact]
    public void KeysAreSmoothedBySensitivityGravityAndSnap()
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host); // sensitivity 3, gravity 3, snap
        Hold(host, "right");
        host.Tick();
        // Sensitivity is the change per second, so one frame of 1/60 second moves the value by 3 /
        // 60 = 0.05.
        Assert.Equal(3f / 60f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // Nine more frames make ten in all: 10 × 0.05 = 0.5.
        host.StepFrames(9);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);
        // Thirty more frames would add 1.5, so this also shows that the value stops at 1.
        host.StepFrames(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        Release(host, "right");
        // Gravity pulls the released axis back by 0.05 a frame, so ten frames take it from 1 to
        // 0.5.
        host.StepFrames(10);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);

        // Pressing the other way snaps through 0 instead of sliding back across it.
        Hold(host, "left");
        // The value was 0.5 before this tick. Snap drops it to 0 first, then one frame of
        // sensitivity gives -0.05; without snap it would read 0.45.
        host.Tick();
        Assert.Equal(-3f / 60f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void SmoothingRunsOnUnscaledTime()
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        // With scaled time each frame would last 0 seconds and the axis would stay at 0. It still
        // gains 0.05 a frame, so menus that read axes keep working while the game is paused this
        // way.
        host.Runtime.Time.TimeScale = 0;
        Hold(host, "up");
        host.StepFrames(10);
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void InvertFlipsKeysAndSticks()
    {
        using var host = new HeadlessHost();
        var input = InputManager.Instance;
        // Use installs a parsed map directly, without a file. The second argument of each call is
        // only a label for the source.
        input.Use(InputMap.Parse("""{ "axes": [ { "name": "Look", "positive": ["e"], "joystickAxes": ["joystick axis 4"], "invert": true } ] }""", "test"), "test");
        Hold(host, "e");
        host.Tick();
        Assert.Equal(-1f, input.GetAxisRaw("Look"));
        Release(host, "e");
        host.Input.RawAxes["joystick axis 4"] = -1f;
        // The key had moved the smoothed value by one frame only, so sixty frames give it ample
        // time to fade and leave the stick alone: -1 inverted is 1.
        host.StepFrames(60);
        Assert.Equal(1f, input.GetAxis("Look"));
    }

    [Fact]
    public void ButtonEdgesCountTheButtonNotEachKey()
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        // A tick with nothing held sets the released state that the first press is compared with.
        host.Tick();
        Assert.False(input.GetButton("Submit"));

        Hold(host, "return");
        host.Tick();
        Assert.True(input.GetButtonDown("Submit"));
        Assert.True(input.GetButton("Submit"));
        Assert.False(input.GetButtonUp("Submit"));

        // A second key joining in is not a second press; letting go of one of two is not a release.
        Hold(host, "joystick button 0");
        host.Tick();
        // Down means the whole button went from no key held to at least one held, so it lasts one
        // tick and a joining key does not raise it again.
        Assert.False(input.GetButtonDown("Submit"));
        Release(host, "return");
        host.Tick();
        Assert.True(input.GetButton("Submit"));
        Assert.False(input.GetButtonUp("Submit"));

        Release(host, "joystick button 0");
        host.Tick();
        // The last held key has gone, so the release edge appears now, for this tick only.
        Assert.True(input.GetButtonUp("Submit"));
        Assert.False(input.GetButton("Submit"));
        host.Tick();
        Assert.False(input.GetButtonUp("Submit"));
    }

    [Theory]
    [InlineData("Submit", "return")]
    [InlineData("Submit", "space")]
    [InlineData("Submit", "joystick button 0")]
    [InlineData("Cancel", "escape")]
    [InlineData("Cancel", "joystick button 1")]
    [InlineData("Triangle", "joystick button 3")]
    public void ShippedButtonsAnswerTheirKeys(string button, string key)
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        Hold(host, key);
        host.Tick();
        Assert.True(input.GetButtonDown(button));
        // Also guards against a key being bound to two of these buttons, which would make one
        // press trigger both.
        foreach (var other in new[] { "Submit", "Cancel", "Triangle" }.Where(b => b != button))
            Assert.False(input.GetButton(other), other);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("return")]
    [InlineData("space")]
    [InlineData("up")]
    [InlineData("down")]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("a")]
    [InlineData("j")]
    [InlineData("v")]
    [InlineData("z")]
    [InlineData("0")]
    [InlineData("9")]
    [InlineData("joystick button 0")]
    [InlineData("joystick button 7")]
    [InlineData("joystick button 19")]
    public void KeyNamesReportHeldPressedAndReleased(string key)
    {
        using var host = new HeadlessHost();
        var input = InputManager.Instance;
        Hold(host, key);
        host.Tick();
        // Key names are read directly, so the test loads no mapping. The held state lasts until
        // release, while the down and up edges belong to the single tick in which the key changed.
        Assert.True(input.GetKey(key));
        Assert.True(input.GetKeyDown(key));
        Assert.True(input.AnyKeyDown);
        host.Tick();
        Assert.True(input.GetKey(key));
        Assert.False(input.GetKeyDown(key));
        Assert.False(input.AnyKeyDown);
        Release(host, key);
        host.Tick();
        Assert.False(input.GetKey(key));
        Assert.True(input.GetKeyUp(key));
        Assert.Empty(host.Log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// Names are matched exactly: "escape" is known but "Escape" is not, and joystick buttons end
    /// at 19. The empty string is reported like other unknown names.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("joystick button 20")]
    [InlineData("enter key")]
    [InlineData("")]
    public void UnknownKeyNamesReadReleasedAndAreReportedOnce(string key)
    {
        using var host = new HeadlessHost();
        var input = InputManager.Instance;
        // The fake device does hold this name, so the false readings come from the manager
        // refusing it and not from an idle key.
        Hold(host, key);
        host.Tick();
        Assert.False(input.GetKey(key));
        Assert.False(input.GetKeyDown(key));
        // Two queries were made with the bad name, yet one error is logged, so polling it each
        // frame would not flood the log.
        Assert.Equal(1, host.Log.Count($"'{key}' is not a known key name", LogLevel.Error));
    }

    [Fact]
    public void UnmappedAxisAndButtonReadZeroAndNameTheMapping()
    {
        using var host = new HeadlessHost();
        var input = LoadShipped(host);
        host.Tick();
        // The name lacks a "t", so it matches no mapped axis. Both axis queries return 0 and share
        // a single error.
        Assert.Equal(0f, input.GetAxis("Horizonal"));
        Assert.Equal(0f, input.GetAxisRaw("Horizonal"));
        Assert.False(input.GetButtonDown("Jump"));
        Assert.Equal(1, host.Log.Count("Input axis 'Horizonal' is not in the input mapping", LogLevel.Error));
        Assert.True(host.Log.Contains("input_manager.json", LogLevel.Error));
        Assert.Equal(1, host.Log.Count("Input button 'Jump'", LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void AnyKeyHoldsWhileAButtonOrKeyIsDown(int button)
    {
        using var host = new HeadlessHost();
        var input = InputManager.Instance;
        host.Tick();
        Assert.False(input.AnyKey);
        // -1: a key instead of a mouse button.
        if (button >= 0) host.Input.MouseButtons[button] = true;
        else Hold(host, "space");
        host.Tick();
        Assert.True(input.AnyKey);
        // The second tick separates AnyKey, which stays true while something is held, from
        // AnyKeyDown, which marks only the first tick.
        host.Tick();
        Assert.True(input.AnyKey);
        if (button >= 0) host.Input.MouseButtons[button] = false;
        else Release(host, "space");
        host.Tick();
        Assert.False(input.AnyKey);
    }

    [Fact]
    public void MouseButtonsPositionTouchesAndScroll()
    {
        using var host = new HeadlessHost();
        var input = InputManager.Instance;
        host.Input.MouseButtons[0] = true;
        host.Input.PointerPosition = new(960, 540);
        host.Input.TouchCount = 2;
        host.Input.ScrollDelta = 1;
        host.Tick();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        // The left mouse button can also be read as a key name, and it counts towards AnyKeyDown.
        Assert.True(input.GetKey("mouse 0"));
        Assert.False(input.GetMouseButton(1));
        Assert.True(input.AnyKeyDown);
        Assert.Equal(new System.Numerics.Vector2(960, 540), input.MousePosition);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(1f, input.MouseScrollDelta);

        host.Input.MouseButtons[0] = false;
        host.Tick();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.AnyKeyDown);
        // ScrollDelta was not cleared by the test, yet it reads 0 now: scroll counts for one frame
        // and does not repeat.
        Assert.Equal(0f, input.MouseScrollDelta);

        // Indexes 0 to 2 are used as real buttons in these tests; 3 reads as released and logs an
        // error instead of throwing.
        Assert.False(input.GetMouseButton(3));
        Assert.True(host.Log.Contains("Mouse button 3 does not exist", LogLevel.Error));
    }
}
