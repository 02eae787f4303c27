/*
 * Checks AttackPlayerIntention and HealSelfIntention by running them in a small battle and reading
 * the health and shield records afterwards. Attack and Record build the assets, Enemy places the
 * one who acts, and Land starts the intention and runs the host until its completion flag is set.
 * The icon text from GetDynamicValue is checked beside the real effect, so that what is announced
 * and what is dealt agree.
 */
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Enemy;
using Drevn.Passive;
using Engine.Assets;
using Engine.Hosting;
using Map.Save;

namespace Game.Tests.Enemy;

public class AttackAndHealIntentionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly Battle _battle = new(playerHealth: 50);

    /// <summary>
    /// A behaviour left null switches off its half: with shield false the record works on health
    /// alone, and with health false on the shield alone.
    /// </summary>
    static Damage Record(bool shield = true, bool health = true, DamageTagsEffects tags = DamageTagsEffects.Physical) => new()
    {
        _damageCapsule = new()
        {
            new DamageCapsule
            {
                _shieldDamageBehaviour = shield ? DataAsset.Create<SimpleDamageShield>("shield") : null,
                _healthDamageBehaviour = health ? DataAsset.Create<SimpleDamageHealth>("health") : null,
                _damageTagEffects = tags,
                _damageTagType = DamageTagsType.Physical,
            },
        },
    };

    AttackPlayerIntention Attack(float damageMultiplier, bool anyPosition = true) => DataAsset.Create<AttackPlayerIntention>("i_hit", a =>
    {
        a._combatEntitiesSO = _battle.Registry;
        a._damage = Record();
        a._anyPosition = anyPosition;
        // With anyPosition false, the two slots whose first index is 0 are the favourable ones; an
        // enemy elsewhere hits at half strength.
        a._favorablePositions = new HealthDataSO?[] { _battle.Slots[0, 0], _battle.Slots[0, 1] };
        // The intention and its difficulty table are given the same run, and the table's single
        // story entry holds the multiplier.
        var run = DataAsset.Create<LoadSaveSO>("run");
        a._loadSaveSO = run;
        a._dificultyManagerSO = DataAsset.Create<DificultyMasterManagerSO>("dif", t =>
        {
            t._loadSaveSO = run;
            t._fallbackDificulty = new DificultyMasterGroupClass { _storyDificulty = new() { new DificultyMasterData { _modifyMultiplyVisageDamage = damageMultiplier } } };
        });
    });

    EnemyData Enemy(int x, int y) => _battle.Place(Enemies.Template(_battle.Registry, 30, Enemies.State("a")), x, y);

    /// <summary>
    /// The one-element array is how an intention reports that it is done. With a duration above
    /// zero it must not be set at once, and the limit of 200 keeps a missing completion from
    /// hanging the test.
    /// </summary>
    void Land(BaseIntentionSO intention, EnemyData enemy, int value, float duration = 0.3f)
    {
        var flags = new bool[1];
        intention.TryDoIntention(value, enemy, flags, duration, null, null);
        Assert.False(flags[0] && duration > 0);
        _host.RunUntil(() => flags[0], 200);
    }

    [Theory]
    [InlineData(1.5f, 0, 9, "9")]                          // favourable: the scaled value
    [InlineData(1.5f, 1, 5, "<color=#FF0000> 5</color>")] // from the middle: floor(0.5 × −9) = −5
    [InlineData(1f, 1, 4, "<color=#FF0000> 4</color>")]   // multiplier exactly 1: 7 unscaled, halved up to 4
    public void AttackScalesByDifficultyAndHalvesFromTheWrongRow(float multiplier, int row, int expectedLoss, string expectedIcon)
    {
        var attack = Attack(multiplier, anyPosition: false);
        var enemy = Enemy(row, 0);
        // Both cases reach an odd number, 6 × 1.5 = 9 or a plain 7, so halving leaves a remainder
        // to round: floor(0.5 × −7) = −4.
        int value = multiplier == 1f ? 7 : 6;

        Assert.Equal(expectedIcon, attack.GetDynamicValue(value, enemy));
        Land(attack, enemy, value);

        Assert.Equal(50 - expectedLoss, _battle.PlayerRecord._CurrentHealth);
    }

    [Fact]
    public void AttackGoesThroughShieldFirstAndHitIconShowsTheRepeats()
    {
        var attack = Attack(1f);
        var enemy = Enemy(0, 0);
        // The shield of 3 takes the first 3 of the 8 points, and the other 5 come off the 50
        // health.
        _battle.PlayerRecord._shield!._ShieldValue = 3;
        Land(attack, enemy, 8);
        Assert.Equal((0, 45), (_battle.PlayerRecord._shield._ShieldValue, _battle.PlayerRecord._CurrentHealth));

        Enemies.Give(enemy._healthData!, EffectEnum.MultipleDamage, 2);
        // The prefix is the stack plus one: 2 gives 3X, 1 gives 2X, and 0 drops the prefix. The
        // value stays 8 and is not multiplied.
        Assert.Equal("<size=70%>3X <size=100%>8", attack.GetDynamicValue(8, enemy));
        var frenzy = enemy._healthData!._passiveManager!.GetPassiveEffect(EffectEnum.MultipleDamage)!;
        frenzy._CurrentStack = 1;
        Assert.Equal("<size=70%>2X <size=100%>8", attack.GetDynamicValue(8, enemy));
        frenzy._CurrentStack = 0;
        Assert.Equal("8", attack.GetDynamicValue(8, enemy));
    }

    [Fact]
    public void AttackWithoutPlayerOrTemplateCompletesAtOnce()
    {
        var attack = Attack(1f);
        var enemy = Enemy(0, 0);
        attack._damage = null;
        var flags = new bool[1];
        // The one second asked for is not waited: without a damage record the flag is set inside
        // the call. The last call of the test checks that a null flag array is accepted too.
        attack.TryDoIntention(5, enemy, flags, 1f, null, null);
        Assert.True(flags[0]);
        Assert.Equal("", attack.GetDynamicValue(5, enemy));
        attack.TryDoIntention(5, enemy, null, 0f, null, null);
    }

    [Fact]
    public void HealSelfGivesShieldOrHealthAsItsRecordSays()
    {
        var guard = DataAsset.Create<HealSelfIntention>("i_guard", h =>
        {
            h._combatEntitiesSO = _battle.Registry;
            h._heal = Record(shield: true, health: false, tags: DamageTagsEffects.None);
        });
        var mend = DataAsset.Create<HealSelfIntention>("i_mend", h =>
        {
            h._combatEntitiesSO = _battle.Registry;
            h._heal = Record(shield: false, health: true, tags: DamageTagsEffects.None);
        });
        var enemy = Enemy(0, 0);
        enemy._healthData!._CurrentHealth = 20;

        // From 20 of 30 health the first mend gives 24, and the second stops at the maximum of 30
        // instead of reaching 64. The guard's 6 go to the enemy's own shield.
        Land(guard, enemy, 6);
        Land(mend, enemy, 4);
        Land(mend, enemy, 40);

        Assert.Equal((6, 30), (enemy._healthData._shield!._ShieldValue, enemy._healthData._CurrentHealth));
        Assert.Equal(50, _battle.PlayerRecord._CurrentHealth);
        Assert.Equal("6", guard.GetDynamicValue(6, enemy));
    }
}
