/*
 * Follows a battle from the choice of a line-up to a filled grid, and on to reset and victory. The
 * first tests wire a LoadBattleSO and its run by hand and look at what EnterCombat stores and
 * which scene it loads. The grid tests use BattleFixture instead: the line-up is prepared first,
 * then Start places the enemies, and At(row, column) reads the slots. Two small intentions at the
 * end of their tests record when and with what they are called, which makes the order of the
 * battle start observable.
 */
using Drevn.Audio;
using Drevn.Battle;
using Drevn.Enemy;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using global::Map.Save;

namespace Game.Tests.Battle;

public class BattleEntryTests
{
    /// <summary>
    /// Returns the run together with the entry that refers to it, so changes a test makes to the
    /// run are seen by EnterCombat. The normal game and the simulator get separate selected
    /// battles. Call it once a host exists.
    /// </summary>
    static (LoadBattleSO entry, LoadSaveSO run) Entry()
    {
        var run = DataAsset.Create<LoadSaveSO>("run/run_state");
        var entry = DataAsset.Create<LoadBattleSO>("battle/load_battle", e =>
        {
            e._selectedCombatStructure = DataAsset.Create<SelectedBattleSO>("battle/selected");
            e._selectedCombatStructureCombatSimulator = DataAsset.Create<SelectedBattleSO>("battle/selected_simulator");
            e._musicSelectorSO = DataAsset.Create<MusicSelectorSO>("battle/music");
            e._loadSaveSO = run;
        });
        return (entry, run);
    }

    /// <summary>
    /// The cutscene needs all conditions at once: story mode, difficulty 3 or more, a boss in the
    /// last area, and a character with a scene of its own. Each row that expects "Gameplay" breaks
    /// exactly one of them.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 2, PlayableCharacters.zidov, "Gameplay")]
    [InlineData(PlayModeEnum.storyMode, 3, PlayableCharacters.zidov, "Cena_Zidov_pre_final")]
    [InlineData(PlayModeEnum.storyMode, 4, PlayableCharacters.zoroda, "Cena_Zoroda_pre_final")]
    // The third character has no cutscene of its own: straight to the battle, not into Zoroda's.
    [InlineData(PlayModeEnum.storyMode, 4, PlayableCharacters.character3, "Gameplay")]
    [InlineData(PlayModeEnum.roguelikeMode, 4, PlayableCharacters.zidov, "Gameplay")]
    public void The_last_area_boss_of_a_hard_story_run_first_loads_the_pre_final_cutscene(PlayModeEnum mode, int difficulty, PlayableCharacters character, string scene)
    {
        using var host = new HeadlessHost();
        // All three scenes are registered with empty bodies, so a wrong choice shows up as a wrong
        // scene name and not as a missing scene.
        foreach (var name in new[] { "Gameplay", "Cena_Zidov_pre_final", "Cena_Zoroda_pre_final" }) SceneDirector.Register(name, () => { });
        var (entry, run) = Entry();
        run._playModeStruct._currentPlaymode = mode;
        run._dificultyStruct.SetCurrentDificulty(difficulty);
        run._character = character;
        run._isBossBattle = true;
        // Current and maximum index are equal, which makes this the last area; together with the
        // boss flag this leaves mode, difficulty and character to decide.
        run._currentAreaIndex = run._maxAreaIndex = 4;
        // The run is also placed in the scene through a component, and the tick lets that
        // component start before combat is entered.
        new SceneObject("state").AddComponent<LoadSaveSOStatic>()._loadSaveSO = run;
        host.Tick();
        var lineUp = DataAsset.Create<InitialEnemiesSO>("lineups/boss");
        var music = DataAsset.Create<AudioEventSO>("music/boss", m => m._audioEvent = new AudioManager.AudioEvent { path = "event:/Music/Boss/Wick" });
        entry.EnterCombat(lineUp, music, null, new global::Map.Navigation.NavigationRoomData { _modifiers = new() { Drevn.Passive.EffectEnum.Poison } });
        host.Tick();
        Assert.Equal(scene, SceneDirector.ActiveSceneName);
        // The selection is complete even when a cutscene comes first: line-up, music path and room
        // modifiers are already stored for the battle that follows.
        Assert.Same(lineUp, entry._selectedCombatStructure!._selectedInitialBattleSO);
        Assert.Equal("event:/Music/Boss/Wick", entry._musicSelectorSO!._music.path);
        Assert.Equal(new[] { Drevn.Passive.EffectEnum.Poison }, entry._selectedCombatStructure._roomModifiers._roomModifier);
    }

    [Fact]
    public void The_simulator_fills_its_own_selected_battle_and_an_absent_line_up_keeps_the_last()
    {
        using var host = new HeadlessHost();
        SceneDirector.Register("Gameplay", () => { });
        var (entry, run) = Entry();
        var first = DataAsset.Create<InitialEnemiesSO>("lineups/first");
        var music = DataAsset.Create<AudioEventSO>("music/m");
        // This flag sends the selection to the simulator's asset, and the normal one must stay
        // untouched.
        run._isCombatSimulator = true;
        entry.EnterCombat(first, music, null, null);
        Assert.Same(first, entry._selectedCombatStructureCombatSimulator!._selectedInitialBattleSO);
        Assert.Null(entry._selectedCombatStructure!._selectedInitialBattleSO);
        // A null line-up does not overwrite the stored one, while a null room gives an empty
        // modifier list rather than null.
        entry.EnterCombat(null, music, null, null);
        Assert.Same(first, entry._selectedCombatStructureCombatSimulator._selectedInitialBattleSO);
        Assert.Empty(entry._selectedCombatStructureCombatSimulator._roomModifiers._roomModifier);
    }

    [Fact]
    public void A_line_up_fills_all_four_slots_and_a_refill_keeps_the_players_slot_entry()
    {
        using var f = new BattleFixture();
        // The first argument fills slot (0, 0) and the second (0, 1), so "a" stands in the front
        // row, second column, and the three other slots hold no health.
        var lineUp = f.LineUp(null, BattleFixture.Enemy("a", 10));
        f.Start();
        Assert.Null(f.At(0, 0));
        Assert.Null(f.At(1, 0));
        Assert.Null(f.At(1, 1));
        Assert.Equal("a", f.At(0, 1)!._name);
        // Slot and enemy data must share one health object; with two copies, damage to one would
        // not show in the other.
        Assert.Same(f.At(0, 1), f.At(0, 1)!._enemyData!._healthData);
        var playerObject = f.Assets.Registry.GetSlotObjectFromDictionary(f.Assets.PlayerSlot);
        Assert.NotNull(playerObject);

        // The line-up is changed and filled in again directly, without a new Start. The player's
        // registry entry is made outside this refill, so clearing the whole dictionary would lose
        // it.
        lineUp._middleRow[1] = BattleFixture.Enemy("b", 10);
        SceneObject.FindObjectOfType<InitialEnemiesMono>()!.InitVisagesSO(lineUp);
        Assert.Same(playerObject, f.Assets.Registry.GetSlotObjectFromDictionary(f.Assets.PlayerSlot));
        Assert.Equal("b", f.At(1, 1)!._name);
        // The newly placed enemy needs an object of its own registered for its slot, here middle
        // row, second column.
        Assert.NotNull(f.Assets.Registry.GetSlotObjectFromDictionary(f.Assets.Registry._allHealth[1, 1]));
    }

    [Theory]
    [InlineData(5, -3, 1, 0)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(-2, 7, 0, 1)]
    public void Editing_a_line_up_clamps_the_position(int x, int y, int row, int column)
    {
        // The x value picks the row and y the column, each held between 0 and 1. (5, -3) becomes
        // (1, 0), the first place of the middle row, and (-2, 7) becomes (0, 1), the second place
        // of the front row.
        using var host = new HeadlessHost();
        var lineUp = DataAsset.Create<InitialEnemiesSO>("lineups/edit");
        Assert.False(lineUp.HasEnemyData());
        var enemy = BattleFixture.Enemy("e", 5);
        lineUp.ChangeCombatEnemiesSO(enemy, new Vector2Int(x, y));
        Assert.Same(enemy, (row == 0 ? lineUp._frontRow : lineUp._middleRow)[column]);
        Assert.True(lineUp.HasEnemyData());
    }

    [Fact]
    public void Initial_passives_are_performed_when_the_enemy_enters_the_grid()
    {
        using var f = new BattleFixture();
        // The probe writes into this list, so the test reads the calls without searching for the
        // intention again.
        var performed = new List<(int value, EnemyData? enemy)>();
        var intention = DataAsset.Create<Probe>("intentions/probe", p => p.Calls = performed);
        var enemy = BattleFixture.Enemy("thorny", 10);
        enemy._originalEnemy!._initialPassivesStruct = new() { new EnemyData.InitialPassivesStruct { _initialPassiveIntention = intention, _value = 2 } };
        f.LineUp(enemy);
        f.Start();
        var call = Assert.Single(performed);
        Assert.Equal(2, call.value);
        // The passive has to receive the data that actually stands in the slot, or its effect
        // would land on an object outside the grid.
        Assert.Same(f.At(0, 0)!._enemyData, call.enemy);
    }

    [Fact]
    public void Enemies_enter_their_first_intention_once_the_whole_grid_is_filled()
    {
        using var f = new BattleFixture();
        var seen = new List<string>();
        // The registry is handed to the probe up front, because the probe counts the occupied
        // slots at the moment it is entered.
        var look = DataAsset.Create<GridProbe>("intentions/grid", p => { p.Registry = f.Assets.Registry; p.Seen = seen; });
        var front = BattleFixture.Enemy("front", 10);
        var back = BattleFixture.Enemy("back", 10);
        // Only the back enemy's first untouched state carries the probe, so one record is
        // expected, and a second would mean the state was entered twice.
        back._originalEnemy!._stateManager!._untouchedstates![0]!._intentionValues = new[] { new IntentionAndValue { _baseIntentionSO = look } };
        f.LineUp(front, m0: back);
        f.Start();
        // The middle row is placed first, yet on entering it already sees the front row; and it enters once.
        Assert.Equal(new[] { "back sees 2" }, seen);
    }

    /// <summary>
    /// Notes how many slots are occupied when an enemy enters its state. A count below the full
    /// line-up would reveal that intentions start while the grid is still being filled.
    /// </summary>
    sealed class GridProbe : BaseIntentionSO
    {
        public Drevn.Data.CombatEntitiesSO? Registry;
        public List<string> Seen = new();

        public override void EnterStateAction(int value, EnemyData? enemyData)
        {
            int standing = 0;
            // The loop runs over both rows of the two-dimensional array; slots without an entry or
            // without health are skipped.
            foreach (var slot in Registry!._allHealth) if (slot?._HealthData != null) standing++;
            Seen.Add($"{enemyData!._healthData!._name} sees {standing}");
        }

        /// <summary>
        /// The action does nothing itself but still confirms through the flags, since a caller that
        /// waits on them would otherwise not go on.
        /// </summary>
        public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flags, float duration, Prefab? vfx, string? sfx) =>
            Drevn.Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(flags, true, 0);
    }

    [Fact]
    public void Reset_brings_the_player_back_at_half_health_and_empties_the_grid()
    {
        using var f = new BattleFixture(playerHealth: 15);
        f.LineUp(BattleFixture.Enemy("a", 10));
        f.Start();
        // The player is put at zero before the reset, so the health found afterwards can only come
        // from the reset.
        f.Player._CurrentHealth = 0;
        var reset = new SceneObject("reset").AddComponent<ResetCombat>();
        reset._playerHealthDataSO = f.Assets.PlayerSlot;
        reset._combatEntitiesSO = f.Assets.Registry;
        reset.DoReset();
        // Half of 15 is 7.5 and is rounded down to 7.
        Assert.Equal(7, f.Player._currentHealth);
        Assert.Null(f.At(0, 0));
    }

    [Fact]
    public void An_empty_selection_leaves_the_grid_empty_and_the_first_end_test_wins()
    {
        using var f = new BattleFixture();
        // The selection is removed before Start. There is no normal opening to wait for, so the
        // test runs the host itself until the player may act, for a limited span.
        f.Assets.SelectedBattle._selectedInitialBattleSO = null;
        f.Start(waitForHand: false);
        f.Host.RunUntil(() => f.PlayerMayAct, 600);
        bool result = false;
        // With no enemy standing, the first check already reports the end through the ref
        // argument, and the victory notice must be sent exactly once.
        f.Scene.DeathManager.CheckEndOfCombat(new bool[1], ref result);
        Assert.True(result);
        Assert.Single(f.Notices, "battle_won");
    }

    /// <summary>
    /// Records each performed intention with its value and enemy, then reports completion at once
    /// through the first flag. A null or empty flag array is accepted and simply not written.
    /// </summary>
    sealed class Probe : BaseIntentionSO
    {
        /// <summary>
        /// Tuple element names are not part of the type's identity, so the test can assign its own
        /// list with named elements here.
        /// </summary>
        public List<(int, EnemyData?)> Calls = new();

        public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotine, float duration, Prefab? effectTemplate, string? soundEffect)
        {
            Calls.Add((value, enemyData));
            if (endedCourotine is { Length: > 0 }) endedCourotine[0] = true;
        }
    }
}
