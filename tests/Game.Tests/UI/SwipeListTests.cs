/*
 * Drives a paged swipe list through a headless host, with no display or real input. The
 * constructor builds a small scene by hand: the list, its row, the empty-list text, and poolers
 * for item views, pages and dots. Each test sets the page size, calls CreateSwipe, sends swipes or
 * gamepad moves, and lets the host run for a set time before it reads the page index, row
 * position, dots or pools. Waits are chosen against the slide duration set in the constructor, so
 * changing one means checking the others.
 */
using System.Numerics;
using Drevn.Singleton;
using Drevn.UI.Swipe;
using Engine;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Patterns;
using Tools.UI;

namespace Game.Tests.UI;

/// <summary>Paged swipe lists: how items fall on pages, the page dots, and turning pages by swipe and by gamepad.</summary>
public class SwipeListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no scene or pool carries over. As a field
    /// initializer this runs before the constructor body, which already needs the host.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public sealed class ItemView : Component, IPoolableSceneObject
    {
        /// <summary>
        /// -1 marks a view that holds no item; real items start at 0.
        /// </summary>
        public int Item = -1;
        /// <summary>
        /// Clears the item as well as hiding the view, so a stale number on a pooled view can be
        /// told from a live one. The unloading test relies on this.
        /// </summary>
        public void Restart(Transform? poolTransform)
        {
            SceneObject.SetActive(false);
            if (poolTransform != null) Transform.SetParent(poolTransform, false);
            Item = -1;
        }
    }

    public sealed class ItemPooler : PoolerMono<ItemView> { }

    public sealed class ItemList : SwipeManager<int, ItemPooler, ItemView>
    {
        /// <summary>
        /// The number itself is stored, so a test can read back which item landed in which view.
        /// </summary>
        public override void SetupPooledContent(int item, ItemView view) => view.Item = item;
    }

    readonly ItemList _list;
    readonly Text _empty;

    public SwipeListTests()
    {
        LocalizationService.Current.Load([(new LanguageInfo("English", "en"), new Dictionary<string, string> { ["text_no_cards"] = "Nothing here." })]);
        using (SceneObject.Building())
        {
            var canvas = Canvas.Create("Canvas");
            var translator = UiObject.Create("Translator", canvas.Transform);
            translator.AddComponent<Text>();
            translator.AddComponent<LocalizedDescriptionText>();
            translator.AddComponent<TranslatorStatic>();
            var pools = UiObject.Create("Pools", canvas.Transform);
            pools.SetActive(false);

            _list = UiObject.Create<ItemList>("List", canvas.Transform);
            _list._parentSwipe = UiObject.Create("Row", _list.Transform);
            // The waits in the tests depend on this: 0.5 s outlasts a slide, while 0.1 s and 0.25
            // s fall on either side of its page change.
            _list._movementDuration = 0.4f;
            _list._noItemsMessage = "text_no_cards";
            _empty = _list._noItemsText = UiObject.Create<Text>("Empty", _list.Transform);

            var views = UiObject.Create<ItemPooler>("Views", pools.Transform);
            // Nothing is created ahead of need, so the free counts after an unload equal what the
            // list itself asked for.
            views._startingSize = 0;
            views._template = new Prefab("View", () => UiObject.Create<ItemView>("View").SceneObject);
            _list._pooler = views;

            var pages = UiObject.Create<SwipePagePooler>("Pages", pools.Transform);
            pages._startingSize = 0;
            pages._template = new Prefab("Page", () =>
            {
                var page = UiObject.Create<SwipePageMono>("Page");
                var content = UiObject.Create("Content", page.Transform);
                // The width of 1000 sets the page spacing that the position checks expect.
                content.Rect().SizeDelta = new Vector2(1000, 600);
                page._childRectTransform = content.Rect();
                return page.SceneObject;
            });
            _list._swipePagePooler = pages;

            var dots = UiObject.Create<SwipePageIndicator>("Dots", _list.Transform);
            // The dots are placed under the indicator's own object.
            dots._indicatorsParent = dots.SceneObject;
            var dotPool = UiObject.Create<SwipePageIndicatorPooler>("Dot pool", pools.Transform);
            dotPool._startingSize = 0;
            dotPool._template = new Prefab("Dot", () =>
            {
                var dot = UiObject.Create<SwipePageIndicatorIcon>("Dot");
                dot._image = dot.SceneObject.AddComponent<Image>();
                return dot.SceneObject;
            });
            dots._pooler = dotPool;
            // SelectedDot finds the current dot by this white, so the two colours must differ.
            dots._selectedColor = Color.White;
            dots._unselectedColor = Color.Black;
            _list._swipePageIndicator = dots;
        }
    }

    /// <summary>
    /// Gives 0 to n-1, so an item's value is also its expected position in the list.
    /// </summary>
    static int[] Items(int n) => Enumerable.Range(0, n).ToArray();

    /// <summary>
    /// Reads the items in child order, so it checks order as well as count. Every child of the
    /// page's content must carry an ItemView.
    /// </summary>
    int[] ViewsOnPage(int page) => Enumerable.Range(0, _list._currentPages![page]._childRectTransform!.ChildCount)
        .Select(i => _list._currentPages[page]._childRectTransform!.GetChild(i).SceneObject.GetComponent<ItemView>()!.Item).ToArray();

    /// <summary>
    /// Gives the first white dot's index, or -1 when none is white.
    /// </summary>
    int SelectedDot() => _list._swipePageIndicator!._indicators!.FindIndex(d => d._image!.Color == Color.White);

    /// <summary>
    /// 13 items at 6 a page give 6, 6 and 1. Zero items still give one page with one dot, and only
    /// then does the text show the message.
    /// </summary>
    [Theory]
    [InlineData(13, 6, new[] { 6, 6, 1 })]
    [InlineData(12, 6, new[] { 6, 6 })]
    [InlineData(0, 6, new[] { 0 })]
    [InlineData(5, 0, new[] { 1, 1, 1, 1, 1 })] // no items per page counts as one
    [InlineData(3, -2, new[] { 1, 1, 1 })]
    public void ItemsFillPagesInOrderWithOneDotAPageAndAnEmptyListStillHasAPage(int items, int perPage, int[] perPageCounts)
    {
        _list._amountPerPage = perPage;
        _list.CreateSwipe(Items(items));
        Assert.Equal(perPageCounts.Length, _list.GetMaxPage());
        Assert.Equal(perPageCounts, Enumerable.Range(0, perPageCounts.Length).Select(p => ViewsOnPage(p).Length));
        Assert.Equal(Items(items), Enumerable.Range(0, perPageCounts.Length).SelectMany(ViewsOnPage));
        Assert.Equal(perPageCounts.Length, _list._swipePageIndicator!._indicators!.Count);
        Assert.Equal(0, SelectedDot());
        Assert.Equal(items == 0 ? "Nothing here." : "", _empty.Value);
    }

    /// <summary>
    /// Content 1000 wide standing 900 apart means neighbours overlap by 100; five items at two a
    /// page give three pages.
    /// </summary>
    [Fact]
    public void PagesStandOneWidthApartLessTheirOverlap()
    {
        _list._amountPerPage = 2;
        _list.CreateSwipe(Items(5));
        Assert.Equal(new[] { 0f, 900f, 1800f }, _list._currentPages!.Select(p => p.Transform.LocalPosition.X));
    }

    [Fact]
    public void SwipingPastEitherEndDoesNothingAndASecondSwipeWaitsForTheHalfWayPoint()
    {
        _list._amountPerPage = 6;
        _list.CreateSwipe(Items(13));
        // False swipes backwards, and page 0 has nothing before it. This goes through the page's
        // own handler, the later swipes through the list.
        _list._currentPages![0].Swiped(false);
        _host.RunFor(0.5f);
        Assert.Equal(0, _list.GetCurrentPage());
        Assert.Equal(0f, _list._parentSwipe!.Transform.LocalPosition.X);

        _list.DidSwipe(true);
        _list.DidSwipe(true); // ignored: the slide runs
        _host.RunFor(0.1f);
        Assert.Equal(0, _list.GetCurrentPage());
        _host.RunFor(0.15f); // past half-way
        Assert.Equal(1, _list.GetCurrentPage());
        Assert.Equal(1, SelectedDot());
        _host.RunFor(0.3f);
        // One page of travel, -900; had the second swipe been queued, the row would have gone on
        // towards -1800.
        Assert.Equal(-900f, _list._parentSwipe.Transform.LocalPosition.X, 1);

        _list.DidSwipe(true);
        _host.RunFor(0.5f);
        Assert.Equal(2, _list.GetCurrentPage());
        _list.DidSwipe(true); // the last page holds one item: nothing lies past it
        _host.RunFor(0.5f);
        Assert.Equal(2, _list.GetCurrentPage());
        Assert.Equal(-1800f, _list._parentSwipe.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void TheGamepadCallbackRunsOnceWhenThePageChangesAndNeverForAnIgnoredSwipe()
    {
        _list._amountPerPage = 6;
        _list.CreateSwipe(Items(8));
        // One counter serves all three refused swipes, so a single zero check at the end covers
        // them.
        int calls = 0, ignored = 0;
        _list.DidSwipeController(false, () => ignored++);
        _list.DidSwipeController(true, () => calls++);
        _list.DidSwipeController(true, () => ignored++); // during the slide
        _host.RunFor(0.1f); // the slide's own ease brings its half-way point to a third of its time
        Assert.Equal(0, calls);
        _host.RunFor(0.15f);
        Assert.Equal(1, calls);
        // Eight items at six a page make two pages, so page 1 is already the last.
        _list.DidSwipeController(true, () => ignored++); // past the last page
        _host.RunFor(1f);
        Assert.Equal(1, calls);
        Assert.Equal(0, ignored);
        // A refused swipe must not leave its callback stored, or a later page change could run it.
        Assert.Null(_list._endSwipeAction);
    }

    [Fact]
    public void TheGamepadSeesOnlyTheShownPagesItemsAndTheLastPageStopsAtItsLastItem()
    {
        _list._amountPerPage = 3;
        _list.CreateSwipe(Items(7));
        // The view template has no controller item, so it is added once the views exist.
        foreach (var view in _list._currentPooledObjects!) view.SceneObject.AddComponent<SwipePageControllerItem>();
        Assert.Equal(3, _list.GetControllerItems().Count);
        // The target is the current page minus x: 0 - (-2) = 2, reached without running the host.
        _list.DragSnapTest(new Vector2Int(-2, 0));
        Assert.Equal(2, _list.GetCurrentPage());
        Assert.Single(_list.GetControllerItems());
        _list.DragSnapTest(new Vector2Int(1, 0)); // movement is blocked until the frame ends
        Assert.Equal(2, _list.GetCurrentPage());
        // Lifts the block first, so the next move is refused for its target, 2 - 5 = -3, and not
        // for the block.
        _host.StepFrames(2);
        _list.DragSnapTest(new Vector2Int(5, 0)); // no such page
        Assert.Equal(2, _list.GetCurrentPage());
        Assert.Equal(2, SelectedDot());
    }

    [Fact]
    public void UnloadingReturnsEveryViewPageAndDotAndABuildStartsOnTheFirstPage()
    {
        _list._amountPerPage = 2;
        _list.CreateSwipe(Items(5));
        // Leaves page 0, so that the later check for page 0 proves a reset.
        _list.DidSwipe(true);
        _host.RunFor(1f);
        _list.UnloadPages();
        Assert.Empty(_list._currentPooledObjects!);
        Assert.Equal(0, _list.GetMaxPage());
        Assert.Empty(_list._swipePageIndicator!._indicators!);
        Assert.Equal(Vector3.Zero, _list._parentSwipe!.Transform.LocalPosition);
        Assert.Equal(3, _list._swipePagePooler!._Pooler!.SizeFreeObjects);
        Assert.Equal(5, _list._pooler!._Pooler!.SizeFreeObjects);
        _list.CreateSwipe(Items(3));
        Assert.Equal(0, _list.GetCurrentPage());
        Assert.Equal(2, _list.GetMaxPage());
        // Views still inactive after the smaller build must all hold -1, so their maximum is -1.
        // DefaultIfEmpty keeps Max from throwing when no view is inactive.
        Assert.Equal(-1, _list._pooler._Pooler.freeObjects.Concat(_list._pooler._Pooler.busyObjects).Where(v => !v.SceneObject.ActiveSelf).Select(v => v.Item).DefaultIfEmpty(-1).Max());
    }
}
