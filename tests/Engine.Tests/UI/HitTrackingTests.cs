/*
 * Plays a table of scene changes through two headless hosts in turn, one tracking changes and one
 * with HitTestEveryFrame on, and requires the same event log from both with fewer hit tests in the
 * first. Play builds a fresh Scene, rests the pointer, lets it settle, applies the change and
 * records five more frames. The entries in Changes call Scene.Frame to play a frame between their
 * preparation and the setter under test. Two further tests count the hit tests directly, for a
 * pointer at rest and for input that forces a new test. The host has to exist before the Scene and
 * before EventSystem.Current is read.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The pointer is hit-tested again only after something it can hit changed. Each case rests the pointer, changes
/// one thing under it and compares the pointer events frame by frame with a host that hit-tests every frame: a
/// setter that forgets to count its change leaves the tracked host a frame (or forever) behind.
/// </summary>
public class HitTrackingTests
{
    /// <summary>
    /// The largest UI box here is 300 px wide and ends at x 450, so WorldPoint is clear of the UI
    /// and the two resting points exercise separate paths.
    /// </summary>
    static readonly Vector2 UiPoint = new(300, 300);
    static readonly Vector2 WorldPoint = new(960, 540); // world (0, 0) through the camera
    // Where the pointer rests: off the centres, so shrinking, turning or zooming about them moves it out.
    static readonly Vector2 RestUi = UiPoint + new Vector2(20, 20);
    /// <summary>
    /// RestUi is (320, 320): inside the front box, which spans 250 to 350, but outside it once it
    /// shrinks to 10×10 and spans 295 to 305.
    /// </summary>
    static readonly Vector2 RestWorld = WorldPoint + new Vector2(30, -30);

    /// <summary>
    /// A canvas (under a plain scene root) with a back and a front box at UiPoint over a lower canvas's larger box,
    /// and a camera over two stacked colliders (under the same root) at WorldPoint.
    /// </summary>
    public sealed class Scene
    {
        /// <summary>
        /// Shared by the probes of both canvases and both bodies, so the order of events between
        /// objects is recorded too.
        /// </summary>
        public readonly List<string> Log = new();
        public readonly SceneObject Root = new("scene root");
        public readonly Camera Camera;
        /// <summary>
        /// Despite its name, Upper starts out below Canvas, with sort order -1; one of the changes
        /// raises it to 5.
        /// </summary>
        public readonly Canvas Canvas, Upper;
        public readonly Image Back, Front;
        public readonly SceneObject Top, Under;
        public readonly SpriteRenderer TopSprite, UnderSprite;
        /// <summary>Plays one frame in the middle of a change.</summary>
        public Action Frame = () => { };

        /// <summary>
        /// Creation order counts: Front is made after Back in the same parent and so lies over it.
        /// The swap case undoes exactly this.
        /// </summary>
        public Scene()
        {
            var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
            Camera = eye.AddComponent<Camera>();
            Canvas = Canvas.Create("canvas");
            // Placing the canvas under a plain object lets a change move it without touching any
            // transform of the UI.
            Canvas.Transform.SetParent(Root.Transform, false);
            Back = UiKit.Box(Canvas.Transform, "back", UiPoint, new Vector2(200, 200));
            Front = UiKit.Box(Canvas.Transform, "front", UiPoint, new Vector2(100, 100));
            // Left outside Root, so when the root moves, the box of this canvas stays behind to be
            // hit.
            Upper = Canvas.Create("upper", sortOrder: -1);
            UiKit.Box(Upper.Transform, "upper box", UiPoint, new Vector2(300, 300));
            foreach (var o in new[] { Back.SceneObject, Front.SceneObject, Upper.Transform.GetChild(0).SceneObject }) Probe.On(o, Log);
            (Top, TopSprite) = Body("top", 1, new Vector2(1, 1));
            (Under, UnderSprite) = Body("under", 0, new Vector2(4, 4));
        }

        (SceneObject, SpriteRenderer) Body(string name, int order, Vector2 size)
        {
            var o = new SceneObject(name, Root.Transform);
            o.AddComponent<BoxCollider2D>().Size = size;
            var sprite = o.AddComponent<SpriteRenderer>();
            // Both bodies share the same position, so the sprite's sorting order decides which
            // collider is on top: Top with 1 over the larger Under with 0.
            sprite.SortingOrder = order;
            Probe.On(o, Log);
            return (o, sprite);
        }
    }

    /// <summary>
    /// OverUi chooses where the pointer rests. Apply receives the scene of the current run and must
    /// leave the pointer's target different, or the test fails.
    /// </summary>
    public sealed record Change(string Name, bool OverUi, Action<Scene> Apply)
    {
        /// <summary>
        /// Keeps the case label short; a record's own ToString would print each property, the
        /// delegate included.
        /// </summary>
        public override string ToString() => Name;
    }

    static Change Ui(string name, Action<Scene> apply) => new(name, true, apply);
    static Change World(string name, Action<Scene> apply) => new(name, false, apply);

    /// <summary>
    /// Each entry is applied twice, to two separate scenes, so it must take what it needs from s
    /// and keep no state between runs. Call s.Frame() after any preparation: without it, an earlier
    /// setter in the same frame would trigger the new hit test and hide a last setter that forgets
    /// to count.
    /// </summary>
    public static readonly TheoryData<Change> Changes = new()
    {
        // Under the canvases
        Ui("a box moves away", s => s.Front.RectTransform.AnchoredPosition += new Vector2(400, 0)),
        Ui("a box shrinks", s => s.Front.RectTransform.SizeDelta = new Vector2(10, 10)),
        // Pinned by its pivot on one side, a rect changes size without its position moving.
        Ui("a box's lower offset narrows it", s =>
        {
            // Worked in x: the pivot on the right puts the box at 200 to 300 and the shift by 50
            // at 250 to 350, still under the pointer at 320. Raising the lower offset by 80 moves
            // the left edge to 330, past the pointer.
            s.Front.RectTransform.Pivot = new Vector2(1, 0.5f);
            s.Front.RectTransform.AnchoredPosition += new Vector2(50, 0);
            s.Frame();
            s.Front.RectTransform.OffsetMin += new Vector2(80, 0);
        }),
        Ui("a box's upper offset narrows it", s =>
        {
            // The mirror case: the box spans 300 to 400 after the pivot change, and taking 90 off
            // the upper offset leaves 300 to 310, short of the pointer at 320.
            s.Front.RectTransform.Pivot = new Vector2(0, 0.5f);
            s.Frame();
            s.Front.RectTransform.OffsetMax -= new Vector2(90, 0);
        }),
        Ui("a box's lower anchor narrows it", s =>
        {
            // With the right edge held by the pivot, the lower anchor changes the width alone, so
            // tracking that watches just the position would miss it.
            s.Front.RectTransform.Pivot = new Vector2(1, 0.5f);
            s.Front.RectTransform.AnchoredPosition += new Vector2(50, 0);
            s.Frame();
            s.Front.RectTransform.AnchorMin = new Vector2(0.6f, 0.5f);
        }),
        Ui("a box's upper anchor narrows it", s =>
        {
            // The same for the other anchor, with the left edge held.
            s.Front.RectTransform.Pivot = new Vector2(0, 0.5f);
            s.Frame();
            s.Front.RectTransform.AnchorMax = new Vector2(0.4f, 0.5f);
        }),
        Ui("a box's pivot moves", s => s.Front.RectTransform.Pivot = new Vector2(2, 0.5f)),
        Ui("a box is sized in one go", s =>
        {
            // Passes back each current value but the size, so Set itself has to notice that one
            // argument differs.
            var rt = s.Front.RectTransform;
            rt.Set(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, new Vector2(10, 10));
        }),
        Ui("a box scales down", s => s.Front.Transform.LocalScale = new Vector3(0.05f, 0.05f, 1)),
        Ui("a box turns", s => { s.Front.RectTransform.SizeDelta = new Vector2(400, 20); s.Front.Transform.LocalEulerAngles = new Vector3(0, 0, 90); }),
        Ui("the scene root above the canvas moves", s => s.Root.Transform.Position += new Vector3(500, 0, 0)),
        Ui("a plain transform inside the canvas carries the box away", s =>
        {
            // The holder is no UI element. The box keeps its place on being reparented, and then
            // moves without any setter of its own being called.
            var holder = new SceneObject("holder", s.Canvas.Transform);
            s.Front.Transform.SetParent(holder.Transform, true);
            s.Frame();
            holder.Transform.LocalPosition += new Vector3(400, 0, 0);
        }),
        Ui("a box appears on top", s => UiKit.Box(s.Canvas.Transform, "new", UiPoint, new Vector2(50, 50)).AddComponent<Probe>().Log = s.Log),
        Ui("a box is hidden", s => s.Front.SceneObject.SetActive(false)),
        Ui("its canvas is hidden", s => s.Canvas.SceneObject.SetActive(false)),
        Ui("a box's image is disabled", s => s.Front.Enabled = false),
        Ui("a box's image is enabled again", s =>
        {
            // The played frame lets the pointer fall through to the box behind, so that enabling
            // has something to change back.
            s.Front.Enabled = false;
            s.Frame();
            s.Front.Enabled = true;
        }),
        Ui("a hidden box is shown again", s =>
        {
            s.Front.SceneObject.SetActive(false);
            s.Frame();
            s.Front.SceneObject.SetActive(true);
        }),
        Ui("a box stops being a raycast target", s => s.Front.RaycastTarget = false),
        Ui("a box is destroyed", s => s.Front.SceneObject.Destroy()),
        Ui("a box's image is destroyed", s => s.Front.SceneObject.DestroyComponent(s.Front)),
        Ui("a canvas group stops blocking", s =>
        {
            // A new group blocks by default, so adding it leaves the target alone and the setter
            // after the frame makes the difference.
            var group = s.Front.AddComponent<CanvasGroup>();
            s.Frame();
            group.BlocksRaycasts = false;
        }),
        Ui("a canvas group on the canvas stops blocking", s => s.Canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false),
        Ui("a group ignores the parent group", s =>
        {
            // The canvas's group first takes both boxes out of the hit test. Front's own group
            // still obeys it until it ignores its parents, and then Front is hit again.
            s.Canvas.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var own = s.Front.AddComponent<CanvasGroup>();
            s.Frame();
            own.IgnoreParentGroups = true;
        }),
        Ui("the boxes swap places", s => s.Front.Transform.SetAsFirstSibling()),
        Ui("a box moves under another parent", s => s.Front.Transform.SetParent(s.Upper.Transform, true)),
        Ui("the lower canvas is raised", s => s.Upper.SortOrder = 5),
        Ui("a mask clips the box", s =>
        {
            // The clip covers x 595 to 605 while the box keeps its place at 250 to 350, so the box
            // is hidden without having moved or changed size.
            var clip = UiKit.Element(s.Canvas.Transform, "clip", UiPoint + new Vector2(300, 0), new Vector2(10, 10));
            clip.SceneObject.AddComponent<Mask>();
            s.Front.Transform.SetParent(clip, true);
        }),
        Ui("a modal window opens", s =>
        {
            // The window itself is far from the pointer; what comes under the pointer is its
            // backdrop. It starts inactive so that Open does the showing.
            var window = UiKit.Element(s.Canvas.Transform, "window", new Vector2(1500, 900), new Vector2(100, 100));
            window.SceneObject.SetActive(false);
            window.SceneObject.AddComponent<ModalWindow>().Open();
        }),
        Ui("a layout group places the box", s =>
        {
            // The row spans x 900 to 1500, and the box is moved there by the layout rather than by
            // an assignment in the test.
            var row = UiKit.Element(s.Canvas.Transform, "row", new Vector2(1200, 300), new Vector2(600, 100));
            row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            s.Front.Transform.SetParent(row, false);
        }),
        // In the world
        World("a collider moves away", s => s.Top.Transform.Position = new Vector3(3, 0, 0)),
        World("a collider's parent moves", s => s.Root.Transform.LocalPosition = new Vector3(0, 3, 0)),
        World("a collider shrinks", s => s.Top.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.01f, 0.01f)),
        World("a collider's offset moves", s => s.Top.GetComponent<BoxCollider2D>()!.Offset = new Vector2(2, 0)),
        World("a circle collider shrinks", s =>
        {
            // The box collider has to go first, or it would go on catching the pointer after the
            // circle shrinks.
            s.Top.GetComponent<BoxCollider2D>()!.Enabled = false;
            var circle = s.Top.AddComponent<CircleCollider2D>();
            s.Frame();
            circle.Radius = 0.001f;
        }),
        World("a collider is disabled", s => s.Top.GetComponent<BoxCollider2D>()!.Enabled = false),
        World("a collider's object is hidden", s => s.Top.SetActive(false)),
        World("a collider's object is destroyed", s => s.Top.Destroy()),
        World("a collider moves to the ignored layer", s => s.Top.Layer = PhysicsRaycaster.IgnoreRaycastLayer),
        World("the camera's mask leaves a layer out", s =>
        {
            // The frame is played with the raycaster present and layer 5 still in its mask. ~(1 <<
            // 5) then clears that one bit and leaves the other layers hit.
            s.Top.Layer = 5;
            var raycaster = s.Camera.AddComponent<PhysicsRaycaster>();
            s.Frame();
            raycaster.EventMask = ~(1 << 5);
        }),
        World("the lower sprite sorts higher", s => s.UnderSprite.SortingOrder = 2),
        World("the lower sprite's group is raised", s => s.UnderSprite.SortingGroup = 1),
        World("a sorting group raises the lower body", s =>
        {
            // The group is played once with its default order, so the raise to 3 is seen apart
            // from the adding of the component.
            var g = s.Under.AddComponent<SortingGroup>();
            s.Frame();
            g.SortingOrder = 3;
        }),
        World("a sorting group changes layer", s =>
        {
            var g = s.Under.AddComponent<SortingGroup>();
            s.Frame();
            // The order stays as it was: the layer alone has to lift the lower body over Top.
            g.SortingLayer = 4;
        }),
        // A puppet's depth is its object's z plus its source's offset (the armature's part spacing).
        World("a puppet's parts spread further back", s =>
        {
            // The puppet's order equals that of Top, so depth decides between them, and the new
            // spacing sends the puppet behind.
            var body = new SceneObject("puppet");
            body.AddComponent<BoxCollider2D>().Size = new Vector2(3, 3);
            var armature = body.AddComponent(new Engine.Animation.ArmatureComponent(new Engine.Animation.ArmatureData(), 1));
            body.AddComponent<Engine.Animation.PuppetRenderer>().SortingOrder = 1;
            Probe.On(body, s.Log);
            s.Frame();
            armature.ZSpace = -1;
        }),
        World("a puppet takes a source further back", s =>
        {
            // The source has its spacing before the puppet exists, so assigning Source is the one
            // step that alters the puppet's depth.
            var source = new SceneObject("source").AddComponent(new Engine.Animation.ArmatureComponent(new Engine.Animation.ArmatureData(), 1));
            source.ZSpace = -1;
            var body = new SceneObject("puppet");
            body.AddComponent<BoxCollider2D>().Size = new Vector2(3, 3);
            var renderer = body.AddComponent<Engine.Animation.PuppetRenderer>();
            renderer.SortingOrder = 1;
            Probe.On(body, s.Log);
            s.Frame();
            renderer.Source = source;
        }),
        // A collider's sorting comes from the first world drawable on its object, enabled or not.
        World("a disabled sprite sorts a new body above", s =>
        {
            // The body first exists with no drawable to take sorting from. The sprite arrives
            // already disabled, so nothing new is drawn and the adding itself must be counted.
            var body = new SceneObject("new");
            body.AddComponent<BoxCollider2D>();
            Probe.On(body, s.Log);
            s.Frame();
            body.AddComponent(new SpriteRenderer { Enabled = false, SortingOrder = 9 });
        }),
        World("a disabled sprite's removal lowers its body", s =>
        {
            // Order 2 raises the lower body over Top, and disabling the sprite must leave it
            // there. Removing the sprite then takes its sorting away, and the frames between keep
            // the three steps apart.
            s.UnderSprite.SortingOrder = 2;
            s.Frame();
            s.UnderSprite.Enabled = false;
            s.Frame();
            s.Under.DestroyComponent(s.UnderSprite);
        }),
        World("the lower body comes nearer", s => { s.UnderSprite.SortingOrder = 1; s.Frame(); s.Under.Transform.Position = new Vector3(0, 0, -1); }),
        World("a body appears on top", s =>
        {
            var o = new SceneObject("new");
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<SpriteRenderer>().SortingOrder = 9;
            Probe.On(o, s.Log);
        }),
        World("the camera moves", s => s.Camera.Transform.Position = new Vector3(0.8f, 0, 0)),
        World("the camera zooms out", s => s.Camera.OrthographicSize = 50),
        World("the camera loses its tag to another", s =>
        {
            // The second camera looks 100 units to the side, where no body lies. Both tags change
            // between two frames, so no frame is played with neither camera tagged.
            var other = new SceneObject("other eye");
            other.Transform.Position = new Vector3(100, 0, 0);
            other.AddComponent<Camera>();
            s.Frame();
            s.Camera.SceneObject.Tag = "Untagged";
            other.Tag = "MainCamera";
        }),
        World("the camera is disabled", s => s.Camera.Enabled = false),
        World("a UI box covers the body", s => UiKit.Box(s.Canvas.Transform, "cover", WorldPoint, new Vector2(100, 100)).AddComponent<Probe>().Log = s.Log),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AStillPointerSeesEveryChangeOnTheFrameAHitTestEveryFrameWould(Change change)
    {
        // The runs go one after the other, each with its own host and scene, because
        // EventSystem.Current is shared.
        var tracked = Play(change, everyFrame: false);
        var reference = Play(change, everyFrame: true);
        Assert.Equal(reference.Events, tracked.Events);
        // The change was one the pointer notices at all, and the still frames around it reused the last answer.
        Assert.Contains(reference.Events, e => e.StartsWith("after"));
        // Equal events alone would also be reached by testing on every frame; the strict
        // comparison proves that tracking saved some.
        Assert.True(tracked.Tests < reference.Tests, $"{tracked.Tests} hit tests tracked against {reference.Tests}");
    }

    /// <summary>
    /// Events holds labelled entries from before and after the change; Tests counts just from the
    /// change onwards.
    /// </summary>
    sealed record Played(List<string> Events, long Tests);

    static Played Play(Change change, bool everyFrame)
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        // Frame does nothing until it is tied to this host, so it must be set before Apply runs.
        scene.Frame = () => host.Tick();
        var events = EventSystem.Current;
        events.HitTestEveryFrame = everyFrame;
        host.Input.PointerPosition = change.OverUi ? RestUi : RestWorld;
        // Lets the pointer arrive and the scene settle, so that arrival events are filed under
        // "before".
        for (int i = 0; i < 5; i++) host.Tick();
        // ToList is needed here: Select runs lazily and the scene's log is cleared a few lines
        // down.
        var log = scene.Log.Select(e => "before " + e).ToList();
        // UI and world tests are added together, as one change can call for either or both.
        long tests = events.PointerUiTests + events.PointerWorldTests;
        scene.Log.Clear();
        change.Apply(scene);
        for (int i = 0; i < 5; i++)
        {
            // The frame index is part of each entry, so the same event one frame late, "after 1"
            // instead of "after 0", makes the lists differ. Events from frames that Apply played
            // itself are still in the log and come out under "after 0".
            host.Tick();
            log.AddRange(scene.Log.Select(e => $"after {i}: {e}"));
            scene.Log.Clear();
        }
        return new Played(log, events.PointerUiTests + events.PointerWorldTests - tests);
    }

    [Fact]
    public void APointerRestingOverAStillSceneIsHitTestedOnce()
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        var events = EventSystem.Current;
        // RestWorld has to come last, since the checks after the loop start with the pointer over
        // the world.
        foreach (var at in new[] { RestUi, RestWorld })
        {
            host.Input.PointerPosition = at;
            host.Tick();
            // The counts are taken after the one frame in which the pointer arrives; the 30 still
            // frames must add nothing.
            long ui = events.PointerUiTests, world = events.PointerWorldTests;
            for (int i = 0; i < 30; i++) host.Tick();
            Assert.Equal((ui, world), (events.PointerUiTests, events.PointerWorldTests));
        }
        // Over the UI a world change is not looked at; over the world it is, without walking the canvases again.
        long before = events.PointerUiTests;
        // A shift this small leaves the pointer over the same body; a new test is due because the
        // collider moved, not because the answer differs.
        scene.Top.Transform.Position = new Vector3(0.01f, 0, 0);
        long worldBefore = events.PointerWorldTests;
        host.Tick();
        Assert.Equal((before, worldBefore + 1), (events.PointerUiTests, events.PointerWorldTests));
        host.Input.PointerPosition = RestUi;
        host.Tick();
        // Read again so that tests made by the pointer's own move are not counted.
        worldBefore = events.PointerWorldTests;
        scene.Top.Transform.Position = Vector3.Zero;
        host.Tick();
        Assert.Equal(worldBefore, events.PointerWorldTests);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("release")]
    [InlineData("tap")]
    [InlineData("touch")]
    [InlineData("scroll")]
    public void ButtonsTouchesAndScrollTestAfresh(string what)
    {
        using var host = new HeadlessHost();
        // Built for the objects it puts in the scene; the reference itself is not needed.
        _ = new Scene();
        var events = EventSystem.Current;
        host.Input.PointerPosition = RestUi;
        // The button must be held through the settling frames, or there would be nothing to
        // release.
        if (what == "release") host.Input.MouseButtons[0] = true;
        for (int i = 0; i < 3; i++) host.Tick();
        long before = events.PointerUiTests;
        switch (what)
        {
            case "press": host.Input.MouseButtons[0] = true; break;
            case "release": host.Input.MouseButtons[0] = false; break;
            // Down and up between two frames: the button is never seen held.
            case "tap": host.Input.MousePressed[0] = host.Input.MouseReleased[0] = true; break;
            case "touch": host.Input.TouchCount = 1; break;
            case "scroll": host.Input.ScrollDelta = 1; break;
        }
        host.Tick();
        // Neither the pointer nor the scene has moved, so the one extra UI test can come from the
        // input alone.
        Assert.Equal(before + 1, events.PointerUiTests);
    }
}
