/*
 * Pins down the life of scene objects and components: when callbacks run, in which order, and what
 * destruction, activation and searching do to them. Probe components write their callbacks into
 * one list, _calls, shared by the objects of a test, and the tests compare that list after
 * stepping the host. Outside a prefab build, waking happens inside AddComponent or SetActive,
 * whereas Start, the updates and queued destruction need a frame. For that reason many tests clear
 * the list between steps, to look at one phase alone.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<string> _calls = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records each callback under its Id, so the order across several objects can be read from one
    /// list. OnDisable also records IsAlive, because a component must still be alive while it is
    /// being disabled. OnAwake lets a test act in the middle of waking.
    /// </summary>
    sealed class Probe : Component
    {
        public List<string> Calls = null!;
        public string Id = "";
        public Action<Probe>? OnAwake;
        protected override void Awake() { Calls.Add($"{Id}:Awake"); OnAwake?.Invoke(this); }
        protected override void OnEnable() => Calls.Add($"{Id}:OnEnable");
        protected override void Start() => Calls.Add($"{Id}:Start");
        protected override void Update() => Calls.Add($"{Id}:Update");
        protected override void LateUpdate() => Calls.Add($"{Id}:LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}:OnDisable(alive={IsAlive})");
        protected override void OnDestroy() => Calls.Add($"{Id}:OnDestroy");
    }

    /// <summary>
    /// The fields are set before AddComponent runs, because it can call Awake at once, and Awake
    /// already writes to Calls.
    /// </summary>
    Probe Add(SceneObject o, string id, Action<Probe>? onAwake = null) => o.AddComponent(new Probe { Id = id, Calls = _calls, OnAwake = onAwake });

    class UpdatesOnly : Component
    {
        public List<string> Calls = null!;
        protected override void Update() => Calls.Add($"{Name}:Update");
    }

    // Inherits its Update, hides a LateUpdate of its own that the frame must not call.
    sealed class Inherited : UpdatesOnly
    {
        /// <summary>
        /// Declared with new, this is not an override. Picking callbacks by method name would
        /// wrongly call it; the frame must go by what overrides the Component method.
        /// </summary>
        public new void LateUpdate() => Calls.Add($"{Name}:hidden");
    }

    sealed class LateOnly : Component
    {
        public List<string> Calls = null!;
        protected override void LateUpdate() => Calls.Add($"{Name}:LateUpdate");
    }

    sealed class Quiet : Component { }

    /// <summary>
    /// Puts the override in a generic base class, so that TickingInt checks that an Update
    /// inherited from a constructed generic type is found too.
    /// </summary>
    class Ticking<T> : Component
    {
        public List<string> Calls = null!;
        protected override void Update() => Calls.Add($"{Name}:Update<{typeof(T).Name}>");
    }

    sealed class TickingInt : Ticking<int> { }

    [Fact]
    public void TheFrameCallsUpdatesInheritedOrOwnInCreationOrderAndNothingElse()
    {
        // Created first but expected last: the LateUpdate calls come after the Update calls of all
        // objects, whatever the creation order.
        var late = new SceneObject("late").AddComponent(new LateOnly { Calls = _calls });
        var inherited = new SceneObject("inherited").AddComponent(new Inherited { Calls = _calls });
        new SceneObject("own").AddComponent(new UpdatesOnly { Calls = _calls });
        var generic = new SceneObject("generic").AddComponent(new TickingInt { Calls = _calls });
        var quiet = new SceneObject("quiet").AddComponent(new Quiet());
        _host.Tick();
        Assert.Equal(["inherited:Update", "own:Update", "generic:Update<Int32>", "late:LateUpdate"], _calls);
        // Only a class that overrides a callback is in its list: the frame never calls the empty one.
        var runtime = _host.Runtime;
        Assert.Contains(generic, runtime.Updaters);
        Assert.DoesNotContain(generic, runtime.LateUpdaters);
        Assert.DoesNotContain(late, runtime.Updaters);
        Assert.DoesNotContain(inherited, runtime.LateUpdaters);
        Assert.DoesNotContain(quiet, runtime.Updaters);
        Assert.DoesNotContain(quiet, runtime.LateUpdaters);
    }

    [Fact]
    public void FullLifecycleInOrderWithDisableBeforeDestroy()
    {
        var o = new SceneObject("a");
        Add(o, "a");
        // Awake and OnEnable have run before AddComponent returns; Start waits for the first
        // frame.
        Assert.Equal(["a:Awake", "a:OnEnable"], _calls);
        _host.Tick();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], _calls);
        _calls.Clear();
        // Destroy only queues the object. It stays alive and gets one more Update and LateUpdate
        // in the next frame, after which it is disabled and destroyed.
        o.Destroy();
        Assert.True(o.IsAlive);
        _host.Tick();
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable(alive=True)", "a:OnDestroy"], _calls);
        Assert.False(o.IsAlive);
        _calls.Clear();
        _host.Tick();
        Assert.Empty(_calls);
    }

    [Fact]
    public void SelfDestroyDuringWakeStillDisablesThenDestroysAndNeverStarts()
    {
        var o = new SceneObject("a");
        // Destroy is requested from inside Awake. Waking still completes with OnEnable, so that
        // OnDisable has its counterpart, and the tick then tears the object down without Start or
        // Update.
        Add(o, "a", p => p.SceneObject.Destroy());
        _host.Tick();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable(alive=True)", "a:OnDestroy"], _calls);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndChildrenFollowTheHierarchy()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c");
        // The child is not switched off itself, but its inactive parent holds back even Awake, and
        // a frame does not change that.
        Assert.Empty(_calls);
        Assert.False(child.ActiveInHierarchy);
        _host.Tick();
        Assert.Empty(_calls);

        parent.SetActive(true);
        // Activation wakes the subtree inside the SetActive call, with no frame needed.
        Assert.Equal(["c:Awake", "c:OnEnable"], _calls);
        _host.Tick();
        parent.SetActive(false);
        Assert.Equal("c:OnDisable(alive=True)", _calls[^1]);
        _calls.Clear();
        _host.Tick();
        Assert.Empty(_calls);
        parent.SetActive(true);
        // Awake belongs to the first activation; a later one brings OnEnable alone.
        Assert.Equal(["c:OnEnable"], _calls);
    }

    [Fact]
    public void DisabledComponentSkipsUpdateAndStartWaitsForEnable()
    {
        var o = new SceneObject("a");
        var p = Add(o, "a");
        _calls.Clear();
        // Disabled before its first frame, so Start has not run yet. Two frames must pass without
        // it.
        p.Enabled = false;
        _host.StepFrames(2);
        Assert.Equal(["a:OnDisable(alive=True)"], _calls);
        _calls.Clear();
        p.Enabled = true;
        _host.Tick();
        // The postponed Start comes in the first frame after enabling, ahead of the first Update.
        Assert.Equal(["a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], _calls);
    }

    [Fact]
    public void BuildScopeWakesComponentsAfterTheWholeTreeExists()
    {
        // While the builder runs, AddComponent does not wake anything. When the tree is complete
        // the components wake in the order added, each with Awake and then OnEnable, so the first
        // one can already find the second on the child.
        var prefab = new Prefab("pair", () =>
        {
            var root = new SceneObject("root");
            Add(root, "first", p => _calls.Add($"sees second={p.SceneObject.Transform.Find("kid")?.SceneObject.GetComponent<Probe>() != null}"));
            var kid = new SceneObject("kid", root.Transform);
            Add(kid, "second");
            return root;
        });
        var parent = new SceneObject("holder");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var made = SceneObject.Instantiate(prefab, parent.Transform, new Vector3(3, 4, 0));
        Assert.Equal(["first:Awake", "sees second=True", "first:OnEnable", "second:Awake", "second:OnEnable"], _calls);
        Assert.Equal(new Vector3(3, 4, 0), made.Transform.Position);
        // The position given to Instantiate is in world space. Under a holder at x = 10, world x =
        // 3 becomes local 3 - 10 = -7.
        Assert.Equal(new Vector3(-7, 4, 0), made.Transform.LocalPosition);
    }

    [Fact]
    public void ATemplateThatFailsHalfwayLeavesNothingBehind()
    {
        var before = new SceneObject("before");
        var prefab = new Prefab("broken", () =>
        {
            var root = new SceneObject("root");
            Add(new SceneObject("kid", root.Transform), "kid");
            throw new InvalidDataException("no sprite for the frame");
        });
        // The builder's exception comes out wrapped, and the message must carry both the prefab's
        // name and the cause.
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(prefab));
        Assert.Contains("'broken'", e.Message);
        Assert.Contains("no sprite for the frame", e.Message);
        _host.Tick();
        // The probe had been added but not woken when the builder failed, so removing it must not
        // call OnDisable or OnDestroy either.
        Assert.Empty(_calls);
        Assert.Null(SceneObject.Find("root"));
        Assert.Null(SceneObject.Find("kid"));
        Assert.True(before.IsAlive);
    }

    [Fact]
    public void DestroyWithDelayWaitsForGameTime()
    {
        var o = new SceneObject("a");
        o.Destroy(0.5f);
        // The two runs add up to 0.45 and then 0.55 seconds, on either side of the 0.5 second
        // delay, which leaves some room for time advancing in whole frames.
        _host.RunFor(0.45f);
        Assert.True(o.IsAlive);
        _host.RunFor(0.1f);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void DestroyingAParentDestroysChildrenAndRemovingAComponentKeepsTheObject()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var a = Add(child, "a");
        var b = Add(child, "b");
        // b sits on the child, so the child now has three probes, a, b and x, and index 1 below is
        // b.
        b.SceneObject.AddComponent(new Probe { Id = "x", Calls = _calls });
        _host.Tick();
        _calls.Clear();

        var removed = child.GetComponents<Probe>()[1];
        // Removing a component is queued like destroying an object, hence the tick before the
        // checks.
        child.DestroyComponent(removed);
        _host.Tick();
        Assert.True(child.IsAlive);
        Assert.False(removed.IsAlive);
        Assert.Equal(2, child.GetComponents<Probe>().Count);

        parent.Destroy();
        _host.Tick();
        Assert.False(child.IsAlive);
        Assert.False(a.IsAlive);
        Assert.Null(SceneObject.Find("c"));
    }

    /// <summary>
    /// Re-enters destruction from both callbacks: OnDisable destroys its own object again, and
    /// OnDestroy destroys the parent, whose children include the object already being torn down.
    /// </summary>
    sealed class TearsDownAgain : Component
    {
        protected override void OnDisable() => SceneObject.DestroyImmediate();
        protected override void OnDestroy() => Transform.Parent?.SceneObject.DestroyImmediate();
    }

    [Fact]
    public void DestroyCallbacksThatDestroyAgainStillRunEachCallbackOnce()
    {
        var parent = new SceneObject("p");
        Add(parent, "p");
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<TearsDownAgain>();
        Add(child, "c");
        _host.Tick();
        _calls.Clear();

        child.Destroy();
        _host.Tick();
        // The child's OnDisable calls come first. Then TearsDownAgain, added before the probe,
        // destroys the parent from its OnDestroy, so both parent entries appear before
        // c:OnDestroy. The parent's teardown must not run the child's callbacks a second time.
        // Update entries are filtered out because the frame still updates the objects first.
        Assert.Equal(["c:OnDisable(alive=True)", "p:OnDisable(alive=True)", "p:OnDestroy", "c:OnDestroy"], _calls.Where(c => !c.Contains("Update")));
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void ADestroyedObjectTakesNoNewComponents()
    {
        var o = new SceneObject("gone");
        // DestroyImmediate takes effect within the call, so the object already refuses components
        // without a frame.
        o.DestroyImmediate();
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent(new Probe { Id = "late", Calls = _calls }));
        Assert.Contains("'gone'", e.Message);
        _host.Tick();
        Assert.Empty(_calls);
        // The refused probe must not be left registered, not even for a search that includes
        // inactive objects.
        Assert.Null(SceneObject.FindObjectOfType<Probe>(includeInactive: true));

        // Nor children: they would hang under it for ever, inactive and never destroyed.
        Assert.Contains("'gone'", Assert.Throws<InvalidOperationException>(() => new SceneObject("kid", o.Transform)).Message);
        var orphan = new SceneObject("orphan");
        Assert.Throws<InvalidOperationException>(() => orphan.Transform.SetParent(o.Transform));
        // The refused move leaves the object as it was, still a root. The list of roots then shows
        // that neither the dead object nor the refused kid was kept.
        Assert.Null(orphan.Transform.Parent);
        Assert.Equal(["orphan"], SceneObject.Roots().Select(r => r.Name));
    }

    [Fact]
    public void DestroyedObjectsStillListedAreNeverFoundAndTheListsAreSweptOnceTheyAreAShare()
    {
        // Forty living objects keep the first two dead ones a small share: 2 of 42 objects, and 1
        // of 41 components.
        var keep = Enumerable.Range(0, 40).Select(i => new SceneObject("keep" + i)).ToList();
        foreach (var o in keep) Add(o, o.Name);
        var gone = new SceneObject("gone");
        new SceneObject("gone child", gone.Transform);
        var probe = Add(gone, "gone");
        _host.Tick();
        var rt = Runtime.Current;
        // Counted while the doomed objects are alive, so equal counts afterwards mean that the
        // dead entries have not been swept.
        int objects = rt.Objects.Count, components = rt.Components.Count;

        gone.DestroyImmediate();
        _host.Tick();
        // Two dead among forty-odd: they stay listed for now, and no search finds them.
        Assert.Equal(objects, rt.Objects.Count);
        Assert.Equal(components, rt.Components.Count);
        Assert.Null(SceneObject.Find("gone"));
        Assert.Null(SceneObject.Find("gone child"));
        Assert.DoesNotContain(probe, SceneObject.FindObjectsOfType<Probe>(includeInactive: true));
        Assert.DoesNotContain(SceneObject.Roots(), r => r.Name == "gone");
        Assert.Equal(keep.Select(o => o.Name), SceneObject.FindObjectsOfType<Probe>().Select(p => p.Id));
        Assert.Equal(keep[2].Transform.SiblingIndex + 1, keep[3].Transform.SiblingIndex);

        // Ten more deaths bring the dead to 12 of 42 objects and 11 of 41 components, enough for
        // the sweep to clear both lists.
        foreach (var o in keep.Take(10)) o.Destroy();
        _host.Tick();
        Assert.DoesNotContain(rt.Objects, o => o.Destroyed);
        Assert.DoesNotContain(rt.Components, c => c.IsDestroyed);
        // Sweeping must keep the survivors in creation order, since searches return them in list
        // order.
        Assert.Equal(keep.Skip(10).Select(o => o.Name), SceneObject.FindObjectsOfType<Probe>().Select(p => p.Id));
    }

    [Fact]
    public void FindsByNamePathAndType()
    {
        var root = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", root.Transform);
        var button = new SceneObject("Button", panel.Transform);
        var p = Add(button, "b");
        var hidden = new SceneObject("Hidden", root.Transform);
        Add(hidden, "h");
        hidden.SetActive(false);

        Assert.Same(button, SceneObject.Find("Button"));
        // A bare name is found at any depth, while a name with slashes is followed as a path down
        // from a root. Inactive objects are skipped.
        Assert.Same(button, SceneObject.Find("Canvas/Panel/Button"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(p, root.GetComponentInChildren<Probe>());
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        // Transform can be asked for like any other component, and its Root leads from the button
        // up to the canvas.
        Assert.Same(root.Transform, button.GetComponentInParent<Engine.Rendering.Transform>()!.Root);
        Assert.Single(SceneObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>(includeInactive: true).Count);

        // One rule for one and for all: a disabled component on an active object is found by both.
        p.Enabled = false;
        Assert.Same(p, SceneObject.FindObjectOfType<Probe>());
        Assert.Same(p, SceneObject.FindObjectsOfType<Probe>().Single());
    }
}
