using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The runtime's UI dispatcher: the current selection, navigation (move, submit, cancel) and the one pointer (mouse
/// button 0 or touch) taken from the input snapshot. It runs in the input phase right after the snapshot.
///
/// Hit test: the topmost UI element under the pointer wins (canvases by sort order, later-created first on ties; in a
/// canvas the element drawn last), counting only raycast-target graphics on active objects that canvas groups let
/// through and masks do not clip; an open modal window catches everything outside its elements. With no UI hit, world
/// objects with a 2D collider are tried through the main camera: higher sorting group first, then higher sorting order
/// (of a <see cref="SortingGroup"/> on the same object, else of an <see cref="IWorldDrawable"/> there; none counts as
/// 0/0), then nearer (smaller z: the group's or drawable's depth, or the transform's z), then the later-created.
/// The pointer's answer is kept while the pointer rests and nothing it depends on changes (the runtime's hit-change
/// counts; see <see cref="HitTestEveryFrame"/>).
///
/// Pointer: enter and exit go to every object on the hovered chain that changes; down goes to the first down handler
/// up the chain (else the click handler takes the press); up goes to the press object; click needs release over the
/// same click handler that took the press; a drag begins after <see cref="DragThreshold"/> pixels, drags go to the
/// drag object even off it, and on release drop goes to the handler under the pointer, then end drag.
/// Pressing on something that is not selectable clears the selection.
/// </summary>
public sealed class EventSystem : ILoopSystem
{
    public LoopPhase Phase => LoopPhase.Input;
    public int Order => 10;

    public static EventSystem Current => Runtime.Current.Service<EventSystem>();

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Two clicks on one object within this many real seconds count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    public bool PointerEnabled { get; set; } = true;
    public bool SendNavigationEvents { get; set; } = true;
    public INavigationInput? NavigationInput { get; set; } = new KeyNavigationInput();

    public PointerEventData Pointer { get; } = new();

    /// <summary>
    /// Hit-test the pointer on every frame, as if something had changed each time: the reference the change tracking
    /// is compared with (benchmarks, tests). Off, a frame reuses the last answer while the pointer and its buttons,
    /// touch and scroll are as they were and nothing it depends on changed (<see cref="Runtime.UiHitChanges"/>,
    /// <see cref="Runtime.WorldHitChanges"/>).
    /// </summary>
    public bool HitTestEveryFrame { get; set; }

    /// <summary>How many times the pointer's UI hit test ran (frames that reused its answer not counted).</summary>
    public long PointerUiTests { get; private set; }

    /// <summary>How many times the pointer's world hit test ran.</summary>
    public long PointerWorldTests { get; private set; }

    // The snapshot must be taken before the pointer is read, so make sure the input system exists first.
    public EventSystem() => _ = InputSystem.Instance;

    SceneObject? _selected;
    bool _selecting;
    (SceneObject? Obj, BaseEventData? Data)? _pending;
    bool _wasPressed;
    bool _touchIdle;
    bool _first = true;
    Vector2 _lastPosition;
    // What the last pointer hit test saw; while all of it holds, its answer holds. The UI answer wins when there is
    // one, so world changes matter only without it. Plain transforms count as world changes, yet a canvas may hang
    // under one (a scene's root object) or hold one: the UI answer then also keeps the world matrices of those it
    // passed, and holds while they are unchanged.
    bool _hitKnown;
    Vector2 _hitAt;
    int _hitTouches;
    int _uiSeen, _worldSeen;
    RaycastHit? _uiHit, _worldHit;
    readonly List<(Transform Transform, Matrix4x4 World)> _uiPlain = new();
    SceneObject? _lastClickObject;
    float _lastClickTime = float.NegativeInfinity;

    public SceneObject? CurrentSelected => _selected != null && _selected.IsAlive ? _selected : null;

    /// <summary>Raised after the selection changed: previous, then new (either may be null).</summary>
    public event Action<SceneObject?, SceneObject?>? SelectionChanged;

    /// <summary>
    /// Raised after a click, submit, cancel or move reached a handler: which one ("click", "submit", "cancel",
    /// "move") and the object whose handler took it. The host logs these, so a run's log shows what the player did.
    /// </summary>
    public event Action<string, SceneObject>? Acted;

    void RaiseActed(string what, SceneObject? by)
    {
        if (by == null || Acted == null) return;
        try { Acted(what, by); }
        catch (Exception e) { Log.Exception(e, "EventSystem.Acted"); }
    }

    /// <summary>Makes the object the selection (null clears it). The old one gets deselect, the new one select; no change, no notices.</summary>
    public void SetSelected(SceneObject? obj, BaseEventData? data = null)
    {
        if (_selecting)
        {
            // A select or deselect handler asked for another selection: it takes effect once this change is done.
            _pending = (obj, data);
            return;
        }
        if (obj != null && !obj.IsAlive) obj = null;
        var old = CurrentSelected;
        if (old == obj) return;
        data ??= new BaseEventData();
        _selecting = true;
        try
        {
            UiEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            _selected = obj;
            UiEvents.Execute<ISelectHandler>(obj, h => h.OnSelect(data));
            try { SelectionChanged?.Invoke(old, obj); }
            catch (Exception e) { Log.Exception(e, "EventSystem.SelectionChanged"); }
        }
        finally { _selecting = false; }
        if (_pending is { } next)
        {
            _pending = null;
            SetSelected(next.Obj, next.Data);
        }
    }

    /// <summary>Clears and then sets the selection, so the object gets a fresh select notice even when it was selected.</summary>
    public void Reselect(SceneObject? obj)
    {
        SetSelected(null);
        SetSelected(obj);
    }

    public void Move(MoveDirection direction)
    {
        var data = new AxisEventData { MoveDir = direction };
        RaiseActed("move", UiEvents.ExecuteHierarchy<IMoveHandler>(CurrentSelected, h => h.OnMove(data)));
    }

    public void Submit()
    {
        var data = new BaseEventData();
        RaiseActed("submit", UiEvents.ExecuteHierarchy<ISubmitHandler>(CurrentSelected, h => h.OnSubmit(data)));
    }

    public void Cancel()
    {
        var data = new BaseEventData();
        RaiseActed("cancel", UiEvents.ExecuteHierarchy<ICancelHandler>(CurrentSelected, h => h.OnCancel(data)));
    }

    public bool IsPointerOverUi => Pointer.PointerCurrentRaycast is { IsWorld: false };

    public void Tick()
    {
        var input = InputSystem.Instance;
        if (PointerEnabled && input.PointerSeen) ProcessPointer(input.Current);
        if (SendNavigationEvents && NavigationInput != null)
        {
            try { NavigationInput.Process(this, input); }
            catch (Exception e) { Log.Exception(e, "UI navigation input"); }
        }
    }

    void ProcessPointer(InputSnapshot snap)
    {
        var p = Pointer;
        var pos = snap.PointerPosition;
        bool touch = snap.TouchCount > 0;
        bool pressed = snap.MouseButtons[0] || touch;
        // Presses and releases between frames: a tap that is already up again still presses and releases.
        bool wentDown = snap.MousePressed[0], wentUp = snap.MouseReleased[0];
        p.Reset();
        p.Delta = _first ? Vector2.Zero : pos - _lastPosition;
        p.Position = pos;
        p.ScrollDelta = snap.ScrollDelta;
        _first = false;
        _lastPosition = pos;

        var hit = PointerHit(snap, pos, pressed, wentDown || wentUp);
        p.PointerCurrentRaycast = hit;
        var over = hit?.Object;

        if (_wasPressed)
        {
            // Up, or up and down again since the last frame (the second press of a quick double click).
            if (!pressed || (wentUp && wentDown)) Release(p, hit);
            if (wentDown && wentUp) Press(p, hit, touch);
            if (wentDown && wentUp && !pressed) Release(p, hit);
        }
        else if (pressed)
        {
            Press(p, hit, touch);
            // Down, up and down again: the first press was a whole click.
            if (wentUp && wentDown) { Release(p, hit); Press(p, hit, touch); }
        }
        else if (wentDown)
        {
            Press(p, hit, touch);
            Release(p, hit);
        }
        _wasPressed = pressed;

        // A finger hovers only while it touches; a lifted one leaves nothing hovered until the mouse moves.
        if (touch) _touchIdle = true;
        else if (snap.MouseButtons[0] || wentDown || p.Delta != Vector2.Zero) _touchIdle = false;
        HandleEnterExit(p, pressed || !_touchIdle ? over : null);
        if (!pressed) p.IsTouch = false;

        if (pressed) ProcessDrag(p);

        if (p.ScrollDelta != 0) UiEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(over, p, static (h, p) => h.OnScroll(p));
    }

    RaycastHit? PointerHit(InputSnapshot snap, Vector2 pos, bool pressed, bool buttonEvents)
    {
        var rt = Runtime.Current;
        // Buttons, touches and scroll do not move the hit, but a frame where they change tests afresh all the same:
        // presses are rare and then the answer is certainly current.
        bool same = _hitKnown && !HitTestEveryFrame && pos == _hitAt && pressed == _wasPressed && !buttonEvents
                    && snap.TouchCount == _hitTouches && snap.ScrollDelta == 0;
        bool worldSame = same && rt.WorldHitChanges == _worldSeen;
        if (same && rt.UiHitChanges == _uiSeen && (worldSame || PlainTransformsStill()))
        {
            if (_uiHit != null || worldSame) return _uiHit ?? _worldHit;
            PointerWorldTests++;
            _worldHit = TopWorldHit(pos);
            _worldSeen = rt.WorldHitChanges;
            return _worldHit;
        }
        PointerUiTests++;
        _uiPlain.Clear();
        _uiHit = RaycastUi(pos, _uiPlain);
        if (_uiHit == null)
        {
            PointerWorldTests++;
            _worldHit = TopWorldHit(pos);
        }
        else _worldHit = null;
        // Read after the tests: laying out a root canvas on the way may itself count as a change.
        _uiSeen = rt.UiHitChanges;
        _worldSeen = rt.WorldHitChanges;
        _hitAt = pos;
        _hitTouches = snap.TouchCount;
        _hitKnown = true;
        return _uiHit ?? _worldHit;
    }

    bool PlainTransformsStill()
    {
        foreach (var (t, world) in _uiPlain)
            if (t.LocalToWorld != world) return false;
        return true;
    }

    void Press(PointerEventData p, RaycastHit? hit, bool touch)
    {
        var over = hit?.Object;
        p.IsTouch = touch;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.RawPointerPress = over;
        if (touch) HandleEnterExit(p, over);

        var selectHandler = UiEvents.GetEventHandler<ISelectHandler>(over);
        if (selectHandler != CurrentSelected) SetSelected(null, p);

        var press = UiEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(over, p, static (h, p) => h.OnPointerDown(p))
                    ?? UiEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = GameTime.UnscaledTime;
        if (press != null && press == _lastClickObject && now - _lastClickTime < DoubleClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = press;
        p.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(over);
        UiEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(p.PointerDrag, p, static (h, p) => h.OnInitializePotentialDrag(p));
    }

    void Release(PointerEventData p, RaycastHit? hit)
    {
        var over = hit?.Object;
        var press = Alive(p.PointerPress);
        UiEvents.Execute<IPointerUpHandler, PointerEventData>(press, p, static (h, p) => h.OnPointerUp(p));
        var clickHandler = UiEvents.GetEventHandler<IPointerClickHandler>(over);
        if (press != null && press == clickHandler && p.EligibleForClick)
        {
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(press, p, static (h, p) => h.OnPointerClick(p));
            _lastClickObject = press;
            _lastClickTime = p.ClickTime;
            RaiseActed("click", press);
        }
        else if (hit?.Blocker is { } modal && over == p.RawPointerPress && !p.Dragging) modal.BlockerClicked();
        if (p.Dragging)
        {
            UiEvents.ExecuteHierarchy<IDropHandler, PointerEventData>(over, p, static (h, p) => h.OnDrop(p));
            UiEvents.Execute<IEndDragHandler, PointerEventData>(Alive(p.PointerDrag), p, static (h, p) => h.OnEndDrag(p));
        }
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    void ProcessDrag(PointerEventData p)
    {
        var drag = Alive(p.PointerDrag);
        if (drag == null) return;
        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            UiEvents.Execute<IBeginDragHandler, PointerEventData>(drag, p, static (h, p) => h.OnBeginDrag(p));
            p.Dragging = true;
            // The press belongs to the drag now: whatever took the press elsewhere is released and will not click.
            var press = Alive(p.PointerPress);
            if (press != drag)
            {
                UiEvents.Execute<IPointerUpHandler, PointerEventData>(press, p, static (h, p) => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.IsPointerMoving) UiEvents.Execute<IDragHandler, PointerEventData>(drag, p, static (h, p) => h.OnDrag(p));
    }

    // Reused by every pointer move, so hovering allocates nothing.
    readonly List<SceneObject> _chain = new();
    readonly List<SceneObject> _leaving = new();

    void HandleEnterExit(PointerEventData p, SceneObject? target)
    {
        var hovered = p.Hovered;
        hovered.RemoveAll(static o => !o.IsAlive);
        if (target == null)
        {
            if (hovered.Count == 0 && p.PointerEnter == null) return;
            _leaving.Clear();
            _leaving.AddRange(hovered);
            foreach (var o in _leaving) UiEvents.Execute<IPointerExitHandler, PointerEventData>(o, p, static (h, p) => h.OnPointerExit(p));
            _leaving.Clear();
            hovered.Clear();
            p.PointerEnter = null;
            return;
        }
        if (p.PointerEnter == target && hovered.Count > 0) return;
        var chain = _chain;
        chain.Clear();
        for (var t = target.Transform; t != null; t = t.Parent) chain.Add(t.SceneObject);
        _leaving.Clear();
        _leaving.AddRange(hovered);
        foreach (var o in _leaving)
        {
            if (chain.Contains(o)) continue;
            hovered.Remove(o);
            UiEvents.Execute<IPointerExitHandler, PointerEventData>(o, p, static (h, p) => h.OnPointerExit(p));
        }
        p.PointerEnter = target;
        foreach (var o in chain)
        {
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            UiEvents.Execute<IPointerEnterHandler, PointerEventData>(o, p, static (h, p) => h.OnPointerEnter(p));
        }
        _leaving.Clear();
        chain.Clear();
        hovered.Sort(DeepestFirst);
    }

    static readonly Comparison<SceneObject> DeepestFirst = static (a, b) => Depth(b).CompareTo(Depth(a));

    static int Depth(SceneObject o)
    {
        int d = 0;
        for (var t = o.Transform.Parent; t != null; t = t.Parent) d++;
        return d;
    }

    static SceneObject? Alive(SceneObject? o) => o != null && o.IsAlive ? o : null;

    // Hit testing

    /// <summary>The topmost hit at a canvas-pixel point: UI first, then world colliders; null when nothing is there.</summary>
    public RaycastHit? Raycast(Vector2 screen) => RaycastUi(screen) ?? TopWorldHit(screen);

    readonly List<(Canvas Canvas, int Index)> _canvases = new();

    public RaycastHit? RaycastUi(Vector2 screen) => RaycastUi(screen, null);

    // plain: where to note the plain transforms the answer depends on (above a canvas or inside one), with their
    // world matrices.
    RaycastHit? RaycastUi(Vector2 screen, List<(Transform, Matrix4x4)>? plain)
    {
        var canvases = _canvases;
        canvases.Clear();
        var all = Runtime.Current.Canvases;
        for (int i = 0; i < all.Count; i++)
            if (all[i].SceneObject.ActiveInHierarchy && all[i].IsVisible) canvases.Add((all[i], i));
        canvases.Sort(TopCanvasFirst);
        foreach (var (c, _) in canvases)
        {
            c.EnsureRootLayout();
            if (c.Transform.Parent is { } above) plain?.Add((above, above.LocalToWorld));
            var hit = HitNode(c.Transform, screen, true, plain);
            if (hit != null)
            {
                canvases.Clear();
                return hit;
            }
        }
        canvases.Clear();
        return null;
    }

    // Higher sort order first; on ties the later-created.
    static readonly Comparison<(Canvas Canvas, int Index)> TopCanvasFirst = static (a, b) =>
        a.Canvas.SortOrder != b.Canvas.SortOrder ? b.Canvas.SortOrder.CompareTo(a.Canvas.SortOrder) : b.Index.CompareTo(a.Index);

    static RaycastHit? HitNode(Transform t, Vector2 screen, bool blocks, List<(Transform, Matrix4x4)>? plain)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf) return null;
        // Everything below a plain transform moves with it, and plain transforms count as world changes.
        if (t is not RectTransform) plain?.Add((t, t.LocalToWorld));
        var comps = obj.Components;
        foreach (var c in comps)
        {
            if (c is CanvasGroup g && g.IsActiveAndEnabled) blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            if (c is Mask m && m.IsActiveAndEnabled && t is RectTransform mrt && !mrt.ContainsScreenPoint(screen)) return null;
        }
        var children = t.Children;
        for (int k = children.Count - 1; k >= 0; k--)
        {
            var hit = HitNode(children[k], screen, blocks, plain);
            if (hit != null) return hit;
        }
        if (!blocks || t is not RectTransform) return null;
        for (int k = comps.Count - 1; k >= 0; k--)
            if (comps[k] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.RaycastContains(screen))
                return new RaycastHit(obj, false, screen, new Vector3(screen, 0));
        foreach (var c in comps)
            if (c is ModalWindow mw && mw.IsActiveAndEnabled)
                return new RaycastHit(obj, false, screen, new Vector3(screen, 0), mw);
        return null;
    }

    /// <summary>Every world collider under the point, best first (see the class notes for the order).</summary>
    public List<RaycastHit> RaycastWorld(Vector2 screen)
    {
        var result = new List<RaycastHit>();
        var hits = new List<WorldCandidate>();
        var camera = CollectWorldHits(screen, hits);
        if (camera == null) return result;
        hits.Sort(BestWorldHitFirst);
        foreach (var h in hits) result.Add(h.Hit(screen, camera));
        return result;
    }

    readonly List<WorldCandidate> _worldHits = new();

    /// <summary>The best world hit alone, found without allocating (the pointer asks every frame).</summary>
    RaycastHit? TopWorldHit(Vector2 screen)
    {
        var hits = _worldHits;
        hits.Clear();
        var camera = CollectWorldHits(screen, hits);
        if (camera == null || hits.Count == 0) return null;
        var best = hits[0];
        for (int i = 1; i < hits.Count; i++)
            if (BestWorldHitFirst(hits[i], best) < 0) best = hits[i];
        hits.Clear();
        return best.Hit(screen, camera);
    }

    readonly record struct WorldCandidate(Collider2D Collider, int Group, int Order, float Depth, int Index)
    {
        public RaycastHit Hit(Vector2 screen, Camera camera)
        {
            var world = camera.ScreenToWorld(screen);
            return new RaycastHit(Collider.SceneObject, true, screen, new Vector3(world.X, world.Y, Collider.Transform.Position.Z));
        }
    }

    static Camera? CollectWorldHits(Vector2 screen, List<WorldCandidate> into)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var world = camera.ScreenToWorld(screen);
        var point = new Vector2(world.X, world.Y);
        int mask = camera.SceneObject.GetComponent<PhysicsRaycaster>()?.EventMask ?? PhysicsRaycaster.DefaultMask;
        var colliders = Runtime.Current.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !c.SceneObject.ActiveInHierarchy || (mask & (1 << (c.SceneObject.Layer & 31))) == 0 || !c.OverlapPoint(point)) continue;
            // A sorting group on the object decides its place, as it does when drawing.
            var g = c.SceneObject.GetComponent<SortingGroup>();
            if (g is { IsActiveAndEnabled: true })
            {
                into.Add(new WorldCandidate(c, g.SortingLayer, g.SortingOrder, g.Depth, i));
                continue;
            }
            var d = c.SceneObject.GetComponent<IWorldDrawable>();
            into.Add(new WorldCandidate(c, d?.SortingGroup ?? 0, d?.SortingOrder ?? 0, d?.Depth ?? c.Transform.Position.Z, i));
        }
        return camera;
    }

    // Higher sorting group, then higher order, then nearer (smaller depth), then the later-created.
    static readonly Comparison<WorldCandidate> BestWorldHitFirst = static (a, b) =>
        a.Group != b.Group ? b.Group.CompareTo(a.Group)
        : a.Order != b.Order ? b.Order.CompareTo(a.Order)
        : a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth)
        : b.Index.CompareTo(a.Index);
}
