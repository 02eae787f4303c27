/*
 * Builds pages and item views from two pools and moves one parent row so that the chosen page
 * comes into view. CreateSwipe has to run before a swipe can do anything: it fills _currentPages
 * and _currentPooledObjects and resets the page index. Page swipes arrive through _swipedNotify
 * and gamepad swipes through DidSwipeController, and both end in TrySwipe; a settled drag comes in
 * through DragSnapTest instead. These paths share _canCancelMovement as their gate, and
 * UnloadPages hands views and pages back to the pools.
 */
using System.Collections;
using System.Numerics;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Patterns;
using Tools.UI;

namespace Drevn.UI.Swipe;

/// <summary>
/// A long list shown as horizontal pages of pooled item views that the player swipes through, with page dots.
/// Subclasses say how one item fills one view.
/// </summary>
public abstract class SwipeManager<ObjectData, Pooler, PooledType> : Component, SwipeManagerInterface
    where Pooler : PoolerMono<PooledType>
    where PooledType : Component, IPoolableSceneObject
{
    public int _amountPerPage = 1;
    public int _lineAmount = 1;
    public int _columnAmount = 1;
    public Pooler? _pooler;
    public int _currentPageIndex;
    public SwipePagePooler? _swipePagePooler;
    public SwipePageIndicator? _swipePageIndicator;
    public List<SwipePageMono>? _currentPages;
    public List<PooledType>? _currentPooledObjects;
    public VoidEvent? _unloadPages;
    public SceneObject? _parentSwipe;
    public bool _giveSwipesToPooledObjects;
    /// <summary>Free dragging of the row, snapping it to a page, and its drag limits; switched off during a slide.</summary>
    public Component? _dragHelper;
    public Component? _snapHelper;
    public Component? _positionConstraint;
    public float _movementDuration = 0.35f;
    /// <summary>
    /// Share of a page's width taken off the distance between pages: at 0.1, pages 1000 wide stand
    /// at x 0, 900 and 1800.
    /// </summary>
    public float _pageOffsetMultiplier = 0.1f;
    /// <summary>
    /// Gate for swipes and snaps: false from the start of a slide to its halfway callback, and
    /// after a snap until the end of the frame.
    /// </summary>
    public bool _canCancelMovement = true;
    public Sequence? _movementTween;
    public RectTransform? _rectTransform;
    /// <summary>
    /// One-shot callback of an accepted slide, run at the slide's halfway point rather than at its
    /// end.
    /// </summary>
    public Action? _endSwipeAction;
    public string _noItemsMessage = "";
    public Text? _noItemsText;

    readonly List<SwipePageControllerItem> _controllerItems = new();
    Action<bool>? _didSwipe;

    /// <summary>Items per page, never below one, so no layout divides by zero.</summary>
    public int PerPage => Math.Max(1, _amountPerPage);

    protected override void Awake()
    {
        _currentPages ??= new();
        _currentPooledObjects ??= new();
        _currentPageIndex = 0;
        _rectTransform = _parentSwipe?.Transform as RectTransform;
    }

    protected override void OnDisable() => _movementTween?.Kill();

    /// <summary>
    /// Runs once per item, before the view is activated and put on its page, so an override can't
    /// rely on the page being the parent yet.
    /// </summary>
    public virtual void SetupPooledContent(ObjectData item, PooledType view) { }

    public void CreateSwipe(IReadOnlyList<ObjectData>? items)
    {
        // Raised before anything new is taken from the pools. Nothing in this method calls
        // UnloadPages, so handing back the former views depends on what listens to this event.
        _unloadPages?.Raise();
        _currentPages ??= new();
        _currentPooledObjects ??= new();
        _rectTransform = _parentSwipe?.Transform as RectTransform;
        int count = items?.Count ?? 0;
        // Rounds up, so 7 items at 3 per page give (7 + 2) / 3 = 3 pages. An empty or null list
        // still gets one blank page.
        int pages = Math.Max(1, (count + PerPage - 1) / PerPage);

        if (_noItemsText != null)
            _noItemsText.Value = count > 0 ? "" : TranslatorStatic._instance is { IsAlive: true } t ? t.Translate(_noItemsMessage) : "";

        _currentPages.Clear();
        _canCancelMovement = true;
        _currentPageIndex = 0;

        if (_swipePagePooler != null && _parentSwipe != null)
            for (int i = 0; i < pages; i++)
            {
                var page = _swipePagePooler.Get();
                if (page == null) continue;
                _currentPages.Add(page);
                _didSwipe ??= DidSwipe;
                // Removing before adding leaves a page with a single subscription, so one swipe
                // can't turn two pages.
                page._swipedNotify -= _didSwipe;
                page._swipedNotify += _didSwipe;
                page.SceneObject.SetActive(true);
                page.Transform.SetParent(_parentSwipe.Transform, false);
                page.Transform.LocalScale = Vector3.One;
                page.Transform.LocalPosition = new Vector3(page.GetWidth() * (1 - _pageOffsetMultiplier) * i, 0, 0);
            }

        if (_pooler != null && items != null)
        {
            int p = -1;
            for (int i = 0; i < items.Count; i++)
            {
                // Moves on at each multiple of PerPage: with 3 per page, items 0 to 2 go to page 0
                // and item 3 opens page 1.
                if (i % PerPage == 0) p++;
                // Fewer pages than computed can exist when the page pool is unset or gives null;
                // the remaining items are then left out.
                if (p >= _currentPages.Count) break;
                var view = _pooler.Get();
                _currentPooledObjects.Add(view);
                SetupPooledContent(items[i], view);
                view.SceneObject.SetActive(true);
                var content = _currentPages[p]._childRectTransform ?? _currentPages[p].Transform;
                view.Transform.SetParent(content, false);
                view.Transform.LocalScale = Vector3.One;
            }
        }

        _swipePageIndicator?.SetupPage(pages);
    }

    public void UnloadPages()
    {
        if (_currentPooledObjects != null)
        {
            foreach (var view in _currentPooledObjects)
                if (view != null) _pooler?.Release(view);
            // Clearing after the release keeps a second call from handing the same views back
            // twice.
            _currentPooledObjects.Clear();
        }
        if (_currentPages != null)
        {
            foreach (var page in _currentPages)
                if (page != null) _swipePagePooler?.Release(page);
            _currentPages.Clear();
        }
        // The slide has to stop before the row returns to zero below, or it would go on moving the
        // row.
        _movementTween?.Kill();
        _canCancelMovement = true;
        _currentPageIndex = 0;
        if (_parentSwipe != null) _parentSwipe.Transform.LocalPosition = Vector3.Zero;
        _swipePageIndicator?.UnloadIndicators();
    }

    /// <summary>True turns to the next page, false to the previous; ignored during a slide and past either end.</summary>
    public void DidSwipe(bool direction) => TrySwipe(direction);

    /// <summary>
    /// Returns true only when a slide has started; DidSwipeController needs that answer to know
    /// whether its callback was taken up.
    /// </summary>
    bool TrySwipe(bool direction)
    {
        if (!_canCancelMovement || _currentPages is not { Count: > 0 }) return false;
        int target = _currentPageIndex + (direction ? 1 : -1);
        // With 3 pages, a next swipe on index 2 gives target 3 and is refused, as is a previous
        // swipe on index 0.
        if (target < 0 || target >= _currentPages.Count || _rectTransform == null || _parentSwipe == null) return false;

        _movementTween?.Kill();
        SetHelpers(false);
        _canCancelMovement = false;
        var row = _parentSwipe.Transform;
        var seq = new Sequence();
        // The row moves opposite to the page's own offset: a page at x 900 is brought into view by
        // sliding the row to -900.
        seq.Append(Tweens.ToX(() => row.LocalPosition, v => row.LocalPosition = v, -_currentPages[target].Transform.LocalPosition.X, _movementDuration).SetEase(Ease.OutSine));
        // The page index and dots change halfway, at 0.175 s of the default 0.35. Swipes are
        // accepted again from here, and a new one kills what is left of this slide.
        seq.InsertCallback(_movementDuration / 2, () =>
        {
            // The last page is the furthest a slide may go, however few items it holds.
            _currentPageIndex = Math.Clamp(target, 0, _currentPages.Count - 1);
            _swipePageIndicator?.SelectedPage(_currentPageIndex);
            _canCancelMovement = true;
            SetHelpers(true);
            var done = _endSwipeAction;
            // Cleared before the call, so an action that starts another swipe can store its own
            // callback without losing it.
            _endSwipeAction = null;
            done?.Invoke();
        });
        seq.SetEase(Ease.OutSine).SetLink(this);
        _movementTween = seq;
        return true;
    }

    public virtual void DidSwipeController(bool swipeDirection, Action? action)
    {
        // An ignored swipe never reports back, and leaves a running slide's callback alone.
        var before = _endSwipeAction;
        // Stored before the attempt so that it is in place when the slide's callback runs.
        _endSwipeAction = action;
        if (!TrySwipe(swipeDirection)) _endSwipeAction = before;
    }

    /// <summary>The drag helper's report that the dragged row settled on a page.</summary>
    public void DragSnapTest(Vector2Int page)
    {
        if (!_canCancelMovement || _currentPages is not { Count: > 0 }) return;
        // The sign is dropped, so a report of -2 selects page 2. The row isn't moved here; only
        // the index and dots follow.
        int index = Math.Abs(page.X);
        if (index >= _currentPages.Count) return;
        _canCancelMovement = false;
        _currentPageIndex = index;
        _swipePageIndicator?.SelectedPage(index);
        StartRoutine(ReleaseAfterFrame());
    }

    /// <summary>
    /// Keeps the gate shut for the rest of the frame, so a swipe or second report in that frame
    /// can't change the page again.
    /// </summary>
    IEnumerator ReleaseAfterFrame()
    {
        yield return new WaitForEndOfFrame();
        if (_dragHelper != null) _dragHelper.Enabled = true;
        if (_snapHelper != null) _snapHelper.Enabled = true;
        _canCancelMovement = true;
    }

    public void SwipeTest(bool direction) => Log.Info($"Swipe {direction}");

    void SetHelpers(bool on)
    {
        if (_dragHelper != null) _dragHelper.Enabled = on;
        if (_snapHelper != null) _snapHelper.Enabled = on;
        if (_positionConstraint != null) _positionConstraint.Enabled = on;
    }

    /// <summary>
    /// Returns the same list instance on each call and refills it, so a caller that keeps the
    /// result sees it change.
    /// </summary>
    public virtual List<SwipePageControllerItem> GetControllerItems()
    {
        _controllerItems.Clear();
        if (_currentPooledObjects == null) return _controllerItems;
        // Views are stored in item order, so with 7 items and 3 per page, page 2 covers index 6
        // only: the end is min(7, 9) = 7.
        int end = Math.Min(_currentPooledObjects.Count, (_currentPageIndex + 1) * PerPage);
        for (int i = _currentPageIndex * PerPage; i < end; i++)
            if (_currentPooledObjects[i]?.GetComponent<SwipePageControllerItem>() is { } item) _controllerItems.Add(item);
        return _controllerItems;
    }

    public virtual int GetColumnAmount() => _columnAmount;
    public virtual int GetLineAmount() => _lineAmount;
    public virtual int GetCurrentPage() => _currentPageIndex;
    public virtual int GetMaxPage() => _currentPages?.Count ?? 0;
}
