/*
 * Gives the player authored artifacts or room modifiers and reads what they did once play begins.
 * Many tests go through FirstHand, which equips the player in the BeforeBattle hook, plays a
 * battle and returns a value captured at the first chance to act. Others drive HeadlessBattle
 * themselves, or build a bare host with a DelegadesStatic hub and fire its delegates by hand,
 * where exact timing matters. Artifacts sit in the player record's _artifactManager, apart from
 * the _passiveManager that holds the effects they grant, such as Courage or Fear.
 */
using Drevn.Artifact;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Passive.RoomModifiers;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Product;
using Scenes;

namespace Game.Tests.Artifact;

/// <summary>The authored artifacts and room modifiers, held before a battle of the real scene starts.</summary>
public class ArtifactsInBattleTests
{
    // Plays a battle of lu_a1_m1 with the artifact held from the start; the check runs when the first hand is dealt.
    static (BattleResult result, T seen) FirstHand<T>(PlayableCharacters character, EffectEnum artifact, Func<HeadlessBattle, HealthData, T> look,
        Action<HealthData>? before = null, RoomModifiers? modifiers = null, bool accept = false, int stack = 1)
    {
        using var b = new HeadlessBattle();
        b.BeforeBattle = player =>
        {
            // Runs ahead of the artifact, so an artifact that acts on health meets the prepared
            // values.
            before?.Invoke(player);
            // A manager the record already has is kept, together with the artifacts in it.
            player._artifactManager ??= new PassiveEffectsManager(player, player._artifactAdded);
            if (artifact != EffectEnum.None)
                ApplyPassiveEffectStatic.ApplyArtifactEffect(b.Database.Get<PassiveEffectsSO>("effects/" + artifact), stack, player,
                    PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        };
        b.Modifiers = modifiers;
        b.AcceptChallenge = accept;
        // Stays at its default when the battle breaks off before the player can act, so an early
        // failure shows up as 0 in a number check.
        T seen = default!;
        bool looked = false;
        var result = b.Play("lu_a1_m1", character, 3, turnLimit: 12, player: new Look(battle =>
        {
            // Look calls this on each act and ignores the returned bool. The flag is what keeps
            // later acts from overwriting the first reading.
            if (looked) return false;
            looked = true;
            seen = look(battle, battle.Assets.PlayerSlot._HealthData!);
            return true;
        }));
        return (result, seen);
    }

    // Looks once at the first chance to act, then plays random legal cards.
    sealed class Look(Func<HeadlessBattle, bool> first) : IHeadlessPlayer
    {
        readonly RandomLegalPlayer _random = new(3);

        public void Act(HeadlessBattle battle)
        {
            // The look comes before the random play, so the value is read before this player has
            // spent a card or energy.
            first(battle);
            _random.Act(battle);
        }
    }

    static int Stack(HealthData p, EffectEnum kind) => p._passiveManager!.GetPassiveEffectCurrentStack(kind);

    // At the first chance to act in each turn, what the Fear given at the turn's start will do with the first card.
    sealed class FearWatch : IHeadlessPlayer
    {
        /// <summary>
        /// Null is recorded when the player has no Fear at that moment. It differs from false, so a
        /// missing effect fails the check instead of passing unnoticed.
        /// </summary>
        public readonly List<bool?> SkipsFirstCard = new();

        public void Act(HeadlessBattle battle)
        {
            var fear = battle.Assets.PlayerSlot._HealthData!._passiveManager!.GetPassiveEffect(EffectEnum.Fear) as Fear;
            SkipsFirstCard.Add(fear?._ignoreNextFearActivation);
            // Three readings are enough. Health is set to 0 so that the battle can finish instead
            // of running on to its turn limit.
            if (SkipsFirstCard.Count >= 3) battle.Assets.PlayerSlot._HealthData._currentHealth = 0;
            // The turn ends without a card being played, so the flag read in each turn has not
            // been touched by a play.
            battle.Scene!.EndTurn.Press();
        }
    }

    [Fact]
    public void TheNightmareJournalsFearActsOnTheFirstCardOfEveryTurnAlike()
    {
        using var b = new HeadlessBattle();
        b.BeforeBattle = player => ApplyPassiveEffectStatic.ApplyArtifactEffect(b.Database.Get<PassiveEffectsSO>("effects/FearAndBuyCardsEveryTurnArtifact"), 1, player,
            PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        var watch = new FearWatch();
        b.Play("lu_a1_m1", PlayableCharacters.zidov, 4, turnLimit: 5, player: watch);

        // Assert.All passes on an empty list, so the count is checked first; at least two turns
        // are needed to compare one with another.
        Assert.True(watch.SkipsFirstCard.Count >= 2, string.Join(",", watch.SkipsFirstCard));
        Assert.All(watch.SkipsFirstCard, s => Assert.Equal(false, s));
    }

    [Fact]
    public void EmberSigilStartsTheBattleWithCourage()
    {
        var (result, courage) = FirstHand(PlayableCharacters.zoroda, EffectEnum.EarnCourageEveryFirstTurnArtifact, (_, p) => Stack(p, EffectEnum.Courage));
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        Assert.Equal(1, courage);
    }

    /// <summary>
    /// The row without an artifact is the baseline of 3 energy. Each of the two artifacts must add
    /// exactly one to it, giving 4.
    /// </summary>
    [Theory]
    [InlineData(EffectEnum.None, 3)]
    [InlineData(EffectEnum.EarnEnergyEnterCombatArtifact, 4)]
    [InlineData(EffectEnum.BeingFollowed, 4)]
    public void SparkFlintAndLostShadowGiveAnEnergyAsTheBattleStarts(EffectEnum artifact, int energy)
    {
        var (result, seen) = FirstHand(PlayableCharacters.zidov, artifact, (b, _) => b.Assets.Mana._currentMana);
        Assert.NotEqual(BattleOutcome.Threw, result.Outcome);
        Assert.Equal(energy, seen);
    }

    [Fact]
    public void FieldKitHealsSixAsTheBattleStarts()
    {
        // Health is pinned to 40 first, so the check does not depend on the character's authored
        // health: 40 + 6 = 46.
        var (_, health) = FirstHand(PlayableCharacters.zoroda, EffectEnum.HealBeforeCombatsArtifact, (_, p) => p._currentHealth, before: p => p._currentHealth = 40);
        Assert.Equal(46, health);
    }

    [Fact]
    public void HeartwoodCharmRaisesMaxHealthOnceForTheRun()
    {
        // The stack is the size of the bonus, here 12.
        var (_, max) = FirstHand(PlayableCharacters.zoroda, EffectEnum.BonusMaxHealthArtifact, (_, p) => p._maxHealth, stack: 12);
        using var b = new HeadlessBattle();
        // The baseline comes from the original record of a battle that is not played. A bonus
        // applied twice would show as base + 24.
        int baseMax = b.Assets.PlayerSlot._originalHealthData!._maxHealth;
        Assert.Equal(baseMax + 12, max);
    }

    [Fact]
    public void NightmareJournalDealsOneMoreCardAndOneFear()
    {
        // Hand and Fear are read in the same look, before a card is played, so the hand count is
        // what was dealt.
        var (_, seen) = FirstHand(PlayableCharacters.zidov, EffectEnum.FearAndBuyCardsEveryTurnArtifact,
            (b, p) => (hand: b.Assets.Deck._cardsInHand!._cardList!.Count, fear: Stack(p, EffectEnum.Fear)));
        Assert.Equal(6, seen.hand);
        Assert.Equal(1, seen.fear);
    }

    [Fact]
    public void AnArtifactHeldAcrossTwoBattlesActsOnceInEach()
    {
        using var b = new HeadlessBattle();
        HealthData? first = null;
        var courage = new List<int>();
        // Runs before each of the two battles. The first time it equips the record and remembers
        // it; the second time it puts that record back into the slot without applying the artifact
        // again, so the second courage can come from nothing but the artifact carried over.
        b.BeforeBattle = p =>
        {
            if (first == null)
            {
                first = p;
                p._artifactManager = new PassiveEffectsManager(p, p._artifactAdded);
                ApplyPassiveEffectStatic.ApplyArtifactEffect(b.Database.Get<PassiveEffectsSO>("effects/EarnCourageEveryFirstTurnArtifact"), 1, p,
                    PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 1));
            }
            else
            {
                // The run's one player record goes on to the next battle (the harness would start a fresh one).
                first._currentHealth = first._maxHealth;
                b.Assets.PlayerSlot._healthData = first;
            }
        };
        for (int k = 0; k < 2; k++)
        {
            // Declared inside the loop so that each battle adds one reading to the list.
            bool looked = false;
            b.Play("lu_a1_m1", PlayableCharacters.zoroda, 4 + k, turnLimit: 1, player: new Look(battle =>
            {
                if (!looked) courage.Add(Stack(battle.Assets.PlayerSlot._HealthData!, EffectEnum.Courage));
                looked = true;
                return true;
            }));
        }
        // A 2 in second place would mean that the artifact had hooked in twice or that courage had
        // carried over; a 0 would mean that it had stopped acting.
        Assert.Equal(new[] { 1, 1 }, courage);
    }

    [Fact]
    public void LostShadowsFollowerArrivesAtTheEndOfTheThirdRoundTickAndTheShadowLeaves()
    {
        using var host = new HeadlessHost(1f / 60f, GameProduct.Definition);
        host.LoadContent(assets: true);
        var db = AssetDatabase.Current;
        var registry = db.Get<CombatEntitiesSO>("combat/entities");
        var playerSlot = registry._playerHealthSO!;
        // Must come before _HealthData is read: the clones give the slot the working record that
        // the artifact is put on.
        playerSlot.CreateClones();
        var player = playerSlot._HealthData!;
        player._artifactManager = new PassiveEffectsManager(player, null);
        ApplyPassiveEffectStatic.ApplyArtifactEffect(db.Get<PassiveEffectsSO>("effects/BeingFollowed"), 1, player, PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 1));
        // All slots are cleared and then one is filled, so the count starts from a known 1 and the
        // follower has to find a free place.
        foreach (var slot in registry._allHealth) slot!._healthData = null;
        var taken = registry._allHealth[0, 0]!;
        taken._healthData = new HealthData { _name = "other", _maxHealth = 5, _currentHealth = 5 };

        var scene = new SceneObject("battle");
        var hub = scene.AddComponent<DelegadesStatic>();
        var follower = scene.AddComponent<ActivateBeingFollowed>();
        // The countdown and references are filled in before the host ticks, so the component has
        // them from its first frame.
        follower._countDownValue = 3;
        follower._playerHealthSO = playerSlot;
        follower._combatEntities = registry;
        follower._spawnEnemySO = db.Get<Drevn.Enemy.EnemyDataSO>("enemies/v_moth");
        host.Tick();
        // Cast flattens the two-dimensional array so that LINQ can count it. The raw _healthData
        // field decides whether a slot is taken.
        int Occupied() => registry._allHealth.Cast<HealthDataSO?>().Count(s => s?._healthData != null);

        // The hub's delegate is invoked by hand in place of real rounds. After two of the three
        // ticks the slot filled above is still the sole one, and the artifact is still held.
        hub._tickPassiveEffects!.Invoke();
        hub._tickPassiveEffects!.Invoke();
        Assert.Equal(1, Occupied());
        Assert.True(player._artifactManager.EntityHasEffect(EffectEnum.BeingFollowed));
        // The third tick brings the follower, which must leave the occupied slot as it was, and
        // takes the artifact off the player.
        hub._tickPassiveEffects!.Invoke();
        Assert.Equal(2, Occupied());
        Assert.Equal("other", taken._healthData!._name);
        Assert.False(player._artifactManager.EntityHasEffect(EffectEnum.BeingFollowed));
        // Two more ticks must not bring a second follower, so the count stays at 2.
        hub._tickPassiveEffects!.Invoke();
        hub._tickPassiveEffects!.Invoke();
        Assert.Equal(2, Occupied());
    }

    [Fact]
    public void TheMapSceneRenewsTheArtifactsSoTheKettleWarmsTheRestSite()
    {
        using var host = new HeadlessHost(1f / 60f, GameProduct.Definition);
        host.LoadContent(assets: true);
        var db = AssetDatabase.Current;
        var playerSlot = db.Get<CombatEntitiesSO>("combat/entities")._playerHealthSO!;
        playerSlot.CreateClones();
        var player = playerSlot._HealthData!;
        player._artifactManager = new PassiveEffectsManager(player, null);

        // Taken in a battle: it hangs on that battle's hooks.
        var battle = new SceneObject("battle");
        var battleHub = battle.AddComponent<DelegadesStatic>();
        host.Tick();
        ApplyPassiveEffectStatic.ApplyArtifactEffect(db.Get<PassiveEffectsSO>("effects/CampfireBonusHealthArtifact"), 1, player,
            PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 1));
        // The hub the artifact was applied under is gone after this, while the artifact stays on
        // the player's record. The map's new hub therefore starts without its hook.
        battle.Destroy();
        host.Tick();

        var map = new SceneObject("Navigation");
        var hub = map.AddComponent<DelegadesStatic>();
        map.AddComponent<SetupArtifactsNavigation>()._playerHealthSO = playerSlot;
        int heal = 20;
        // The component has not had a frame yet, so the heal passes through unchanged at 20. After
        // the tick below the renewed artifact adds 8 to the value passed by reference, giving 28.
        hub._modifyRestRoomHealAmount?.Invoke(ref heal);
        Assert.Equal(20, heal);
        host.Tick();
        hub._modifyRestRoomHealAmount?.Invoke(ref heal);
        Assert.Equal(28, heal);
        // Renewed again (a second visit) it still adds once.
        map.GetComponent<SetupArtifactsNavigation>()!.SetupArtifactMethod();
        heal = 20;
        hub._modifyRestRoomHealAmount?.Invoke(ref heal);
        Assert.Equal(28, heal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AuthoredModifiersActInTheirBattleAndTheChallengeAddsItsOwn(bool accept)
    {
        // The first list acts in both cases, the second when the challenge is accepted. Enemy
        // courage is therefore 1 throughout, while Weak on the player follows the accept flag.
        var modifiers = new RoomModifiers(new() { EffectEnum.CourageToVisagesRoomModifier }, new() { EffectEnum.WeakToPlayerRoomModifier });
        var (result, seen) = FirstHand(PlayableCharacters.zoroda, EffectEnum.None, (b, p) =>
        {
            var enemy = b.Assets.Registry._allHealth[0, 0]!._HealthData!;
            return (enemyCourage: enemy._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage), weak: p._passiveManager!.EntityHasEffect(EffectEnum.Weak));
        }, modifiers: modifiers, accept: accept);
        Assert.True(result.Outcome != BattleOutcome.Threw, result.Detail);
        Assert.False(result.Stalled, result.Detail);
        Assert.Equal(1, seen.enemyCourage);
        Assert.Equal(accept, seen.weak);
    }

    // Every authored modifier, mandatory and as an accepted challenge, lives through a whole battle per character.
    [Theory]
    [InlineData(EffectEnum.ExtraHealthToVisagesRoomModifier, EffectEnum.CourageToVisagesRoomModifier, PlayableCharacters.zoroda)]
    [InlineData(EffectEnum.CounterDamageToVisagesRoomModifier, EffectEnum.RetaliationToVisagesRoomModifier, PlayableCharacters.zidov)]
    [InlineData(EffectEnum.WeakToPlayerRoomModifier, EffectEnum.FragileToPlayerRoomModifier, PlayableCharacters.character3)]
    [InlineData(EffectEnum.RetaliationToVisagesRoomModifier, EffectEnum.ExtraHealthToVisagesRoomModifier, PlayableCharacters.zoroda)]
    public void EveryModifierLivesThroughAWholeBattle(EffectEnum mandatory, EffectEnum optional, PlayableCharacters character)
    {
        using var b = new HeadlessBattle();
        b.Modifiers = new RoomModifiers(new() { mandatory }, new() { optional });
        b.AcceptChallenge = true;
        b.Assets.RunState._currentAreaIndex = 2;
        var result = b.Play("lu_a1_e1", character, 9, turnLimit: 40);
        // Winning and losing both count, since the point is that the battle reaches a proper end
        // within 40 turns.
        Assert.True(result.Outcome is BattleOutcome.Won or BattleOutcome.Lost, result.ToString());
        // The manager must still exist but hold nothing, so no modifier stays on the player once
        // the battle is over.
        Assert.Empty(b.Assets.PlayerSlot._HealthData!._roomModifiersManager!._passiveEffects);
    }
}
