/*
 * Exercises the shared behaviour of BaseAction through ProbeAction, which only records values, on
 * the Grid fixture. Each test calls PrepareMethod first, because it stores the targets that
 * DoMethodVFX works from later. Results are read either as cell names from _targetsHealth or as
 * the effect objects found in the scene. Stepping the headless host moves time forward for the
 * check on how long an effect lives.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.FeedBack;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using static Game.Tests.Actions.Cells;

namespace Game.Tests.Actions;

/// <summary>An action that remembers what it was asked to do.</summary>
sealed class ProbeAction : BaseAction<DealDamage>
{
    public readonly List<int> Done = new();
    public override void DoMethod(int value) => Done.Add(value);
    /// <summary>
    /// Reaches SpawnVFX directly, without the target loop of DoMethodVFX. The result only says that
    /// the call returned, not that anything was spawned.
    /// </summary>
    public bool Spawn(Prefab template, SceneObject slot) { SpawnVFX(template, slot); return true; }
}

/// <summary>
/// xUnit builds a new instance for each test, so each one gets its own host and disposes it
/// afterwards.
/// </summary>
public class ActionFrameworkTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void PrepareResolvesTargetsThroughTheEntrysKindAndKeepsThemWhenResolutionStops()
    {
        var grid = new Grid("00", "01", "10");
        var action = DataAsset.Create<ProbeAction>("probe", a => a._actionTargetCollection = grid.Shapes);
        var card = new BaseCard();
        // Cell "01" lies in row 0, so the row shape yields both front cells and leaves out "10".
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.rowTarget }, At("01"), null, card, null);
        Assert.Equal("00,01", grid.Names(action._targetsHealth));
        Assert.Same(card, action._baseCard);
        // Preparing alone leaves the completion flag null.
        Assert.Null(action._CourotineParameter);

        // A kind the table lacks leaves the previous targets in place.
        grid.Shapes._enumActionTarget!.Remove(ActionTargetEnum.collumnTarget);
        // A column aimed at "10" would have given "00,10", so the unchanged list shows that the
        // failed lookup wrote nothing.
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.collumnTarget }, At("10"), null, card, null);
        Assert.Equal("00,01", grid.Names(action._targetsHealth));

        // Target settings on the asset win over the entry's.
        action._targetDataSO = DataAsset.Create<TargetDataSO>("self", t => t._targetdata = new TargetData { _target = ActionTargetEnum.selfTarget });
        // The entry's row at "10" would select an enemy; getting the player instead shows which
        // settings were used.
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.rowTarget }, At("10"), null, card, null);
        Assert.Equal("P", grid.Names(action._targetsHealth));
    }

    /// <summary>
    /// All three cells hold an enemy and a ground tile, but only the tile at "01" carries the
    /// SpinningTop tag. A ground card without help takes the untagged tiles; help from either the
    /// card or the entry switches it to the tagged one.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "00,01,10")] // an enemy card
    [InlineData(true, false, false, "g00,g10")] // a ground card reaches plain tiles
    [InlineData(true, true, false, "g01")] // the card helps ground cards
    [InlineData(true, false, true, "g01")] // the entry helps ground cards
    public void PrepareBuildsGroundInformationFromCardAndEntry(bool groundCard, bool cardHelps, bool entryHelps, string expected)
    {
        var grid = new Grid("00", "01", "10");
        foreach (var cell in new[] { "00", "01", "10" }) grid.Ground(cell, Data.Combat.Entity(1, 1, name: "ground"));
        Data.Combat.Give(grid.Slots[0, 1]._GroundEffectHealthData!, new PassiveEffect { _effectTags = new[] { EffectTagsEnum.SpinningTop } }, EffectEnum.Burned);
        var action = DataAsset.Create<ProbeAction>("probe", a => a._actionTargetCollection = grid.Shapes);
        var card = new BaseCard { _isGroundCard = groundCard, _isHelpsGroundCards = cardHelps, _groundCardTag = EffectTagsEnum.SpinningTop };
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.allTarget, _isHelpsGroundCards = entryHelps }, At("00"), null, card, null);
        Assert.Equal(expected, grid.Names(action._targetsHealth));
    }

    [Fact]
    public void EffectsSpawnAboveEachTargetsSlotUnrotatedAtDoubleScale()
    {
        var grid = new Grid("00", "11");
        var slots = grid.SlotObjects();
        var action = DataAsset.Create<ProbeAction>("probe", a => a._actionTargetCollection = grid.Shapes);
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.allTarget }, At("00"), null, null, null);
        // Removed after PrepareMethod, so "11" is still among the targets and only its position
        // lookup fails.
        grid.Registry._slotsPosition.Remove(grid.Slots[1, 1]); // this target has no slot object: skipped alone

        action.DoMethodVFX(Vfx.Effect(), false, null);

        var spawned = Vfx.Spawned();
        var one = Assert.Single(spawned);
        Assert.Equal("Visual Card Effect", one.Name);
        // The effect sits one unit above the slot. Its template has scale 1.5 and a turn of 30
        // degrees, so 3 and zero show the doubling and the reset.
        Assert.Equal(slots["00"].Transform.Position + new System.Numerics.Vector3(0, 1, 0), one.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, one.Transform.LocalEulerAngles);
        Assert.Equal(new System.Numerics.Vector3(3, 3, 3), one.Transform.LocalScale);
        // The two steps bracket the lifetime: alive after 1.9 seconds, gone by 2.1.
        _host.RunFor(1.9f);
        Assert.True(one.IsAlive);
        _host.RunFor(0.2f);
        Assert.False(one.IsAlive);
    }

    [Fact]
    public void AreaEffectsPlayOnceOnTheZoneAndNeedOne()
    {
        var grid = new Grid("00", "01");
        grid.SlotObjects(); // the targets have slots: an area effect still plays on none of them
        var action = DataAsset.Create<ProbeAction>("probe", a => a._actionTargetCollection = grid.Shapes);
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.allTarget }, At("00"), null, null, null);
        // Without a zone an area effect has nowhere to play, and it does not fall back to the
        // target slots.
        action.DoMethodVFX(Vfx.Effect(), true, null);
        Assert.Empty(Vfx.Spawned());

        var zone = new SceneObject("zone").AddComponent<PlaceCardEffectZone>();
        zone.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        // Two targets are prepared, yet a single effect appears, one unit above the zone.
        action.DoMethodVFX(Vfx.Effect(), true, zone);
        Assert.Equal(new System.Numerics.Vector3(5, 1, 0), Assert.Single(Vfx.Spawned()).Transform.Position);
    }

    /// <summary>
    /// Covers three separate reasons to spawn nothing: no template, a template without a particle
    /// system, and no shapes table.
    /// </summary>
    [Fact]
    public void NothingSpawnsWithoutShapesTemplateOrParticles()
    {
        var grid = new Grid("00");
        var slots = grid.SlotObjects();
        var action = DataAsset.Create<ProbeAction>("probe", a => a._actionTargetCollection = grid.Shapes);
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.singleTarget }, At("00"), null, null, null);
        action.DoMethodVFX(null, false, null);
        action.Spawn(Vfx.Effect(particles: false), slots["00"]);
        Assert.Empty(Vfx.Spawned());
        // The table is removed only after the targets were resolved, so its absence is the one
        // thing that differs from a working call.
        action._actionTargetCollection = null;
        action.DoMethodVFX(Vfx.Effect(), false, null);
        Assert.Empty(Vfx.Spawned());
    }
}
