/*
 * A press resets and starts a timer that Update advances by the frame time; the release stops it
 * and invokes the callback list if the limit was not passed. Awake attaches the five pointer
 * handlers to Input, and OnDestroy takes them off through Unsubscribe. Drag events go first to the
 * scroll rect, then through CallSwipeHelperMethods and Forward to the three helper arrays. While
 * _disableDrag is true no drag is passed on; both press and release set it back to false.
 */
using Engine;
using Engine.UI;
using Tools.UI.Card;

namespace Drevn.Input;

/// <summary>
/// Tells a short tap from a longer press: a press released within <see cref="_seconds"/> runs the tap list. Drags
/// over it go on to the scroll view and the swipe helpers beneath, so a list can still be scrolled through its items.
/// </summary>
public class InputMouseDownHold : UiBaseDropZone
{
    /// <summary>
    /// Awake compares the active scene with this name. In another scene CardHand becomes null even
    /// if one was assigned, so a press there unselects nothing.
    /// </summary>
    public const string BattleScene = "Gameplay";

    public enum SwipeMethodsEnum
    {
        OnBeginDrag = 0,
        OnDrag = 1,
        OnEndDrag = 2,
    }

    public BoundEvent _mouseDownEvent = new();
    public float _seconds = 0.2f;
    public float _timer;
    public bool _allowTimer;
    public ScrollRect? _scrollrect;
    /// <summary>Drag, swipe and custom swipe helpers: any component with the engine's drag handlers.</summary>
    public Component?[] _dragHelper = Array.Empty<Component?>();
    public Component?[] _swipeDetector = Array.Empty<Component?>();
    public Component?[] _swipeDetectorCustom = Array.Empty<Component?>();
    public bool _disableDrag;

    protected override void Awake()
    {
        base.Awake();
        // Only a battle has a hand to put down.
        CardHand = SceneDirector.ActiveSceneName == BattleScene
            ? CardHand ?? SceneObject.FindObjectsOfType<UiCardHand>().FirstOrDefault()
            : null;
        if (Input == null) return;
        // Detaching first leaves one handler per event even if Awake runs again; a doubled release
        // handler would invoke the tap list twice.
        Unsubscribe();
        Input.OnPointerDown += OnPointerDown;
        Input.OnPointerUp += OnPointerUp;
        Input.OnBeginDrag += OnBeginDrag;
        Input.OnDrag += OnDrag;
        Input.OnEndDrag += OnEndDrag;
    }

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        if (Input == null) return;
        Input.OnPointerDown -= OnPointerDown;
        Input.OnPointerUp -= OnPointerUp;
        Input.OnBeginDrag -= OnBeginDrag;
        Input.OnDrag -= OnDrag;
        Input.OnEndDrag -= OnEndDrag;
    }

    protected override void Update()
    {
        if (_allowTimer) _timer += GameTime.Delta;
    }

    public void OnPointerDown(PointerEventData? eventData)
    {
        CardHand?.Unselect();
        _disableDrag = false;
        // Without this reset, the time of the previous press would count towards this one.
        _timer = 0;
        _allowTimer = true;
    }

    public void OnPointerUp(PointerEventData? eventData)
    {
        _disableDrag = false;
        _allowTimer = false;
        // The limit is inclusive and only time decides: with 0.2 seconds, a timer of 0.15 invokes
        // the list and 0.25 does not. The drag handlers leave the timer alone, so a quick drag
        // still counts as a tap.
        if (_seconds >= _timer) _mouseDownEvent.Invoke();
    }

    public void OnBeginDrag(PointerEventData? eventData)
    {
        if (_disableDrag || eventData == null) return;
        _scrollrect?.OnBeginDrag(eventData);
        CallSwipeHelperMethods(SwipeMethodsEnum.OnBeginDrag, eventData);
    }

    public void OnDrag(PointerEventData? eventData)
    {
        if (_disableDrag || eventData == null) return;
        _scrollrect?.OnDrag(eventData);
        CallSwipeHelperMethods(SwipeMethodsEnum.OnDrag, eventData);
    }

    public void OnEndDrag(PointerEventData? eventData)
    {
        if (_disableDrag || eventData == null) return;
        _scrollrect?.OnEndDrag(eventData);
        CallSwipeHelperMethods(SwipeMethodsEnum.OnEndDrag, eventData);
    }

    public void CallSwipeHelperMethods(SwipeMethodsEnum method, PointerEventData eventData)
    {
        Forward(_dragHelper, method, eventData);
        Forward(_swipeDetector, method, eventData);
        Forward(_swipeDetectorCustom, method, eventData);
    }

    static void Forward(Component?[]? helpers, SwipeMethodsEnum method, PointerEventData eventData)
    {
        if (helpers == null) return;
        foreach (var helper in helpers)
        {
            // A helper receives only the phases whose handler interface it implements. An empty
            // slot or a component without that interface matches no case and is passed over.
            switch (method)
            {
                case SwipeMethodsEnum.OnBeginDrag when helper is IBeginDragHandler begin: begin.OnBeginDrag(eventData); break;
                case SwipeMethodsEnum.OnDrag when helper is IDragHandler drag: drag.OnDrag(eventData); break;
                case SwipeMethodsEnum.OnEndDrag when helper is IEndDragHandler end: end.OnEndDrag(eventData); break;
            }
        }
    }
}
