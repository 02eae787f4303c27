using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable flag (also switched off by canvas groups), a look (normal, highlighted, pressed,
/// selected, disabled) shown through transition colours on a target graphic, and navigation to neighbours.
/// The look is Disabled when not interactable, else Pressed while pressed with the pointer inside, else Selected while
/// it is the event system's selection, else Highlighted while the pointer is over it, else Normal.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    bool _interactable = true;
    ColorBlock _colors = ColorBlock.Default;
    Graphic? _target;
    bool _targetSet;
    Color _fadeFrom = Color.White, _fadeTo = Color.White;
    float _fadeTime, _fadeDuration;
    bool _lookKnown;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshLook(); }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; RefreshLook(true); }
    }

    /// <summary>The graphic the transition colours tint; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Graphic>();
        set { _target = value; _targetSet = true; RefreshLook(true); }
    }

    public Navigation Navigation { get; set; } = Navigation.Default;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    public SelectableLook Look { get; private set; } = SelectableLook.Normal;

    /// <summary>Raised after every change of look, with the new look.</summary>
    public event Action<SelectableLook>? LookChanged;

    /// <summary>Raised each time this becomes (or is again given) the event system's selection.</summary>
    public event Action<BaseEventData>? Selected;
    public event Action<BaseEventData>? Deselected;

    public RectTransform RectTransform => this.Rect();

    /// <summary>Interactable, and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Every live selectable on an active object, in creation order.</summary>
    public static List<Selectable> AllActive() =>
        SceneObject.FindObjectsOfType<Selectable>().Where(s => s.IsActiveAndEnabled).ToList();

    public void Select() => EventSystem.Current.SetSelected(SceneObject);

    protected override void OnEnable()
    {
        HasSelection = EventSystem.Current.CurrentSelected == SceneObject;
        RefreshLook(true);
    }

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        var tg = TargetGraphic;
        if (tg != null && tg.IsAlive) tg.Tint = Color.White;
    }

    protected override void Update()
    {
        RefreshLook();
        if (_fadeTime < _fadeDuration)
        {
            _fadeTime += GameTime.UnscaledDelta;
            var tg = TargetGraphic;
            if (tg != null) tg.Tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeDuration <= 0 ? 1 : _fadeTime / _fadeDuration);
        }
    }

    SelectableLook ComputeLook()
    {
        if (!IsInteractable()) return SelectableLook.Disabled;
        if (IsPointerDown && IsPointerInside) return SelectableLook.Pressed;
        if (HasSelection) return SelectableLook.Selected;
        if (IsPointerInside) return SelectableLook.Highlighted;
        return SelectableLook.Normal;
    }

    /// <summary>Works out the look again (call after changing something the look depends on outside this class).</summary>
    public void RefreshLook(bool force = false)
    {
        var look = ComputeLook();
        bool changed = look != Look || !_lookKnown;
        if (!changed && !force) return;
        bool notify = look != Look;
        Look = look;
        _lookKnown = true;
        StartFade(look, force && !notify);
        OnLookChanged(look);
        if (notify)
        {
            try { LookChanged?.Invoke(look); }
            catch (Exception e) { Log.Exception(e, $"Selectable.LookChanged on '{Name}'"); }
        }
    }

    void StartFade(SelectableLook look, bool instant)
    {
        var tg = TargetGraphic;
        var target = _colors.For(look);
        float m = _colors.ColorMultiplier;
        target = new Color(Math.Min(1, target.R * m), Math.Min(1, target.G * m), Math.Min(1, target.B * m), Math.Min(1, target.A * m));
        _fadeTo = target;
        _fadeFrom = tg?.Tint ?? target;
        _fadeTime = 0;
        _fadeDuration = instant || !IsActiveAndEnabled ? 0 : _colors.FadeDuration;
        if (tg != null && _fadeDuration <= 0) tg.Tint = target;
    }

    /// <summary>For subclasses that show their look in other ways (sprites, scale).</summary>
    protected virtual void OnLookChanged(SelectableLook look) { }

    // Navigation

    public Selectable? FindSelectableOnUp() => Find(MoveDirection.Up);
    public Selectable? FindSelectableOnDown() => Find(MoveDirection.Down);
    public Selectable? FindSelectableOnLeft() => Find(MoveDirection.Left);
    public Selectable? FindSelectableOnRight() => Find(MoveDirection.Right);

    public Selectable? FindSelectable(MoveDirection dir) => Find(dir);

    Selectable? Find(MoveDirection dir)
    {
        var nav = Navigation;
        switch (nav.Mode)
        {
            case NavigationMode.None: return null;
            case NavigationMode.Explicit:
                return dir switch
                {
                    MoveDirection.Up => nav.SelectOnUp,
                    MoveDirection.Down => nav.SelectOnDown,
                    MoveDirection.Left => nav.SelectOnLeft,
                    MoveDirection.Right => nav.SelectOnRight,
                    _ => null,
                };
            case NavigationMode.Horizontal when dir is MoveDirection.Up or MoveDirection.Down: return null;
            case NavigationMode.Vertical when dir is MoveDirection.Left or MoveDirection.Right: return null;
        }
        return FindNearest(ScreenDirection(dir));
    }

    /// <summary>Canvas pixels point down, so "up" is negative y.</summary>
    static Vector2 ScreenDirection(MoveDirection dir) => dir switch
    {
        MoveDirection.Up => new Vector2(0, -1),
        MoveDirection.Down => new Vector2(0, 1),
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Nearest active, interactable, navigable selectable whose rect centre lies ahead in the direction; nearness
    /// weighs how straight ahead it is against distance (the projection over the squared distance). From inside an
    /// open modal window only that window's own controls count: the ones it covers cannot be used either.
    /// </summary>
    public Selectable? FindNearest(Vector2 screenDirection)
    {
        if (screenDirection == Vector2.Zero || Transform is not UI.RectTransform) return null;
        var from = RectTransform.WorldCenter;
        var window = OpenWindowOf(Transform);
        Selectable? best = null;
        float bestScore = 0;
        foreach (var s in AllActive())
        {
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || s.Transform is not UI.RectTransform) continue;
            if (window != null && !s.Transform.IsChildOf(window.Transform)) continue;
            var v = s.RectTransform.WorldCenter - from;
            float dot = Vector2.Dot(screenDirection, v);
            if (dot <= 0) continue;
            float score = dot / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>The nearest open modal window holding the object, if any.</summary>
    static ModalWindow? OpenWindowOf(Rendering.Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ModalWindow>() is { IsOpen: true } window) return window;
        return null;
    }

    // Event handlers

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Down first, so taking the selection shows Pressed rather than a passing Selected.
        IsPointerDown = true;
        if (IsInteractable() && Navigation.Mode != NavigationMode.None) EventSystem.Current.SetSelected(SceneObject, eventData);
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        RefreshLook();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        RefreshLook();
        try { Selected?.Invoke(eventData); }
        catch (Exception e) { Log.Exception(e, $"Selectable.Selected on '{Name}'"); }
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        RefreshLook();
        try { Deselected?.Invoke(eventData); }
        catch (Exception e) { Log.Exception(e, $"Selectable.Deselected on '{Name}'"); }
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = Find(eventData.MoveDir);
        if (next != null && next.IsActiveAndEnabled)
        {
            eventData.Use();
            next.Select();
        }
    }
}
