/*
 * Checks how modifiers are drawn for a room, from the raw draw up to the shipped tables. The
 * helpers at the top build small in-memory assets: a key table, a config that holds draw data for
 * one area, and a run state that supplies difficulty, play mode and area.
 * GetRoomModifiersGeneration is tested alone first, then through GiveModifierToRoom, which picks
 * the config from the run and writes the result into the room. Draws take their numbers from the
 * shared Rng, so a test that needs a repeatable result must seed it right before the draw.
 */
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Sheets;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map;
using Map.Navigation;
using Map.Save;
using Product;

namespace Game.Tests.Artifact;

public class RoomModifierDrawTests
{
    /// <summary>
    /// Builds a pool from its keys alone; the values stay null because these tests look only at
    /// which kinds come out. No arguments give an empty table, and a repeated kind would make
    /// ToDictionary throw.
    /// </summary>
    static ReferenceDictionaryRoomModifier Keys(params EffectEnum[] kinds) =>
        DataAsset.Create<ReferenceDictionaryRoomModifier>("keys", d => d._dictionary = kinds.ToDictionary(k => k, _ => (RoomModifiersValue?)null));

    /// <summary>
    /// Fills the initial combat slot of a single area. Other area indexes have no entry at all,
    /// which the test with area 2 relies on.
    /// </summary>
    static RoomModifierNavigationConfig Config(RoomModifierNavigationData? minor, int area = 1) =>
        DataAsset.Create<RoomModifierNavigationConfig>("config", c => c._roomModifierConfigbyArea = new()
        {
            [area] = DataAsset.Create<RoomModifierNavigationAreaData>("area", a => a._initialCombatConfig = minor),
        });

    /// <summary>
    /// The default area 1 matches the default of Config, so a run and a config built without
    /// arguments meet in the same entry.
    /// </summary>
    static LoadSaveSO Run(int difficulty = 0, PlayModeEnum mode = PlayModeEnum.storyMode, int area = 1)
    {
        var run = DataAsset.Create<LoadSaveSO>("run");
        run._dificultyStruct.SetCurrentDificulty(difficulty);
        run._playModeStruct._currentPlaymode = mode;
        run._currentAreaIndex = area;
        return run;
    }

    /// <summary>
    /// The pool size matters: three kinds are one fewer than the four picks requested in the first
    /// test.
    /// </summary>
    static readonly EffectEnum[] Three = { EffectEnum.ExtraHealthToVisagesRoomModifier, EffectEnum.CourageToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier };

    [Fact]
    public void MandatoryKindsAreDrawnFirstAndTheOptionalOnesFromWhatIsLeftNeverTwice()
    {
        using var host = new HeadlessHost();
        // Two mandatory and two optional picks are asked of a pool of three. The mandatory ones
        // take two, so just one is left and the optional list ends up with one entry instead of
        // two.
        var data = new RoomModifierNavigationData { _possibleModifiers = Keys(Three), _amountOfModifiers = 2, _amountOfOptionalModifiers = 2 };
        var area = DataAsset.Create<RoomModifierNavigationAreaData>("area");
        var seen = new HashSet<string>();
        // The same data object serves all 40 rounds, so a draw that removed keys from the shared
        // table would fail on the second round.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var (mandatory, optional) = area.GetRoomModifiersGeneration(data);
            Assert.Equal(2, mandatory!.Count);
            Assert.Single(optional!);
            // Three distinct kinds out of 2 + 1 picks means nothing repeats, neither inside a list
            // nor between the two.
            Assert.Equal(3, mandatory.Concat(optional!).Distinct().Count());
            // The joined string keeps the order of the picks. Three kinds can be ordered in 3 * 2
            // * 1 = 6 ways, and the check after the loop wants at least four of them.
            seen.Add(string.Join(",", mandatory.Concat(optional!)));
        }
        // The draw really is random: several orders come out.
        Assert.True(seen.Count > 3, string.Join(" | ", seen));
        // And the same seed gives the same room.
        Rng.Seed(5);
        var first = area.GetRoomModifiersGeneration(data);
        // A draw moves the generator on, so the seed has to be set again before the second call
        // for both to start from the same state.
        Rng.Seed(5);
        var again = area.GetRoomModifiersGeneration(data);
        Assert.Equal(first.mandatory, again.mandatory);
        Assert.Equal(first.optional, again.optional);
    }

    [Fact]
    public void AnEmptyOrMissingKeyTableDrawsNothing()
    {
        using var host = new HeadlessHost();
        var area = DataAsset.Create<RoomModifierNavigationAreaData>("area");
        // An empty table, an absent table and absent data all end in a pair of nulls rather than
        // in empty lists, so callers have to expect null.
        Assert.Equal((null, null), area.GetRoomModifiersGeneration(new RoomModifierNavigationData { _possibleModifiers = Keys(), _amountOfModifiers = 1 }));
        Assert.Equal((null, null), area.GetRoomModifiersGeneration(new RoomModifierNavigationData { _amountOfModifiers = 1 }));
        Assert.Equal((null, null), area.GetRoomModifiersGeneration((RoomModifierNavigationData?)null));
    }

    [Theory]
    [InlineData(NodeType.RestSite)]
    [InlineData(NodeType.Store)]
    [InlineData(NodeType.Treasure)]
    public void OnlyBattleRoomsAreGivenModifiersOthersKeepTheirLists(NodeType kind)
    {
        using var host = new HeadlessHost();
        // The config has data for area 1, the area Run() uses, so the node kind is the only thing
        // here that can hold the draw back.
        var table = DataAsset.Create<RoomModifierNavigationConfigbyDificulty>("t", t =>
            t._roomModifierConfigbyDifficulty = new() { Config(new RoomModifierNavigationData { _possibleModifiers = Keys(Three), _amountOfModifiers = 1 }) });
        var kept = new List<EffectEnum> { EffectEnum.Poison };
        NavigationRoomData? room = new() { _crossroadRoom = kind, _modifiers = kept };
        table.GiveModifierToRoom(ref room, Run());
        // Comparing the reference shows that the list is neither replaced nor cleared, unlike that
        // of a battle room for which no config is found.
        Assert.Same(kept, room!._modifiers);
        Assert.True(table.InvalidNodeType(kind));
    }

    [Fact]
    public void TheConfigIsChosenByPlayModeAndClampedDifficulty()
    {
        using var host = new HeadlessHost();
        // A pool of one kind with one pick has a certain outcome whatever the seed, so the drawn
        // kind tells which config was chosen.
        RoomModifierNavigationConfig Only(EffectEnum kind) =>
            Config(new RoomModifierNavigationData { _possibleModifiers = Keys(kind), _amountOfModifiers = 1 });
        var table = DataAsset.Create<RoomModifierNavigationConfigbyDificulty>("t", t =>
        {
            t._roomModifierConfigbyDifficulty = new() { Only(EffectEnum.ExtraHealthToVisagesRoomModifier), Only(EffectEnum.CourageToVisagesRoomModifier), Only(EffectEnum.WeakToPlayerRoomModifier) };
            t._roomModifierConfigbyRoguelike = new() { Only(EffectEnum.FragileToPlayerRoomModifier) };
        });
        // Null comes back only when the room's list itself is null: an empty list would give the
        // enum's default value, and more than one entry would throw.
        EffectEnum? Drawn(LoadSaveSO run)
        {
            NavigationRoomData? room = new() { _crossroadRoom = NodeType.MinorEnemy };
            table.GiveModifierToRoom(ref room, run);
            return room!._modifiers?.SingleOrDefault();
        }
        // Difficulty 7 lies past the three story entries and ends on the last, index 2, while
        // difficulty 1 takes index 1. The roguelike list has one entry, so difficulty 3 ends on
        // index 0 there.
        Assert.Equal(EffectEnum.WeakToPlayerRoomModifier, Drawn(Run(difficulty: 7)));
        Assert.Equal(EffectEnum.CourageToVisagesRoomModifier, Drawn(Run(difficulty: 1)));
        Assert.Equal(EffectEnum.FragileToPlayerRoomModifier, Drawn(Run(difficulty: 3, mode: PlayModeEnum.roguelikeMode)));
        // No area data for area 2, and an empty config list: the room keeps no modifiers (its old ones are cleared).
        Assert.Null(Drawn(Run(area: 2)));
        // An empty list has no last entry to clamp to, so this must end without a draw instead of
        // an index error. The preset Poison makes the clearing visible.
        table._roomModifierConfigbyRoguelike = new();
        NavigationRoomData? room = new() { _crossroadRoom = NodeType.Boss, _modifiers = new() { EffectEnum.Poison } };
        table.GiveModifierToRoom(ref room, Run(mode: PlayModeEnum.roguelikeMode));
        Assert.Null(room!._modifiers);
        Assert.Null(room._optionalModifiers);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    [InlineData(0, 1)]
    public void AreaValuesTakeTheirAreasEntryAndTheLastOnePastTheList(int area, int stack)
    {
        // Each entry's stack equals its 1-based position, so the result shows which entry was
        // taken. Area 3 reads index 2, area 5 is held at index 3 and gives 4, and area 0 is raised
        // to index 0 and gives 1.
        var value = new RoomModifiersValue { _roomModifiersValuesByArea = Enumerable.Range(1, 4).Select(k => (RoomModifiersAreaValues?)new RoomModifiersAreaValues(0, k)).ToList() };
        Assert.Equal(stack, value.GetRoomModifiersValues(area)!._passiveValueCurrentStack);
        Assert.Null(new RoomModifiersValue { _roomModifiersValuesByArea = new() }.GetRoomModifiersValues(area));
        Assert.Null(new RoomModifiersValue { _roomModifiersValuesByArea = null }.GetRoomModifiersValues(area));
    }

    // The authored tables: what each play mode and difficulty draws for each kind of battle room, in every area.
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 0, "0/0 0/0 0/0 0/0")]
    [InlineData(PlayModeEnum.storyMode, 1, "0/0 0/1 0/1 0/1")]
    [InlineData(PlayModeEnum.roguelikeMode, 0, "0/0 0/1 0/1 0/1")]
    [InlineData(PlayModeEnum.storyMode, 2, "0/1 0/1 1/1 0/1")]
    [InlineData(PlayModeEnum.roguelikeMode, 2, "0/1 0/1 1/1 0/1")]
    [InlineData(PlayModeEnum.storyMode, 4, "0/1 1/1 1/1 1/1")]
    [InlineData(PlayModeEnum.roguelikeMode, 3, "0/1 1/1 1/1 1/1")]
    public void TheAuthoredTablesDrawThePlannedCountsFromThePlannedKinds(PlayModeEnum mode, int difficulty, string counts)
    {
        // The product definition and the loaded content are needed because this test reads the
        // authored assets; both must be in place before the database is asked for them.
        using var host = new HeadlessHost(1f / 60f, GameProduct.Definition);
        host.LoadContent(assets: true);
        // This run only leads to the authored table. The draws below use states of their own, so
        // the loaded asset is not changed by them.
        var run = AssetDatabase.Current.Get<LoadSaveSO>("run/run_state");
        var table = run._dificultyStruct._roomModifierDificulty!;
        // Numeric EffectEnum values each room kind may draw. The expected strings follow the order
        // of these keys: in "0/1 0/1 1/1 0/1" the third pair, one mandatory and one optional,
        // belongs to EliteEnemy.
        var allowed = new Dictionary<NodeType, int[]>
        {
            [NodeType.MinorEnemy] = new[] { 52, 53, 56 },
            [NodeType.MediumEnemy] = new[] { 52, 53, 56 },
            [NodeType.EliteEnemy] = new[] { 52, 53, 54, 55, 57 },
            [NodeType.Boss] = new[] { 52, 53, 54, 56, 57 },
        };
        for (int area = 1; area <= 4; area++)
        {
            var got = new List<string>();
            foreach (var kind in allowed.Keys)
            {
                var state = DataAsset.Create<LoadSaveSO>("run");
                state._dificultyStruct.SetCurrentDificulty(difficulty);
                state._playModeStruct._currentPlaymode = mode;
                state._currentAreaIndex = area;
                // Deriving the seed from area and kind makes every draw repeatable, so a failing
                // combination fails again on the next run.
                Rng.Seed(area * 31 + (int)kind);
                NavigationRoomData? room = new() { _crossroadRoom = kind };
                table.GiveModifierToRoom(ref room, state);
                // A null list counts as zero, so "0/0" stands for a room without any draw as well
                // as for empty lists.
                var mandatory = room!._modifiers ?? new();
                var optional = room._optionalModifiers ?? new();
                got.Add($"{mandatory.Count}/{optional.Count}");
                Assert.All(mandatory.Concat(optional), k => Assert.Contains((int)k, allowed[kind]));
            }
            // The comparison sits inside the area loop: the counts have to be the same in all four
            // areas.
            Assert.Equal(counts, string.Join(" ", got));
        }
    }
}
