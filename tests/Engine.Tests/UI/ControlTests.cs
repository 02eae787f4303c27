/*
 * Drives the UI controls the way a player would: each test builds its controls on a canvas, feeds
 * clicks, pointer moves, keys or wheel steps through a headless host, then asserts on control
 * state, raised events and the draw list. Positions are screen pixels with y growing downwards, so
 * many expected values follow from the box sizes given to UiKit.Box. Listeners are attached before
 * the input whose events are to be counted. Steps within a test build on each other, so moving one
 * shifts the numbers after it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no input state or canvas
    /// carries over, and Dispose ends the host after each one.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The middle of the 1920×1080 screen; boxes placed here have their edges at half their size to
    /// either side.
    /// </summary>
    static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void AToggleGroupKeepsOneOn()
    {
        var c = Canvas.Create();
        var group = c.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            // The boxes are centred at x 500, 700 and 900 and are 100 wide, so the clicks at (700,
            // 540) land on t1.
            var t = UiKit.Box(c.Transform, $"t{i}", new Vector2(500 + 200 * i, 540), new Vector2(100, 100)).AddComponent<Toggle>();
            t.Group = group;
            // A for loop shares one variable among its closures; without this copy every listener
            // would report t3.
            int n = i;
            t.OnValueChanged.AddListener(on => log.Add($"t{n}={on}"));
            toggles.Add(t);
        }
        // Turning t0 on raises its own notice, so the log is emptied to leave just what the click
        // causes.
        toggles[0].IsOn = true;
        log.Clear();

        _host.Click(new Vector2(700, 540));
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The order matters: the toggle being replaced reports off before the clicked one reports
        // on.
        Assert.Equal(["t0=False", "t1=True"], log);

        _host.Click(new Vector2(700, 540)); // the only one on cannot be clicked off
        Assert.True(toggles[1].IsOn);

        // The same click that was refused above now leaves the group with nothing on.
        group.AllowSwitchOff = true;
        _host.Click(new Vector2(700, 540));
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// With whole numbers off, 3.25 passes unchanged and just the ends apply. With them on, 3.4
    /// goes to 3 and 3.6 to 4, while 9.7 gives 5 because the upper bound still holds after
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 12, 10)]
    [InlineData(0, 10, false, -1, 0)]
    [InlineData(0, 10, false, 3.25f, 3.25f)]
    [InlineData(0, 10, true, 3.4f, 3)]
    [InlineData(0, 10, true, 3.6f, 4)]
    [InlineData(-5, 5, true, 9.7f, 5)]
    public void SliderValuesAreClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        var s = UiObject.Create("s").AddComponent<Slider>();
        (s.MinValue, s.MaxValue, s.WholeNumbers) = (min, max, whole);
        // The range is set first, so the value is judged against the range of this case.
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void ASliderFollowsThePointerAndTheKeysAndReportsOnlyChanges()
    {
        var c = Canvas.Create();
        var s = UiKit.Box(c.Transform, "slider", Centre, new Vector2(400, 40)).AddComponent<Slider>();
        var fill = UiObject.Create("fill", s.Transform).Rect();
        s.FillRect = fill;
        (s.MinValue, s.MaxValue, s.WholeNumbers) = (0, 20, true);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);

        // The slider spans x 760 to 1160, so the pointer at 1060 is 300 / 400 along, and 0.75 × 20
        // = 15.
        _host.Pointer(Centre + new Vector2(100, 0), true); // three quarters along
        Assert.Equal(15, s.Value);
        // The fill shows the value through its upper anchor, which holds the fraction 15 / 20.
        Assert.Equal(0.75f, fill.AnchorMax.X, 4);
        // At x 1110 the fraction is 350 / 400, and 0.875 × 20 = 17.5 rounds to the 18 found in the
        // list below.
        _host.Pointer(Centre + new Vector2(150, 0), true); // begins the drag
        _host.Pointer(Centre + new Vector2(400, 0), true); // past the end
        _host.Pointer(Centre + new Vector2(400, 0), false);
        Assert.Equal(20, s.Value);

        // Nothing here selects the slider explicitly; the key acts on it after the pointer press,
        // and one step of a whole-number slider is 1.
        _host.Key("left");
        Assert.Equal(19, s.Value);
        s.Value = 19; // no change, no notice
        // Four notices for four distinct values: the release at the end and the repeated 19 add
        // none.
        Assert.Equal([15f, 18f, 20f, 19f], values);
    }

    [Fact]
    public void AModalWindowAnnouncesItselfAndBlocksWhatIsBeneath()
    {
        var c = Canvas.Create();
        var button = UiKit.Box(c.Transform, "button", new Vector2(200, 200), new Vector2(100, 100)).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var windowObj = UiKit.Box(c.Transform, "window", Centre, new Vector2(600, 400)).SceneObject;
        var window = windowObj.AddComponent<ModalWindow>();
        // Closed before the listeners are attached, so this call leaves no entry in the log.
        window.Close();
        var log = new List<string>();
        window.Opened += () => log.Add("opened");
        window.Closed += () => log.Add("closed");

        Assert.False(window.IsOpen);
        _host.Click(new Vector2(200, 200));
        Assert.Equal(1, clicks);

        window.Open();
        // A second Open on an open window must stay silent; the final log has a single "opened".
        window.Open();
        Assert.True(window.IsOpen && windowObj.ActiveInHierarchy);
        _host.Click(new Vector2(200, 200));
        Assert.Equal(1, clicks);
        // The click fell outside the window's own rect, yet the hit resolves to the window's
        // object, which is what keeps the button from being reached.
        Assert.Same(windowObj, EventSystem.Current.Pointer.PointerCurrentRaycast!.Value.Object);

        // The dimmed backdrop is drawn over the button and under the window.
        Assert.Equal([new Vector2(100, 100), new Vector2(1920, 1080), new Vector2(600, 400)], _host.DrawList.Commands.Select(x => x.Size));

        window.CloseOnOutsideClick = true;
        // The closing click is used up by the window: the final count of 2 is the first click plus
        // the one made after closing.
        _host.Click(new Vector2(200, 200));
        Assert.False(window.IsOpen);
        // Closing a closed window raises no second "closed".
        window.Close();
        Assert.Equal(["opened", "closed"], log);
        _host.Click(new Vector2(200, 200));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AScrollViewIsDraggedAndWheeledWithinItsContent()
    {
        var c = Canvas.Create();
        var view = UiKit.Box(c.Transform, "view", Centre, new Vector2(400, 300)).AddComponent<ScrollRect>();
        view.AddComponent<Mask>();
        var content = UiObject.Create("content", view.Transform).Rect();
        // Hung from the viewport's top edge by its top pivot, so AnchoredPosition.Y is the
        // distance scrolled down. The content is 1000 tall in a 300 px view, which leaves a range
        // of 700.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        view.Content = content;
        view.Horizontal = false;
        _host.Tick();
        Assert.Equal(1, view.VerticalNormalizedPosition, 4);

        // Dragging up by 200 px shows content further down.
        _host.Pointer(Centre, true);
        // The pointer also drifts left, to show that the x of the content stays 0 while Horizontal
        // is off.
        _host.Pointer(Centre - new Vector2(30, 100), true);
        _host.Pointer(Centre - new Vector2(60, 200), true);
        _host.Pointer(Centre - new Vector2(60, 200), false);
        Assert.Equal(new Vector2(0, 200), content.AnchoredPosition);
        // Normalized position counts from 1 at the top to 0 at the bottom, so 200 of 700 px gives
        // about 0.714.
        Assert.Equal(1 - 200f / 700, view.VerticalNormalizedPosition, 4);

        // Far past the end it stops at the bottom.
        _host.Pointer(Centre, true);
        _host.Pointer(Centre - new Vector2(0, 2000), true);
        _host.Pointer(Centre - new Vector2(0, 2000), false);
        Assert.Equal(0, view.VerticalNormalizedPosition, 4);
        Assert.Equal(700, content.AnchoredPosition.Y, 3);

        // The wheel moves back up by its sensitivity; the top is a hard stop too.
        _host.Input.PointerPosition = Centre;
        _host.Input.ScrollDelta = 2;
        _host.Tick();
        // Two wheel units moved the content by 80 px, which is 40 px a unit.
        Assert.Equal(700 - 80, content.AnchoredPosition.Y, 3);
        // Held to 1, the top, so the offset becomes 0 rather than negative.
        view.VerticalNormalizedPosition = 5;
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        view.NormalizedPosition = new Vector2(0.5f, 0.5f);
        // Halfway through the 700 px range.
        Assert.Equal(350, content.AnchoredPosition.Y, 3);

        // An item 900-960 px down the content comes into view at the viewport's bottom edge, and back at the top.
        var item = UiObject.Create("item", content).Rect();
        item.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -900), new Vector2(0, 60));
        // The view shows 350 to 650, so the item lies below it; the smallest move puts its lower
        // edge, 960, at the bottom of the 300 px view.
        view.EnsureVisible(item);
        Assert.Equal(960 - 300, content.AnchoredPosition.Y, 3);
        // An item already in full view must not move the content.
        view.EnsureVisible(item);
        Assert.Equal(960 - 300, content.AnchoredPosition.Y, 3);
        // Now the item spans 100 to 160, above the visible 660 to 960, so its upper edge is
        // aligned with the top instead.
        item.AnchoredPosition = new Vector2(0, -100);
        view.EnsureVisible(item);
        Assert.Equal(100, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ADropdownOpensAListAndClosesOnAChoiceOrOutside()
    {
        var c = Canvas.Create();
        var dd = UiKit.Box(c.Transform, "dd", Centre, new Vector2(300, 60)).AddComponent<Dropdown>();
        dd.CaptionText = UiObject.Create("caption", dd.Transform).AddComponent<Text>();
        dd.AddOptions(["Easy", "Normal", "Hard"]);
        var chosen = new List<int>();
        dd.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Easy", dd.CaptionText.Value);

        _host.Click(Centre);
        Assert.True(dd.IsExpanded);
        // Rows hang under the dropdown, 56 px each: the third is centred 30 + 2.5 × 56 below the dropdown's centre.
        _host.Click(Centre + new Vector2(0, 30 + 2.5f * 56));
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("Hard", dd.CaptionText.Value);

        _host.Click(Centre);
        // A click away from the list closes it without a choice, so the listener has still heard
        // just the 2.
        _host.Click(new Vector2(100, 100));
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], chosen);

        // Options taken away under the chosen one: the list still opens, on the last option left.
        dd.Options.RemoveAt(2);
        // Value is still 2 while two options remain; opening has to pull it back to 1 before a row
        // can be selected.
        _host.Click(Centre);
        Assert.True(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal("Normal", dd.CaptionText.Value);
        // The row of the current value is selected on opening, and index 2 no longer has one.
        Assert.Same(dd.Items[1].SceneObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void CanvasDrawingAppliesGroupAlphaRotationAndMasks()
    {
        var c = Canvas.Create();
        var panel = UiKit.Box(c.Transform, "panel", Centre, new Vector2(200, 100));
        panel.Color = Color.White;
        // The group's alpha multiplies into everything below it: the white panel is drawn at 0.5
        // and the child at 0.5 × 0.5 = 0.25.
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<Mask>();
        var child = UiKit.Box(panel.Transform, "child", Centre, new Vector2(40, 20));
        child.Color = new Color(1, 0, 0, 0.5f);
        child.RectTransform.LocalEulerAngles = new Vector3(0, 0, 90);
        var hidden = UiKit.Box(panel.Transform, "hidden", Centre, new Vector2(10, 10));
        hidden.SceneObject.SetActive(false);
        _host.Tick();

        var cmds = _host.DrawList.Commands;
        // The panel is drawn before its own clip is pushed, so the mask applies to children alone.
        // The inactive box adds no command.
        Assert.Equal([DrawKind.Rect, DrawKind.PushClip, DrawKind.Rect, DrawKind.PopClip], cmds.Select(x => x.Kind));
        Assert.Equal(0.5f, cmds[0].Color.A, 4);
        Assert.Equal(0.25f, cmds[2].Color.A, 4);
        Assert.Equal(new Vector2(860, 490), cmds[1].Position);
        Assert.Equal(new Vector2(200, 100), cmds[1].Size);
        // Counter-clockwise on screen, turned about the element's pivot.
        Assert.Equal(-90, cmds[2].Rotation, 3);
        // Position plus Origin is the point the rect turns about, so a rotated child must still
        // have it at Centre.
        Assert.Equal(Centre, cmds[2].Position + cmds[2].Origin);
    }
}
