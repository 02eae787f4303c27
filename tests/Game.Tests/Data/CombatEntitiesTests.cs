/*
 * Checks the registry of combat slots, the ground tiles standing on them and the reset of the
 * player's effects after a battle. Most tests build the registry from the shared player and slot
 * assets, then put live records into the slots and look them up by index, by record or through the
 * table of scene objects. Creating the registry empties the slots of its grid, so records a test
 * wants to find must be set after calling Registry(). Grid indices give the row first, 0 for the
 * front and 1 for the middle, then the column.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Data;

public class CombatEntitiesTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The slot assets are only containers: a test assigns _HealthData to say who stands in them.
    /// The fourth slot stays out of the grid, to show what the registry leaves alone.
    /// </summary>
    readonly HealthDataSO _player = DataAsset.Create<HealthDataSO>("player");
    readonly HealthDataSO[] _slots = Enumerable.Range(0, 4).Select(i => DataAsset.Create<HealthDataSO>("slot" + i)).ToArray();

    // slots 0, 1: front row; 2, 3: middle row.
    CombatEntitiesSO Registry() => DataAsset.Create<CombatEntitiesSO>("registry", r =>
        {
            // The second middle cell is null on purpose, giving the lookups an index that is
            // inside the grid but has no slot.
            r._playerHealthSO = _player;
            r._frontRow = new[] { _slots[0], _slots[1] };
            r._middleRow = new HealthDataSO?[] { _slots[2], null };
        });

    [Fact]
    public void EnablingEmptiesTheSlotsAndBuildsTheGridFrontRowFirst()
    {
        // The records go in before the registry exists, so that its creation has something to
        // clear.
        foreach (var s in _slots) s._HealthData = Entity(5);
        int changes = 0;
        // Subscribing after the record was set leaves that assignment out of the count, so the one
        // change expected below is the emptying.
        _slots[0]._changedHealth += () => changes++;
        var registry = Registry();

        Assert.All(_slots.Take(3), s => Assert.Null(s._HealthData));
        Assert.NotNull(_slots[3]._HealthData); // not in the grid, not touched
        Assert.Equal(1, changes);
        Assert.Same(_slots[0], registry._allHealth[0, 0]);
        Assert.Same(_slots[2], registry._allHealth[1, 0]);
        Assert.Null(registry._allHealth[1, 1]);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 1, -1)] // no slot asset there
    [InlineData(2, 0, -1)]
    [InlineData(0, -1, -1)]
    [InlineData(-1, 0, -1)]
    [InlineData(0, 2, -1)]
    public void IndexLookupsCheckTheBoundsFirst(int x, int y, int slot)
    {
        // The registry comes first, since creating it would wipe the records given to the slots in
        // the next lines.
        var registry = Registry();
        foreach (var s in _slots) s._HealthData = Entity(5);
        foreach (var s in _slots) s._GroundEffectHealthData = Entity(1, name: "ground");
        var index = new Vector2Int(x, y);

        // A slot of -1 in the data means that nothing is found. All three lookups must then answer
        // null instead of throwing, both outside the grid and at the empty cell (1, 1).
        Assert.Same(slot < 0 ? null : _slots[slot], registry.GetHealthSOFromIndex(index));
        Assert.Same(slot < 0 ? null : _slots[slot]._HealthData, registry.GetHealthFromIndex(index));
        Assert.Same(slot < 0 ? null : _slots[slot]._GroundEffectHealthData, registry.GetGroundHealthFromIndex(index));
    }

    [Fact]
    public void PositionsOfRecordsThatStandNowhereAreReportedAsNotFound()
    {
        var registry = Registry();
        var frontLeft = _slots[0]._HealthData = Entity(5);
        var middleLeft = _slots[2]._HealthData = Entity(5);
        var stranger = Entity(5);

        Assert.Equal(Vector2Int.Zero, registry.GetEnemyPosition(frontLeft));
        Assert.Equal(Vector2Int.Zero, registry.GetEnemyPosition(stranger)); // the plain reading stays (0, 0)
        // Zero is both the front left cell and the plain reading for a stranger, so only the
        // returned bool tells the two apart.
        Assert.True(registry.TryGetEnemyPosition(frontLeft, out var a));
        Assert.False(registry.TryGetEnemyPosition(stranger, out _));
        Assert.False(registry.TryGetEnemyPosition(null, out _));
        Assert.True(registry.TryGetEnemyPosition(middleLeft, out var b));
        Assert.Equal((Vector2Int.Zero, new Vector2Int(1, 0)), (a, b));
        Assert.Same(_slots[2], registry.GetHealthSOFromHealthData(middleLeft));
        Assert.Null(registry.GetHealthSOFromHealthData(stranger));
        // The player has a slot asset and a live record, but no cell in the grid, so this search
        // does not find it.
        Assert.Null(registry.GetHealthSOFromHealthData(_player._HealthData = Entity(5, name: "Player")));
    }

    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 0, 0 }, true)]
    [InlineData(new[] { 0, 3 }, false)]
    public void AllVisagesDefeatedWhenNoLiveRecordHasHealth(int[] healths, bool expected)
    {
        var registry = Registry();
        // Slots beyond the given healths keep no record. An empty list therefore means that nobody
        // stands in the grid, which counts as defeated just as records with 0 health do; a single
        // 3 among them is enough to make it false.
        for (int i = 0; i < healths.Length; i++) _slots[i]._HealthData = Entity(healths[i]);

        Assert.Equal(expected, registry.AllVisagesDefeated());
    }

    [Fact]
    public void TheSlotTableFindsObjectsAndEnemyViewsThroughTheLiveRecords()
    {
        var registry = Registry();
        var playerObject = new SceneObject("player slot");
        var enemyObject = new SceneObject("enemy slot");
        EnemyMono view;
        using (SceneObject.Building()) view = enemyObject.AddComponent<EnemyMono>();
        // The table is keyed by the slot asset and not by the live record, so a lookup by record
        // has to go through the slot that holds it at that moment.
        registry._slotsPosition[_player] = playerObject;
        registry._slotsPosition[_slots[1]] = enemyObject;
        var player = _player._HealthData = Entity(30, name: "Player");
        var enemy = _slots[1]._HealthData = Entity(5);
        enemy._enemyData = new EnemyData();

        Assert.Same(playerObject, registry.GetSlotObjectFromDictionary(player));
        // The player's object is in the table but carries no enemy view, so the answer is null and
        // not an error.
        Assert.Null(registry.GetEnemyMonoFromDictionary(player));
        Assert.Same(view, registry.GetEnemyMonoFromDictionary(enemy));
        Assert.Same(enemyObject, registry.GetSlotObjectFromDictionary(_slots[1]));
        Assert.Same(player, registry._playerHealth);

        // The entry follows its slot: a new enemy in the slot is found, the old one no longer.
        var next = _slots[1]._HealthData = Entity(5);
        Assert.Null(registry.GetSlotObjectFromDictionary(enemy));
        Assert.Same(enemyObject, registry.GetSlotObjectFromDictionary(next));
        Assert.Null(registry.GetSlotObjectFromDictionary((HealthData?)null));
    }

    [Fact]
    public void AGroundTileMakesItsRecordAndShowsOneVisualPerKind()
    {
        var slot = _slots[0];
        // The tile's ground record is made from this one when an effect is added. The next test
        // leaves it out and gets no record.
        slot._originalGroundEffectHealthData = new HealthData { _maxHealth = 1, _name = "ground" };
        var holder = new SceneObject("holder");
        int built = 0;
        var template = new TurnEffect
        {
            _turnsDurationMax = 5,
            _isGroundPassive = true,
            _effect = EffectEnum.Poison,
            _groundEffectTemplate = new Prefab("puddle", () =>
            {
                // Counts how often the prefab is built, to show that a renewed effect does not
                // build a second puddle.
                built++;
                var o = new SceneObject("puddle");
                // An offset other than zero makes the later check meaningful: the tile has to move
                // the visual to the holder's origin itself.
                o.Transform.LocalPosition = new Vector3(3, 3, 3);
                return o;
            }),
        };
        GroundEffectMono tile;
        var o = new SceneObject("tile");
        using (SceneObject.Building())
        {
            tile = o.AddComponent<GroundEffectMono>();
            tile._healthDataSO = slot;
            tile._effectsHolder = holder;
        }

        tile.AddEffect(EffectEnum.Poison, new PassiveEffectInput(2, 0), template);
        // The second add renews the effect already there: 2 turns and 1 more make 3, under the
        // maximum of 5, and the first puddle stays.
        tile.AddEffect(EffectEnum.Poison, new PassiveEffectInput(1, 0), template);

        var ground = slot._GroundEffectHealthData!;
        Assert.Same(ground, tile._thisHealthData);
        Assert.Same(slot, ground._passiveManager!._groundHealthSO);
        Assert.Equal(1, built);
        Assert.Equal(3, ground._passiveManager.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Poison));
        var visual = tile._effectsOnGround[EffectEnum.Poison];
        Assert.Same(holder.Transform, visual.Transform.Parent);
        Assert.Equal(Vector3.Zero, visual.Transform.LocalPosition);

        // A ground effect's owner is whoever stands in the slot.
        var standing = slot._HealthData = Entity(5);
        Assert.Same(standing, ground._passiveManager.GetPassiveEffect(EffectEnum.Poison)!._healthData);

        // Removing the effect has to take its visual out of the tile's table as well, or a puddle
        // would stay with nothing behind it.
        tile.RemoveEffect(ground._passiveManager.GetPassiveEffect(EffectEnum.Poison));
        Assert.False(tile.HasEffect(EffectEnum.Poison));
        Assert.Empty(tile._effectsOnGround);
    }

    [Fact]
    public void AGroundTileWithoutGroundTemplateHoldsAndShowsNothing()
    {
        // This slot has no original ground record, so the tile has nothing to make a live one from
        // and must refuse the effect.
        var slot = _slots[1];
        GroundEffectMono tile;
        using (SceneObject.Building())
        {
            tile = new SceneObject("tile").AddComponent<GroundEffectMono>();
            tile._healthDataSO = slot;
            tile._effectsHolder = new SceneObject("holder");
            tile._passivePoison = DataAsset.Create<PassiveEffectsSO>("poison", a => a._passiveEffect = new PassiveEffect
            {
                _effect = EffectEnum.Poison, _isGroundPassive = true, _groundEffectTemplate = new Prefab("puddle", () => new SceneObject("puddle")),
            });
        }

        tile.AdicionarPoison();

        Assert.Null(tile._thisHealthData);
        Assert.Null(slot._GroundEffectHealthData);
        Assert.False(tile.HasEffect(EffectEnum.Poison));
        Assert.Empty(tile._effectsOnGround); // no visual that nothing could ever remove
        // The refusal is logged with the name of the slot asset, slot1, which is how an incomplete
        // slot can be traced.
        Assert.True(_host.Log.Contains("Olhando ground manager origins slot1"));
    }

    [Fact]
    public void TheEndOfBattleResetKeepsArtifacts()
    {
        var player = _player._HealthData = Entity(30, name: "Player", artifacts: true);
        player._roomModifiersManager = new PassiveEffectsManager(player, null);
        // One effect goes into each of the player's three managers: passives, artifacts and room
        // modifiers. The reset must empty the first and the last and leave the artifact in place.
        Give(player, new PassiveEffect(), EffectEnum.Weak);
        Give(player, new PassiveEffect(), EffectEnum.RetainEnergyArtifact, player._artifactManager);
        Give(player, new PassiveEffect(), EffectEnum.WeakToPlayerRoomModifier, player._roomModifiersManager);
        ResetPlayerPassivesEndCombat reset;
        using (SceneObject.Building()) reset = new SceneObject("reset").AddComponent<ResetPlayerPassivesEndCombat>();
        reset._playerHealthSO = _player;

        reset.DoResetPlayerPassivesEndCombat();

        Assert.Empty(player._passiveManager!._passiveEffects);
        Assert.Empty(player._roomModifiersManager._passiveEffects);
        Assert.Single(player._artifactManager!._passiveEffects);
    }
}
