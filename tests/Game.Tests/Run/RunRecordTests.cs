/*
 * Checks that a run survives being saved and restored, using a headless host with the game's
 * content loaded. Some tests change the live run, save it with SaveProgressData and read it back
 * with LoadProgressData; others hand a built record straight to Restore. The setter, deck, coins,
 * player slot and run state come from one NavigationAssets, so what a test sets there is what gets
 * saved, and what a restore does is read there. xUnit builds a new instance per test, so each
 * starts with its own host, player clone and deck.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine.Assets;
using Engine.Hosting;
using Map.Navigation;
using Scenes;

namespace Game.Tests.Run;

/// <summary>The run record: what it writes of the live run and what a continued run gets back.</summary>
public class RunRecordTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly AssetDatabase _db;
    readonly NavigationAssets _a;
    readonly SaveProgressSetter _setter;

    public RunRecordTests()
    {
        _host.LoadContent(assets: true);
        _db = AssetDatabase.Current;
        _a = NavigationAssets.FromDatabase(_db);
        _setter = _a.Progress;
        _a.PlayerSlot.CreateClones();
        _a.Deck.Init();
        _tracker = new Engine.SceneObject("Tracker").AddComponent<Drevn.Times.TimeTrackerManager>();
    }

    readonly Drevn.Times.TimeTrackerManager _tracker;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives a clone, so an upgrade applied to it stays off the table's own card, which a later
    /// restore looks up. The argument is the asset path, not the saved name: "zo_slash" here
    /// appears in a record as "card_zo_slash".
    /// </summary>
    BaseCard Card(string name) => _db.Get<BaseCardSO>("cards/" + name)._baseCard!.CreateClone();

    PassiveEffectsSO Artifact(string name) => _db.Get<PassiveEffectsSO>("effects/" + name);

    [Fact]
    public void ALiveRunRoundTripsDeckUpgradesArtifactsCoinsHealthAndArea()
    {
        var run = _a.RunState;
        run._maxAreaIndex = 4;
        run._CurrentAreaIndex = 3;
        run._character = PlayableCharacters.zidov;
        _a.Coins._CurrentCoins = 57;
        var sharp = Card("zo_slash");
        // Only the middle card is upgraded, so the plain cards on both sides show whether an
        // upgrade lands on the wrong one.
        _db.Get<BaseCardUpgradeSO>("upgrades/upg_sharpen")._cardUpgrade!.ApplyThisUpgrade(3, sharp._upgradeManager);
        foreach (var card in new[] { Card("zi_duck"), sharp, Card("ne_spark") }) _a.Deck.AddCardToPlayer(card);
        var player = _a.PlayerSlot._HealthData!;
        Artifact("RetainEnergyArtifact")._passiveEffect!.ApplyThisPassive(new PassiveEffectInput(0, 1), player._artifactManager);
        Artifact("EarnCourageEveryFirstTurnArtifact")._passiveEffect!.ApplyThisPassive(new PassiveEffectInput(0, 2), player._artifactManager);
        player._MaxHealth = 80;
        player._CurrentHealth = 41;
        _tracker._trackedTime = 3725;
        // Names and stacks are copied into a list now, because the player and its artifacts are
        // reset before the comparison at the end.
        var held = player._artifactManager!._passiveEffects.Select(e => (e._name, e._CurrentStack)).ToList();
        // Guards that comparison: with a stack of 2, a restore that gave every artifact a stack of
        // 1 would be noticed.
        Assert.Equal(2, held[1]._CurrentStack);
        _setter.SaveProgressData();

        var record = SaveAndCheckProgress.StoredPlayerProgress()!;
        Assert.Equal(new[] { "card_zi_duck", "card_zo_slash", "card_ne_spark" }, record._playerCardsID!.Select(c => c!._cardName));
        Assert.Empty(record._playerCardsID![0]!._upgradesAndValue!);
        Assert.Equal(("upg_sharpen", 3), (record._playerCardsID[1]!._upgradesAndValue![0]._upgradeName, record._playerCardsID[1]!._upgradesAndValue![0]._value));

        // A fresh program: nothing of the run in memory.
        _a.Deck.Init();
        _a.PlayerSlot.CreateClones();
        _a.Coins._CurrentCoins = 0;
        run._CurrentAreaIndex = 1;
        run._character = PlayableCharacters.zoroda;
        _tracker._trackedTime = 0;
        // Without this flag LoadProgressData leaves the run as it is.
        run._fromMainMenu = true;
        _setter.LoadProgressData();

        Assert.Equal((3, PlayableCharacters.zidov, 57), (run._currentAreaIndex, run._character, _a.Coins._CurrentCoins));
        // Taken from the slot again, since the reset and the load can put another object there
        // than the one held in player.
        var restored = _a.PlayerSlot._HealthData!;
        Assert.Equal((41, 80), (restored._CurrentHealth, restored._MaxHealth));
        var deck = _a.Deck._playerCards!._cardList;
        Assert.Equal(new[] { "card_zi_duck", "card_zo_slash", "card_ne_spark" }, deck.Select(c => c._nameTranslateID));
        Assert.Empty(deck[0]._upgradeManager!._cardUpgrades);
        Assert.Equal(3, Assert.Single(deck[1]._upgradeManager!._cardUpgrades)._value);
        Assert.Equal(held, restored._artifactManager!._passiveEffects.Select(e => (e._name, e._CurrentStack)));
        Assert.Equal(3725, _tracker._trackedTime);
        // Nothing in this test switches the clock on, so this shows that loading does it along
        // with restoring the time.
        Assert.True(_tracker._AllowTimeTrack);
    }

    /// <summary>
    /// Four card entries, of which only the first and last can be restored: one with a null upgrade
    /// list, one unknown card, one null entry, and one whose unknown upgrade comes before a known
    /// one. Called without arguments, it gives an empty artifact list, not null.
    /// </summary>
    static SaveProgressData Record(params SaveProgressData.ArtifactsAndValues[] artifacts) => new()
    {
        _currentAreaIndex = 2,
        _currentCoins = 9,
        _currentHealth = 55,
        _currentMaxHealth = 60,
        _currentCharacter = PlayableCharacters.zoroda,
        _playerCardsID =
        [
            new() { _cardName = "card_zo_slash", _upgradesAndValue = null },
            new() { _cardName = "card_gone_from_the_game", _upgradesAndValue = new() },
            null,
            new() { _cardName = "card_zo_jab", _upgradesAndValue = [new() { _upgradeName = "upg_unknown", _value = 4 }, new() { _upgradeName = "upg_sharpen", _value = 2 }] },
        ],
        _artifactsAndValues = artifacts.ToList()!,
        _trackedTime = 61,
    };

    [Fact]
    public void UnknownCardsAndUpgradesAreSkippedAndACardWithoutAnUpgradeListComesBackPlain()
    {
        _setter.Restore(Record());
        var deck = _a.Deck._playerCards!._cardList;
        Assert.Equal(new[] { "card_zo_slash", "card_zo_jab" }, deck.Select(c => c._nameTranslateID));
        Assert.Empty(deck[0]._upgradeManager!._cardUpgrades);
        // The second card in the deck is the record's fourth entry. Its unknown upgrade with value
        // 4 is dropped, and upg_sharpen keeps its own value, 2.
        Assert.Equal(2, Assert.Single(deck[1]._upgradeManager!._cardUpgrades)._value);
    }

    [Fact]
    public void AnArtifactMissingFromTheTableIsSkippedAndTheLaterArtifactsAndThePlayTimeStillComeBack()
    {
        // The unknown artifact stands in the middle, so a restore that stopped there would lose
        // both the third artifact and the 61 of play time.
        _setter.Restore(Record(new() { _artifactName = "effect_RetainEnergyArtifact", _value = 1 }, new() { _artifactName = "effect_NoSuchArtifact", _value = 1 },
            new() { _artifactName = "effect_RetainShieldArtifact", _value = 3 }));
        Assert.Equal(new[] { "effect_RetainEnergyArtifact", "effect_RetainShieldArtifact" }, _a.PlayerSlot._HealthData!._artifactManager!._passiveEffects.Select(e => e._name));
        Assert.Equal(61, _tracker._trackedTime);
    }

    [Fact]
    public void TheMaximumIsSetFirstAndADeadRecordIsReplacedByAFreshOne()
    {
        var player = _a.PlayerSlot._HealthData!;
        // A maximum of 40 lies below the record's health of 55. If health were set first and held
        // to the old maximum, it would end at 40; 55 of 60 shows the maximum went first.
        player._MaxHealth = 40;
        _setter.Restore(Record());
        Assert.Equal((55, 60), (player._CurrentHealth, player._MaxHealth));
        // Zero health marks the player as dead, and the next Restore then puts a new object in the
        // slot instead of reviving this one. References taken earlier go stale.
        player._CurrentHealth = 0;
        _setter.Restore(Record());
        var fresh = _a.PlayerSlot._HealthData!;
        Assert.NotSame(player, fresh);
        Assert.Equal((55, 60), (fresh._CurrentHealth, fresh._MaxHealth));
    }

    [Fact]
    public void ARecordIsReadBackOnlyOnTheWayFromTheMainMenu()
    {
        _a.Coins._CurrentCoins = 30;
        _setter.SaveProgressData();
        // One coin differs from the 30 saved, so the balance tells whether a load took place:
        // still 1 with the flag off, 30 with it on.
        _a.Coins._CurrentCoins = 1;
        _a.RunState._fromMainMenu = false;
        _setter.LoadProgressData();
        Assert.Equal(1, _a.Coins._CurrentCoins);
        _a.RunState._fromMainMenu = true;
        _setter.LoadProgressData();
        Assert.Equal(30, _a.Coins._CurrentCoins);
    }

    /// <summary>
    /// Cards are keyed by _nameTranslateID, upgrades and artifacts by _name, the same strings a
    /// record stores. Comparing by reference also catches two assets sharing a key, since the table
    /// can return only one of them. Effects without a _passiveEffect have no name to look up and
    /// are left out.
    /// </summary>
    [Fact]
    public void TheTablesKnowEveryCardUpgradeAndArtifactOfTheContent()
    {
        foreach (var card in _db.All<BaseCardSO>()) Assert.Same(card, _setter._allCards![card._baseCard!._nameTranslateID]);
        foreach (var upgrade in _db.All<BaseCardUpgradeSO>()) Assert.Same(upgrade, _setter._cardUpgrades![upgrade._cardUpgrade!._name]);
        foreach (var effect in _db.All<PassiveEffectsSO>().Where(e => e._passiveEffect != null)) Assert.Same(effect, _setter._allArtifacts![effect._passiveEffect!._name]);
    }
}
