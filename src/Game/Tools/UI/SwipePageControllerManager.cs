/*
 * Reads the gamepad while this object is the selected one and keeps one item of the current page
 * highlighted. HandleInput copies _index into _mathIndex, the movement methods change that working
 * copy, and the result goes back through _Index. A push of the stick makes one step at once and
 * starts a Repeat routine that makes further steps until the stick is centred. Crossing a page
 * hands AfterSwipe to the swipe manager, which calls it back to highlight the item on the new
 * page.
 */
using System.Collections;
using Drevn.Controller;
using Drevn.UI.Swipe;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Tools.UI;

/// <summary>
/// The gamepad on a paged list: the stick walks a highlight through the page's grid, crossing to the next or the
/// previous page at a row's edge; confirm uses the item, "Triangle" views it; up from the first row and down from the
/// last leave the list.
/// </summary>
public class SwipePageControllerManager : Component, ISelectHandler
{
    /// <summary>
    /// A stick reading up to this size in either direction counts as centred.
    /// </summary>
    public const float AxisThreshold = 0.4f;

    public int _index;
    public int _previousIndex;
    /// <summary>
    /// Working copy of the index: movement methods read and change it, and AfterSwipe takes the
    /// highlight position from it.
    /// </summary>
    public int _mathIndex;
    public int _lineAmount;
    public int _columnAmount = 1;
    public SwipeManagerInterface? _swipeManager;
    public List<SwipePageControllerItem> _swipeControllerItems = new();
    /// <summary>
    /// True while a push has already been handled; a new step from HandleInput needs it false.
    /// </summary>
    public bool _activatedAxis;
    public bool _firstUpdate = true;
    /// <summary>
    /// Seconds between repeated steps while the stick is held; 0.2 gives five steps a second.
    /// </summary>
    public float _tickChangeCard = 0.2f;
    public ControllerInputHandler? _controllerInputHandler;
    public SceneObject? _previousSwipeSelected;
    public ModalWindow? _widgetWindow;
    /// <summary>
    /// Whether down from the last row raises _boundEventExitDown; when false the highlight stays
    /// where it is.
    /// </summary>
    public bool _exitDownVertical;
    public BoundEvent _boundEventExitDown = new();
    [NonSerialized] public Routine? _changeItemCourotineVertical;
    [NonSerialized] public Routine? _changeItemCourotineHorizontal;

    /// <summary>
    /// Shared by all instances as the stand-by list when there is no manager or item list, so
    /// nothing may be added to it.
    /// </summary>
    static readonly List<SwipePageControllerItem> NoItems = new();

    int ItemCount => _swipeControllerItems?.Count ?? 0;

    public int _Index
    {
        get => _index;
        set
        {
            int old = _index;
            _index = ItemCount == 0 ? 0 : Math.Clamp(value, 0, ItemCount);
            _previousIndex = old;
        }
    }

    protected override void Awake() => _firstUpdate = true;

    public void OnSelect(BaseEventData eventData) => OnSelectHandler();

    public void OnSelectHandler()
    {
        _Index = 0;
        UpdateSwipeItems();
        if (ItemCount > 0) _swipeControllerItems[0]?.WasSelected(true);
        // The stick must come back to the centre before the first move.
        _activatedAxis = true;
        // Makes the next Update skip input, so a press still reported in that frame does not also
        // use the first item.
        _firstUpdate = true;
    }

    public void SetPrviousSwipeSelected(SceneObject? sceneObject) => _previousSwipeSelected = sceneObject;

    protected override void Update()
    {
        if (EventSystem.Current.CurrentSelected == SceneObject && !_firstUpdate) HandleInput();
        _firstUpdate = false;
    }

    public void HandleInput()
    {
        // Order matters below: confirm wins over view, view over horizontal, horizontal over
        // vertical, and each one ends the frame's handling.
        _mathIndex = _index;
        _lineAmount = _swipeManager?.GetLineAmount() ?? 0;
        _columnAmount = _swipeManager?.GetColumnAmount() ?? 0;
        UpdateSwipeItems();
        var input = InputManager.Instance;
        if (input.GetButtonDown(GamepadInputNames.Submit))
        {
            // A stick still tilted then counts as a new push on the next frame.
            _activatedAxis = false;
            ItemAt(_index)?.WasUsed();
            return;
        }
        if (input.GetButtonDown(GamepadInputNames.Triangle))
        {
            _activatedAxis = false;
            ItemAt(_index)?.WasViewd();
            return;
        }
        float horizontal = GamepadInput.AxisRaw(GamepadInputNames.Horizontal);
        float vertical = GamepadInput.AxisRaw(GamepadInputNames.Vertical);
        if (MathF.Abs(horizontal) > AxisThreshold && !_activatedAxis)
        {
            _activatedAxis = true;
            HandleHorizontalMovement(horizontal > 0);
            _Index = _mathIndex;
            StartChangeItemCourotineHorizontal(horizontal > 0);
            return;
        }
        if (MathF.Abs(vertical) > AxisThreshold && !_activatedAxis)
        {
            _activatedAxis = true;
            HandleVerticalMovement(vertical < 0);
            _Index = _mathIndex;
            StartChangeItemCourotineVertical(vertical < 0);
            return;
        }
        // Both axes must be back at the centre to end the repeat; rolling the stick from one
        // direction into another does not start a new step.
        if (MathF.Abs(horizontal) <= AxisThreshold && MathF.Abs(vertical) <= AxisThreshold)
        {
            _activatedAxis = false;
            StopChangeItemCourotine();
        }
        else _activatedAxis = true;
    }

    /// <summary>
    /// Steps one column, or turns the page at a row's edge while keeping the row. With 3 columns,
    /// right from index 2 lands on 0 of the next page, and left from index 3 lands on 5 of the
    /// previous one.
    /// </summary>
    public void HandleHorizontalMovement(bool positive)
    {
        int old = _mathIndex;
        int c = _columnAmount;
        // A list without columns has nothing to walk (and would divide by zero).
        if (c < 1) return;
        if (positive)
        {
            if ((old + 1) % c != 0)
            {
                // In a last row that is not full, right from the final item does nothing: 5 items
                // in 3 columns stop at index 4 without turning the page.
                if (old + 1 < ItemCount) MoveTo(old, old + 1);
                return;
            }
            if (_swipeManager == null || _swipeManager.GetCurrentPage() >= _swipeManager.GetMaxPage() - 1) return;
            // Set before the swipe is requested, because AfterSwipe reads it.
            _mathIndex = old - c + 1;
            ItemAt(old)?.WasSelected(false);
            _swipeManager.DidSwipeController(true, AfterSwipe);
            return;
        }
        if (old != 0 && old % c != 0)
        {
            MoveTo(old, old - 1);
            return;
        }
        if (_swipeManager == null || _swipeManager.GetCurrentPage() <= 0) return;
        Log.Info("Swipe back from " + old);
        _mathIndex = old + c - 1;
        Log.Info("Swipe back to " + _mathIndex);
        ItemAt(old)?.WasSelected(false);
        UpdateSwipeItems();
        _swipeManager.DidSwipeController(false, AfterSwipe);
    }

    /// <summary>
    /// Moves by one whole row, where positive means down. With 3 columns and 7 items, index 3 goes
    /// to 6, while index 4 would need 7 and so counts as leaving the list.
    /// </summary>
    public void HandleVerticalMovement(bool positive)
    {
        int old = _mathIndex;
        int c = Math.Max(_columnAmount, 1);
        if (positive)
        {
            int target = old + c;
            if (target >= ItemCount)
            {
                if (!_exitDownVertical) return;
                UnselectAllItems();
                _boundEventExitDown.Invoke();
                StopChangeItemCourotine();
                return;
            }
            MoveTo(old, target);
            return;
        }
        int up = old - c;
        if (up < 0)
        {
            // Without an object to return to, up from the first row leaves the highlight in place.
            if (_previousSwipeSelected == null) return;
            UnselectAllItems();
            if (_controllerInputHandler != null) _controllerInputHandler.SetNewSelectedObject(_previousSwipeSelected);
            else EventSystem.Current.Reselect(_previousSwipeSelected);
            StopChangeItemCourotine();
            return;
        }
        MoveTo(old, up);
    }

    void MoveTo(int old, int index)
    {
        _mathIndex = index;
        // Must be set before ChangeCurrentSelected, which highlights the item at _index.
        _index = index;
        ChangeCurrentSelected(old);
    }

    // The new page's items are in place: highlight the one at the kept index.
    void AfterSwipe()
    {
        // The list is read again first, since the _Index setter limits the value by the item
        // count.
        UpdateSwipeItems();
        _Index = _mathIndex;
        ItemAt(_index)?.WasSelected(true);
    }

    public void ChangeCurrentSelected(int old)
    {
        ItemAt(old)?.WasSelected(false);
        ItemAt(_index)?.WasSelected(true);
    }

    public void UnselectAllItems()
    {
        foreach (var item in _swipeControllerItems)
            item?.WasSelected(false);
    }

    public void UpdateSwipeItems() => _swipeControllerItems = _swipeManager?.GetControllerItems() ?? NoItems;

    /// <summary>
    /// Gives null outside the list, so callers can pass an index from an empty or shorter page.
    /// </summary>
    SwipePageControllerItem? ItemAt(int index) => index >= 0 && index < ItemCount ? _swipeControllerItems[index] : null;

    public void StartChangeItemCourotineHorizontal(bool positive)
    {
        // Stops both directions first, so at most one repeat started here runs at a time.
        StopChangeItemCourotine();
        _changeItemCourotineHorizontal = StartRoutine(Repeat(positive, true));
    }

    public void StartChangeItemCourotineVertical(bool positive)
    {
        StopChangeItemCourotine();
        _changeItemCourotineVertical = StartRoutine(Repeat(positive, false));
    }

    public void StopChangeItemCourotine()
    {
        StopRoutine(_changeItemCourotineHorizontal);
        StopRoutine(_changeItemCourotineVertical);
        _changeItemCourotineHorizontal = null;
        _changeItemCourotineVertical = null;
    }

    IEnumerator Repeat(bool positive, bool horizontal)
    {
        var tick = new WaitForSeconds(_tickChangeCard);
        // The caller has already made the first step, so the routine waits one tick before adding
        // another.
        yield return tick;
        while (true)
        {
            _mathIndex = _index;
            if (horizontal) HandleHorizontalMovement(positive);
            else HandleVerticalMovement(positive);
            _Index = _mathIndex;
            yield return tick;
        }
    }
}
