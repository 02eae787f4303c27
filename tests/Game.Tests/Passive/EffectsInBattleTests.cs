/*
 * Runs whole headless battles with effects already in play and judges them by the hits and effects
 * recorded on the way. The nested Player hands out the effects on its first action, logs each hit
 * the hub reports and leaves the choice of moves to a seeded random player. Most tests let
 * HeadlessBattle.Play run to its end and then search that log; the one about empty tiles drives
 * the scene itself to check exact charges. Give and Tile fetch authored effects by kind and put
 * them on an entity or on the ground under an enemy slot.
 */
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Drevn.Type;
using Scenes;

namespace Game.Tests.Passive;

/// <summary>
/// Whole headless battles, one per character, in which the character's signature effects are in play from the first
/// turn and act through the real turn flow, card plays and damage.
/// </summary>
public class EffectsInBattleTests
{
    /// <summary>Plays at random; on its first turn it hands out effects and starts watching the damage dealt.</summary>
    sealed class Player(int seed, Action<HeadlessBattle> setUp) : IHeadlessPlayer
    {
        /// <summary>
        /// Each test gives this seed to Play as well, so one number identifies the run.
        /// </summary>
        readonly RandomLegalPlayer _random = new(seed);
        bool _started;
        /// <summary>
        /// Hits in the order they were dealt, which the Bullseye test relies on to find the
        /// player's first one.
        /// </summary>
        public readonly List<(Damage hit, HealthData hurt)> Hits = new();
        public readonly List<string> Seen = new();

        /// <summary>
        /// Setup waits for the first action because it needs the hub instance and the slot records
        /// of the battle that Play starts.
        /// </summary>
        public void Act(HeadlessBattle battle)
        {
            if (!_started)
            {
                // Setup must run once: a second subscription would log each hit twice, and the
                // effects would be handed out again.
                _started = true;
                // Subscribed before setUp runs, so damage caused by the handed-out effects
                // themselves is logged too.
                DelegadesStatic._instance!._damageDealt += (d, h) => Hits.Add((d, h));
                setUp(battle);
            }
            _random.Act(battle);
        }
    }

    static void Give(HeadlessBattle b, HealthData? to, EffectEnum kind, int turns, int stack) =>
        ApplyPassiveEffectStatic.ApplyPassiveEffect(b.Database.Get<PassiveEffectsSO>("effects/" + kind), 0, to,
            PassiveEffectInput.InputMethod.useOnlyPassiveEffect, new PassiveEffectInput(turns, stack));

    /// <summary>
    /// OfType drops the nulls of empty slots. The query is lazy and reads the slots when
    /// enumerated, so a later call sees whoever stands there by then.
    /// </summary>
    static IEnumerable<HealthData> Enemies(HeadlessBattle b) => b.Assets.EnemySlots.Select(s => s._HealthData).OfType<HealthData>();

    static HealthData PlayerRecord(HeadlessBattle b) => b.Assets.PlayerSlot._HealthData!;

    /// <summary>
    /// Adds the effect to the tile's own manager and not to the enemy standing on it. The slot must
    /// already have a ground record.
    /// </summary>
    static void Tile(HeadlessBattle b, int slot, EffectEnum kind, int turns, int stack)
    {
        var tile = b.Assets.EnemySlots[slot]._GroundEffectHealthData!;
        tile._passiveManager!.AddEffect(kind, new PassiveEffectInput(turns, stack), b.Database.Get<PassiveEffectsSO>("effects/" + kind)._passiveEffect);
    }

    /// <summary>
    /// Judges a hit by its first capsule only. A null or empty capsule list gives false, and a null
    /// dealer matches hits that nobody dealt.
    /// </summary>
    static bool By(Damage d, HealthData? dealer, DamageTagsType type) => d._damageCapsule is { Count: > 0 } c && c[0]._damageTagType == type && d._damageDealer == dealer;

    [Fact]
    public void ZorodasCourageSwellsHerHitsWhileVenomAndWeaknessWearOnTheEnemies()
    {
        using var b = new HeadlessBattle();
        HealthData? player = null;
        var p = new Player(11, battle =>
        {
            // Kept outside the lambda because the assertions after Play compare dealers and
            // sufferers with this record.
            player = PlayerRecord(battle);
            Give(battle, player, EffectEnum.Courage, 1, 3);
            foreach (var enemy in Enemies(battle))
            {
                Give(battle, enemy, EffectEnum.Poison, 1, 2);
                Give(battle, enemy, EffectEnum.Weak, 2, 0);
            }
        });

        var result = b.Play("lu_a1_m1", PlayableCharacters.zoroda, 11, player: p);

        // Winning and losing both pass, since the test is about the effects; any other ending
        // fails and shows its detail.
        Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, result.Detail);
        var courage = p.Hits.Where(h => By(h.hit, player, DamageTagsType.Physical)).ToList();
        Assert.NotEmpty(courage);
        // Holds for each of her physical hits, so Courage has to last the whole battle. The
        // NotEmpty check before it keeps this from passing on an empty list.
        Assert.All(courage, h => Assert.Contains(h.hit._modificators, e => e is Courage));
        // Poison damage has no dealer, which tells it apart from a hit someone made.
        Assert.Contains(p.Hits, h => h.hit._damageCapsule![0]._damageTagType == DamageTagsType.Poison && h.hit._damageDealer == null);
        Assert.Contains(p.Hits, h => h.hurt == player && h.hit._modificators.Any(e => e is Weak));
    }

    [Fact]
    public void ZidovsTopsAndMarblesWorkTheTilesAndHisFearNeverStallsAPlay()
    {
        using var b = new HeadlessBattle();
        // Filled by the handlers attached during setup; an enemy weakened several times counts
        // once.
        var weakened = new HashSet<HealthData>();
        var p = new Player(12, battle =>
        {
            Give(battle, PlayerRecord(battle), EffectEnum.Fear, 1, 3);
            Tile(battle, 0, EffectEnum.WoodSpinningTop, 3, 4);
            Tile(battle, 1, EffectEnum.Marbles, 1, 2);
            foreach (var enemy in Enemies(battle))
                enemy._passiveManager!._addEffect += (e, _) => { if (e is Weak) weakened.Add(enemy); };
        });

        var result = b.Play("lu_a1_m1", PlayableCharacters.zidov, 12, player: p);

        Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, result.Detail);
        Assert.False(result.Stalled);
        // The top's hit is Pure damage that names the struck enemy as its own dealer, so dealer
        // and sufferer are the same record.
        Assert.Contains(p.Hits, h => h.hit._damageCapsule![0]._damageTagType == DamageTagsType.Pure && h.hit._damageDealer == h.hurt); // the top
        Assert.NotEmpty(weakened);
    }

    [Fact]
    public void MarensBleedingLandsHerBullseyeWaitsForHerOwnHitAndSpeedloaderKeepsHerTurnsGoing()
    {
        using var b = new HeadlessBattle();
        HealthData? player = null;
        var p = new Player(13, battle =>
        {
            player = PlayerRecord(battle);
            Give(battle, player, EffectEnum.Bullseye, 1, 5);
            // With useStackDynamic the amount comes from the second argument, here 1, and not from
            // the input, whose stack is 0.
            ApplyPassiveEffectStatic.ApplyArtifactEffect(battle.Database.Get<PassiveEffectsSO>("effects/ExtraReload"), 1, player,
                PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
            foreach (var enemy in Enemies(battle)) Give(battle, enemy, EffectEnum.Bleeding, 3, 2);
        });

        var result = b.Play("lu_a1_m1", PlayableCharacters.character3, 13, turnLimit: 20, player: p);

        // Only a throw or a stall fails the run, because the question is whether her turns keep
        // going and not who wins.
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        Assert.False(result.Stalled, result.Detail);
        Assert.Contains(p.Hits, h => h.hit._damageCapsule![0]._damageTagType == DamageTagsType.Pure && h.hit._damageDealer == h.hurt && h.hurt != player); // bleeding
        // Enemies' hits on her never spend her Bullseye; her own first bullet hit does, and only that one carries it.
        Assert.DoesNotContain(p.Hits, h => h.hit._damageDealer != player && h.hit._modificators.Any(e => e._effect == EffectEnum.Bullseye));
        // The list keeps the order of the log, so own[0] is her first physical hit. The NotEmpty
        // check guards that index.
        var own = p.Hits.Where(h => By(h.hit, player, DamageTagsType.Physical)).ToList();
        Assert.NotEmpty(own);
        Assert.Contains(own[0].hit._modificators, e => e._effect == EffectEnum.Bullseye);
        Assert.All(own.Skip(1), h => Assert.DoesNotContain(h.hit._modificators, e => e._effect == EffectEnum.Bullseye));
        Assert.False(player!._passiveManager!.EntityHasEffect(EffectEnum.Bullseye));
    }

    [Fact]
    public void MarblesOnATileWhereNobodyStandsKeepTheirCharges()
    {
        using var b = new HeadlessBattle();
        // Begin hands back the scene without playing it, so the test can end exactly one turn.
        var scene = b.Begin("lu_a1_m1", PlayableCharacters.zidov, 12);
        // FindIndex gives -1 when nothing matches, hence the check on both indexes before they are
        // used.
        int empty = Array.FindIndex(b.Assets.EnemySlots, s => s._HealthData == null);
        int taken = Array.FindIndex(b.Assets.EnemySlots, s => s._HealthData != null);
        Assert.True(empty >= 0 && taken >= 0);
        Tile(b, empty, EffectEnum.Marbles, 1, 2);
        Tile(b, taken, EffectEnum.Marbles, 1, 2);
        var standing = b.Assets.EnemySlots[taken]._HealthData!;
        bool weakened = false;
        // The |= keeps the flag set once Weak has arrived, whatever effects are added afterwards.
        standing._passiveManager!._addEffect += (e, _) => weakened |= e is Weak;

        scene.EndTurn.Press();
        b.Host.RunUntil(() => b.PlayerMayAct, 4000);

        // Both tiles started with 2 charges. The enemy beginning its turn on the taken tile spends
        // one, while the empty tile has nobody to weaken and keeps both.
        Assert.Equal(2, b.Assets.EnemySlots[empty]._GroundEffectPassiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Marbles));
        Assert.Equal(1, b.Assets.EnemySlots[taken]._GroundEffectPassiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Marbles));
        Assert.True(weakened);
    }

    /// <summary>
    /// Recognises artifacts by the suffix of their kind, plus three kinds whose names do not show
    /// it. A kind this misses falls through to the checks after it in the setup below.
    /// </summary>
    static bool IsArtifact(PassiveEffect t) =>
        t._effect.ToString().EndsWith("Artifact") || t._effect is EffectEnum.ExtraReload or EffectEnum.BeingFollowed or EffectEnum.MoreDamageOnPoke;

    [Theory]
    [InlineData(PlayableCharacters.zoroda, 21)]
    [InlineData(PlayableCharacters.zidov, 22)]
    [InlineData(PlayableCharacters.character3, 23)]
    public void EveryAuthoredEffectAtOnceLivesThroughABattleWithoutThrowingOrStalling(PlayableCharacters character, int seed)
    {
        using var b = new HeadlessBattle();
        var p = new Player(seed, battle =>
        {
            var player = PlayerRecord(battle);
            // First throws if no enemy stands in a slot. This one enemy receives all the effects
            // meant for enemies.
            var enemy = Enemies(battle).First();
            foreach (var so in battle.Database.All<PassiveEffectsSO>())
            {
                var t = so._passiveEffect!;
                // Built anew for each template, so no two templates are handed the same input
                // object.
                var input = new PassiveEffectInput(2, 2);
                if (t._isGroundPassive) Tile(battle, t._effect == EffectEnum.Marbles ? 1 : 0, t._effect, 2, 2);
                else if (IsArtifact(t)) player._artifactManager!.AddEffect(t._effect, input, t);
                else if (t._effect.ToString().EndsWith("RoomModifier")) player._roomModifiersManager!.AddEffect(t._effect, input, t);
                else
                {
                    // Given to both sides, so the effect meets its bearer both as dealer and as
                    // sufferer.
                    Give(battle, player, t._effect, 2, 2);
                    Give(battle, enemy, t._effect, 2, 2);
                }
            }
        });

        var result = b.Play("lu_a1_m2", character, seed, turnLimit: 12, player: p);

        Assert.True(result.Outcome != BattleOutcome.Threw && !result.Stalled, $"{result.Outcome} {result.Replay}: {result.Detail}");
        // A battle without a single hit would pass the check above while exercising few of the
        // effects.
        Assert.True(p.Hits.Count > 0, $"{result.Outcome} {result.Replay} {result.Turns} {result.Detail}");
    }
}
