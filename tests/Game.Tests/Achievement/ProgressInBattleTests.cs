/*
 * Plays battles on a HeadlessBattle and checks what they leave outside the run: character
 * progress, its save record and the achievements. The boss tests go through WinWeakened, which
 * begins a line-up, cuts the enemies to one health and ticks the host until BattleWon is raised.
 * The restart test carries the save folder from one host's persistent folder to another's. The
 * difficulty checks at the end begin battles without playing them and compare maximum health
 * between modes.
 */
using Drevn.Achievement;
using Drevn.Events;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine.Storage;
using Scenes;

namespace Game.Tests.Achievement;

/// <summary>The progress outside the run as real battles drive it: the boss progression and the achievements.</summary>
public class ProgressInBattleTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why CopyFolder spells out the full
    /// type name.
    /// </summary>
    const string File = "Brenvo/Save/SaveFile.sav";

    /// <summary>
    /// Adapts a callback to the listener interface. Keep the instance, because the same object is
    /// passed to UnregisterListener.
    /// </summary>
    sealed class Hook(Action call) : IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => call();
        public string GetListenerName() => "test";
    }

    /// <summary>Plays a battle whose enemies are down to their last point of health, so a random player wins it soon.</summary>
    static void WinWeakened(HeadlessBattle b, string lineUp, PlayableCharacters character, Action<HeadlessBattle> prepare)
    {
        bool won = false;
        var hook = new Hook(() => won = true);
        var scene = b.Begin(lineUp, character, 5, prepare: prepare);
        b.Assets.BattleWon.RegisterListener(hook);
        // Empty slots and enemies already at 1 or less fail the pattern and stay as they are. The
        // field is written directly, so no damage is dealt here.
        foreach (var slot in b.Assets.EnemySlots)
            if (slot._HealthData is { _currentHealth: > 1 } enemy) enemy._currentHealth = 1;
        var player = new RandomLegalPlayer(5);
        // The frame cap turns a battle that never ends into a failed assertion instead of a hang.
        for (int frame = 0; !won && frame < 60_000; frame++)
        {
            // The pre-combat choice is answered before any card is played. The host ticks on every
            // pass, even when neither branch applies, so animations and enemy turns can advance.
            if (scene.PreCombat.AwaitingChoice) scene.PreCombat.Answer(false);
            else if (b.PlayerMayAct) player.Act(b);
            b.Host.Tick();
        }
        b.Assets.BattleWon.UnregisterListener(hook);
        Assert.True(won, "the weakened battle was not won");
    }

    /// <summary>
    /// The character starts with story maximum 1 and wins at difficulty 1 with the last area set to
    /// 1, so the maximum must become 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    // The end-of-battle window answers the victory first and clears the boss flag: the progression still runs.
    [InlineData(true)]
    public void AWonFinalBossRaisesTheStoryDifficultyAndSavesIt(bool windowFirst)
    {
        using var b = new HeadlessBattle();
        var run = b.Assets.RunState;
        // Loading comes before the edit, so that a load cannot replace the 1 written on the next
        // line.
        b.Assets.CharacterProgress.LoadProgressData();
        b.Assets.CharacterProgress.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = 1;
        var hook = new Hook(() => run._isBossBattle = false);
        bool registered = false;
        // The scene does not exist yet, so the hook is registered on the first frame that has one.
        // The flag keeps it to a single registration.
        b.Host.BeforeFrame += _ =>
        {
            if (registered || !windowFirst || b.Scene == null) return;
            b.Assets.BattleWon.RegisterListener(hook);
            registered = true;
        };
        WinWeakened(b, "lu_a1_b", PlayableCharacters.zoroda, x =>
        {
            run.SetCurrentPlaymode(PlayModeEnum.storyMode);
            run.SetCurrentDificultyPure(1);
            run._maxAreaIndex = 1;
            // Cleared so that the true asserted later can only come from this victory.
            b.Assets.UnlockedNewDifficulty._variable = false;
        });
        b.Assets.BattleWon.UnregisterListener(hook);
        // Proves that the hook was really in place in the true case; otherwise that case would
        // silently repeat the false one.
        Assert.Equal(windowFirst, registered);

        var zoroda = b.Assets.CharacterProgress.Of(PlayableCharacters.zoroda)!;
        Assert.Equal((2, 1), (zoroda._currentStoryMaxDificulty, zoroda._currentStoryLevel));
        Assert.True(b.Assets.UnlockedNewDifficulty._variable);
        // Reads the record back from storage, so saving is checked apart from the live object.
        Assert.Equal(SaveRecordStatus.Loaded, SaveFiles.TryLoad<CharactersProgressData>("CharacterProgress", File, out var stored, out _));
        Assert.Equal(2, stored!.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty);
    }

    /// <summary>
    /// With the last area set to 4, beating this boss leaves the roguelike maximum and level at 0,
    /// yet the progress record must still exist in the save file.
    /// </summary>
    [Fact]
    public void ABossThatIsNotTheLastOneRaisesNothing()
    {
        using var b = new HeadlessBattle();
        var run = b.Assets.RunState;
        b.Assets.CharacterProgress.LoadProgressData();
        WinWeakened(b, "lu_a1_b", PlayableCharacters.zoroda, x =>
        {
            run.SetCurrentPlaymode(PlayModeEnum.roguelikeMode);
            run.SetCurrentDificultyPure(0);
            run._maxAreaIndex = 4;
        });
        var zoroda = b.Assets.CharacterProgress.Of(PlayableCharacters.zoroda)!;
        Assert.Equal((0, 0), (zoroda._currentRogueLikeMaxDificulty, zoroda._currentRoguelikeLevel![0]));
        Assert.True(SaveFiles.HasKey("CharacterProgress", File));
    }

    [Fact]
    public void AchievementsListenFromTheBattlesStartAndTheirUnlocksSurviveARestart()
    {
        // The copy sits outside both hosts' folders under a unique name, so it does not depend on
        // the first host after that is disposed.
        string saved, kept = Path.Combine(Path.GetTempPath(), "kept-" + Guid.NewGuid().ToString("N"));
        using (var b = new HeadlessBattle())
        {
            // The menu reads the stored list (rebuilding the live records) before any battle.
            b.Assets.Achievements.MainMenuEntered();
            var flurry = b.Assets.Achievements.GetAchievementDataSO("ach_flurry_zoroda") as Achievement_PlayedXorMoreCards;
            var blaze = b.Assets.Achievements.GetAchievementDataSO("ach_big_hit") as Achievement_Zoroda_XMoreDamage;
            // Thresholds of 2 cards and 1 damage let one ordinary battle reach both achievements,
            // whether it is won or lost.
            flurry!._necessaryCards = 2;
            blaze!._damageToAchievment = 1;
            b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 3);
            // Beginning a battle must not unlock anything by itself.
            Assert.False(flurry._unlockedAchievement);
            var result = b.Play("lu_a1_m1", PlayableCharacters.zoroda, 3);
            Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, result.ToString());
            Assert.True(flurry._unlockedAchievement);
            Assert.True(blaze._unlockedAchievement);
            // The counterpart for the other character is the control: it must stay locked.
            Assert.False(b.Assets.Achievements.GetAchievementDataSO("ach_flurry_zidov")!._unlockedAchievement);
            saved = Path.Combine(b.Host.PersistentFolder, "Brenvo");
            CopyFolder(saved, kept);
        }

        using var next = new HeadlessBattle();
        CopyFolder(kept, Path.Combine(next.Host.PersistentFolder, "Brenvo"));
        Directory.Delete(kept, true);
        // Still locked after the files are in place, so the unlocks seen below come from Begin
        // reading them. No card is played in this second battle.
        Assert.False(next.Assets.Achievements.GetAchievementDataSO("ach_flurry_zoroda")!._unlockedAchievement);
        next.Begin("lu_a1_m1", PlayableCharacters.zidov, 4);
        Assert.True(next.Assets.Achievements.GetAchievementDataSO("ach_flurry_zoroda")!._unlockedAchievement);
        Assert.True(next.Assets.Achievements.GetAchievementDataSO("ach_big_hit")!._unlockedAchievement);
    }

    /// <summary>
    /// Copies files with their relative paths, so from/Save/x.sav becomes to/Save/x.sav. Existing
    /// targets are overwritten and empty folders are not carried over.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            System.IO.File.Copy(file, target, true);
        }
    }
}

public class DifficultyInBattleTests
{
    /// <summary>
    /// Begins a battle under the given settings and returns the maximum health of the player and of
    /// each enemy slot. An empty slot counts as 0, which keeps positions aligned when two results
    /// are compared.
    /// </summary>
    static (int player, int[] enemies) Healths(PlayModeEnum mode, int difficulty, string lineUp = "lu_a1_m1", int area = 1)
    {
        using var b = new HeadlessBattle();
        b.Begin(lineUp, PlayableCharacters.zoroda, 2, prepare: x =>
        {
            x.Assets.RunState.SetCurrentPlaymode(mode);
            x.Assets.RunState.SetCurrentDificultyPure(difficulty);
            x.Assets.RunState._currentAreaIndex = area;
            // Called after the settings above, so the player's clone is made with the mode and
            // difficulty already in place.
            x.Assets.PlayerSlot.CreateClones();
        });
        return (b.Assets.PlayerSlot._HealthData!._maxHealth,
            b.Assets.EnemySlots.Select(s => s._HealthData?._maxHealth ?? 0).ToArray());
    }

    [Fact]
    public void TheRunsDifficultyScalesThePlayerAndTheEnemies()
    {
        var (basePlayer, baseEnemies) = Healths(PlayModeEnum.roguelikeMode, 0);
        Assert.Equal(75, basePlayer);
        var (easyPlayer, easyEnemies) = Healths(PlayModeEnum.storyMode, 0);
        Assert.Equal(83, easyPlayer);
        // Scaled health is rounded up: a base of 11 gives 8.8 and so 9 here, and 13.2 and so 14
        // with the factor 1.2 below. Empty slots stay 0.
        Assert.Equal(baseEnemies.Select(h => (int)Math.Ceiling(h * 0.8f)), easyEnemies);
        var (_, hardEnemies) = Healths(PlayModeEnum.roguelikeMode, 4);
        Assert.Equal(baseEnemies.Select(h => (int)Math.Ceiling(h * 1.2f)), hardEnemies);
    }
}
