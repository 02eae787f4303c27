/*
 * Tests two components outside a running battle: SetupArtifacts, which tells whether a battle has
 * room modifiers and adds them to the player, and RoomModifiersRewardSelect, which picks the
 * rewards that go with them. The first group builds its component and player through Setup and
 * reads the results from the player's modifier manager. The second fills reward lists, by hand or
 * from the game's content, and calls SelectReward with false for the mandatory reward before true
 * for the optional one, so that the second pick can avoid the first. Each test creates its host
 * before any asset or scene object.
 */
using Drevn.Artifact;
using Drevn.Battle;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Rewards;
using Drevn.Sheets;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Artifact;

/// <summary>The modifier tests and set-up of the battle-start component, and the choice of the modifiers' rewards.</summary>
public class ModifierSetupTests
{
    static SetupArtifacts Setup(out HealthData player, List<EffectEnum>? mandatory, List<EffectEnum>? optional)
    {
        player = new HealthData { _name = "Player", _maxHealth = 30, _currentHealth = 30 };
        player._passiveManager = new PassiveEffectsManager(player, null);
        player._roomModifiersManager = new PassiveEffectsManager(player, null) { _truePassiveEffectManager = player._passiveManager };
        // A lambda cannot capture an out parameter, so the player goes through a local variable.
        var record = player;
        var slot = DataAsset.Create<HealthDataSO>("p", s => s._healthData = record);
        var table = DataAsset.Create<ReferenceDictionaryRoomModifier>("t", t => t._dictionary = new());
        // Both numbers of a pair equal the area, so a stack of 1 or 2 tells which area's values
        // were used.
        foreach (var kind in new[] { EffectEnum.CourageToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier, EffectEnum.FragileToPlayerRoomModifier })
            table._dictionary![kind] = new RoomModifiersValue
            {
                _passiveEffectSO = DataAsset.Create<PassiveEffectsSO>("fx", s => s._passiveEffect = new PassiveEffect { _name = kind.ToString() }),
                _roomModifiersValuesByArea = new() { new RoomModifiersAreaValues(1, 1), new RoomModifiersAreaValues(2, 2) },
            };
        table._dictionary![EffectEnum.ExtraHealthToVisagesRoomModifier] = null; // a kind without entry is passed over
        var setup = new SceneObject("setup").AddComponent<SetupArtifacts>();
        setup._playerHealthSO = slot;
        setup._referenceDictionaryRoomModifier = table;
        setup._loadSaveSO = DataAsset.Create<LoadSaveSO>("run", r => r._currentAreaIndex = 1);
        setup._selectedBattleSO = DataAsset.Create<SelectedBattleSO>("b", b => b._roomModifiers = new RoomModifiers(mandatory, optional));
        setup._selectedBattleSOCombatSimulator = DataAsset.Create<SelectedBattleSO>("s");
        return setup;
    }

    static int Stack(HealthData p, EffectEnum kind) => p._roomModifiersManager!.GetPassiveEffect(kind)!._input!._stack;

    [Fact]
    public void AnOptionalListAloneOrAMandatoryListAloneEachCount()
    {
        using var host = new HeadlessHost();
        // The argument of HasModifier chooses the list: true asks about the optional one, false
        // about the mandatory one. A null list and an empty list both count as none.
        var onlyMandatory = Setup(out _, new() { EffectEnum.CourageToVisagesRoomModifier }, new());
        Assert.True(onlyMandatory.HasAnyModifier());
        Assert.False(onlyMandatory.HasModifier(true));
        var onlyOptional = Setup(out _, null, new() { EffectEnum.WeakToPlayerRoomModifier });
        Assert.True(onlyOptional.HasAnyModifier());
        Assert.False(onlyOptional.HasModifier(false));
        // Without the simulator's selected battle nothing is known.
        onlyOptional._selectedBattleSOCombatSimulator = null;
        Assert.False(onlyOptional.HasAnyModifier());
    }

    [Fact]
    public void InASandboxRunTheSandboxsBattleDecides()
    {
        using var host = new HeadlessHost();
        var setup = Setup(out var player, new() { EffectEnum.CourageToVisagesRoomModifier }, null);
        setup._loadSaveSO!._isCombatSimulator = true;
        Assert.False(setup.HasAnyModifier());
        // The ordinary battle still lists a mandatory kind, but with the sandbox flag set it is
        // not consulted, so nothing is added.
        setup.SetupCombatModifiers(false);
        Assert.Empty(player._roomModifiersManager!._passiveEffects);
        // Once the sandbox's battle has its own list, the same call adds Fragile from it and still
        // not Courage from the ordinary battle.
        setup._selectedBattleSOCombatSimulator!._roomModifiers = new RoomModifiers(new() { EffectEnum.FragileToPlayerRoomModifier }, null);
        setup.SetupCombatModifiers(false);
        Assert.Equal(new[] { EffectEnum.FragileToPlayerRoomModifier }, player._roomModifiersManager._passiveEffects.Select(e => e._effect));
    }

    [Fact]
    public void AddingTwiceAddsEachKindOnceAndAKindAlreadyHeldKeepsItsValues()
    {
        using var host = new HeadlessHost();
        var setup = Setup(out var player, new() { EffectEnum.CourageToVisagesRoomModifier, EffectEnum.ExtraHealthToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier }, null);
        setup.SetupCombatModifiers(false);
        // Three kinds are asked for and two arrive, since the one whose table entry is null is
        // skipped without stopping the one after it.
        Assert.Equal(new[] { EffectEnum.CourageToVisagesRoomModifier, EffectEnum.WeakToPlayerRoomModifier }, player._roomModifiersManager!._passiveEffects.Select(e => e._effect));
        Assert.Equal(1, Stack(player, EffectEnum.CourageToVisagesRoomModifier));
        // Area 2 would give a stack of 2. The stack staying at 1 shows that a held kind is neither
        // replaced nor topped up.
        setup._loadSaveSO!._currentAreaIndex = 2;
        setup.SetupCombatModifiers(false);
        Assert.Equal(2, player._roomModifiersManager._passiveEffects.Count);
        Assert.Equal(1, Stack(player, EffectEnum.CourageToVisagesRoomModifier));
    }

    [Fact]
    public void AcceptingTakesOnlyTheFirstOptionalKind()
    {
        using var host = new HeadlessHost();
        // The second optional kind has a table entry too, so only the rule of taking the first
        // keeps it out.
        var setup = Setup(out var player, null, new() { EffectEnum.WeakToPlayerRoomModifier, EffectEnum.FragileToPlayerRoomModifier });
        setup.SetupCombatModifiers(true);
        Assert.Equal(new[] { EffectEnum.WeakToPlayerRoomModifier }, player._roomModifiersManager!._passiveEffects.Select(e => e._effect));
    }

    /// <summary>
    /// Artifacts made here share one effect kind; only the name and the character tell them apart,
    /// so the test below goes by name.
    /// </summary>
    static RewardTypeArtifact Artifact(string name, HealthDataSO slot, PlayableCharacters character = PlayableCharacters.neutral) => new()
    {
        _rewardType = RewardTypeEnum.artifact,
        _playerHealthSO = slot,
        _artifactSO = DataAsset.Create<PassiveEffectsSO>(name, s => s._passiveEffect = new PassiveEffect { _name = name, _character = character, _effect = EffectEnum.RetainEnergyArtifact }),
    };

    /// <summary>
    /// The reward types are updated last, once the list is in place.
    /// </summary>
    static RewardListRoomModifiers List(LoadSaveSO run, params RewardStructure[] rewards) => DataAsset.Create<RewardListRoomModifiers>("l", l =>
    {
        l._loadSaveSO = run;
        l._rewardList = rewards.ToList<RewardStructure?>();
        l.UpdateRewardTypes();
    });

    [Fact]
    public void EliteAndBossBattlesGetAMandatoryRewardOrdinaryOnesOnlyTheChallengesAndTheTwoNeverShareAName()
    {
        using var host = new HeadlessHost();
        // The run's character decides which artifacts qualify: the one marked zoroda must not be
        // offered to zidov, while the neutral ones may be.
        var run = DataAsset.Create<LoadSaveSO>("run", r => r._character = PlayableCharacters.zidov);
        var player = new HealthData { _name = "Player" };
        player._artifactManager = new PassiveEffectsManager(player, null);
        var slot = DataAsset.Create<HealthDataSO>("p", s => s._healthData = player);
        var select = new SceneObject("rewards").AddComponent<RoomModifiersRewardSelect>();
        select._loadSaveSO = run;
        var coins = new RewardTypeCoins { _rewardType = RewardTypeEnum.coins, _coinsAmount = 25 };
        select._rewardOptional = List(run, coins);
        select._rewardMandatoryBoss = List(run, Artifact("a", slot), Artifact("b", slot), Artifact("zoroda's", slot, PlayableCharacters.zoroda));
        select._rewardMandatoryElite = List(run, new RewardTypeCoins { _rewardType = RewardTypeEnum.coins, _coinsAmount = 20 });
        select._rewardOptionalElite = List(run, new RewardTypeCoins { _rewardType = RewardTypeEnum.coins, _coinsAmount = 40 });

        var before = Rng.State;
        // With neither the elite nor the boss flag set, the mandatory pick gives nothing and the
        // optional one draws from _rewardOptional, whose only entry is the coins object itself.
        select.SelectReward(false);
        select.SelectReward(true);
        Assert.Null(select._mandatoryReward);
        Assert.Same(coins, select._selectedOptionalReward);
        // The choice leaves the global generator where it was, so a battle replays the same by its seed.
        Assert.Equal(before, Rng.State);

        for (int seed = 0; seed < 20; seed++)
        {
            // Each seed gives a repeatable draw, so a clash of names that turns up only in some
            // draws has twenty chances to show.
            Rng.Seed(seed);
            run._isBossBattle = true;
            // Both are cleared because a pick without candidates leaves the field as it was, and a
            // reward from the round before would then hide the miss.
            select._mandatoryReward = select._selectedOptionalReward = null;
            select.SelectReward(false);
            select.SelectReward(true);
            Assert.NotNull(select._mandatoryReward);
            Assert.NotNull(select._selectedOptionalReward);
            Assert.NotEqual(select._mandatoryReward!.Name(), select._selectedOptionalReward!.Name());
            Assert.DoesNotContain("zoroda's", new[] { select._mandatoryReward.Name(), select._selectedOptionalReward.Name() });
        }

        // An elite's coins: the mandatory coin reward drops the first coin candidate of the same (empty) name, so with
        // one candidate the challenge keeps what it had.
        run._isBossBattle = false;
        run._isEliteBatlle = true;
        select._mandatoryReward = select._selectedOptionalReward = null;
        select.SelectReward(false);
        select.SelectReward(true);
        // The 20 coins come from the mandatory elite list; the only challenge candidate, 40 coins,
        // is dropped, and the cleared field stays null.
        Assert.Equal(20, ((RewardTypeCoins)select._mandatoryReward!)._coinsAmount);
        Assert.Null(select._selectedOptionalReward);
    }

    // Rewards of the empty name (coins) drop one candidate of the other reward's kind: the authored lists that share
    // coins with the other reward hold them twice, so the challenge of an elite or boss battle always has a reward.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void EveryEliteAndBossBattleOfTheAuthoredListsOffersAChallengeReward(bool elite, bool boss)
    {
        // Runs with the product's own definition and loaded assets, because the claim is about the
        // authored lists and not about ones made here.
        using var host = new HeadlessHost(1f / 60f, global::Product.GameProduct.Definition);
        host.LoadContent(assets: true);
        var db = AssetDatabase.Current;
        var run = db.Get<LoadSaveSO>("run/run_state");
        run._character = PlayableCharacters.zoroda;
        run._isEliteBatlle = elite;
        run._isBossBattle = boss;
        var slot = db.Get<CombatEntitiesSO>("combat/entities")._playerHealthSO!;
        // The clones are made before _HealthData is read on the next line. The new artifact
        // manager starts empty, so no artifact is held already when candidates are picked.
        slot.CreateClones();
        slot._HealthData!._artifactManager = new PassiveEffectsManager(slot._HealthData, null);
        var select = new SceneObject("rewards").AddComponent<RoomModifiersRewardSelect>();
        select._loadSaveSO = run;
        select._rewardOptional = db.Get<RewardListRoomModifiers>("room_modifiers/rewards/optional");
        select._rewardOptionalElite = db.Get<RewardListRoomModifiers>("room_modifiers/rewards/optional_elite");
        select._rewardMandatoryElite = db.Get<RewardListRoomModifiers>("room_modifiers/rewards/mandatory_elite");
        select._rewardMandatoryBoss = db.Get<RewardListRoomModifiers>("room_modifiers/rewards/mandatory_boss");
        for (int seed = 0; seed < 30; seed++)
        {
            Rng.Seed(seed);
            // Without clearing, a reward left from an earlier seed would satisfy both null checks
            // even if this seed picked nothing.
            select._mandatoryReward = select._selectedOptionalReward = null;
            select.SelectReward(false);
            select.SelectReward(true);
            Assert.NotNull(select._mandatoryReward);
            Assert.NotNull(select._selectedOptionalReward);
        }
    }
}
