/*
 * Checks how the arrow keys walk a paged grid of items, turn its pages, leave it and use or view
 * the highlighted item. The nested List fixture joins a real SwipePageControllerManager to Pages,
 * a simple pager that logs each highlight and unhighlight. A key press goes through the UiKeys
 * host to the manager, which asks Pages for the layout and has it turn pages. The tests then read
 * the page, the index within that page and the last logged highlight.
 */
using Drevn.Controller;
using Drevn.UI.Swipe;
using Engine;
using Engine.UI;
using Tools.UI;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

public class SwipePagingTests
{
    /// <summary>Pages of item views in a grid of the given columns; a page turn is in place at once.</summary>
    sealed class Pages : SwipeManagerInterface
    {
        public readonly List<List<SwipePageControllerItem>> Items = new();
        public readonly List<string> Highlights = new();
        public int Page;
        public int Columns;
        public int PerPage;

        public Pages(int itemCount, int columns, int perPage)
        {
            Columns = columns;
            PerPage = perPage;
            for (int i = 0; i < itemCount; i++)
            {
                // Every perPage-th item opens a new page: 8 items at 6 a page give pages of 6 and
                // 2.
                if (i % perPage == 0) Items.Add(new());
                var item = new SceneObject("Item " + i).AddComponent<SwipePageControllerItem>();
                // Copied out of the loop because the listeners run later, when the shared loop
                // variable i has already moved on.
                string name = "Item " + i;
                item._wasSelectedEvent.AddListener(() => Highlights.Add("+" + name));
                item._wasUnselectedEvent.AddListener(() => Highlights.Add("-" + name));
                Items[^1].Add(item);
            }
        }

        public List<SwipePageControllerItem> GetControllerItems() => Items[Page];
        public int GetColumnAmount() => Columns;
        /// <summary>
        /// Rounds up so that a partly filled row counts: 6 items in 3 columns give (6 + 2) / 3 = 2
        /// rows, and 7 would give 3.
        /// </summary>
        public int GetLineAmount() => (PerPage + Columns - 1) / Columns;
        public int GetCurrentPage() => Page;
        public int GetMaxPage() => Items.Count;

        public void DidSwipeController(bool swipeDirection, Action? action)
        {
            // There is no bounds check, so the caller must not turn past either end;
            // GetControllerItems would then index outside the list.
            Page += swipeDirection ? 1 : -1;
            // Runs after the page has changed, so a callback that asks for the items gets those of
            // the new page.
            action?.Invoke();
        }

        /// <summary>
        /// The latest event, not a set of lit items: a leading + means the last thing that happened
        /// was a highlight, a - that it was an unhighlight.
        /// </summary>
        public string? Lit => Highlights.Count == 0 ? null : Highlights[^1];
    }

    sealed class List : IDisposable
    {
        public readonly UiKeys Ui = new();
        public readonly Pages Pages;
        public readonly SwipePageControllerManager Manager;
        public readonly Button Tab;

        /// <summary>
        /// The default of 12 items, 3 columns and 6 a page gives two full pages of two rows. The
        /// manager is wired and ticked before it is selected, and two more frames let the selection
        /// light item 0.
        /// </summary>
        public List(int itemCount = 12, int columns = 3, int perPage = 6)
        {
            Pages = new Pages(itemCount, columns, perPage);
            Tab = Ui.Button("Tab");
            var obj = UiObject.Create("Cards list", Ui.Canvas.Transform);
            // With built-in navigation off, the arrows are left to the manager and cannot carry
            // the selection away from the list.
            obj.AddComponent<Selectable>().Navigation = new Navigation(NavigationMode.None);
            Manager = obj.AddComponent<SwipePageControllerManager>();
            Manager._swipeManager = Pages;
            Manager._controllerInputHandler = new SceneObject("Input handler").AddComponent<ControllerInputHandler>();
            Ui.Host.Tick();
            Manager._controllerInputHandler.SetNewSelectedObject(obj);
            Ui.Host.StepFrames(2);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Right_from_a_rows_last_column_turns_to_the_first_column_of_the_next_page_and_left_comes_back()
    {
        using var l = new List();
        Assert.Equal("+Item 0", l.Pages.Lit);
        l.Ui.Tap(Right);
        l.Ui.Tap(Right);
        Assert.Equal("+Item 2", l.Pages.Lit);
        l.Ui.Tap(Right);
        Assert.Equal(1, l.Pages.Page);
        // The index counts within the page, so item number = page * 6 + index: page 1, index 0 is
        // item 6, and Down adds a row of 3 to reach item 9.
        Assert.Equal(0, l.Manager._index);
        Assert.Equal("+Item 6", l.Pages.Lit);
        l.Ui.Tap(Down);
        Assert.Equal(3, l.Manager._index);
        Assert.Equal("+Item 9", l.Pages.Lit);
        // Left from the first column of the second row: the last column of that row on the previous page.
        l.Ui.Tap(Left);
        Assert.Equal(0, l.Pages.Page);
        Assert.Equal(5, l.Manager._index);
        Assert.Equal("+Item 5", l.Pages.Lit);
    }

    [Fact]
    public void Right_from_the_second_rows_end_turns_to_the_second_rows_start_of_the_next_page()
    {
        using var l = new List();
        l.Ui.Tap(Down);
        l.Ui.Tap(Right);
        l.Ui.Tap(Right);
        Assert.Equal("+Item 5", l.Pages.Lit);
        l.Ui.Tap(Right);
        // The row is kept across the turn: index 5 is the end of the second row, so the move lands
        // on index 3, that row's start, which is item 9.
        Assert.Equal((1, 3), (l.Pages.Page, l.Manager._index));
        Assert.Equal("+Item 9", l.Pages.Lit);
    }

    [Fact]
    public void The_lists_ends_do_not_move()
    {
        // Eight items leave two on the second page, so the four Rights below go to index 1, index
        // 2, page 1 index 0 and page 1 index 1, the very last item.
        using var l = new List(itemCount: 8);
        l.Ui.Tap(Left);
        Assert.Equal((0, 0), (l.Pages.Page, l.Manager._index));
        l.Ui.Tap(Right);
        l.Ui.Tap(Right);
        l.Ui.Tap(Right);
        l.Ui.Tap(Right);
        Assert.Equal((1, 1), (l.Pages.Page, l.Manager._index));
        // The last item of the last page.
        l.Ui.Tap(Right);
        Assert.Equal((1, 1), (l.Pages.Page, l.Manager._index));
        // Down from the last row stays without an exit.
        l.Ui.Tap(Down);
        Assert.Equal((1, 1), (l.Pages.Page, l.Manager._index));
        Assert.Equal(l.Manager.SceneObject, l.Ui.Selected);
    }

    [Fact]
    public void Holding_right_moves_at_once_then_every_fifth_of_a_second_until_the_stick_is_centred()
    {
        using var l = new List();
        l.Ui.Host.Input.KeysDown.Add(Right);
        l.Ui.Host.Tick();
        Assert.Equal(1, l.Manager._index);
        l.Ui.Host.RunFor(0.15f);
        Assert.Equal(1, l.Manager._index);
        l.Ui.Host.RunFor(0.1f);
        Assert.Equal(2, l.Manager._index);
        // The steps fall at 0, 0.2 and 0.4 s. The third leaves index 2, the end of the row, and so
        // turns the page.
        l.Ui.Host.RunFor(0.2f);
        Assert.Equal(1, l.Pages.Page);
        l.Ui.Host.Input.KeysDown.Remove(Right);
        l.Ui.Host.Tick();
        // Read after the release has been ticked; the 0.6 s that follow would fit three more steps
        // if the repeat had not stopped.
        int index = l.Manager._index;
        l.Ui.Host.RunFor(0.6f);
        Assert.Equal(index, l.Manager._index);
    }

    [Fact]
    public void Up_from_the_first_row_returns_to_the_tab_and_down_from_the_tab_comes_back()
    {
        using var l = new List();
        // No object to return to has been set yet, so Up from the first row has nowhere to go and
        // the list stays selected.
        l.Ui.Tap(Up);
        Assert.Equal(l.Manager.SceneObject, l.Ui.Selected);
        l.Manager.SetPrviousSwipeSelected(l.Tab.SceneObject);
        l.Ui.Tap(Up);
        Assert.Equal(l.Tab.SceneObject, l.Ui.Selected);
        Assert.Contains("-Item 0", l.Pages.Highlights.TakeLast(6));
        // The tab's own navigation is switched off so that Down can only be answered by the return
        // manager added next.
        l.Tab.Navigation = new Navigation(NavigationMode.None);
        var back = l.Tab.SceneObject.AddComponent<SwipePageControllerReturnManager>();
        back._swipeControllerManagers.Add(l.Manager);
        l.Ui.Tap(Down);
        Assert.Equal(l.Manager.SceneObject, l.Ui.Selected);
        Assert.Equal(0, l.Manager._index);
    }

    [Fact]
    public void Enter_uses_the_highlighted_item_and_the_triangle_button_views_it()
    {
        using var l = new List();
        var used = new List<int>();
        var viewed = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Each listener needs its own copy, since all closures over i would share one variable
            // and record 6.
            int k = i;
            l.Pages.Items[0][i]._wasUsedEvent.AddListener(() => used.Add(k));
            l.Pages.Items[0][i]._wasViewedEvent.AddListener(() => viewed.Add(k));
        }
        // Moving to item 1 first shows that Enter and the button act on the highlighted item and
        // not simply on the first.
        l.Ui.Tap(Right);
        l.Ui.Tap(Enter);
        l.Ui.Tap("joystick button 3");
        Assert.Equal(new[] { 1 }, used);
        Assert.Equal(new[] { 1 }, viewed);
    }
}
