/*
 * Checks the combat simulator's roster, line-up grid, paging and key control by playing through
 * whole visits. Each test opens its own SimulatorHost, acts by drags, key taps or button clicks,
 * and then compares the line-up asset, the items in the scene and the start button. The steps
 * within a test build on each other, so the expected values depend on what was placed or removed
 * before. A roster page has nine tiles, and a placed enemy is an additional item beside them.
 */
using System.Numerics;
using Drevn.CombatSimulator;
using Drevn.Enemy;
using Engine;
using Scenes;

namespace Game.Tests.Simulator;

public class SimulatorRosterTests
{
    /// <summary>
    /// Compares the first two slots of the front and middle rows, the ones Cell(0, y) and Cell(1,
    /// y) write. A null argument demands an empty slot, so every call also checks that nothing was
    /// left behind elsewhere.
    /// </summary>
    static bool LineUpIs(SimulatorHost s, EnemyDataSO? f0, EnemyDataSO? f1, EnemyDataSO? m0, EnemyDataSO? m1) =>
        s.LineUp._frontRow[0] == f0 && s.LineUp._frontRow[1] == f1 && s.LineUp._middleRow[0] == m0 && s.LineUp._middleRow[1] == m1;

    [Fact]
    public void Dragged_enemies_make_the_line_up_and_the_roster_keeps_one_item_per_enemy()
    {
        using var s = new SimulatorHost();
        var roster = s.RosterEnemies;
        // The first page is the first nine entries of the list, in order. This snapshot is what
        // the roster is compared with after each drag.
        Assert.Equal(s.M._enemyDataSOList.Take(9), roster);
        Assert.False(s.P.Start.Interactable);
        // Items waiting on the roster are fully transparent; an item becomes visible only once it
        // is dragged out and placed.
        Assert.All(s.Items, i => Assert.Equal(0, i._canvasGroup!.Alpha));

        // Onto a free cell: placed, shown, and the roster still offers that enemy.
        s.Drag(s.M.RosterItems()[0], s.Cell(0, 0));
        Assert.True(LineUpIs(s, roster[0], null, null, null));
        Assert.True(s.P.Start.Interactable);
        Assert.Equal(roster, s.RosterEnemies);
        var placed = Assert.Single(s.Placed);
        Assert.Equal(1, placed._canvasGroup!.Alpha);
        // The placed item snaps to the centre of its cell, which lets later steps pick it up again
        // by its position.
        Assert.Equal(SimulatorHost.At(s.Cell(0, 0)), SimulatorHost.At(placed));

        // Onto an occupied cell: the dragged one is gone, the cell keeps its enemy.
        s.Drag(s.M.RosterItems()[1], s.Cell(0, 0));
        Assert.True(LineUpIs(s, roster[0], null, null, null));
        Assert.Equal(roster, s.RosterEnemies);
        Assert.Single(s.Placed);

        // From a cell to another: the first empties, no second roster item appears.
        s.Drag(placed, s.Cell(1, 1));
        Assert.True(LineUpIs(s, null, null, null, roster[0]));
        Assert.Equal(roster, s.RosterEnemies);
        Assert.Equal(9, s.M.RosterItems().Count);

        // This puts a second enemy on the grid, so that taking one off further down still leaves
        // the line-up filled.
        s.Drag(s.M.RosterItems()[2], s.Cell(0, 1));
        Assert.True(LineUpIs(s, null, roster[2], null, roster[0]));

        // A roster item dropped on another roster item changes nothing.
        s.Drag(s.M.RosterItems()[3], s.M.RosterItems()[5]);
        Assert.Equal(roster, s.RosterEnemies);
        // Nine roster items plus the two placed ones make eleven.
        Assert.Equal(11, s.Items.Count);

        // Back on the roster, or on the discard area: off the line-up; the last one off makes the start unusable.
        s.Drag(placed, s.M.RosterItems()[4]);
        Assert.True(LineUpIs(s, null, roster[2], null, null));
        Assert.True(s.P.Start.Interactable);
        // Only the enemy in Cell(0, 1) is still placed, so Single finds it, and dropping it on the
        // discard area empties the line-up.
        s.Drag(s.Placed.Single(), s.P.Discard);
        Assert.True(LineUpIs(s, null, null, null, null));
        Assert.False(s.P.Start.Interactable);
        Assert.Empty(s.Placed);
        Assert.Equal(roster, s.RosterEnemies);
        Assert.Equal(9, s.Items.Count);
    }

    [Fact]
    public void An_item_let_go_over_nothing_goes_back_over_its_portrait_or_off_the_grid()
    {
        using var s = new SimulatorHost();
        var roster = s.RosterEnemies;
        var item = s.M.RosterItems()[4];
        var home = SimulatorHost.At(item);
        // This point has to stay clear of the cells, the roster and the discard area; if the
        // layout moves one of them under it, the test checks a different kind of drop.
        var nowhere = new Vector2(920, 60);
        s.Drag(SimulatorHost.At(item), nowhere);
        Assert.Equal(home, SimulatorHost.At(item));
        // Returning home also hides the item again, as a visible one would cover its portrait.
        Assert.Equal(0, item._canvasGroup!.Alpha);
        Assert.Equal(roster, s.RosterEnemies);

        s.Drag(item, s.Cell(1, 0));
        // The drag starts from the cell's position rather than from a known item, so it takes up
        // whatever lies there. Let go over nothing, a placed enemy leaves the line-up instead of
        // returning to its cell.
        s.Drag(SimulatorHost.At(s.Cell(1, 0)), nowhere);
        Assert.False(s.LineUp.HasEnemyData());
        Assert.Empty(s.Placed);
        Assert.Equal(roster, s.RosterEnemies);
        Assert.False(s.P.Start.Interactable);
    }

    [Fact]
    public void An_empty_portrait_drags_nothing()
    {
        // Four enemies fill tiles 0 to 3 and leave 4 to 8 empty, so index 6 is an item without an
        // enemy.
        using var s = new SimulatorHost(p => p.Manager._enemyDataSOList = p.Manager._enemyDataSOList.Take(4).ToList());
        var empty = s.M.RosterItems()[6];
        Assert.Null(empty._enemyDataSO);
        Assert.False(s.M._fixedPortraits[6]!.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The press lands on the tile itself. The item count stays at nine, which shows that no
        // copy was made for the empty portrait.
        s.Drag(SimulatorHost.At(s.P.Tiles[6]), SimulatorHost.At(s.Cell(0, 0)));
        Assert.False(s.LineUp.HasEnemyData());
        Assert.Equal(9, s.Items.Count);
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(9, 1)]
    [InlineData(19, 3)]
    [InlineData(0, 1)]
    public void The_roster_shows_nine_a_page_and_its_arrows_turn_them(int count, int pages)
    {
        using var s = new SimulatorHost(p =>
        {
            // The content's list is doubled until it is long enough and then cut to the exact
            // count, so enemies can repeat. With a count of 0 the loop does not run and the roster
            // is empty. The loop relies on the content having at least one enemy, or it would not
            // end.
            var all = p.Manager._enemyDataSOList;
            while (all.Count < count) all.AddRange(all.ToList());
            p.Manager._enemyDataSOList = all.Take(count).ToList();
        });
        var m = s.M;
        var all = m._enemyDataSOList;
        Assert.DoesNotContain(s.Shell.Host.Log.Entries, e => e.Level == LogLevel.Error);
        // Pages are rounded up but never fall below one: 9 enemies give 1 page, 10 give 2, 19 give
        // 3, and 0 still gives 1.
        Assert.Equal(pages, m.PageCount);
        Assert.False(m._left!.Interactable);
        Assert.Equal(pages > 1, m._right!.Interactable);
        for (int page = 0; page < pages; page++)
        {
            Assert.Equal(page, m._currentPage);
            var shown = all.Skip(page * 9).Take(9).ToList();
            // A short page is filled up with null to nine entries. With 19 enemies the last page
            // shows one enemy and eight empty tiles.
            Assert.Equal(shown.Concat(Enumerable.Repeat<EnemyDataSO?>(null, 9 - shown.Count)), s.RosterEnemies);
            for (int i = 0; i < 9; i++) Assert.Equal(i < shown.Count, m._fixedPortraits[i]!.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.Equal($"Page {page + 1} of {pages}", s.P.PageText.Value);
            // The arrow is selected before its click because the check after the loop needs it to
            // hold the selection when the last page makes it unusable. The last page is not
            // clicked away from, so the loop ends there.
            if (page < pages - 1) m._right.Select();
            if (page < pages - 1) m._right.OnClick.Invoke();
        }
        Assert.False(m._right.Interactable);
        // The arrow that ran out of pages handed the keys on.
        if (pages > 1) Assert.Equal("Roster Previous", s.Shell.Selected?.Name);
        Assert.Equal(pages > 1, m._left.Interactable);
        // Arguments far outside the range end on the last and the first page; with 19 enemies
        // these are pages 2 and 0.
        m.ChangePage(5);
        Assert.Equal(pages - 1, m._currentPage);
        m.ChangePage(-9);
        Assert.Equal(0, m._currentPage);
    }

    [Fact]
    public void An_enemy_of_a_later_page_joins_the_line_up_and_the_first_page_comes_back_whole()
    {
        using var s = new SimulatorHost();
        var all = s.M._enemyDataSOList;
        // The test uses the tenth enemy, all[9], so it states this need up front instead of
        // failing on an index.
        Assert.True(all.Count > 9, "the content's roster fits one page");
        s.M._right!.OnClick.Invoke();
        var second = s.M.RosterItems()[0];
        Assert.Equal(all[9], second._enemyDataSO);
        s.Drag(second, s.Cell(0, 1));
        Assert.Equal(all[9], s.LineUp._frontRow[1]);
        s.M._left!.OnClick.Invoke();
        Assert.Equal(all.Take(9), s.RosterEnemies);
        // The placed item keeps its enemy although the page now shown does not offer it.
        Assert.Equal(all[9], s.Placed.Single()._enemyDataSO);
    }

    [Fact]
    public void Keys_alone_pick_an_enemy_place_it_move_it_and_throw_it_away()
    {
        using var s = new SimulatorHost();
        var sh = s.Shell;
        var roster = s.RosterEnemies;
        // Opening the simulator already selects the first tile, so the keys work without a
        // pointer.
        Assert.Equal("Roster tile 1", sh.Selected?.Name);
        sh.WalkTo("Roster tile 2", "right");
        sh.Tap("return");
        // Return works in two steps: on a tile it takes the enemy in hand, and on a cell it puts
        // the held one down and empties the hand.
        Assert.Equal(roster[1], s.P.Keys.Held?._enemyDataSO);
        sh.WalkTo("Cell 0 0", "right");
        sh.Tap("return");
        Assert.Null(s.P.Keys.Held);
        Assert.Equal(roster[1], s.LineUp._frontRow[0]);
        Assert.True(s.P.Start.Interactable);
        Assert.Equal(roster, s.RosterEnemies);

        // A placed enemy taken up again and put into another cell.
        sh.Tap("return");
        Assert.NotNull(s.P.Keys.Held);
        sh.WalkTo("Cell 1 0", "right");
        sh.Tap("return");
        Assert.Null(s.LineUp._frontRow[0]);
        Assert.Equal(roster[1], s.LineUp._middleRow[0]);

        // The back key lets go of a held enemy and leaves the simulator open.
        sh.Tap("return");
        sh.Tap("escape");
        Assert.Null(s.P.Keys.Held);
        Assert.True(s.P.Root.ActiveSelf);
        // Letting go by the back key leaves a placed enemy in its cell, unlike a pointer drag that
        // ends over nothing.
        Assert.Equal(roster[1], s.LineUp._middleRow[0]);

        sh.Tap("return");
        sh.WalkTo("Discard area", "down");
        sh.Tap("return");
        Assert.False(s.LineUp.HasEnemyData());
        Assert.False(s.P.Start.Interactable);
        Assert.Empty(s.Placed);

        // Turning the page lets go of an enemy held from the old one.
        s.P.Tiles[0].OnClick.Invoke();
        Assert.NotNull(s.P.Keys.Held);
        s.M._right!.OnClick.Invoke();
        Assert.Null(s.P.Keys.Held);

        // With nothing held, the same key closes the simulator and gives the selection back to the
        // menu button that leads to it.
        sh.Tap("escape");
        Assert.False(s.P.Root.ActiveSelf);
        Assert.Equal("Simulator Button", sh.Selected?.Name);
    }

    [Fact]
    public void Opening_again_empties_the_line_up_of_the_last_visit()
    {
        using var s = new SimulatorHost();
        s.Drag(s.M.RosterItems()[0], s.Cell(1, 1));
        Assert.True(s.LineUp.HasEnemyData());
        s.P.Back.OnClick.Invoke();
        // The menu scene is loaded again in the same shell, so a line-up that outlived the first
        // visit would show up here.
        s.OpenMenu();
        Assert.False(s.LineUp.HasEnemyData());
        Assert.False(s.P.Start.Interactable);
        Assert.Equal(s.M._defaultRewardGroup, s.M._selectedBattleSO!._rewardGroup);
        Assert.Equal($"Deck: {s.P.EditedDeck._baseCardsSOs!.Count} cards", s.P.DeckText.Value);
        // Without this check, the comparison of the reward groups above would also pass if both
        // were null.
        Assert.NotNull(s.M._defaultRewardGroup);
    }
}
