using System.Collections;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle: Awake (when first active), OnEnable, Start (before the
/// first Update), Update, LateUpdate, OnDisable (also before destruction, while still alive), OnDestroy.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledCalled;
    internal bool IsDestroyed;
    internal bool DestroyQueued;
    // In the runtime's list of components waiting for the end of a build scope to wake.
    internal bool AwakeQueued;
    bool _destroyCalled;
    // Set once a routine runs on this host, so disabling the many that never had one skips the routine list.
    internal bool HostedRoutines;
    // Creation order across the runtime, for stable sorting among registries.
    internal long Serial;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    /// <summary>False once the component (or its object) has been destroyed at the end of a frame.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    /// <summary>
    /// Counts a change to something the pointer's hit test reads (see <see cref="Runtime.UiHitChanges"/> and
    /// <see cref="Runtime.WorldHitChanges"/>). Engine setters do it themselves; a component whose own values decide
    /// a hit (a world drawable's sorting kept in fields) calls it when they change.
    /// </summary>
    protected void HitTargetsChanged() => HitChanged();

    // Before the component joins an object there is nothing to hit: joining counts as the change.
    internal void HitChanged() => SceneObject?.Owner.HitChanged();
    internal void UiHitChanged() => SceneObject?.Owner.UiHitChanged();
    internal void WorldHitChanged() => SceneObject?.Owner.WorldHitChanged();

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && IsEnabledCalled;

    // Awake runs just before OnEnable; a routine started there belongs to the enable that follows.
    internal bool CanHostRoutines => !IsDestroyed && _enabled && (IsEnabledCalled || (Awoken && SceneObject.ActiveInHierarchy));

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake()
    {
        if (Awoken || IsDestroyed) return;
        Awoken = true;
        Guard(Stage.Awake);
    }

    internal void CallEnable()
    {
        if (IsEnabledCalled || IsDestroyed || !_enabled) return;
        IsEnabledCalled = true;
        // Activating, adding and destroying all pass here or in CallDisable (every live object has its transform
        // enabled), so this is where they count for the pointer.
        SceneObject.Owner.HitChanged();
        if (!Started) Runtime.Current.PendingStart.Add(this);
        Guard(Stage.OnEnable);
    }

    internal void CallDisable()
    {
        // Routines started in Awake stop too when the object goes inactive before its OnEnable.
        if (HostedRoutines) Runtime.Current.Routines.StopAll(this);
        if (!IsEnabledCalled) return;
        IsEnabledCalled = false;
        SceneObject.Owner.HitChanged();
        Guard(Stage.OnDisable);
    }

    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.Update on '{SceneObject?.Name}'"); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.LateUpdate on '{SceneObject?.Name}'"); }
    }

    internal void CallStart()
    {
        if (Started) return;
        Started = true;
        Guard(Stage.Start);
    }

    internal void CallDestroy()
    {
        if (!Awoken || _destroyCalled) return;
        _destroyCalled = true;
        Guard(Stage.OnDestroy);
    }

    enum Stage { Awake, OnEnable, Start, OnDisable, OnDestroy }

    // A switch rather than a delegate: cards enable and disable their states as the pointer passes, and a delegate
    // made for every call would be garbage each time.
    void Guard(Stage stage)
    {
        // One faulty component must not stop the frame for everything else.
        try
        {
            switch (stage)
            {
                case Stage.Awake: Awake(); break;
                case Stage.OnEnable: OnEnable(); break;
                case Stage.Start: Start(); break;
                case Stage.OnDisable: OnDisable(); break;
                case Stage.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"{GetType().Name}.{stage} on '{SceneObject?.Name}'"); }
    }

    // Routines

    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Runtime.Current.Routines.Stop(routine);
    public void StopRoutine(IEnumerator? routine) => Runtime.Current.Routines.Stop(this, routine);
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    // Shortcuts in the usual spirit

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys an object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    protected static void Destroy(SceneObject? obj, float delay = 0f) => obj?.Destroy(delay);

    /// <summary>Removes one component at the end of the frame.</summary>
    protected static void Destroy(Component? component) => component?.SceneObject.DestroyComponent(component);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
