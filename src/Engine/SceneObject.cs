using System.Buffers;
using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>An object in the scene: a name, an active flag, a transform and an ordered list of components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    internal bool Destroyed;
    bool _destroying;
    internal bool DestroyQueued;
    internal double DestroyAt = double.PositiveInfinity;
    internal bool Persistent;
    // How many canvas groups were added here (destroyed ones included until removed): walks up the hierarchy for
    // groups skip the objects that never had one.
    internal int CanvasGroupCount;
    // Creation order, so a template that fails halfway can take back exactly what it made.
    internal readonly long Serial;
    // The runtime it was made in: setters that change what the pointer hits count the change there without
    // looking up the current runtime.
    internal readonly Runtime Owner;
    string _tag = "Untagged";
    int _layer;

    public string Name { get; set; }

    /// <summary>"MainCamera" picks the main camera, so the tag counts as a hit change.</summary>
    public string Tag
    {
        get => _tag;
        set { if (_tag != value) Owner.WorldHitChanged(); _tag = value; }
    }

    /// <summary>The pointer's camera mask filters colliders by layer.</summary>
    public int Layer
    {
        get => _layer;
        set { if (_layer != value) Owner.WorldHitChanged(); _layer = value; }
    }
    public Transform Transform { get; }

    /// <summary>Creates an active object; its components wake as they are added (or when a build scope ends).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null, Transform? transform = null)
    {
        // Under a destroyed parent it would never be active, never be destroyed, and searches would still find it.
        if (parent != null && !parent.SceneObject.IsAlive)
            throw new InvalidOperationException($"cannot create '{name}' under '{parent.SceneObject.Name}': that object has been destroyed");
        Name = name;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        _components.Add(Transform);
        Transform.Awoken = true;
        var rt = Runtime.Current;
        Owner = rt;
        Serial = rt.NextObjectSerial++;
        rt.Objects.Add(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public bool IsAlive => !Destroyed;

    /// <summary>True when this object or a parent is to be destroyed at the end of this frame.</summary>
    internal bool IsDying
    {
        get
        {
            double now = Runtime.Current.Time.TimeD + 1e-5;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.DestroyQueued && t.SceneObject.DestroyAt <= now) return true;
            return false;
        }
    }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => !Destroyed && _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
    public ItemList<Component> Components => new(_components);
    public bool IsPersistent => Transform.Root.SceneObject.Persistent;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>Call after anything that may change <see cref="ActiveInHierarchy"/> (activation, reparenting).</summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (wasActive == now) return;
        if (now) Activate();
        else Deactivate();
    }

    // Activation walks snapshots, since a callback may add or remove components or children meanwhile. They are
    // rented: pooled views go on and off while a card is dragged.
    void Activate()
    {
        int n = _components.Count;
        var components = ArrayPool<Component>.Shared.Rent(n);
        _components.CopyTo(components);
        try
        {
            if (Runtime.Current.BuildDepth > 0)
            {
                for (int i = 0; i < n; i++)
                {
                    var c = components[i];
                    if (!c.Awoken || !c.IsEnabledCalled) QueueAwake(c);
                }
            }
            else
            {
                for (int i = 0; i < n; i++)
                {
                    if (!ActiveInHierarchy) return; // a callback deactivated us again
                    var c = components[i];
                    c.CallAwake();
                    if (ActiveInHierarchy && c.Enabled) c.CallEnable();
                }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(components, clearArray: true); }
        WalkActiveChildren(activate: true);
    }

    void Deactivate()
    {
        CallOnSnapshot(this, disable: true);
        WalkActiveChildren(activate: false);
    }

    // The children as they are now (a callback may reparent or destroy them meanwhile); each active one follows us,
    // while we are still active when activating.
    void WalkActiveChildren(bool activate)
    {
        var children = Transform.Children;
        int m = children.Count;
        var snapshot = ArrayPool<Transform>.Shared.Rent(m);
        children.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < m; i++)
            {
                var child = snapshot[i].SceneObject;
                if (!child.ActiveSelf) continue;
                if (!activate) child.Deactivate();
                else if (ActiveInHierarchy) child.Activate();
            }
        }
        finally { ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true); }
    }

    static void QueueAwake(Component c)
    {
        // The flag stands for "in the list": a scene build queues every one of its components.
        if (c.AwakeQueued) return;
        c.AwakeQueued = true;
        Runtime.Current.PendingAwake.Add(c);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException($"{component} already belongs to an object");
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        // It would never wake, update or be destroyed, yet searches would still find it.
        if (Destroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to {this}: the object has been destroyed");
        component.SceneObject = this;
        _components.Add(component);
        if (component is UI.CanvasGroup) CanvasGroupCount++;
        var rt = Runtime.Current;
        // Enabling counts too, but a component that is not enabled may still decide a hit: a collider's sorting
        // comes from the first world drawable on its object, enabled or not, and the camera's mask from its raycaster.
        rt.HitChanged();
        rt.Components.Add(component);
        rt.Track(component);
        if (ActiveInHierarchy)
        {
            if (rt.BuildDepth > 0) QueueAwake(component);
            else
            {
                component.CallAwake();
                if (ActiveInHierarchy && component.Enabled && !component.IsDestroyed) component.CallEnable();
            }
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AddComponentsTo(list);
        return list;
    }

    void AddComponentsTo<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>Self first, then children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            o.AddComponentsTo(into);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
        }
    }

    /// <summary>Self first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.SceneObject.ActiveInHierarchy) t.SceneObject.AddComponentsTo(list);
        return list;
    }

    /// <summary>Removes one component at the end of the frame (its OnDisable and OnDestroy run then).</summary>
    public void DestroyComponent(Component c)
    {
        if (c is Transform || c.DestroyQueued || c.IsDestroyed) return;
        c.DestroyQueued = true;
        Runtime.Current.PendingDestroy.Add(new DestroyRequest(null, c, Runtime.Current.Time.TimeD));
    }

    /// <summary>Destroys this object and its children at the end of the frame (or after a delay in game seconds).</summary>
    public void Destroy(float delay = 0f)
    {
        if (Destroyed) return;
        var rt = Runtime.Current;
        double at = rt.Time.TimeD + Math.Max(0f, delay);
        if (DestroyQueued)
        {
            // An earlier request with a later time is brought forward, never pushed back.
            for (int i = 0; i < rt.PendingDestroy.Count; i++)
                if (rt.PendingDestroy[i].Obj == this && rt.PendingDestroy[i].At > at)
                    rt.PendingDestroy[i] = new DestroyRequest(this, null, at);
            DestroyAt = Math.Min(DestroyAt, at);
            return;
        }
        DestroyQueued = true;
        DestroyAt = at;
        rt.PendingDestroy.Add(new DestroyRequest(this, null, at));
    }

    /// <summary>Destroys at once; for teardown paths that cannot wait for the end of the frame.</summary>
    public void DestroyImmediate() => DestroyNow();

    internal void DestroyNow()
    {
        // A disable or destroy callback may destroy its own object again: the teardown under way finishes it.
        if (Destroyed || _destroying) return;
        _destroying = true;
        // Disable the whole subtree while it still counts as alive, then destroy it.
        // The tree and each object's components as they stand now, in rented arrays: cards and damage numbers come
        // and go all through a battle, and a callback may add or remove components while the walk goes on.
        var all = RentedTree(this, out int count);
        try
        {
            for (int i = 0; i < count; i++) CallOnSnapshot(all[i], disable: true);
            for (int i = 0; i < count; i++) CallOnSnapshot(all[i], disable: false);
            var rt = Runtime.Current;
            for (int i = 0; i < count; i++)
            {
                var o = all[i];
                o.Destroyed = true;
                foreach (var c in o._components)
                {
                    if (!c.IsDestroyed) rt.ComponentsRemoved++;
                    c.IsDestroyed = true;
                }
            }
            // Taken out of the object list at the end of a frame: every reader of it passes over destroyed objects.
            rt.ObjectsDead += count;
            rt.DestroyEpoch++;
        }
        finally { ArrayPool<SceneObject>.Shared.Return(all, clearArray: true); }
        var runtime = Runtime.Current;
        Transform.DetachFromParent();
        runtime.PendingAwake.RemoveAll(static c =>
        {
            if (!c.IsDestroyed) return false;
            c.AwakeQueued = false;
            return true;
        });
        runtime.PendingStart.RemoveAll(static c => c.IsDestroyed);
        runtime.Routines.StopAllOnDeadHosts();
    }

    static SceneObject[] RentedTree(SceneObject root, out int count)
    {
        var all = ArrayPool<SceneObject>.Shared.Rent(16);
        count = 0;
        Collect(root, ref all, ref count);
        return all;

        static void Collect(SceneObject o, ref SceneObject[] all, ref int count)
        {
            if (count == all.Length)
            {
                var bigger = ArrayPool<SceneObject>.Shared.Rent(all.Length * 2);
                Array.Copy(all, bigger, count);
                ArrayPool<SceneObject>.Shared.Return(all, clearArray: true);
                all = bigger;
            }
            all[count++] = o;
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, ref all, ref count);
        }
    }

    static void CallOnSnapshot(SceneObject o, bool disable)
    {
        int n = o._components.Count;
        if (n == 0) return;
        var components = ArrayPool<Component>.Shared.Rent(n);
        o._components.CopyTo(components);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (disable) components[i].CallDisable();
                else components[i].CallDestroy();
            }
        }
        finally { ArrayPool<Component>.Shared.Return(components, clearArray: true); }
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.CallDisable();
        c.CallDestroy();
        c.IsDestroyed = true;
        if (_components.Remove(c) && c is UI.CanvasGroup) CanvasGroupCount--;
        var rt = Runtime.Current;
        // As when it was added: even a disabled component may have decided a hit.
        rt.HitChanged();
        rt.ComponentsRemoved++;
        rt.DestroyEpoch++;
        if (rt.PendingAwake.Remove(c)) c.AwakeQueued = false;
        rt.PendingStart.Remove(c);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Transform.Root.SceneObject.Persistent = true;

    // Finding

    /// <summary>The first active object with this name, or a path such as "Canvas/Panel/Button".</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
            foreach (var root in Runtime.Current.Objects)
            {
                if (root.Transform.Parent != null || root.Name != parts[0] || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(string.Join('/', parts.Skip(1)));
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var o in Runtime.Current.Objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first live component of the type on an active object (a disabled component counts, as in
    /// <see cref="FindObjectsOfType{T}"/>); any object with <paramref name="includeInactive"/>.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Runtime.Current.Components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                return t;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Runtime.Current.Components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy))
                list.Add(t);
        return list;
    }

    /// <summary>Every live root object, in creation order.</summary>
    public static IEnumerable<SceneObject> Roots() => Runtime.Current.Objects.Where(o => o.Transform.Parent == null && !o.Destroyed);

    // Templates

    /// <summary>Builds a fresh copy of a template; its components wake once the whole tree exists.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var rt = Runtime.Current;
        long first = rt.NextObjectSerial;
        using (Building())
        {
            SceneObject obj;
            try { obj = prefab.Build(); }
            catch (Exception e)
            {
                // Half a template must not stay in the scene and wake when the build scope closes.
                foreach (var o in rt.Objects.Where(o => o.Serial >= first).ToList()) o.DestroyNow();
                throw new InvalidOperationException($"template '{prefab.Name}' failed to build: {e.Message}", e);
            }
            if (parent != null) obj.Transform.SetParent(parent, false);
            if (position is { } p) obj.Transform.Position = p;
            return obj;
        }
    }

    public static T Instantiate<T>(Prefab prefab, Transform? parent = null, Vector3? position = null) where T : class =>
        Instantiate(prefab, parent, position).GetComponent<T>()
        ?? throw new InvalidOperationException($"template '{prefab.Name}' has no {typeof(T).Name} on its root");

    /// <summary>While the returned scope is open, components added to active objects wake only when it closes.</summary>
    public static IDisposable Building() => new BuildScope();

    sealed class BuildScope : IDisposable
    {
        bool _closed;
        public BuildScope() => Runtime.Current.BuildDepth++;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            var rt = Runtime.Current;
            if (--rt.BuildDepth > 0) return;
            while (rt.PendingAwake.Count > 0)
            {
                // A rented copy: every card drawn is a build of some sixty components.
                using var batch = Snapshot.Of(rt.PendingAwake);
                rt.PendingAwake.Clear();
                foreach (var c in batch) c.AwakeQueued = false;
                foreach (var c in batch)
                {
                    if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
                    c.CallAwake();
                    if (c.SceneObject.ActiveInHierarchy && c.Enabled && !c.IsDestroyed) c.CallEnable();
                }
            }
        }
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
