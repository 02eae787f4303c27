/*
 * Fires basic, ricochet and double barrel bullets through their own routines, without a card
 * action, and checks hits, timing, pushes and previews. A test sets the start position or the push
 * where it matters, fires through the armory and runs the host until the returned flag is true,
 * after which the hits are complete. Times are read from the runtime's clock, which advances in
 * frames, so they are compared within ranges. Tests that need other enemies build an armory of
 * their own.
 */
using Drevn.Bullet;
using Drevn.Data;
using Drevn.Audio;
using Engine;
using Engine.Assets;
using Game.Tests.Actions;
using Game.Tests.Data;

namespace Game.Tests.Bullet;

/// <summary>The three shot routines: timing, hits, bounces, pushes and previews equal to what the shot does.</summary>
public class BulletShotTests : IDisposable
{
    readonly Armory _a = new("00", "01", "10");
    public void Dispose() => _a.Dispose();

    double Now => Runtime.Current.Time.TimeD;

    [Fact]
    public void ABasicBulletFliesToEachTargetInTurnAndCompletesAfterTheLastPause()
    {
        var bullet = _a.Basic("A");
        bullet._fireAudio = DataAsset.Create<AudioEventSO>("fire", s => s._audioEvent.path = "event:/SFX/Batalha/Tiro");
        _a.Weapon._initialBulletPosition = new System.Numerics.Vector3(0, -10, 0);
        var hits = new List<double>();
        // The handlers note the time of each health change. The targets are hit in the order
        // given, so entry 0 belongs to 00 and entry 1 to 10.
        _a.Grid["00"]._updatedHealth += (_, _, _, _) => hits.Add(Now);
        _a.Grid["10"]._updatedHealth += (_, _, _, _) => hits.Add(Now);
        double start = Now;

        var flag = _a.Fire(bullet, "00", "10");
        _a.Host.RunUntil(() => flag[0]);

        Assert.Equal("00-3,10-3", _a.Hits());
        // Flights from (0, -10) to (0, 0) and (1, 0): 10 and √101 units at 10 per second.
        Assert.InRange(hits[0] - start, 1.08, 1.14);
        // The gap is made of the 0.2 s pause after the first hit, the 0.1 s that also comes before
        // the first hit, and 10.05 / 10 = 1.005 s of flight: 1.305 s, give or take 0.04.
        Assert.InRange(hits[1] - hits[0], 0.2 + 0.1 + 1.005 - 0.04, 0.2 + 0.1 + 1.005 + 0.04);
        // The flag waits for the 0.2 s pause after the last hit too, so a following shot does not
        // start at the moment of impact.
        Assert.InRange(Now - hits[1], 0.18, 0.24);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Engine.Rendering.SpriteRenderer>(true), r => r.SceneObject.Name == "shell" && r.SceneObject.IsAlive);
    }

    /// <summary>
    /// Each row takes away one thing a shot needs, the flying object or the damage. The routine
    /// must still set its flag, here within one tick despite two targets, or whoever waits for it
    /// would be stuck.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void ABulletWithoutAFlyingObjectOrDamageOnlyCompletes(bool withTemplate, int damage)
    {
        var bullet = _a.Basic("A", damage);
        if (!withTemplate) bullet._bulletTemplate = null;
        var flag = _a.Fire(bullet, "00", "01");
        _a.Host.Tick();
        Assert.True(flag[0]);
        Assert.Empty(_a.Pops.Items);
    }

    [Fact]
    public void ARicochetAloneInTheGridHitsOnceAndStopsBouncing()
    {
        using var a = new Armory("01");
        var rico = a.Bullet<BulletDataRicochet>("R");
        // Two bounces are allowed but no second enemy exists, so the routine has to give up the
        // bounces, log it and still complete.
        rico._ricochetAmount = 2;
        var flag = a.Fire(rico, "01");
        a.Host.RunUntil(() => flag[0]);
        Assert.Equal("01-3", a.Hits());
        Assert.True(a.Host.Log.Contains("Next Ricochet Target not found"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WithTwoEnemiesTheRicochetAlternatesAndThePreviewShowsExactlyThat(int bounces)
    {
        using var a = new Armory("00", "11");
        var rico = a.Bullet<BulletDataRicochet>("R");
        rico._ricochetAmount = bounces;
        // With two enemies the next target can only be the other one, so the preview can name the
        // whole path before the shot is fired.
        rico.ShootBulletPreview(a.Targets("00"), a.Weapon);
        var flag = a.Fire(rico, "00");
        a.Host.RunUntil(() => flag[0]);

        // The first hit does not count as a bounce: an amount of 2 gives three hits, 00, 11, 00.
        var expected = string.Join(",", Enumerable.Range(0, bounces + 1).Select(i => (i % 2 == 0 ? "00" : "11") + "-3"));
        Assert.Equal(expected, a.Hits());
        Assert.Equal(expected, a.Previewed());
    }

    [Fact]
    public void WithThreeEnemiesTheRicochetPreviewShowsOnlyTheFirstHit()
    {
        var rico = _a.Bullet<BulletDataRicochet>("R");
        rico._ricochetAmount = 2;
        // After 01 there are two candidates for the bounce, 00 and 10, so the preview stops at the
        // hit that is certain.
        rico.ShootBulletPreview(_a.Targets("01"), _a.Weapon);
        Assert.Equal("01-3", _a.Previewed());
    }

    [Fact]
    public void BuckshotHitsAFrontRowPairAtOnceAndTheShotWaitsForEveryPush()
    {
        var push = DataAsset.Create<HeldMove>("push");
        var buck = _a.Bullet<BulletDataDoubleBarrel>("D", 4);
        buck._moveIntentionPushSO = push;
        _a.Grid["00"]._enemyData = new Drevn.Enemy.EnemyData();
        _a.Grid["01"]._enemyData = new Drevn.Enemy.EnemyData();

        var flag = _a.Fire(buck, "00", "01");
        // Stops at the first push request. Both hits are already recorded by then, which shows
        // that damage comes before pushing.
        _a.Host.RunUntil(() => push.Calls.Count > 0);
        Assert.Equal("00-4,01-4", _a.Hits());
        Assert.Equal(new[] { _a.Grid["00"]._enemyData, _a.Grid["01"]._enemyData }, push.Calls.Select(c => c.Enemy));
        Assert.All(push.Calls, c => Assert.Equal(0, c.Value));

        push.Complete(0);
        _a.Host.StepFrames(5);
        Assert.False(flag[0]); // one enemy is still being pushed
        push.Complete(1);
        _a.Host.StepFrames(2);
        Assert.True(flag[0]);
    }

    [Fact]
    public void BuckshotReallyPushesAFrontRowEnemyBackAndTheShotEndsWithTheMove()
    {
        using var a = new Armory("00");
        using (SceneObject.Building())
            foreach (var (cell, slot) in a.Slots.Where(s => s.Key != "P"))
            {
                // The player's slot is left out because its key P is not a row and column pair; a
                // key such as "10" leads to Slots[1, 0].
                var view = slot.AddComponent<Drevn.Enemy.EnemyMono>();
                view._healthDataSO = a.Grid.Slots[cell[0] - '0', cell[1] - '0'];
                view._combatEntities = a.Grid.Registry;
            }
        var enemy = a.Grid["00"];
        enemy._enemyData = new Drevn.Enemy.EnemyData { _healthData = enemy };
        var buck = a.Bullet<BulletDataDoubleBarrel>("D");
        buck._moveIntentionPushSO = DataAsset.Create<Drevn.Enemy.MoveIntention>("push", m =>
        {
            m._combatEntitiesSO = a.Grid.Registry;
            // Adds one to the row, so the enemy goes from 00 to 10 and the front slot is left
            // empty.
            m._vectorMovement = new Vector2Int(1, 0);
        });
        // The start is one unit from 00, a flight of about 0.1 s at speed 10. The 1.5 s checked at
        // the end can therefore be passed only if the shot waits for the jump.
        a.Weapon._initialBulletPosition = new System.Numerics.Vector3(0, -1, 0);
        double start = Runtime.Current.Time.TimeD;

        var flag = a.Fire(buck, "00");
        a.Host.RunUntil(() => flag[0]);

        Assert.Same(enemy, Assert.Single(a.Pops.Items)._damageReceiver); // hit before it was pushed
        Assert.Same(enemy, a.Grid.Slots[1, 0]._HealthData);
        Assert.Null(a.Grid.Slots[0, 0]._HealthData);
        Assert.True(Runtime.Current.Time.TimeD - start > 1.5); // the flight, then the whole jump
    }

    [Fact]
    public void BuckshotAtTheMiddleRowPushesNobodyAndCompletesAfterTheLongestFlight()
    {
        using var a = new Armory("10", "11");
        var push = DataAsset.Create<HeldMove>("push");
        var buck = a.Bullet<BulletDataDoubleBarrel>("D");
        buck._moveIntentionPushSO = push;
        // From here the flights are 10 units to cell 10 and 11 units to cell 11, so 1.0 s and 1.1
        // s. The flag follows the longer one, without the pauses of the basic bullet.
        a.Weapon._initialBulletPosition = new System.Numerics.Vector3(1, -10, 0);
        double start = Runtime.Current.Time.TimeD;
        var flag = a.Fire(buck, "10", "11");
        a.Host.RunUntil(() => flag[0]);
        Assert.Empty(push.Calls);
        Assert.Equal("10-3,11-3", a.Hits());
        Assert.InRange(Runtime.Current.Time.TimeD - start, 1.1 - 0.05, 1.1 + 0.05); // √121 / 10
    }

    [Fact]
    public void BuckshotCannotHitATargetWithoutASlotObject()
    {
        // Without a registered slot object there is no place to fly to, so 01 is left out. The
        // shot at 00 still lands and the flag is still set.
        _a.Grid.Registry._slotsPosition.Remove(_a.Grid.Slots[0, 1]);
        var buck = _a.Bullet<BulletDataDoubleBarrel>("D");
        buck._moveIntentionPushSO = DataAsset.Create<Drevn.Enemy.MoveIntention>("push");
        var flag = _a.Fire(buck, "00", "01");
        _a.Host.RunUntil(() => flag[0]);
        Assert.Equal("00-3", _a.Hits());
    }

    [Fact]
    public void ABulletsPreviewIsTheHitItWillDeal()
    {
        // Only 00 has the modifier, so 4 becomes 6 there and stays 4 at 01. Equal strings for
        // preview and hits show that both use the same sum for each target.
        Combat.Give(_a.Grid["00"], ModifierEffect.Multiply(1.5f, onSuffering: true), Drevn.Passive.EffectEnum.Fragile);
        var bullet = _a.Bullet<BulletDataDoubleBarrel>("D", 4);
        bullet.ShootBulletPreview(_a.Targets("00", "01"), _a.Weapon);
        var flag = _a.Fire(bullet, "00", "01");
        _a.Host.RunUntil(() => flag[0]);
        Assert.Equal("00-6,01-4", _a.Previewed());
        Assert.Equal("00-6,01-4", _a.Hits());
    }

    [Fact]
    public void LoadingABulletByCardGrantsTheShieldItsPreviewShows()
    {
        var bullet = _a.Basic("S");
        bullet._selfShield = Combat.Hit(2);
        bullet.ReloadBulletPreview(false);
        bullet.ReloadBulletPreview(true); // the turn's own reload shows nothing
        Assert.Equal("P2", _a.Previewed());
        // The argument decides the grant as well as the preview: true leaves the shield at 0,
        // false adds the 2.
        bullet.ReloadBullet(true);
        Assert.Equal(0, _a.Grid.PlayerRecord._shield!._ShieldValue);
        bullet.ReloadBullet(false);
        Assert.Equal(2, _a.Grid.PlayerRecord._shield!._ShieldValue);
    }
}
