/*
 * Checks which object a pointer position resolves to and which events it then receives, for UI
 * elements and for world colliders. Tests place probes that write "name:event" into a shared log,
 * move or press the pointer through the headless host, and compare the log. Some ask the event
 * system's Raycast directly, which answers without a frame in between. Positions are canvas pixels
 * with y pointing down, and Centre is the middle of the 1920×1080 canvas.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerDispatchTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _log = new();
    public void Dispose() => _host.Dispose();

    static readonly Vector2 Centre = new(960, 540);

    Probe Box(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var img = UiKit.Box(parent, name, at, size);
        return Probe.On(img.SceneObject, _log);
    }

    /// <summary>
    /// Filtered afresh from the log on each read, so clearing the log also empties this.
    /// </summary>
    List<string> Clicks => _log.Where(l => l.EndsWith(":click")).ToList();

    [Fact]
    public void TheTopmostElementTakesTheClick()
    {
        // The three boxes share a centre and have half widths of 150, 100 and 50, so offsets of 80
        // and 130 each peel off one more layer. "under-canvas" loses to the others by its canvas's
        // sort order, while "first" loses to "second" by being created earlier under the same
        // parent.
        var low = Canvas.Create("low", sortOrder: -1);
        Box(low.Transform, "under-canvas", Centre, new Vector2(300, 300));
        var canvas = Canvas.Create("main");
        Box(canvas.Transform, "first", Centre, new Vector2(200, 200));
        Box(canvas.Transform, "second", Centre, new Vector2(100, 100));

        _host.Click(Centre);
        Assert.Equal(["second:click"], Clicks);

        _log.Clear();
        _host.Click(Centre + new Vector2(80, 0)); // outside "second", inside "first"
        Assert.Equal(["first:click"], Clicks);

        _log.Clear();
        _host.Click(Centre + new Vector2(130, 0)); // only the lower canvas is there
        Assert.Equal(["under-canvas:click"], Clicks);
    }

    [Fact]
    public void NothingIsHitTestedUntilAPointerShowsItself()
    {
        // A headless run that never touches the pointer has none: the corner element under the resting origin is
        // not hovered, and the first move makes the pointer real.
        var canvas = Canvas.Create();
        // Covers 0 to 100 on both axes, so it contains the origin, where an untouched pointer
        // would otherwise register a hover.
        Box(canvas.Transform, "corner", new Vector2(50, 50), new Vector2(100, 100));
        for (int i = 0; i < 5; i++) _host.Tick();
        Assert.Empty(_log);
        Assert.Null(EventSystem.Current.Pointer.PointerCurrentRaycast);

        _host.Pointer(new Vector2(40, 40), false);
        Assert.Equal(["corner:enter"], _log);
        _host.Pointer(Centre, false);
        Assert.Equal(["corner:enter", "corner:exit"], _log);
    }

    [Fact]
    public void CanvasGroupsAndMasksDecideWhatCanBeHit()
    {
        var canvas = Canvas.Create();
        Box(canvas.Transform, "back", Centre, new Vector2(400, 400));
        var front = Box(canvas.Transform, "front", Centre, new Vector2(100, 100));
        var group = front.AddComponent<CanvasGroup>();

        // With blocking off, "front" lets the click through to the larger box behind it, although
        // it is still drawn above it.
        group.BlocksRaycasts = false;
        _host.Click(Centre);
        Assert.Equal(["back:click"], Clicks);

        // A child that pokes out of a masked parent can only be hit inside the mask.
        group.BlocksRaycasts = true;
        front.AddComponent<Mask>();
        // Spans x +10 to +110 from the centre, while the mask spans -50 to +50. The click at +40
        // is in both and hits "poking"; the one at +90 is outside the mask and falls through to
        // "back".
        Box(front.Transform, "poking", Centre + new Vector2(60, 0), new Vector2(100, 20));
        _log.Clear();
        _host.Click(Centre + new Vector2(40, 0));
        _host.Click(Centre + new Vector2(90, 0));
        Assert.Equal(["poking:click", "back:click"], Clicks);
    }

    [Fact]
    public void UiComesBeforeWorldCollidersWhichGoBySortingThenDepth()
    {
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();

        // Sits on the world's z axis, so all these colliders lie under the screen centre and
        // compete for the same click. The z value goes to both the transform and the sorting
        // component, so depth agrees wherever it is read.
        SceneObject Collider(string name, int group, int order, float z, bool circle = false)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, z);
            if (circle) o.AddComponent<CircleCollider2D>().Radius = 1;
            else o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            var s = o.AddComponent<SortingOnly>();
            (s.Group, s.Order, s.Z) = (group, order, z);
            Probe.On(o, _log);
            return o;
        }

        // Group is compared first, then order, then z. "grouped" wins by group 1 and "ordered" by
        // order 3 although both are deepest at z 9; "near" beats "far" since -5 is closer than 5.
        var far = Collider("far", 0, 0, 5);
        var near = Collider("near", 0, 0, -5, circle: true);
        var ordered = Collider("ordered", 0, 3, 9);
        var grouped = Collider("grouped", 1, 0, 9);
        var canvas = Canvas.Create();
        var ui = Box(canvas.Transform, "ui", Centre, new Vector2(50, 50));

        var expected = new List<string>();
        // Listed from front to back. Each click should hit the current front object, which is then
        // switched off to expose the next, so one wrong step shifts the whole sequence.
        foreach (var gone in new[] { ui.SceneObject, grouped, ordered, near, far })
        {
            _host.Click(Centre);
            gone.SetActive(false);
            expected.Add($"{gone.Name}:click");
        }
        Assert.Equal(expected, Clicks);

        // A sorting group on the object takes the drawable's place: raised above the others, it is hit first.
        far.SetActive(true);
        near.SetActive(true);
        Assert.Same(near, EventSystem.Current.Raycast(Centre)?.Object);
        var raisedGroup = far.AddComponent<SortingGroup>();
        // Order 1 now outranks the 0 of "near", even though "far" is deeper. Disabling the group
        // afterwards brings the object's own sorting back at once.
        raisedGroup.SortingOrder = 1;
        Assert.Same(far, EventSystem.Current.Raycast(Centre)?.Object);
        raisedGroup.Enabled = false;
        Assert.Same(near, EventSystem.Current.Raycast(Centre)?.Object);
        far.SetActive(false);
        near.SetActive(false);

        // The "ignore raycast" layer is skipped unless the camera's raycaster asks for it.
        far.SetActive(true);
        far.Layer = PhysicsRaycaster.IgnoreRaycastLayer;
        Assert.Null(EventSystem.Current.Raycast(Centre));
        // A mask of -1 has all bits set, so it includes the ignored layer as well.
        cam.AddComponent<PhysicsRaycaster>().EventMask = -1;
        Assert.Same(far, EventSystem.Current.Raycast(Centre)!.Value.Object);

        // World hits carry the world point; (1,0) world is 108 px right of the centre at the default camera.
        var hit = EventSystem.Current.Raycast(Centre + new Vector2(54, 0));
        Assert.True(hit!.Value.IsWorld);
        Assert.Equal(0.5f, hit.Value.WorldPosition.X, 3);
    }

    [Fact]
    public void CamerasCanvasesAndCollidersMadeOrDestroyedMidRunAreFoundOrForgotten()
    {
        // An untagged camera serves as the main one until a tagged camera exists, and takes over
        // again once that one is destroyed.
        var first = new SceneObject("first").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        var tagged = new SceneObject("tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.SceneObject.Destroy();
        // The check waits for a frame after Destroy, as do the later ones in this test, whereas
        // newly created objects are expected to be found at once.
        _host.Tick();
        Assert.Same(first, Camera.Main);

        SceneObject Collider(string name)
        {
            var o = new SceneObject(name);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
            return o;
        }
        var older = Collider("older");
        Assert.Same(older, EventSystem.Current.Raycast(Centre)!.Value.Object);
        var newer = Collider("newer");
        Assert.Same(newer, EventSystem.Current.Raycast(Centre)!.Value.Object); // ties go to the later-created
        newer.Destroy();
        _host.Tick();
        Assert.Same(older, EventSystem.Current.Raycast(Centre)!.Value.Object);

        var canvas = Canvas.Create();
        var box = UiKit.Box(canvas.Transform, "ui", Centre, new Vector2(50, 50));
        Assert.Same(box.SceneObject, EventSystem.Current.Raycast(Centre)!.Value.Object);
        canvas.SceneObject.SetActive(false);
        Assert.Same(older, EventSystem.Current.Raycast(Centre)!.Value.Object);
        // Switched on again before being destroyed, so that it is the destruction, and not the
        // inactive state, that must remove it from hit testing.
        canvas.SceneObject.SetActive(true);
        canvas.SceneObject.Destroy();
        _host.Tick();
        Assert.Same(older, EventSystem.Current.Raycast(Centre)!.Value.Object);
        // The size of 50×50 identifies the box's rectangle among the draw commands, so a destroyed
        // canvas must leave nothing drawn either.
        Assert.DoesNotContain(_host.DrawList.Commands, c => c.Kind == DrawKind.Rect && c.Size == new Vector2(50, 50));
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossTheHierarchy()
    {
        var canvas = Canvas.Create();
        // The panel reaches 200 pixels to each side and holds "a" from -150 to -50 and "b" from 50
        // to 150, so the pointer can change child without leaving the parent.
        var panel = Box(canvas.Transform, "panel", Centre, new Vector2(400, 200));
        Box(panel.Transform, "a", Centre - new Vector2(100, 0), new Vector2(100, 100));
        Box(panel.Transform, "b", Centre + new Vector2(100, 0), new Vector2(100, 100));

        _host.Pointer(Centre - new Vector2(100, 0), false);
        Assert.Equal(["a:enter", "panel:enter"], _log);
        _log.Clear();
        _host.Pointer(Centre - new Vector2(90, 0), false); // still over a: nothing new
        _host.Pointer(Centre + new Vector2(100, 0), false);
        // The panel is an ancestor of both children, so it hears neither an exit nor an enter when
        // the pointer goes from one to the other.
        Assert.Equal(["a:exit", "b:enter"], _log);
        _log.Clear();
        _host.Pointer(Centre + new Vector2(600, 0), false);
        // Leaving everything sends the exits from the innermost object outwards, the same order as
        // the enters above.
        Assert.Equal(["b:exit", "panel:exit"], _log);
        Assert.Null(EventSystem.Current.Pointer.PointerEnter);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameObject()
    {
        var canvas = Canvas.Create();
        Box(canvas.Transform, "a", Centre - new Vector2(100, 0), new Vector2(100, 100));
        Box(canvas.Transform, "b", Centre + new Vector2(100, 0), new Vector2(100, 100));

        _host.Pointer(Centre - new Vector2(100, 0), true);
        _host.Pointer(Centre - new Vector2(95, 0), true); // under the drag threshold
        // Released over "b", which never saw a press, so neither box gets a click even though "a"
        // still gets its up.
        _host.Pointer(Centre + new Vector2(100, 0), false);
        Assert.Empty(Clicks);
        Assert.Contains("a:down", _log);
        Assert.Contains("a:up", _log); // the release goes to where the press began
        Assert.DoesNotContain("b:up", _log);

        _log.Clear();
        _host.Click(Centre + new Vector2(100, 0));
        Assert.Equal(["b:click"], Clicks);
    }

    [Fact]
    public void DragBeginsAfterTheThresholdAndDropsOnTheTargetUnderThePointer()
    {
        var canvas = Canvas.Create();
        var card = Box(canvas.Transform, "card", Centre, new Vector2(100, 100));
        var zone = Box(canvas.Transform, "zone", Centre + new Vector2(0, -300), new Vector2(200, 100));

        _host.Pointer(Centre, true);
        // Six pixels do not start a drag; the next position, sixteen from the press, does.
        _host.Pointer(Centre + new Vector2(0, -6), true);
        Assert.DoesNotContain("card:begin", _log);
        _host.Pointer(Centre + new Vector2(0, -16), true);
        Assert.Contains("card:begin", _log);
        _host.Pointer(Centre + new Vector2(0, -300), true);
        _host.Pointer(Centre + new Vector2(0, -300), false);

        // Deltas run from the previous pointer position, not from the press: -6 to -16 gives -10,
        // and -16 to -300 gives -284. The first six pixels, moved before the drag began, are not
        // reported.
        Assert.Equal([new Vector2(0, -10), new Vector2(0, -284)], card.DragDeltas);
        var order = _log.Where(l => l is "card:up" or "zone:drop" or "card:end" or "card:click").ToList();
        // Up comes before the drop and the drop before the end of the drag, so a drop target can
        // act while the drag is still open. No click follows a drag.
        Assert.Equal(["card:up", "zone:drop", "card:end"], order);
        Assert.Same(card.SceneObject, zone.DroppedFrom);
    }

    [Fact]
    public void PressingOnNothingSelectableClearsTheSelection()
    {
        var canvas = Canvas.Create();
        var button = UiKit.Box(canvas.Transform, "button", Centre, new Vector2(100, 100)).AddComponent<Button>();
        _host.Click(Centre);
        Assert.Same(button.SceneObject, EventSystem.Current.CurrentSelected);
        // Far from the button, which covers 910 to 1010 across, so the press lands on empty
        // canvas.
        _host.Click(new Vector2(100, 100));
        Assert.Null(EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void ATouchEntersOnPressAndLeavesOnLift()
    {
        var canvas = Canvas.Create();
        Box(canvas.Transform, "a", Centre, new Vector2(100, 100));
        _host.Input.PointerPosition = Centre;
        // The touch count alone acts as press and lift here: going to 1 enters and presses, going
        // back to 0 releases, clicks and exits, with the position left unchanged.
        _host.Input.TouchCount = 1;
        _host.Tick();
        _host.Input.TouchCount = 0;
        _host.StepFrames(3); // the last touch position is not a hover
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click", "a:exit"], _log);
    }

    [Fact]
    public void DraggingAcrossAButtonInAScrollViewScrollsInsteadOfClicking()
    {
        var canvas = Canvas.Create();
        var view = UiKit.Box(canvas.Transform, "view", Centre, new Vector2(400, 300)).AddComponent<ScrollRect>();
        var content = UiObject.Create("content", view.Transform).Rect();
        // Anchored to the top edge and stretched across the view. With 1000 of height in a
        // 300-high view there are 700 pixels to scroll, so the 50 of this test stay clear of the
        // end.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        view.Content = content;
        var buttonRect = UiObject.Create("button", content).Rect();
        // The view's top edge is at 540 - 150 = 390, and the button's centre lies 150 below it,
        // exactly at Centre, where the press lands.
        buttonRect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -150), new Vector2(200, 80));
        buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _host.Pointer(Centre, true);
        Assert.Equal(SelectableLook.Pressed, button.Look);
        // Moves past the drag threshold in one step. The button stops being pressed and the scroll
        // view takes over, so the release that follows is no click although it may still be over
        // the button.
        _host.Pointer(Centre - new Vector2(0, 50), true);
        _host.Pointer(Centre - new Vector2(0, 50), false);
        Assert.Equal(0, clicks);
        // The anchored position has y pointing up, so a pointer that moves 50 pixels up the screen
        // gives +50.
        Assert.Equal(50, content.AnchoredPosition.Y, 3);
        Assert.NotEqual(SelectableLook.Pressed, button.Look);

        _host.Click(Centre - new Vector2(0, 50)); // the button moved up with the content
        Assert.Equal(1, clicks);
    }
}
