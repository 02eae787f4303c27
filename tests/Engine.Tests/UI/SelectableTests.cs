/*
 * Checks how selectable buttons find their neighbours, move the selection by keys or stick, send
 * selection notices and change their look. Many tests start from the same cross of buttons and
 * either query the Find methods directly or feed input through the headless host and read the
 * event system's current selection. Navigation input starts from whatever is selected, so those
 * tests call Select first. The selection belongs to the event system, not to the buttons, which
 * learn of it through their notices.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class SelectableTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Each button is 100×60, so neighbours 200 apart in the cross leave clear gaps between them.
    /// </summary>
    static Button MakeButton(Transform parent, string name, Vector2 at) =>
        UiKit.Box(parent, name, at, new Vector2(100, 60)).AddComponent<Button>();

    // A cross of buttons around "mid", with one far off to the upper right.
    (Button mid, Button left, Button right, Button up, Button far) Cross()
    {
        var c = Canvas.Create();
        return (MakeButton(c.Transform, "mid", Centre),
            MakeButton(c.Transform, "left", Centre - new Vector2(200, 0)),
            MakeButton(c.Transform, "right", Centre + new Vector2(200, 0)),
            MakeButton(c.Transform, "up", Centre - new Vector2(0, 200)),
            MakeButton(c.Transform, "far", new Vector2(1500, 100)));
    }

    [Fact]
    public void AutomaticNavigationPicksTheNearestAheadAndSkipsUnusableOnes()
    {
        var (mid, left, right, up, far) = Cross();
        // "far" also lies to the right and upwards, at 540 across and 440 up, but the closer
        // button straight ahead is preferred.
        Assert.Same(right, mid.FindSelectableOnRight());
        Assert.Same(left, mid.FindSelectableOnLeft());
        Assert.Same(up, mid.FindSelectableOnUp());
        Assert.Null(mid.FindSelectableOnDown());

        // Two ways of dropping out of the search: not interactable, and a navigation mode of None,
        // which also stops a button from being found by others. "far" is then the remaining
        // candidate both to the right and upwards.
        right.Interactable = false;
        up.Navigation = new Navigation(NavigationMode.None);
        Assert.Same(far, mid.FindSelectableOnRight());
        Assert.Same(far, mid.FindSelectableOnUp());
        left.SceneObject.SetActive(false);
        Assert.Null(mid.FindSelectableOnLeft());
    }

    [Fact]
    public void FromInsideAnOpenWindowTheSearchKeepsToTheWindowsOwnControls()
    {
        var (mid, left, _, _, _) = Cross();
        // A sibling of the buttons on the same canvas, so nothing but the window itself separates
        // its controls from the rest.
        var window = UiKit.Box(mid.Transform.Parent!, "window", Centre + new Vector2(0, 300), new Vector2(600, 200)).AddComponent<ModalWindow>();
        var ok = MakeButton(window.Transform, "ok", Centre + new Vector2(0, 300));
        var cancel = MakeButton(window.Transform, "cancel", Centre + new Vector2(150, 300));
        Assert.Same(cancel, ok.FindSelectableOnRight());
        // "mid" and "up" lie straight above, but outside the window, so the search from inside
        // ignores them.
        Assert.Null(ok.FindSelectableOnUp());
        Assert.Null(cancel.FindSelectableOnRight());
        Assert.Same(ok, cancel.FindSelectableOnLeft());
        // Outside it the search goes on as before.
        Assert.Same(ok, mid.FindSelectableOnDown());
        Assert.Same(left, mid.FindSelectableOnLeft());
    }

    [Fact]
    public void ModesLimitOrReplaceTheSearch()
    {
        var (mid, left, right, up, _) = Cross();

        mid.Navigation = new Navigation(NavigationMode.Horizontal);
        Assert.Same(right, mid.FindSelectableOnRight());
        Assert.Null(mid.FindSelectableOnUp());

        mid.Navigation = new Navigation(NavigationMode.Vertical);
        Assert.Same(up, mid.FindSelectableOnUp());
        Assert.Null(mid.FindSelectableOnLeft());

        mid.Navigation = new Navigation(NavigationMode.None);
        Assert.Null(mid.FindSelectableOnRight());
        Assert.Null(mid.FindSelectableOnUp());

        // In explicit mode position plays no part: up leads to the left button and right to the
        // upper one. Directions left unset give null, even where a neighbour exists.
        mid.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: left, SelectOnRight: up);
        Assert.Same(left, mid.FindSelectableOnUp());
        Assert.Same(up, mid.FindSelectableOnRight());
        Assert.Null(mid.FindSelectableOnLeft());
        Assert.Null(mid.FindSelectableOnDown());
    }

    [Fact]
    public void ArrowKeysMoveTheSelectionAndReturnSubmitsIt()
    {
        var (mid, _, right, _, _) = Cross();
        int clicks = 0;
        right.OnClick.AddListener(() => clicks++);
        mid.Select();
        _host.Key("right");
        Assert.Same(right.SceneObject, EventSystem.Current.CurrentSelected);
        _host.Key("return");
        Assert.Equal(1, clicks);

        // Holding a direction repeats after the delay.
        mid.Select();
        // Looked up while "mid" still searches automatically; the next lines replace its
        // navigation.
        var left = mid.FindSelectableOnLeft()!;
        left.Navigation = new Navigation(NavigationMode.Explicit, SelectOnRight: mid);
        // The two buttons point at each other to the right, so each repeat of the held key flips
        // the selection and can be seen.
        mid.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: left, SelectOnRight: left);
        _host.Input.KeysDown.Add("right");
        _host.Tick();
        Assert.Same(left.SceneObject, EventSystem.Current.CurrentSelected);
        // The first tick moved at once. After a further 0.3 seconds no repeat has come yet; by
        // 0.55 it has, and the selection is back on "mid".
        _host.RunFor(0.3f);
        Assert.Same(left.SceneObject, EventSystem.Current.CurrentSelected);
        _host.RunFor(0.25f);
        Assert.Same(mid.SceneObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void TheMappedStickAndPadButtonsNavigateLikeTheKeys()
    {
        // Axes and pad buttons reach navigation through the loaded input map, so without it the
        // raw values below would mean nothing.
        Assert.True(Engine.Input.InputManager.Instance.LoadFromContent(Engine.Assets.ContentPaths.Root));
        var (mid, left, _, up, _) = Cross();
        int clicks = 0;
        up.OnClick.AddListener(() => clicks++);
        mid.Select();

        _host.Input.RawAxes["joystick axis 0"] = -0.3f; // inside the threshold after the dead zone
        _host.Tick();
        Assert.Same(mid.SceneObject, EventSystem.Current.CurrentSelected);
        _host.Input.RawAxes["joystick axis 0"] = -0.9f;
        _host.Tick();
        Assert.Same(left.SceneObject, EventSystem.Current.CurrentSelected);

        // The stick is centred and the selection put back before the vertical push, so the next
        // frame sees a purely upward direction.
        _host.Input.RawAxes["joystick axis 0"] = 0f;
        mid.Select();
        _host.Input.RawAxes["joystick axis 1"] = 1f; // "Vertical" is positive upwards
        _host.Tick();
        _host.Input.RawAxes["joystick axis 1"] = 0f;
        Assert.Same(up.SceneObject, EventSystem.Current.CurrentSelected);
        // Submits the button the stick has just selected, which is why the click is counted on
        // "up".
        _host.Key("joystick button 0");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void SelectionNoticesGoToTheOldAndTheNewSelection()
    {
        var (mid, left, _, _, _) = Cross();
        var log = new List<string>();
        mid.Selected += _ => log.Add("mid:select");
        mid.Deselected += _ => log.Add("mid:deselect");
        left.Selected += _ => log.Add("left:select");
        EventSystem.Current.SelectionChanged += (a, b) => log.Add($"changed {a?.Name ?? "-"}>{b?.Name ?? "-"}");

        mid.Select();
        mid.Select(); // already selected: nothing
        left.Select();
        EventSystem.Current.SetSelected(null);
        // For each change the old selection hears first, then the new one, and the general notice
        // comes last. Clearing the selection reports "-" as the new one.
        Assert.Equal(["mid:select", "changed ->mid", "mid:deselect", "left:select", "changed mid>left", "changed left>-"], log);
        Assert.Null(EventSystem.Current.CurrentSelected);

        log.Clear();
        mid.Select();
        // Selecting the same object again is normally ignored, as above; Reselect sends it a
        // deselect and a select regardless.
        EventSystem.Current.Reselect(mid.SceneObject);
        Assert.Equal(["mid:select", "mid:deselect", "mid:select"], log.Where(l => l.StartsWith("mid")));
    }

    [Fact]
    public void AButtonShowsItsLookAndClicksOnlyWhileInteractable()
    {
        var c = Canvas.Create();
        var button = MakeButton(c.Transform, "b", Centre);
        // A fade duration of 0 applies each tint at once, so the colours can be read straight
        // after the change.
        button.Colors = ColorBlock.Default with { Highlighted = Color.Red, Pressed = Color.Green, Disabled = Color.Blue, FadeDuration = 0 };
        var looks = new List<SelectableLook>();
        button.LookChanged += looks.Add;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _host.Pointer(Centre, false);
        Assert.Equal(Color.Red, button.TargetGraphic!.Tint);
        _host.Pointer(Centre, true);
        Assert.Equal(Color.Green, button.TargetGraphic!.Tint);
        _host.Pointer(Centre, false);
        button.Interactable = false;
        Assert.Equal(Color.Blue, button.TargetGraphic!.Tint);
        // The look after the release is Selected, not Highlighted, although the pointer is still
        // over the button, because the click selected it.
        Assert.Equal([SelectableLook.Highlighted, SelectableLook.Pressed, SelectableLook.Selected, SelectableLook.Disabled], looks);
        Assert.Equal(1, clicks);

        _host.Click(Centre);
        Assert.Equal(1, clicks);

        // A canvas group can switch it off too.
        button.Interactable = true;
        c.AddComponent<CanvasGroup>().Interactable = false;
        _host.Tick();
        Assert.Equal(SelectableLook.Disabled, button.Look);
        _host.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASelectionAskedForInsideANoticeFollowsTheCurrentChange()
    {
        var (mid, left, right, _, _) = Cross();
        var log = new List<string>();
        EventSystem.Current.SelectionChanged += (a, b) => log.Add($"{a?.Name ?? "-"}>{b?.Name ?? "-"}");
        // Like a priority list that sends the selection elsewhere when a button loses it.
        mid.Deselected += _ => right.Select();
        mid.Select();
        left.Select();
        Assert.Same(right.SceneObject, EventSystem.Current.CurrentSelected);
        // The nested request waits its turn: "mid" to "left" is completed and reported before
        // "left" to "right" starts, so listeners see an unbroken chain and one button ends up
        // selected.
        Assert.Equal(["->mid", "mid>left", "left>right"], log);
        Assert.False(mid.HasSelection);
        Assert.False(left.HasSelection);
        Assert.True(right.HasSelection);
    }
}
