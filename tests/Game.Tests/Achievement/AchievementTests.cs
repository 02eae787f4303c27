/*
 * Exercises achievements from definition to saved unlock. A test builds a manager from
 * definitions, subscribes it to combat or navigation events, then raises the hub's delegates or
 * performs real hits and wins. The result is read from the manager's record, or from the save file
 * where persistence matters. The run, the player's record and the hub are shared by the helpers
 * and achievements of one test, so changing the character or health between events changes what
 * the next event means. Subscribing has to come before the events that should count.
 */
using Drevn.Achievement;
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Passive;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Data;
using Map.Save;

namespace Game.Tests.Achievement;

public class AchievementTests : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the tests that touch the disk
    /// spell that type out in full.
    /// </summary>
    const string File = "Brenvo/Save/SaveFile.sav";
    readonly HeadlessHost _host = new();
    readonly DelegadesStatic _hub;
    /// <summary>
    /// The run stands in its last area, 4 of 4, so tests about a final boss need only set the boss
    /// flag and, where it matters, the play mode.
    /// </summary>
    readonly LoadSaveSO _run = new() { _character = PlayableCharacters.zoroda, _currentAreaIndex = 4, _maxAreaIndex = 4 };
    readonly HealthDataSO _player = DataAsset.Create<HealthDataSO>("slots/hp_player");
    readonly HealthData _record = Combat.Entity(50, 60, name: "Player", artifacts: true);

    public AchievementTests()
    {
        _hub = Combat.NewHub();
        // The achievements reach the player through _player, while the tests change and pass
        // _record. Both must lead to the same object, because events for another entity are
        // expected not to count.
        _player._healthData = _record;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name becomes the record's _nameID, the key used for lookups, for merging with saved
    /// records and for finding the record in the save file.
    /// </summary>
    static AchievementDataSO Definition(string name, AchievementData data) => DataAsset.Create<AchievementDataSO>("run/achievements/" + name, d =>
    {
        data._nameID = name;
        d._achievementData = data;
    });

    /// <summary>
    /// Only the definitions are supplied. The records that change during play are kept in a
    /// separate list, which the manager makes itself, even when a lookup is the first call on it.
    /// </summary>
    static AchievementManagerSO Manager(params AchievementDataSO[] definitions) => DataAsset.Create<AchievementManagerSO>("run/achievement_manager", m =>
        m._achievementManagerData = new AchievementManagerData { _originalAchievementDatasSO = definitions.ToList<AchievementDataSO?>() });

    /// <summary>
    /// An unknown name throws here instead of passing for a locked achievement, so a mistyped name
    /// cannot satisfy an Assert.False.
    /// </summary>
    static bool Unlocked(AchievementManagerSO m, string name) => m.GetAchievementDataSO(name)!._unlockedAchievement;

    /// <summary>
    /// Reads the file afresh rather than asking the manager, so it proves that the unlock was
    /// written. Single also fails if an id was saved twice.
    /// </summary>
    static bool StoredUnlocked(string name)
    {
        Assert.Equal(SaveRecordStatus.Loaded, SaveFiles.TryLoad<AchievementManagerData>("Achievments", File, out var stored, out _));
        return stored!._achievementDatas!.Single(r => r!._nameID == name)!._unlockedAchievement;
    }

    [Fact]
    public void PlayingCardsCountsOnlyWithinOneTurnAndForTheAchievementsCharacter()
    {
        var m = Manager(Definition("flurry", new Achievement_PlayedXorMoreCards { _loadSaveSO = _run, _necessaryCards = 5, _character = PlayableCharacters.zoroda }));
        m.SubscribeMethodsCombat();
        // Two turns of three cards make six, more than the five needed. Staying locked shows that
        // the start of a turn resets the count.
        for (int turn = 0; turn < 2; turn++)
        {
            _hub._startedPlayerTurn!();
            for (int i = 0; i < 3; i++) _hub._playerUsedCard!();
        }
        Assert.False(Unlocked(m, "flurry"));
        _run._character = PlayableCharacters.zidov;
        _hub._startedPlayerTurn!();
        for (int i = 0; i < 6; i++) _hub._playerUsedCard!();
        Assert.False(Unlocked(m, "flurry"));
        // No new turn starts here, so if the six cards played as zidov had counted, the first of
        // these would unlock. Four more are still too few, and the fifth reaches the limit.
        _run._character = PlayableCharacters.zoroda;
        for (int i = 0; i < 4; i++) _hub._playerUsedCard!();
        Assert.False(Unlocked(m, "flurry"));
        _hub._playerUsedCard!();
        Assert.True(Unlocked(m, "flurry"));
        Assert.True(StoredUnlocked("flurry"));
    }

    [Fact]
    public void SubscribingTwiceHoldsEachHandlerOnceAndAnUnlockedRecordIsNotSubscribedAgain()
    {
        var m = Manager(Definition("flurry", new Achievement_PlayedXorMoreCards { _loadSaveSO = _run, _necessaryCards = 2, _character = PlayableCharacters.zoroda }),
            Definition("low", new Achievement_WonBossWithLowHealth { _loadSaveSO = _run, _playerHealthSO = _player, _lowHealthLimit = 5 }));
        m.SubscribeMethodsCombat();
        m.SubscribeMethodsCombat();
        // A multicast delegate would hold a repeated handler twice, and each card would then count
        // double. One entry after two subscriptions shows that repeating the call is harmless.
        Assert.Single(_hub._playerUsedCard!.GetInvocationList());
        Assert.Single(_hub._completedBoss!.GetInvocationList());
        _hub._playerUsedCard!();
        _hub._playerUsedCard!();
        m.SubscribeMethodsCombat();
        // A delegate with no handlers left is null. The second card unlocked "flurry", so
        // subscribing again leaves it out, while "low" is still locked and keeps its one handler.
        Assert.Null(_hub._playerUsedCard);
        Assert.Single(_hub._completedBoss!.GetInvocationList());
        m.UnSubscribeMethodsCombat();
        Assert.Null(_hub._completedBoss);
    }

    [Fact]
    public void CourageGainedByThePlayerBarsTheNoCourageWinForTheRunOnly()
    {
        var m = Manager(Definition("calm", new Achievement_CompletedRoguelikeWithoutCourage { _loadSaveSO = _run }));
        _run.SetCurrentPlaymode(PlayModeEnum.roguelikeMode);
        _run._isBossBattle = true;
        m.SubscribeMethodsCombat();
        var enemy = Combat.Entity(10);
        enemy._enemyData = new Drevn.Enemy.EnemyData();
        _hub._earnedCourage!(enemy);
        _hub._earnedCourage!(_record);
        // Mode, boss flag and area all meet the conditions here, so the player's courage is what
        // keeps the achievement locked.
        _hub._completedRunFinalBoss!();
        Assert.False(Unlocked(m, "calm"));
        // Starting a run lifts the bar without a new subscription. The handler is still attached,
        // so the same final boss event now unlocks.
        m.RunStarted();
        _hub._completedRunFinalBoss!();
        Assert.True(Unlocked(m, "calm"));
    }

    /// <summary>
    /// Each of the first three rows breaks one condition: the mode, the boss flag, or the area,
    /// where 3 is short of the maximum 4. Only the last row meets them all.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, true, 4, false)]
    [InlineData(PlayModeEnum.roguelikeMode, false, 4, false)]
    [InlineData(PlayModeEnum.roguelikeMode, true, 3, false)]
    [InlineData(PlayModeEnum.roguelikeMode, true, 4, true)]
    public void TheNoCourageWinNeedsTheRoguelikesFinalBoss(PlayModeEnum mode, bool boss, int area, bool unlocks)
    {
        var m = Manager(Definition("calm", new Achievement_CompletedRoguelikeWithoutCourage { _loadSaveSO = _run }));
        _run.SetCurrentPlaymode(mode);
        _run._isBossBattle = boss;
        _run._currentAreaIndex = area;
        m.SubscribeMethodsCombat();
        _hub._completedRunFinalBoss!();
        Assert.Equal(unlocks, Unlocked(m, "calm"));
    }

    [Fact]
    public void ArtifactsAndMaximumHealthCountOnlyForThePlayersLiveRecord()
    {
        var m = Manager(Definition("magpie", new Achievement_EarnMoreThanXArtifacts { _amountOFArtifacts = 2, _loadSaveSO = _run, _playerHealthSO = _player }),
            Definition("stout", new Achievement_GotXOrMoreMaxHealth { _necessaryHealth = 100, _playerHealthSO = _player }));
        // These achievements listen to navigation events, so the combat subscription used
        // elsewhere is not the one to call here.
        m.SubscribeMethodsNavigation();
        Combat.Give(_record, ModifierEffect.Multiply(1), EffectEnum.Courage, _record._artifactManager);
        _hub._artifactAddedReward!(_record);
        Assert.False(Unlocked(m, "magpie"));
        Combat.Give(_record, ModifierEffect.Multiply(1), EffectEnum.Fear, _record._artifactManager);
        var stranger = Combat.Entity(10, artifacts: true);
        // The player already owns the two artifacts needed, but the event names another entity. It
        // must be ignored, and the same event for the player then unlocks, which also shows that
        // reaching the amount is enough.
        _hub._artifactAddedReward!(stranger);
        Assert.False(Unlocked(m, "magpie"));
        _hub._artifactAddedReward!(_record);
        Assert.True(Unlocked(m, "magpie"));

        // Assigning _MaxHealth is enough to have the achievement checked; the test raises no event
        // for the player itself. 99 is one short of the limit and 100 meets it.
        _record._MaxHealth = 99;
        Assert.False(Unlocked(m, "stout"));
        var big = Combat.Entity(100, 120);
        _hub._changedMaxHealth!(big);
        Assert.False(Unlocked(m, "stout"));
        _record._MaxHealth = 100;
        Assert.True(Unlocked(m, "stout"));
        // Unlocking also removes the achievement's own handler. The list is filtered by target
        // because other listeners may remain, and the empty fallback covers a delegate that became
        // null with its last handler.
        Assert.DoesNotContain(_hub._changedMaxHealth?.GetInvocationList() ?? [], d => d.Target is Achievement_GotXOrMoreMaxHealth);
    }

    [Theory]
    // A shield soaks most of a 40 hit: the hit still counts whole.
    [InlineData(-40, 30, 1f, true)]
    [InlineData(-39, 0, 1f, false)]
    // Boosted to 40 by a modifier that works once per hit; counting it again would make 80 of a 20.
    [InlineData(-20, 0, 2f, true)]
    [InlineData(-15, 0, 2f, false)]
    public void TheBigHitReadsTheHitAsItWasApplied(int value, int shield, float factor, bool unlocks)
    {
        // Damage is a negative value, compared by size with the limit of 40. A hit of 20 doubled
        // gives exactly 40 and unlocks. A hit of 15 doubled gives 30 and must not, though applying
        // the factor twice would make 60.
        var m = Manager(Definition("blaze", new Achievement_Zoroda_XMoreDamage { _damageToAchievment = 40, _loadSaveSO = _run, _playerHealthSO = _player }));
        m.SubscribeMethodsCombat();
        var enemy = Combat.Entity(80, 80, shield: shield);
        // The modifier goes to the player, who deals the hit, and not to the enemy. A factor of 1
        // adds no effect at all, so those rows test the plain hit.
        if (factor != 1f) Combat.Give(_record, ModifierEffect.Multiply(factor), EffectEnum.Courage);
        var hit = Combat.Hit(value);
        hit.DoDamage(enemy, _record, true);
        Assert.Equal(unlocks, Unlocked(m, "blaze"));
    }

    [Fact]
    public void TheBigHitIsZorodasAndThePlayersOwn()
    {
        var m = Manager(Definition("blaze", new Achievement_Zoroda_XMoreDamage { _damageToAchievment = 10, _loadSaveSO = _run, _playerHealthSO = _player }));
        m.SubscribeMethodsCombat();
        // Both refused hits deal 50 against a limit of 10, so size is never the reason. The first
        // has the wrong character, the second an attacker other than the player.
        _run._character = PlayableCharacters.zidov;
        Combat.Hit(-50).DoDamage(Combat.Entity(80, 80), _record, true);
        _run._character = PlayableCharacters.zoroda;
        Combat.Hit(-50).DoDamage(Combat.Entity(80, 80), Combat.Entity(10), true);
        Assert.False(Unlocked(m, "blaze"));
        Combat.Hit(-50).DoDamage(Combat.Entity(80, 80), _record, true);
        Assert.True(Unlocked(m, "blaze"));
    }

    [Fact]
    public void FillingTheGroundNeedsEverySlotAndZidov()
    {
        var slots = Enumerable.Range(0, 4).Select(i => DataAsset.Create<HealthDataSO>("slot" + i, s => s._realGroundEffectHealthData = Combat.Entity(1, 1))).ToArray();
        // The second definition has no slots. A bare check that all slots are filled is true for
        // an empty list, so this case needs its own refusal, which the last assertion verifies.
        var m = Manager(Definition("toys", new Achievement_Zidov_FillGround { _loadSaveSO = _run, _groundHealthDatas = slots }),
            Definition("none", new Achievement_Zidov_FillGround { _loadSaveSO = _run, _groundHealthDatas = [] }));
        _run._character = PlayableCharacters.zidov;
        m.SubscribeMethodsCombat();
        // A slot counts as filled once its entity carries an effect. Three of four are filled
        // first, then the fourth is filled under the wrong character, so each refusal has one
        // cause.
        for (int i = 0; i < 3; i++) Combat.Give(slots[i]._realGroundEffectHealthData!, ModifierEffect.Multiply(1), EffectEnum.Courage);
        _hub._placedGroundTarget!();
        Assert.False(Unlocked(m, "toys"));
        Combat.Give(slots[3]._realGroundEffectHealthData!, ModifierEffect.Multiply(1), EffectEnum.Courage);
        _run._character = PlayableCharacters.zoroda;
        _hub._placedGroundTarget!();
        Assert.False(Unlocked(m, "toys"));
        _run._character = PlayableCharacters.zidov;
        _hub._placedGroundTarget!();
        Assert.True(Unlocked(m, "toys"));
        Assert.False(Unlocked(m, "none"));
    }

    [Fact]
    public void TheCampaignEndsOnTheLastStoryDifficultyOfItsCharacter()
    {
        var progress = DataAsset.Create<SaveCharacterSetter>("run/character_progress");
        progress.LoadProgressData();
        // Five story difficulties make index 4 the last. Their final area value of 4 matches the
        // run's current area, so each win below takes place in the last area.
        var table = new DificultyMasterManagerSO { _loadSaveSO = _run, _fallbackDificulty = new() { _storyDificulty = Enumerable.Range(0, 5).Select(_ => new DificultyMasterData { _maxAreaValue = 4 }).ToList() } };
        var m = Manager(Definition("dawn_zidov", new Achievement_CompletedCampaign { _characterIndex = 1, _saveCharacterSetter = progress, _loadSaveSO = _run, _difficultyMasterManagerSO = table }));
        m._characterSave = progress;
        var unlock = new SceneObject("unlock").AddComponent<UnlockNewDificulty>();
        unlock._saveCharacterSetter = progress;
        unlock._loadSaveSO = _run;
        unlock._difficultyMasterManagerSO = table;

        // Sets the run up before subscribing, then goes through UnlockNewDificulty instead of
        // raising a hub event, so the path from a beaten boss to the achievement is tested as a
        // whole.
        void Win(PlayableCharacters character, int difficulty)
        {
            _run._character = character;
            _run.SetCurrentDificultyPure(difficulty);
            _run._isBossBattle = true;
            m.SubscribeMethodsCombat();
            unlock.BeatenFinalBoss();
        }

        progress.Of(PlayableCharacters.zidov)!._currentStoryMaxDificulty = 3;
        Win(PlayableCharacters.zidov, 3);
        Assert.False(Unlocked(m, "dawn_zidov"));
        // Zoroda wins on the last difficulty, but the achievement has character index 1, which is
        // zidov here. It must stay locked.
        progress.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = 4;
        Win(PlayableCharacters.zoroda, 4);
        Assert.False(Unlocked(m, "dawn_zidov"));
        // Zidov's win on 3 opened difficulty 4, and zoroda's win since then has not moved it.
        Assert.Equal(4, progress.Of(PlayableCharacters.zidov)!._currentStoryMaxDificulty);
        Win(PlayableCharacters.zidov, 4);
        Assert.True(Unlocked(m, "dawn_zidov"));

        // At the menu the story level alone tells it.
        var other = Manager(Definition("dawn_zoroda", new Achievement_CompletedCampaign { _characterIndex = 0 }));
        // This achievement gets no run and no difficulty table, so the menu check can rely only on
        // the saved progress of character index 0, zoroda.
        other._characterSave = progress;
        progress.Of(PlayableCharacters.zoroda)!._currentStoryLevel = 4;
        other.CheckOnMenuAchievments();
        Assert.True(Unlocked(other, "dawn_zoroda"));
    }

    [Fact]
    public void ABossWonWithLittleHealthCounts()
    {
        var m = Manager(Definition("close", new Achievement_WonBossWithLowHealth { _loadSaveSO = _run, _playerHealthSO = _player, _lowHealthLimit = 5 }));
        m.SubscribeMethodsCombat();
        _record._CurrentHealth = 5;
        // The health is low enough, but the boss flag is not set yet, so an ordinary fight does
        // not count. Next 6 is one over the limit, and 5 shows that the limit itself is included.
        _hub._completedBoss!();
        Assert.False(Unlocked(m, "close"));
        _run._isBossBattle = true;
        _record._CurrentHealth = 6;
        _hub._completedBoss!();
        Assert.False(Unlocked(m, "close"));
        _record._CurrentHealth = 5;
        _hub._completedBoss!();
        Assert.True(Unlocked(m, "close"));
    }

    [Fact]
    public void UnlocksSurviveARestartAndAreMergedByIdIntoTheNewDefinitions()
    {
        var first = Manager(Definition("a", new AchievementData()), Definition("b", new AchievementData()));
        first.MainMenuEntered();
        first.UnlockedAchievement("a");
        // The lock for the run comes first, so the unlock of "b" that follows is refused. An id
        // without a record, such as "nobody", is ignored without an exception.
        first.LockAchievementDuringRun("b");
        first.UnlockedAchievement("b");
        first.UnlockedAchievement("nobody");
        Assert.False(Unlocked(first, "b"));

        // The next start: fresh definitions, one of them new, one of the old ones gone.
        var second = Manager(Definition("b", new AchievementData()), Definition("c", new AchievementData()));
        // Nothing has been unlocked in this manager yet. The subscription below brings in the
        // saved records, even though the main menu was never entered.
        Assert.False(Unlocked(second, "b"));
        second.SubscribeMethodsCombat();
        // "a" has no definition any more, so its record can only come from the save. The run lock
        // of "b" was saved as well.
        Assert.True(second.GetAchievementDataSO("a")!._unlockedAchievement);
        Assert.True(second.GetAchievementDataSO("b")!._lockedThisRun);
        second.RunStarted();
        second.UnlockedAchievement("c");
        Assert.True(StoredUnlocked("a"));
        Assert.True(StoredUnlocked("c"));
        Assert.False(StoredUnlocked("b"));
    }

    [Fact]
    public void AnUnlockedRecordSavesOnceAndAnUnreadableListIsKeptAside()
    {
        var m = Manager(Definition("a", new AchievementData()));
        m.MainMenuEntered();
        var record = m.GetAchievementDataSO("a")!;
        // The property _UnlockedAchievement saves when it unlocks, whereas the field
        // _unlockedAchievement, which other tests set directly, only changes memory.
        record._UnlockedAchievement = true;
        var path = Path.Combine(_host.PersistentFolder, "Brenvo", "Save", "SaveFile.sav");
        // With the file gone, a further save would show as the file coming back. Setting true
        // again writes nothing, and setting false is ignored, so an unlock cannot be undone this
        // way.
        System.IO.File.Delete(path);
        record._UnlockedAchievement = true;
        record._UnlockedAchievement = false;
        Assert.False(System.IO.File.Exists(path));
        Assert.True(record._unlockedAchievement);

        // This is valid JSON, but a number stands where the list of records belongs, so the file
        // parses and the load of this key still fails.
        System.IO.File.WriteAllText(path, "{\"Achievments\": {\"_achievementDatas\": 7}}");
        var again = Manager(Definition("a", new AchievementData()));
        again.MainMenuEntered();
        Assert.Contains("SaveFile.sav", again._loadProblem);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "SaveFile.sav.corrupt-*"));
        Assert.Contains(_host.Log.Lines(LogLevel.Error), l => l.Contains("Achievments"));
        // The helper requires a successful load, so this also proves that a readable list was
        // written after the bad file was copied aside.
        Assert.False(StoredUnlocked("a"));
    }

    [Fact]
    public void RebuildingKeepsUnlocksAndRecordsWithoutADefinition()
    {
        var m = Manager(Definition("a", new AchievementData { _sprite = "icon_star" }));
        m.GetAchievementDataSO("a")!._unlockedAchievement = true;
        // A record with no definition stands for an achievement that was removed. Rebuilding must
        // keep it, along with the unlock of "a" and the order of the list.
        m._achievementManagerData!._achievementDatas!.Add(new AchievementData { _nameID = "old" });
        m.Debug_CreateOriginalClones();
        Assert.Equal(new[] { "a", "old" }, m._achievementManagerData._achievementDatas.Select(r => r!._nameID));
        Assert.True(Unlocked(m, "a"));
        // The result tells whether anything had to be updated: false while records and definitions
        // agree, true once a definition is added and a sprite is missing. The sprite is then
        // restored from its definition.
        Assert.False(m.CheckNewAchievments());
        m._achievementManagerData._originalAchievementDatasSO!.Add(Definition("n", new AchievementData()));
        m.GetAchievementDataSO("a")!._sprite = null;
        Assert.True(m.CheckNewAchievments());
        Assert.Equal("icon_star", m.GetAchievementDataSO("a")!._sprite);
        Assert.NotNull(m.GetAchievementDataSO("n"));
        // Resetting deletes the saved key but leaves usable records in memory, made from the
        // definitions, including the one added later.
        m.ResetAchievments();
        Assert.False(SaveFiles.HasKey("Achievments", File));
        Assert.NotNull(m.GetAchievementDataSO("n"));
    }

    [Fact]
    public void CharacterSelectionFillsTheCharactersIconsAndLeavesTheRest()
    {
        var m = Manager(Definition("z1", new AchievementData { _character = PlayableCharacters.zoroda, _sprite = "icon_star" }),
            Definition("d1", new AchievementData { _character = PlayableCharacters.zidov, _sprite = "icon_eye" }),
            Definition("z2", new AchievementData { _character = PlayableCharacters.zoroda, _sprite = "icon_sword" }));
        m.GetAchievementDataSO("z2")!._unlockedAchievement = true;
        var locked = new Color(0.1f, 0.1f, 0.1f);
        var icons = Enumerable.Range(0, 4).Select(i =>
        {
            var o = new SceneObject("mini" + i);
            var mini = o.AddComponent<CharacterSelectionMiniAchievement>();
            mini._image = o.AddComponent<Engine.UI.Image>();
            // The placeholder sprite shows which icons were left alone. Two zoroda records fill
            // the first two of four icons, the zidov record between them leaves no gap, and the
            // rest keep "before".
            mini._image.Sprite = "before";
            mini._lockedColor = locked;
            return mini;
        }).ToArray();
        var view = new SceneObject("selection").AddComponent<CharacterSelectionAchievementManager>();
        view._achievementManagerSO = m;
        view._miniAchievements = icons;
        view.SetupAchievments(PlayableCharacters.zoroda);
        Assert.Equal(new[] { "icon_star", "icon_sword", "before", "before" }, icons.Select(i => i._image!.Sprite));
        // The first record is still locked and takes the locked colour; the second was unlocked
        // above and is shown in white.
        Assert.Equal(new[] { locked, Color.White }, icons.Take(2).Select(i => i._image!.Color));
    }
}
