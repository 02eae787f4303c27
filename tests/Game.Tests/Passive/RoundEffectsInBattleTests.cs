using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Drevn.Type;
using Engine;
using Engine.Rendering;
using Scenes;

namespace Game.Tests.Passive;

/// <summary>
/// The enemies and artifacts whose effects act on the round tick, on card plays and on the draw count, played through
/// real headless battles of their line-ups.
/// </summary>
public class RoundEffectsInBattleTests
{
    /// <summary>Keeps the player standing and only ends turns; on its first turn it runs the set-up, each turn the look.</summary>
    sealed class Waiter(Action<HeadlessBattle>? setUp, Action<HeadlessBattle, int> look, int turns) : IHeadlessPlayer
    {
        int _turn;

        public void Act(HeadlessBattle battle)
        {
            var player = battle.Assets.PlayerSlot._HealthData!;
            if (_turn == 0) setUp?.Invoke(battle);
            _turn++;
            look(battle, _turn);
            player._currentHealth = player._maxHealth;
            if (_turn >= turns) player._currentHealth = 0;
            battle.Scene!.EndTurn.Press();
        }
    }

    sealed class Hook<T>(Action<T> call) : Drevn.Events.IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);

        public string GetListenerName() => "test";
    }

    static HealthData? Find(HeadlessBattle b, string enemy) =>
        b.Assets.EnemySlots.Select(s => s._HealthData).FirstOrDefault(h => h?._name == "visage_" + enemy);

    static int Stack(HealthData? h, EffectEnum kind) => h?._passiveManager?.GetPassiveEffectCurrentStack(kind) ?? 0;

    [Fact]
    public void ClosingInGivesTheLimelightMaskMoreCourageEveryRoundAndShowsItAtOnce()
    {
        using var b = new HeadlessBattle();
        // The authored visual slot is empty (no template is authored for any effect): give it one to see it spawn.
        var spawned = new List<SceneObject>();
        var node = b.Database.Get<PassiveEffectsSO>("effects/ComingForYou")._passiveEffect!._tickPassiveMethod!.OfType<ModularPassiveSceneObject>().Single();
        node.parameter = new Prefab("spark", () =>
        {
            var o = new SceneObject("spark");
            spawned.Add(o);
            return o;
        });
        string sound = b.Database.Get<PassiveEffectsSO>("effects/ComingForYou")._passiveEffect!._applySound!;
        var ticks = new List<(int courage, int closing, int sounds, int values, int icons, int visuals)>();
        int values = 0, icons = 0;
        HealthData? mask = null;
        var orders = new List<int>();
        var player = new Waiter(battle =>
        {
            mask = Find(battle, "v_limelight");
            // The shell's audio service, which a lone battle scene lacks.
            if (Drevn.Audio.AudioManager.instance is not { IsAlive: true }) new SceneObject("AudioManager").AddComponent<Drevn.Audio.AudioManager>();
            battle.Assets.UpdateIntentionValues.RegisterListener(new Hook<Drevn.Events.Void>(_ => values++));
            battle.Assets.UpdateIntentionIcons.RegisterListener(new Hook<HealthData>(h => { if (h == mask) icons++; }));
            // Attached after the mask's own handler, so it sees what the round's tick did.
            DelegadesStatic._instance!._tickPassiveEffects += () =>
                ticks.Add((Stack(mask, EffectEnum.Courage), Stack(mask, EffectEnum.ComingForYou), battle.Host.Audio.OneShots.Count(s => s == sound), values, icons, spawned.Count));
        }, (battle, _) =>
        {
            var slot = battle.Assets.Registry.GetSlotObjectFromDictionary(mask);
            orders.Add(slot?.GetComponentInChildren<EnemyMono>()?._enemyAnimatedMono?.SceneObject.GetComponent<SortingGroup>()?.SortingOrder ?? -1);
        }, turns: 5);

        var result = b.Play("lu_a4_m4", PlayableCharacters.zoroda, 5, player: player);

        Assert.True(result.Outcome is BattleOutcome.Lost, result.Outcome + " " + result.Detail);
        Assert.True(ticks.Count >= 3, $"{ticks.Count} rounds");
        // Courage 1, 3, 6: each round it gains the count, then the count grows by its first amount.
        Assert.Equal(new[] { (1, 2), (3, 3), (6, 4) }, ticks.Take(3).Select(t => (t.courage, t.closing)));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i + 1, ticks[i].sounds);
            Assert.True(ticks[i].values >= i + 1 && ticks[i].icons >= i + 1, $"round {i + 1}: {ticks[i]}");
            Assert.Equal(i + 1, ticks[i].visuals);
        }
        Assert.All(spawned, s => Assert.Equal("Visual Particle Effect", s.Name));
        // It steps into the spotlight (drawn in front), strikes, then bows out among the others.
        Assert.Equal(new[] { 0, 5, 5, 0, 5 }, orders);
    }

    [Fact]
    public void TheBogLeechDrinksHalfItsVenomEachRoundAndSwearsVengeance()
    {
        using var b = new HeadlessBattle();
        HealthData? leech = null;
        var rounds = new List<(int healed, int venom)>();
        var oath = new List<bool>();
        (int health, int venom) before = default;
        var player = new Waiter(battle =>
        {
            leech = Find(battle, "v_leech");
            ApplyPassiveEffectStatic.ApplyPassiveEffect(battle.Database.Get<PassiveEffectsSO>("effects/Poison"), 0, leech,
                PassiveEffectInput.InputMethod.useOnlyPassiveEffect, new PassiveEffectInput(1, 7));
            // Only the Venom hurts it (the player just waits), so what the round's end leaves above that is the drink.
            DelegadesStatic._instance!._tickPassiveEffects += () =>
                rounds.Add((leech!._currentHealth - (before.health - before.venom), Stack(leech, EffectEnum.Poison)));
        }, (_, _) =>
        {
            before = (leech!._currentHealth, Stack(leech, EffectEnum.Poison));
            oath.Add(leech._passiveManager?.GetPassiveEffect(EffectEnum.Retaliation) != null);
        }, turns: 4);

        var result = b.Play("lu_a2_m3", PlayableCharacters.zidov, 3, player: player);

        Assert.True(result.Outcome is BattleOutcome.Lost, result.Outcome + " " + result.Detail);
        // Venom 7 bites after its turn (7, then 6...); at the round's end it heals half of what is left.
        Assert.Equal(new[] { (3, 6), (2, 5), (2, 4) }, rounds.Take(3));
        // The oath comes with its second plan and stays.
        Assert.Equal(new[] { false, false, true, true }, oath);
    }

    /// <summary>Plays, at each of the first two turns, one card of each listed archetype, then ends the turn.</summary>
    sealed class Scripted(string[] archetypes) : IHeadlessPlayer
    {
        int _played;
        public readonly List<int> EnergyAfter = new();
        public readonly List<int> HandAtStart = new();

        public void Act(HeadlessBattle battle)
        {
            var scene = battle.Scene!;
            if (_played == 0) HandAtStart.Add(scene.Hand.Cards.Count);
            if (_played < archetypes.Length && Play(scene, archetypes[_played]))
            {
                _played++;
                return;
            }
            EnergyAfter.Add(battle.Assets.Mana._currentMana);
            _played = 0;
            var player = battle.Assets.PlayerSlot._HealthData!;
            player._currentHealth = HandAtStart.Count >= 2 ? 0 : player._maxHealth;
            scene.EndTurn.Press();
        }

        static bool Play(GameplayReferences scene, string archetype)
        {
            foreach (var view in scene.Hand.Cards)
            {
                var card = view._BaseCard;
                if (card == null || card._cardArchetype != archetype || card._manaCost != 1 || !card._HasManaForCard) continue;
                var target = card.GetFirstActionTargetData()?._targetData;
                var zone = scene.Zones.FirstOrDefault(z => target != null && z._actionTargetEnum == target._Target && !z.BlockedByBarrier() && z.HasValidDoCardEffect(target._Target, card));
                if (zone == null) continue;
                scene.Hand.SelectCard(view);
                card.RaiseEvent(true);
                zone.CallOnPointerDown();
                card.RaiseEvent(false);
                return true;
            }
            return false;
        }
    }

    static Scripted PlayWith(EffectEnum artifact, params string[] archetypes)
    {
        using var b = new HeadlessBattle();
        if (artifact != EffectEnum.None)
            b.BeforeBattle = player => ApplyPassiveEffectStatic.ApplyArtifactEffect(b.Database.Get<PassiveEffectsSO>("effects/" + artifact), 1, player,
                PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        var script = new Scripted(archetypes);
        var result = b.Play("lu_a1_m1", PlayableCharacters.zoroda, 8, turnLimit: 6, player: script);
        Assert.True(result.Outcome is BattleOutcome.Lost, result.Outcome + " " + result.Detail);
        return script;
    }

    const string Attack = "archetype_attack", Defense = "archetype_defense";

    [Theory]
    [InlineData(EffectEnum.None, new[] { Attack }, 2)]
    [InlineData(EffectEnum.ManaForUsingAttacks, new[] { Attack }, 3)]
    [InlineData(EffectEnum.ManaForUsingAttacks, new[] { Defense }, 2)]
    [InlineData(EffectEnum.ManaForUsingAttacks, new[] { Defense, Attack }, 1)]
    [InlineData(EffectEnum.ManaForUsingAttacks, new[] { Attack, Attack }, 2)]
    public void OpeningGambitRefundsAnEnergyOnlyWhenTheTurnOpensWithAnAttack(EffectEnum artifact, string[] plays, int energy)
    {
        var script = PlayWith(artifact, plays);
        Assert.Equal(new[] { energy, energy }, script.EnergyAfter.Take(2));
    }

    [Theory]
    [InlineData(EffectEnum.None, 5)]
    [InlineData(EffectEnum.DrawExtraCardsFirstTurnArtifact, 7)]
    public void DawnWickEnlargesOnlyTheFirstHandOfTheBattle(EffectEnum artifact, int firstHand)
    {
        var script = PlayWith(artifact);
        Assert.Equal(new[] { firstHand, 5 }, script.HandAtStart.Take(2));
    }
}
