namespace Engine;

/// <summary>The points of the frame where engine services plug in (see <see cref="GameLoop"/>).</summary>
public enum LoopPhase
{
    /// <summary>First in the frame: the input snapshot, then pointer dispatch.</summary>
    Input,
    /// <summary>After LateUpdate: tweens and animations.</summary>
    Animation,
    /// <summary>Last: the draw list is built.</summary>
    Draw,
}

/// <summary>A service ticked by the frame loop at its phase, lower order first.</summary>
public interface ILoopSystem
{
    LoopPhase Phase { get; }
    int Order { get; }
    void Tick();
}

/// <summary>
/// Everything that lives for one run of the engine: objects, components, clock, routines, scenes, global
/// generator, services, log sinks and content paths. Each thread has its own current runtime (a thread or task it
/// starts sees the same one until it begins its own), so tests run side by side and a batch can run many battles
/// at once. The game has exactly one.
/// </summary>
public sealed class Runtime
{
    // Follows the logical thread: work a thread hands to a worker (a screenshot writer, an awaited test step)
    // still logs to the same runtime, where a thread-static would lose it.
    static readonly AsyncLocal<Runtime?> CurrentSlot = new();

    public static Runtime Current => CurrentSlot.Value ?? (CurrentSlot.Value = new Runtime());

    /// <summary>Throws away the current runtime (objects, services, scenes) and starts a fresh one.</summary>
    public static Runtime Reset()
    {
        CurrentSlot.Value?.Shutdown();
        return CurrentSlot.Value = new Runtime();
    }

    /// <summary>
    /// Makes a fresh runtime current on this thread, leaving the one it replaces running (another thread may own
    /// it); <see cref="End"/> shuts the new one down and brings the old one back.
    /// </summary>
    public static Runtime Begin()
    {
        var runtime = new Runtime { _previous = CurrentSlot.Value };
        CurrentSlot.Value = runtime;
        return runtime;
    }

    /// <summary>Makes this runtime the current one on this thread (a benchmark switching between two runtimes).</summary>
    public void MakeCurrent() => CurrentSlot.Value = this;

    Runtime? _previous;
    bool _ended;

    /// <summary>Shuts this runtime down; when it is current here, the runtime it replaced is current again.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        Shutdown();
        if (CurrentSlot.Value == this) CurrentSlot.Value = _previous;
        _previous = null;
    }

    /// <summary>Where this runtime's log lines go; <see cref="Log"/> writes to the current runtime's.</summary>
    public LogSinks LogSinks { get; } = new();

    /// <summary>An explicit content folder for this runtime (see <see cref="Assets.ContentPaths"/>).</summary>
    internal string? ContentOverride;

    /// <summary>Fault-injection seam for tests of <see cref="Storage.AtomicFile"/>: runs before the rename.</summary>
    internal Action<string>? BeforeAtomicRename;

    internal readonly List<SceneObject> Objects = new();
    internal readonly List<Component> Components = new();
    internal readonly List<Component> PendingStart = new();
    internal readonly ValueList<DestroyRequest> PendingDestroy = new();
    internal readonly List<Component> PendingAwake = new();
    internal readonly List<Component> StartingScratch = new();
    internal readonly ValueList<DestroyRequest> DueDestroys = new();

    // Registries of what per-frame code looks up, in creation order, so no frame searches every component.
    internal readonly List<Rendering.Camera> Cameras = new();
    internal readonly List<UI.Canvas> Canvases = new();
    internal readonly List<Rendering.Collider2D> Colliders = new();
    internal readonly List<Rendering.SortingGroup> SortingGroups = new();
    internal readonly List<Component> WorldDrawables = new();
    // Only the components whose class overrides Update or LateUpdate: the frame never calls an empty one.
    internal readonly List<Component> Updaters = new();
    internal readonly List<Component> LateUpdaters = new();
    internal readonly List<Component> Overlays = new();
    internal long NextComponentSerial;
    internal int BuildDepth;
    internal long NextObjectSerial;
    internal int ComponentsRemoved;
    // Destroyed objects and components still in the two long lists: every reader of those passes over them, so they
    // are swept out only once they are a good share of the list, not on every frame that destroys something.
    internal int ObjectsDead;
    // Counts destructions, so code that waits on objects' deaths looks only when something died.
    internal int DestroyEpoch;
    int _componentsDead;

    /// <summary>
    /// Counts the changes that can move what the pointer hits on the canvases: UI rects laid out or moved, graphics'
    /// raycast targets, canvas groups' blocking, canvas order, and everything both kinds share (objects made,
    /// destroyed, (de)activated or reparented, components added, enabled or destroyed). The pointer's UI hit test
    /// runs again only when the pointer moved or this changed.
    /// </summary>
    public int UiHitChanges => _uiHitChanges;

    /// <summary>
    /// The same for world colliders: plain transforms and rects moved, colliders' shapes, sorting, layers, tags, the
    /// camera's size and event mask, and the shared changes.
    /// </summary>
    public int WorldHitChanges => _worldHitChanges;

    int _uiHitChanges, _worldHitChanges;

    // One increment each: setters call these freely, only when a value really changes.
    internal void HitChanged() { _uiHitChanges++; _worldHitChanges++; }
    internal void UiHitChanged() => _uiHitChanges++;
    internal void WorldHitChanged() => _worldHitChanges++;

    public GameTime Time { get; } = new();
    public RandomGenerator Random { get; } = new(0);
    internal RoutineScheduler Routines { get; } = new();
    internal SceneDirectorState Scenes { get; } = new();

    readonly Dictionary<Type, object> _services = new();
    // The same services by a number each type gets once per process: the per-call lookup is an array index.
    object?[] _slots = [];
    readonly List<ILoopSystem> _systems = new();
    bool _systemsSorted = true;
    readonly ILoopSystem[][] _systemsByPhase = Enum.GetValues<LoopPhase>().Select(_ => Array.Empty<ILoopSystem>()).ToArray();

    /// <summary>The one instance of a service for this runtime, created on first use; loop systems join the frame.</summary>
    public T Service<T>() where T : class, new()
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < _slots.Length && _slots[slot] is { } s) return (T)s;
        var created = new T();
        Register(created);
        return created;
    }

    /// <summary>The types the services are registered under, in no order (checks that some work registers none).</summary>
    public IReadOnlyCollection<Type> ServiceTypes => _services.Keys;

    public bool TryGetService<T>(out T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < _slots.Length && _slots[slot] is { } s) { service = (T)s; return true; }
        service = null!;
        return false;
    }

    /// <summary>Installs a service instance (for example a backend chosen by the host) under its own type and T.</summary>
    public void Register<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        SetSlot(ServiceSlot<T>.Index, service);
        if (service.GetType() != typeof(T))
        {
            _services[service.GetType()] = service;
            SetSlot(ServiceSlot.IndexOf(service.GetType()), service);
        }
        if (service is ILoopSystem sys && !_systems.Contains(sys))
        {
            _systems.Add(sys);
            _systemsSorted = false;
        }
    }

    void SetSlot(int slot, object service)
    {
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = service;
    }

    static bool Before(ILoopSystem a, ILoopSystem b) => a.Phase != b.Phase ? a.Phase < b.Phase : a.Order < b.Order;

    internal void TickSystems(LoopPhase phase)
    {
        if (!_systemsSorted)
        {
            // By phase, then order; stable: equal orders keep registration order. An insertion sort of a few
            // systems, rather than a sort over (system, index) pairs whose framework code is compiled at every start.
            for (int i = 1; i < _systems.Count; i++)
            {
                var s = _systems[i];
                int j = i - 1;
                for (; j >= 0 && Before(s, _systems[j]); j--) _systems[j + 1] = _systems[j];
                _systems[j + 1] = s;
            }
            // Each phase keeps its own list, so a frame asks no system for its phase.
            foreach (var p in Enum.GetValues<LoopPhase>())
                _systemsByPhase[(int)p] = _systems.Where(s => s.Phase == p).ToArray();
            _systemsSorted = true;
        }
        var systems = _systemsByPhase[(int)phase];
        for (int i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            try { s.Tick(); }
            catch (Exception e) { LogSinks.Write(LogLevel.Error, $"{s.GetType().Name}.Tick: {e}"); }
        }
    }

    public event Action? ShuttingDown;

    void Shutdown()
    {
        try { ShuttingDown?.Invoke(); }
        catch (Exception e) { LogSinks.Write(LogLevel.Error, $"shutdown: {e}"); }
        foreach (var s in _services.Values.Distinct())
            if (s is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { LogSinks.Write(LogLevel.Error, $"disposing {s.GetType().Name}: {e}"); }
            }
        LogSinks.Flush();
    }

    /// <summary>Enters a new component in the registries its kind belongs to.</summary>
    internal void Track(Component c)
    {
        c.Serial = NextComponentSerial++;
        var frame = FrameCallbacks.Of(c.GetType());
        if (frame.Update) Updaters.Add(c);
        if (frame.LateUpdate) LateUpdaters.Add(c);
        if (c is Rendering.Camera camera) Cameras.Add(camera);
        if (c is UI.Canvas canvas) Canvases.Add(canvas);
        if (c is Rendering.Collider2D collider) Colliders.Add(collider);
        if (c is Rendering.SortingGroup group) SortingGroups.Add(group);
        if (c is Rendering.IWorldDrawable) WorldDrawables.Add(c);
        if (c is Rendering.IOverlayDrawable) Overlays.Add(c);
    }

    internal void CompactComponents()
    {
        if (ObjectsDead > 0 && ObjectsDead * 8 >= Objects.Count)
        {
            Objects.RemoveAll(static o => o.Destroyed);
            ObjectsDead = 0;
        }
        if (ComponentsRemoved == 0) return;
        _componentsDead += ComponentsRemoved;
        if (_componentsDead * 8 >= Components.Count)
        {
            Components.RemoveAll(static c => c.IsDestroyed);
            _componentsDead = 0;
        }
        Updaters.RemoveAll(static c => c.IsDestroyed);
        LateUpdaters.RemoveAll(static c => c.IsDestroyed);
        Cameras.RemoveAll(static c => c.IsDestroyed);
        Canvases.RemoveAll(static c => c.IsDestroyed);
        Colliders.RemoveAll(static c => c.IsDestroyed);
        SortingGroups.RemoveAll(static c => c.IsDestroyed);
        WorldDrawables.RemoveAll(static c => c.IsDestroyed);
        Overlays.RemoveAll(static c => c.IsDestroyed);
        ComponentsRemoved = 0;
    }
}

/// <summary>An object or a component to destroy at a game time.</summary>
internal readonly record struct DestroyRequest(SceneObject? Obj, Component? Comp, double At);
