/*
 * Checks how each target kind turns an aimed cell into health records on a 2×2 grid whose cells
 * may be missing. Cell names give the row first and the column second, "P" is the player's record
 * and a "g" prefix marks a ground tile. GetTargets tells what a play on a cell hits, while
 * AddPossibleTargets lists what the kind offers; Names joins either result into text in list
 * order, so the expected strings check order as well as content. Further tests cover the random
 * pick, the event switch and the weapon rule that changes the kind when it is read.
 */
using Drevn.Actions;
using Drevn.Bullet;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Actions.Cells;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>
/// Each case owns its host and disposes it. The weapon test also ticks that host to bring a scene
/// up.
/// </summary>
public class TargetShapeTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns ground lookup off, so shapes answer with the entities in the slots and not with the
    /// tiles beneath them.
    /// </summary>
    static readonly GroundTargetInfos NoGround = new(false, false, EffectTagsEnum.None);

    // Full grid unless a cell is listed as empty.
    [Theory]
    [InlineData(ActionTargetEnum.singleTarget, "00", "", "00")]
    [InlineData(ActionTargetEnum.singleTarget, "11", "", "11")]
    [InlineData(ActionTargetEnum.singleTarget, "10", "10", "")]
    [InlineData(ActionTargetEnum.singleTargetNear, "01", "", "01")]
    [InlineData(ActionTargetEnum.singleTargetFar, "10", "", "10")]
    [InlineData(ActionTargetEnum.rowTarget, "00", "", "00,01")]
    [InlineData(ActionTargetEnum.rowTarget, "01", "", "00,01")]
    [InlineData(ActionTargetEnum.rowTarget, "10", "", "10,11")]
    [InlineData(ActionTargetEnum.rowTarget, "11", "10", "11")]
    [InlineData(ActionTargetEnum.collumnTarget, "00", "", "00,10")]
    [InlineData(ActionTargetEnum.collumnTarget, "01", "", "01,11")]
    [InlineData(ActionTargetEnum.collumnTarget, "01", "11", "01")]
    [InlineData(ActionTargetEnum.collumnTarget, "10", "", "00,10")]
    [InlineData(ActionTargetEnum.allTarget, "11", "", "00,01,10,11")]
    [InlineData(ActionTargetEnum.allTarget, "00", "01", "00,10,11")]
    [InlineData(ActionTargetEnum.selfTarget, "10", "", "P")]
    [InlineData(ActionTargetEnum.relativeTarget, "00", "", "")] // no pattern given
    public void ShapesHitTheirCellsInVisitOrderSkippingEmptySlots(ActionTargetEnum kind, string cell, string empty, string expected)
    {
        // A cell named as empty is left out of the grid. Aiming a row at 11 with 10 missing must
        // give 11 alone, and aiming a single target at a missing cell gives nothing.
        var grid = new Grid(new[] { "00", "01", "10", "11" }.Where(c => c != empty).ToArray());
        // Rows and columns answer in grid order, not from the aimed cell outwards: aiming a row at
        // 01 still lists 00 first.
        Assert.Equal(expected, grid.Names(grid.Of(kind).GetTargets(At(cell), null, NoGround)));
    }

    /// <summary>
    /// Near offers the cells of row 0 and far those of row 1. Row, column and all offer the full
    /// grid, since a play may be aimed at any of its cells, and the relative kind offers none.
    /// </summary>
    [Theory]
    [InlineData(ActionTargetEnum.singleTarget, "00,01,10,11")]
    [InlineData(ActionTargetEnum.singleTargetNear, "00,01")]
    [InlineData(ActionTargetEnum.singleTargetFar, "10,11")]
    [InlineData(ActionTargetEnum.rowTarget, "00,01,10,11")]
    [InlineData(ActionTargetEnum.collumnTarget, "00,01,10,11")]
    [InlineData(ActionTargetEnum.allTarget, "00,01,10,11")]
    [InlineData(ActionTargetEnum.selfTarget, "P")]
    [InlineData(ActionTargetEnum.relativeTarget, "")]
    public void PossibleTargetsDependOnlyOnTheKindPassed(ActionTargetEnum kind, string expected)
    {
        var grid = new Grid("00", "01", "10", "11");
        foreach (var cell in new[] { "00", "01", "10", "11" })
        {
            // Asked from all four cells with one expected answer, which shows that the aimed cell
            // has no say in the list.
            Assert.Equal(expected, grid.Names(Possible(grid.Of(kind), At(cell), kind)));
            // Appended to a kept list, after what it already holds.
            var kept = new List<HealthData> { grid.PlayerRecord };
            grid.Of(kind).AddPossibleTargets(At(cell), kind, NoGround, kept);
            // The player's record was in the list first and must stay in front, so the method
            // appends and neither clears nor reorders what the caller holds.
            Assert.Equal(expected == "" ? "P" : "P," + expected, grid.Names(kept));
        }
    }

    static List<HealthData> Possible(ActionTarget shape, Vector2Int cell, ActionTargetEnum kind)
    {
        var list = new List<HealthData>();
        shape.AddPossibleTargets(cell, kind, NoGround, list);
        return list;
    }

    [Fact]
    public void NearAndFarOnlyChangeThePossibleTargets()
    {
        var grid = new Grid("00", "01", "10", "11");
        // One shape object serves the plain, near and far kinds here. The kind passed as an
        // argument narrows the list, not the shape's own.
        var single = grid.Of(ActionTargetEnum.singleTarget);
        // A far zone still hits the front cell it is asked about, and near the middle one.
        Assert.Equal("01", grid.Names(single.GetTargets(At("01"), null, NoGround)));
        Assert.Equal("10,11", grid.Names(Possible(single, At("01"), ActionTargetEnum.singleTargetFar)));
        // With the back cell 10 as the sole occupied one, the near kind has nothing to offer and
        // must return an empty list.
        Assert.Equal("", grid.Names(Possible(new Grid("10").Of(ActionTargetEnum.singleTarget), At("00"), ActionTargetEnum.singleTargetNear)));
    }

    // Pattern rows: row 0 reaches one grid row further back, row 2 one row forward; column 0 one column left.
    [Theory]
    [InlineData("00", new[] { "000", "001", "010" }, "01")] // (−1, 0) lies outside the grid
    [InlineData("00", new[] { "010", "000", "000" }, "10")] // the enemy behind
    [InlineData("10", new[] { "010", "000", "000" }, "")]
    [InlineData("10", new[] { "000", "000", "010" }, "00")]
    [InlineData("11", new[] { "000", "110", "000" }, "10,11")]
    [InlineData("01", new[] { "111", "111", "111" }, "10,11,00,01")]
    [InlineData("00", new[] { "000", "010", "000" }, "00")]
    public void RelativePatternMapsEachMarkedCellAroundTheTarget(string cell, string[] pattern, string expected)
    {
        // A marked cell lands at target row + 1 - pattern row and target column + pattern column -
        // 1. For target 01 with all nine marked, pattern row 0 gives 10 and 11, row 1 gives 00 and
        // 01, and row 2 falls on row -1. Column 2 is outside as well, so four hits remain, in the
        // order the pattern is read.
        var grid = new Grid("00", "01", "10", "11");
        Assert.Equal(expected, grid.Names(grid.Of(ActionTargetEnum.relativeTarget).GetTargets(At(cell), Pattern(pattern), NoGround)));
    }

    [Fact]
    public void RelativePatternOfOtherSizesUsesItsOwnMiddle()
    {
        var grid = new Grid("00", "01", "10", "11");
        // 1×2: a = 0, b = 1, so [0, 1] is the target and [0, 0] the cell to its left.
        var table = new RelativeTargetTable { _relativeTargetTable = new[,] { { true, true } } };
        // Aimed at 01, the two marks land on 00 and on 01 itself. A middle fixed for 3×3 patterns
        // would shift the row here.
        Assert.Equal("00,01", grid.Names(grid.Of(ActionTargetEnum.relativeTarget).GetTargets(At("01"), table, NoGround)));
    }

    [Theory]
    [InlineData(false, EffectTagsEnum.SpinningTop, "g00,g11")] // plain tiles only
    [InlineData(true, EffectTagsEnum.SpinningTop, "g01")] // tiles whose effect carries the tag
    [InlineData(true, EffectTagsEnum.Marbles, "g10")]
    [InlineData(true, EffectTagsEnum.None, "")] // None never matches
    public void GroundCardsReachTilesByTheirEffects(bool helper, EffectTagsEnum tag, string expected)
    {
        var grid = new Grid("00", "01", "10", "11");
        foreach (var cell in new[] { "00", "01", "10", "11" }) grid.Ground(cell, Entity(1, 1, name: "ground"));
        // The two tiles carry the same effect kind and differ in their tags, so a match can come
        // from the tag alone. Tiles 00 and 11 get no effect and count as plain.
        Give(grid.Slots[0, 1]._GroundEffectHealthData!, new PassiveEffect { _effectTags = new[] { EffectTagsEnum.SpinningTop } }, EffectEnum.Burned);
        Give(grid.Slots[1, 0]._GroundEffectHealthData!, new PassiveEffect { _effectTags = new[] { EffectTagsEnum.Marbles } }, EffectEnum.Burned);
        var info = new GroundTargetInfos(true, helper, tag);
        Assert.Equal(expected, grid.Names(grid.Of(ActionTargetEnum.allTarget).GetTargets(At("00"), null, info)));
        // A tile without an effect manager is never reached.
        grid.Slots[0, 0]._GroundEffectHealthData!._passiveManager = null;
        // In the plain case g00 was found a moment ago, so its absence now shows that a missing
        // manager is skipped without an exception.
        Assert.DoesNotContain("g00", grid.Names(grid.Of(ActionTargetEnum.allTarget).GetTargets(At("00"), null, info)));
    }

    [Fact]
    public void SelfIgnoresCellAndGroundAndIsEmptyBeforeThePlayerExists()
    {
        var grid = new Grid("00");
        var self = grid.Of(ActionTargetEnum.selfTarget);
        // Cell 11 is not in this grid and the ground flags are set, yet the player's record still
        // comes back.
        Assert.Equal("P", grid.Names(self.GetTargets(At("11"), null, new GroundTargetInfos(true, true, EffectTagsEnum.SpinningTop))));
        // With the slot cleared, the result must be an empty list and not a list holding null.
        grid.Player._HealthData = null;
        Assert.Empty(self.GetTargets(At("00"), null, NoGround));
    }

    [Fact]
    public void ShapeWithoutRegistryFindsNothingAndListsAreAlwaysNew()
    {
        // Built bare, unlike the shapes from grid.Of, so it has no slots to look up and must
        // answer with an empty list instead of throwing.
        var shape = DataAsset.Create<ActionTargetAllTarget>("bare");
        var a = shape.GetTargets(At("00"), null, NoGround);
        Assert.Empty(a);
        // Two asks give two separate lists, even when both are empty, so changing one result
        // cannot alter the next.
        Assert.NotSame(a, shape.GetTargets(At("00"), null, NoGround));
        Assert.Empty(DataAsset.Create<ActionTargetSelfTarget>("bare self").GetTargets(At("00"), null, NoGround));
    }

    [Fact]
    public void RandomTargetReturnsACandidateThatFindsSomethingOrMinusOne()
    {
        var grid = new Grid("11");
        var single = grid.Of(ActionTargetEnum.singleTarget);
        // Before candidates are assigned, and again with an empty list, the answer is (-1, -1).
        // That cell is outside the grid, so callers must check for it before indexing.
        Assert.Equal(new Vector2Int(-1, -1), single.GetRandomTarget(NoGround));
        single._randomTargetsCombination = new();
        Assert.Equal(new Vector2Int(-1, -1), single.GetRandomTarget(NoGround));
        single._randomTargetsCombination = new() { At("00"), At("01"), At("10"), At("11") };
        // Just one of the four candidates finds anything, so a pick that ignored empty cells would
        // fail on some seed. Twenty seeds make a run of lucky draws very unlikely.
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            Assert.Equal(At("11"), single.GetRandomTarget(NoGround));
        }
        // The candidates are still listed, but none finds a target any more, which must also end
        // in (-1, -1).
        grid.Slots[1, 1]._HealthData = null;
        Assert.Equal(new Vector2Int(-1, -1), single.GetRandomTarget(NoGround));
    }

    [Fact]
    public void SwitchRaisesTheKindsChannelThenTheInverseNotice()
    {
        var grid = new Grid("00");
        var (row, rowRecorder) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        var (notice, noticeRecorder) = Recorder<bool>.On<BoolEvent>();
        var (orphan, orphanRecorder) = Recorder<DoubleBool>.On<DoubleBoolEvent>();
        // This collection knows the row shape alone, while the channel table below also has an
        // entry for allTarget. That gives one kind with both, one with a channel but no shape, and
        // selfTarget with neither.
        var shapes = DataAsset.Create<ActionTargetCollection>("partial", c => c._enumActionTarget = new() { [ActionTargetEnum.rowTarget] = grid.Of(ActionTargetEnum.rowTarget) });
        var enable = DataAsset.Create<ActionTargetEnablePositions>("enable", e =>
        {
            e._actionTargetCollection = shapes;
            e._actionEventDictionary = new() { [ActionTargetEnum.rowTarget] = row, [ActionTargetEnum.allTarget] = orphan };
            e._justNotifyEvent = notice;
        });
        var payload = new DoubleBool(true, false, new GroundTargetInfos(true, false, EffectTagsEnum.SpinningTop));

        enable.RaiseEvent(ActionTargetEnum.rowTarget, payload);
        enable.RaiseEvent(ActionTargetEnum.rowTarget, new DoubleBool(false, true, NoGround));
        enable.RaiseEvent(ActionTargetEnum.allTarget, payload); // no shape for the kind
        enable.RaiseEvent(ActionTargetEnum.selfTarget, payload); // no channel for the kind

        Assert.Equal(new[] { (true, false, true), (false, true, false) }, rowRecorder.Items.Select(d => (d._first, d._second, d._groundTargetInfos._isGroundTarget)));
        // The notice is the inverse of the payload's first flag: true gives false, then false
        // gives true. Two items for four raises show that a kind without shape or channel sends no
        // notice either.
        Assert.Equal(new[] { false, true }, noticeRecorder.Items);
        Assert.Empty(orphanRecorder.Items);
        // Without a collection even the row, which still has its channel, must stay silent and not
        // throw, so the count remains 2.
        enable._actionTargetCollection = null;
        enable.RaiseEvent(ActionTargetEnum.rowTarget, payload);
        Assert.Equal(2, rowRecorder.Items.Count);
    }

    [Theory]
    [InlineData("Gameplay", true, true, true, ActionTargetEnum.rowTarget)]
    [InlineData("Menu", true, true, true, ActionTargetEnum.singleTarget)]
    [InlineData("Gameplay", false, true, true, ActionTargetEnum.singleTarget)] // next bullet is basic
    [InlineData("Gameplay", true, false, true, ActionTargetEnum.singleTarget)] // entry not tagged
    [InlineData("Gameplay", true, true, false, ActionTargetEnum.singleTarget)] // no weapons asset
    public void WeaponRuleTurnsATaggedSingleIntoARowBeforeADoubleBarrel(string scene, bool doubleBarrel, bool tagged, bool weapons, ActionTargetEnum expected)
    {
        // The load gets a tick before the target is read, because the rule depends on the current
        // scene: in "Menu" the kind stays single with all other conditions met.
        SceneDirector.Register(scene, () => { });
        SceneDirector.LoadScene(scene);
        _host.Tick();
        var weapon = new WeaponData();
        weapon._bullets!.Add(doubleBarrel ? new BulletDataDoubleBarrel() : new BulletData());
        // The second bullet is a double barrel in each case, so the row with a basic first bullet
        // shows that the rule looks at the next bullet and not through the whole magazine.
        weapon._bullets.Add(new BulletDataDoubleBarrel());
        var target = new TargetData
        {
            _target = ActionTargetEnum.singleTarget,
            _weaponsDataSO = weapons ? DataAsset.Create<WeaponsDataSO>("weapons", w => w._currentWeapon = weapon) : null,
            _effectTagsEnum = tagged ? new() { EffectTagsEnum.ModifyDamage, EffectTagsEnum.Weapon2TargetModify } : new() { EffectTagsEnum.ModifyDamage },
        };
        // The rule is worked out when _Target is read and does not write to the stored kind, which
        // _UnmodifiedTarget still returns.
        Assert.Equal(expected, target._Target);
        Assert.Equal(ActionTargetEnum.singleTarget, target._UnmodifiedTarget);
        target._target = ActionTargetEnum.allTarget; // only a single target is turned
        Assert.Equal(ActionTargetEnum.allTarget, target._Target);
    }
}
