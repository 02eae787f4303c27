/*
 * Checks the rules for changing health and shield points, and how a template becomes the copy used
 * in battle. The first tests assign to an entity's properties and watch the stored values,
 * callbacks and death notices. The later ones call CreateClone on a template and check its scaled
 * maximum, its managers, its shield and the order in which they are set up. The last test goes
 * through the slot asset, which holds templates and creates a live record from them on request.
 */
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Data;

public class HealthDataTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pairs an entity with a recorder on its death channel, so a test can count notices. The
    /// channel is attached after the entity is built, which leaves the count to what the test
    /// itself does.
    /// </summary>
    static (HealthData h, Recorder<Drevn.Events.Void> deaths) Watched(int health, int max, bool undead = false)
    {
        var (channel, deaths) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        var h = Entity(health, max);
        h._notifyDeath = channel;
        if (undead) Give(h, new PassiveEffect(), EffectEnum.Undead);
        return (h, deaths);
    }

    /// <summary>
    /// Values are clamped to the range from 0 to the maximum: -3 is stored as 0 and 25 as 10. A
    /// notice is sent on reaching 0 from above, so assigning 0 twice to a living entity gives one
    /// notice.
    /// </summary>
    [Theory]
    // start, max, Undead, assignments → final health, death notices
    [InlineData(5, 10, false, new[] { -3 }, 0, 1)]
    [InlineData(5, 10, false, new[] { -3, -2, 7 }, 0, 1)] // a dead record ignores every later change
    [InlineData(5, 10, false, new[] { 25 }, 10, 0)]
    [InlineData(0, 10, true, new[] { 4 }, 4, 0)] // Undead comes back without a notice
    [InlineData(0, 10, true, new[] { 4, 0 }, 0, 1)] // and dies again from above 0
    [InlineData(1, 10, false, new[] { 0, 0 }, 0, 1)]
    public void HealthChangesApplyWhileAliveOrUndead(int start, int max, bool undead, int[] values, int expected, int notices)
    {
        var (h, deaths) = Watched(start, max, undead);
        var calls = new List<(int, int, bool, bool)>();
        h._updatedHealth = (c, m, shake, absolute) => calls.Add((c, m, shake, absolute));

        foreach (var v in values) h._CurrentHealth = v;

        Assert.Equal(expected, h._CurrentHealth);
        Assert.Equal(notices, deaths.Items.Count);
        // The callback runs once per assignment, including those a dead record ignores, and so
        // reports the current value even when nothing changed.
        Assert.Equal(values.Length, calls.Count);
        Assert.Equal((expected, max, true, false), calls[^1]);
    }

    [Fact]
    public void LoweringTheMaximumClampsAndRaisesTheHookOnce()
    {
        var hub = NewHub();
        var h = Entity(30, 40);
        var seen = new List<HealthData>();
        hub._changedMaxHealth += seen.Add;

        // Current health falls from 30 to 20 along with the maximum, yet the hook is raised a
        // single time.
        h._MaxHealth = 20;

        Assert.Equal((20, 20), (h._MaxHealth, h._CurrentHealth));
        Assert.Equal(new[] { h }, seen);
    }

    /// <summary>
    /// SetCurrentHealth goes around the rule that a dead record ignores changes. It also sends no
    /// death notice, not even when 6 falls to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 10)] // writes through on a dead record, clamped
    [InlineData(0, 5, 5)]
    [InlineData(6, -5, 0)] // never stored below 0
    [InlineData(0, -5, 0)]
    public void SetCurrentHealthBringsBackButNeverStoresANegativeValue(int start, int value, int expected)
    {
        var (h, deaths) = Watched(start, 10);
        h._shield!._shieldValue = 2;

        h.SetCurrentHealth(value);
        h._Shield!._ShieldValue = 7;

        Assert.Equal(expected, h._currentHealth);
        Assert.Empty(deaths.Items);
        // A shield refuses assignments while its owner's health is negative, so accepting 7 here
        // also shows that -5 was not stored as it came.
        Assert.Equal(7, h._Shield._ShieldValue); // a shield assignment is still accepted
    }

    /// <summary>
    /// The result is the part of the change still to be applied to health: 5 points against -8
    /// leave 0 and return -3. A gain returns 0.
    /// </summary>
    [Theory]
    [InlineData(5, -8, 0, -3)]
    [InlineData(5, -3, 2, 0)]
    [InlineData(5, 4, 9, 0)]
    [InlineData(0, -2, 0, -2)]
    public void ChangeShieldReturnsWhatItDidNotAbsorb(int points, int change, int after, int rest)
    {
        var h = Entity(10, 10, points);
        var calls = new List<(int, int)>();
        h._shield!._updatedShield = (n, p) => calls.Add((n, p));

        Assert.Equal(rest, h._Shield!.ChangeShield(change));
        Assert.Equal(after, h._Shield._ShieldValue);
        // The callback gets the new points first and the previous points second. It runs even when
        // an empty shield stays at 0.
        Assert.Equal(new[] { (after, points) }, calls);
    }

    [Fact]
    public void AShieldIgnoresAssignmentsWhileItsOwnerIsBelowZero()
    {
        var h = Entity(10, 10, 3);
        // The field is written directly, since the property would clamp -1 to 0.
        h._currentHealth = -1;

        // The return value and the stored value part ways here: 3 - 8 gives -5 for the caller,
        // while the assignment is ignored and 3 remains.
        Assert.Equal(-5, h._Shield!.ChangeShield(-8)); // computed from the points before
        Assert.Equal(3, h._Shield._ShieldValue);
    }

    /// <summary>
    /// Puts a single level into the fallback group's story list, so the multipliers a copy reads
    /// come from that level.
    /// </summary>
    static DificultyMasterManagerSO Table(DificultyMasterData level) =>
        DataAsset.Create<DificultyMasterManagerSO>("difficulty", t =>
        {
            t._loadSaveSO = DataAsset.Create<LoadSaveSO>("run");
            t._fallbackDificulty = new DificultyMasterGroupClass { _storyDificulty = new List<DificultyMasterData> { level } };
        });

    /// <summary>
    /// The product is rounded up, and multipliers above 100 count as 100. The name "Player" selects
    /// the player multiplier and the other names here the visage one. The unselected multiplier is
    /// set to a very different value, so picking the wrong one would show.
    /// </summary>
    [Theory]
    // template max, name, enemy data, player multiplier, visage multiplier → copy max
    [InlineData(70, "visage", true, 9f, 1f, 70)]
    [InlineData(70, "visage", true, 9f, 1.25f, 88)] // ceiling of 87.5
    [InlineData(70, "visage", true, 9f, 150f, 7000)] // counts as 100
    [InlineData(70, "visage", true, 9f, 0f, 0)]
    [InlineData(70, "Player", true, 1.5f, 9f, 105)] // the name decides the multiplier, not the enemy data
    [InlineData(70, "ally", false, 9f, 0.5f, 35)]
    public void ABattleCopyScalesItsMaximumByTheDifficulty(int max, string name, bool enemy, float player, float visage, int expected)
    {
        var (channel, deaths) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        var template = new HealthData
        {
            _maxHealth = max, _currentHealth = 3, _name = name, _notifyDeath = channel, _enemyData = enemy ? new EnemyData() : null,
            _dificultyManagerSO = Table(new DificultyMasterData { _modifyMultiplyPlayerHealth = player, _modifyMultiplyVisageHealth = visage }),
        };

        var copy = template.CreateClone();

        // The copy starts at its full scaled maximum. The template's current health of 3 is not
        // carried over.
        Assert.Equal((expected, expected), (copy._MaxHealth, copy._CurrentHealth));
        // A multiplier of 0 yields a copy with 0 health, and that must not count as a death.
        Assert.Empty(deaths.Items);
        Assert.Equal(max, template._maxHealth);
        Assert.Equal(3, template._currentHealth);
    }

    /// <summary>
    /// Two cases keep 40 unchanged: a difficulty asset without any levels, and no difficulty asset
    /// at all.
    /// </summary>
    [Fact]
    public void WithoutDifficultyLevelTheCopyKeepsTheTemplateMaximum()
    {
        var template = new HealthData { _maxHealth = 40, _dificultyManagerSO = DataAsset.Create<DificultyMasterManagerSO>("empty") };

        Assert.Equal(40, template.CreateClone()._MaxHealth);
        Assert.Equal(40, new HealthData { _maxHealth = 40 }.CreateClone()._CurrentHealth);
    }

    [Fact]
    public void ABattleCopyFollowsItsStepsInOrder()
    {
        var hub = NewHub();
        var (statusChannel, _) = Recorder<PassiveEffect>.On<PassiveEffectEvent>();
        var (artifactChannel, _) = Recorder<PassiveEffect>.On<PassiveEffectEvent>();
        var (deathChannel, _) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        var shieldCalls = new List<(int, int)>();
        var template = new HealthData
        {
            _maxHealth = 12, _name = "Player", _passiveAdded = statusChannel, _artifactAdded = artifactChannel,
            _roomModifierAdded = DataAsset.Create<PassiveEffectEvent>("rooms"), _notifyDeath = deathChannel,
            _updatedHealth = (_, _, _, _) => { }, _deathExecutions = _ => { },
        };
        // The shield needs its owner when it is created, so it can only be added once the template
        // exists.
        template._shield = new ShieldData(template) { _shieldValue = 6, _updatedShield = (n, p) => shieldCalls.Add((n, p)) };
        // What a subscriber of the max-health hook is handed: a copy that is still bare.
        var atHook = new List<string>();
        hub._changedMaxHealth += h => atHook.Add($"{h._name} {h._MaxHealth}/{h._currentHealth} {h._passiveManager == null} {h._shield == null}");

        var copy = template.CreateClone();

        // The maximum is set before name, managers and shield, so subscribers see the default name
        // and a current health of 1. Moving that step changes what they are handed.
        Assert.Equal(new[] { "default 12/1 True True" }, atHook);
        Assert.Equal(("Player", 12), (copy._name, copy._CurrentHealth));
        Assert.Same(statusChannel, copy._passiveManager!._passiveAddedEvent);
        Assert.Same(copy, copy._passiveManager._healthData);
        Assert.False(copy._passiveManager._IsArtifact);
        Assert.Same(artifactChannel, copy._artifactManager!._passiveAddedEvent);
        Assert.Same(artifactChannel, copy._roomModifiersManager!._passiveAddedEvent); // the artifact channel on purpose
        // The artifact and room managers both point back to the copy's own status manager, not to
        // one belonging to the template.
        Assert.Same(copy._passiveManager, copy._artifactManager._truePassiveEffectManager);
        Assert.Same(copy._passiveManager, copy._roomModifiersManager._truePassiveEffectManager);
        Assert.True(copy._artifactManager._IsArtifact);
        Assert.Null(copy._artifactAdded);
        Assert.Null(copy._roomModifierAdded);
        Assert.Same(deathChannel, copy._notifyDeath);
        // Callbacks for health updates and death are left behind, so a copy does not report to the
        // template's listeners. The death channel, by contrast, is shared.
        Assert.Null(copy._updatedHealth);
        Assert.Null(copy._deathExecutions);
        Assert.Same(copy, copy._Shield!._healthData);
        Assert.Equal(0, copy._Shield._ShieldValue);
        Assert.Equal(new[] { (6, 0), (0, 6) }, shieldCalls); // the copied callback sees the template's points, then 0
        Assert.Equal(6, template._Shield!._ShieldValue);
        Assert.Null(template._passiveManager);
    }

    /// <summary>
    /// Enemy data on the template decides that the copy gets neither artifact nor room manager. The
    /// enemy data is itself copied, so battle changes to it stay off the template.
    /// </summary>
    [Fact]
    public void ACopyWithEnemyDataHasOnlyAStatusManagerAndANewShieldWhenTheTemplateHasNone()
    {
        var enemy = new EnemyData();
        var template = new HealthData { _maxHealth = 8, _enemyData = enemy };

        var copy = template.CreateClone();

        Assert.NotNull(copy._passiveManager);
        Assert.Null(copy._artifactManager);
        Assert.Null(copy._roomModifiersManager);
        Assert.NotNull(copy._enemyData);
        Assert.NotSame(enemy, copy._enemyData);
        Assert.Same(copy, copy._Shield!._healthData);
    }

    [Fact]
    public void SlotAssetsReplaceTheirLiveRecordAndNotify()
    {
        var slot = DataAsset.Create<HealthDataSO>("slot", s =>
        {
            s._originalHealthData = new HealthData { _maxHealth = 10 };
            s._originalGroundEffectHealthData = new HealthData { _maxHealth = 1, _name = "ground" };
            // This callback throws if it survives creation: enabling the asset must clear it, or
            // CreateClones below would fail.
            s._changedHealth = () => throw new InvalidOperationException("cleared when enabled");
        });
        int changes = 0;
        slot._changedHealth += () => changes++;

        slot.CreateClones();
        slot.GiveMaxHealth(5);
        // Health is lowered through the field so that the gain of 4 has room below the maximum of
        // 15 and gives exactly 7.
        slot._HealthData!._currentHealth = 3;
        slot.GiveMoreCurrentHealth(4);

        Assert.Equal(1, changes);
        Assert.Equal((15, 7), (slot._HealthData._MaxHealth, slot._HealthData._CurrentHealth));
        Assert.NotSame(slot.CreateHealthDataClone(), slot.CreateHealthDataClone());
        Assert.Equal("ground", slot.CreateGroundHealthDataClone()!._name);
        // CreateClones fills only the main record. The ground record is handed out by its own
        // method and isn't stored in the slot.
        Assert.Null(slot._GroundEffectHealthData);
        Assert.True(_host.Log.Contains("Created Health Clones"));

        // Without templates the calls do nothing: no exception, no notification, and null in place
        // of a clone.
        var empty = DataAsset.Create<HealthDataSO>("empty");
        empty._changedHealth += () => changes++;
        empty.CreateClones();
        empty.GiveMaxHealth(3);
        empty.ClearAllEffects();
        Assert.Equal(1, changes);
        Assert.Null(empty.CreateHealthDataClone());
    }
}
