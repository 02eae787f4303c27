using Drevn.Actions;
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>
/// A 2×2 enemy grid with a player, the six shapes and their table, built in code. Cells are named "xy" (row x,
/// column y; row 0 the front).
/// </summary>
sealed class Grid
{
    public readonly HealthDataSO Player = DataAsset.Create<HealthDataSO>("slots/player");
    public readonly HealthDataSO[,] Slots = new HealthDataSO[2, 2];
    public readonly CombatEntitiesSO Registry;
    public readonly ActionTargetCollection Shapes;
    public readonly Dictionary<string, HealthData> Enemies = new();

    /// <param name="occupied">Cells holding an enemy, e.g. "00", "11".</param>
    public Grid(params string[] occupied)
    {
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                Slots[x, y] = DataAsset.Create<HealthDataSO>($"slots/s{x}{y}");
        Registry = DataAsset.Create<CombatEntitiesSO>("combat/registry", r =>
        {
            r._playerHealthSO = Player;
            r._frontRow = new[] { Slots[0, 0], Slots[0, 1] };
            r._middleRow = new[] { Slots[1, 0], Slots[1, 1] };
        });
        Player._HealthData = Entity(60, 60, name: "Player", artifacts: true);
        foreach (var cell in occupied) Put(cell, Entity(20, 20, name: "e" + cell));
        Shapes = DataAsset.Create<ActionTargetCollection>("actions/shapes", c => c._enumActionTarget = new()
        {
            [ActionTargetEnum.singleTarget] = Shape<ActionTargetSingleTarget>(),
            [ActionTargetEnum.singleTargetNear] = Shape<ActionTargetSingleTarget>(),
            [ActionTargetEnum.singleTargetFar] = Shape<ActionTargetSingleTarget>(),
            [ActionTargetEnum.rowTarget] = Shape<ActionTargetRowTarget>(),
            [ActionTargetEnum.collumnTarget] = Shape<ActionTargetCollumnTarget>(),
            [ActionTargetEnum.allTarget] = Shape<ActionTargetAllTarget>(),
            [ActionTargetEnum.selfTarget] = Shape<ActionTargetSelfTarget>(),
            [ActionTargetEnum.relativeTarget] = Shape<ActionTargetRelativeTarget>(),
        });
    }

    public HealthData PlayerRecord => Player._HealthData!;

    public HealthData this[string cell] => Enemies[cell];

    public void Put(string cell, HealthData enemy)
    {
        Slots[cell[0] - '0', cell[1] - '0']._HealthData = enemy;
        Enemies[cell] = enemy;
    }

    public void Ground(string cell, HealthData ground) => Slots[cell[0] - '0', cell[1] - '0']._GroundEffectHealthData = ground;

    public ActionTarget Shape<T>() where T : ActionTarget, new() => DataAsset.Create<T>("shape", s => s._combatEntitiesSO = Registry);

    public ActionTarget Of(ActionTargetEnum kind) => Shapes.GetAction(kind)!;

    /// <summary>The cell names of a list of records ("P" for the player, "g" + cell for a ground tile).</summary>
    public string Names(IEnumerable<HealthData?> list) => string.Join(",", list.Select(Name));

    string Name(HealthData? h)
    {
        if (h == null) return "-";
        if (h == PlayerRecord) return "P";
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
            {
                if (Slots[x, y]._HealthData == h) return $"{x}{y}";
                if (Slots[x, y]._GroundEffectHealthData == h) return $"g{x}{y}";
            }
        return "?";
    }

    /// <summary>Gives every slot a scene object placed at (row, column, 0), as the slot views register them.</summary>
    public Dictionary<string, SceneObject> SlotObjects()
    {
        var map = new Dictionary<string, SceneObject>();
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
            {
                var o = new SceneObject($"slot{x}{y}");
                o.Transform.Position = new System.Numerics.Vector3(x, y, 0);
                Registry._slotsPosition[Slots[x, y]] = o;
                map[$"{x}{y}"] = o;
            }
        var p = new SceneObject("player slot");
        Registry._slotsPosition[Player] = p;
        map["P"] = p;
        return map;
    }

    /// <summary>
    /// A damage action of type T wired to this grid: a zero hit, the player, the shapes, the preview channel and,
    /// for the kinds that take it, the registry.
    /// </summary>
    public T DamageAction<T>(Drevn.Events.DamagePreviewEvent preview, Action<T>? init = null) where T : DataAsset, new() =>
        DataAsset.Create<T>("actions/" + typeof(T).Name, a =>
        {
            dynamic d = a;
            d._damage = Hit(0);
            d._playerHealthSO = Player;
            d._damagePreview = preview;
            d._actionTargetCollection = Shapes;
            switch (a)
            {
                case DealDamageSO s: s._combatEntities = Registry; break;
                case DealDamageMultipleHitsSO m: m._combatEntities = Registry; break;
                case DealDamageRandomTargetSO r: r._combatEntitiesSO = Registry; break;
            }
            init?.Invoke(a);
        });
}

static class Cells
{
    public static Vector2Int At(string cell) => new(cell[0] - '0', cell[1] - '0');

    /// <summary>A 3×3 relative pattern from rows like "010", "001", "000".</summary>
    public static RelativeTargetTable Pattern(params string[] rows)
    {
        var table = new RelativeTargetTable();
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                table._relativeTargetTable[i, j] = rows[i][j] == '1';
        return table;
    }
}

static class Vfx
{
    /// <summary>An effect template with a particle system (or without), at scale 1.5 and turned 30°.</summary>
    public static Prefab Effect(bool particles = true, string name = "spark") => new(name, () => Build(name, particles));

    public static SceneObject Build(string name, bool particles = true)
    {
        var o = new SceneObject(name);
        o.Transform.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1.5f);
        o.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 30);
        if (particles) o.AddComponent<Engine.Rendering.ParticleSystem>();
        return o;
    }

    public static List<SceneObject> Spawned() =>
        SceneObject.FindObjectsOfType<Drevn.FeedBack.DestroyParticleEnd>(true).Select(d => d.SceneObject).ToList();
}
