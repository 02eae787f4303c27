using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Passive;

/// <summary>
/// A battle without its flow: the authored effect templates, the combat registry with a player and enemies in their
/// slots, the hook hub and the active scene named as the battle scene. Tests raise the hooks the turn cycle would.
/// </summary>
sealed class EffectBattle : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly AssetDatabase Db;
    public readonly DelegadesStatic Hub;
    public readonly CombatEntitiesSO Registry;
    public readonly HealthData Player;
    /// <summary>Front row (0,0), (0,1), then middle row (1,0), (1,1); empty until <see cref="Enemy"/> fills them.</summary>
    public readonly HealthDataSO[] Slots;

    public EffectBattle()
    {
        Db = AssetDatabase.LoadContent();
        SceneDirector.Register("Gameplay", () => { });
        SceneDirector.LoadScene("Gameplay");
        Host.Tick();
        new SceneObject("Audio").AddComponent<Drevn.Audio.AudioManager>();
        var o = new SceneObject("hub");
        using (SceneObject.Building()) Hub = o.AddComponent<DelegadesStatic>();
        Registry = Db.Get<CombatEntitiesSO>("combat/entities");
        var playerSlot = Registry._playerHealthSO!;
        playerSlot.CreateClones();
        Player = playerSlot._HealthData!;
        Slots = new[] { Registry._allHealth[0, 0]!, Registry._allHealth[0, 1]!, Registry._allHealth[1, 0]!, Registry._allHealth[1, 1]! };
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Puts an enemy with its own status manager and a ground tile into a slot (0 f0, 1 f1, 2 m0, 3 m1).</summary>
    public HealthData Enemy(int slot, int health = 40, string name = "visage")
    {
        var enemy = new HealthData { _maxHealth = health, _currentHealth = health, _name = name, _enemyData = new Drevn.Enemy.EnemyData() };
        enemy._shield = new ShieldData(enemy);
        enemy._passiveManager = new PassiveEffectsManager(enemy, null);
        Slots[slot]._HealthData = enemy;
        var tile = new HealthData { _maxHealth = 1, _currentHealth = 1, _name = "ground" };
        tile._passiveManager = new PassiveEffectsManager(tile, null) { _groundHealthSO = Slots[slot] };
        Slots[slot]._GroundEffectHealthData = tile;
        return enemy;
    }

    public PassiveEffectsSO Asset(EffectEnum kind) => Db.Get<PassiveEffectsSO>("effects/" + kind);

    /// <summary>Applies an authored effect the way cards and intentions do, and returns what the entity holds.</summary>
    public PassiveEffect? Apply(HealthData to, EffectEnum kind, int turns = 1, int stack = 0)
    {
        ApplyPassiveEffectStatic.ApplyPassiveEffect(Asset(kind), 0, to, PassiveEffectInput.InputMethod.useOnlyPassiveEffect, new PassiveEffectInput(turns, stack));
        return to._passiveManager?._truePassiveEffectManager?.GetPassiveEffect(kind);
    }

    public PassiveEffect? Artifact(EffectEnum kind, int stack = 1)
    {
        ApplyPassiveEffectStatic.ApplyArtifactEffect(Asset(kind), stack, Player, PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
        return Player._artifactManager!.GetPassiveEffect(kind);
    }

    public PassiveEffect? Ground(int slot, EffectEnum kind, int turns = 1, int stack = 0)
    {
        var tile = Slots[slot]._GroundEffectHealthData!;
        tile._passiveManager!.AddEffect(kind, new PassiveEffectInput(turns, stack), Asset(kind)._passiveEffect);
        return tile._passiveManager.GetPassiveEffect(kind);
    }

    /// <summary>A physical hit as cards and intentions deal it: cloned from the authored physical template.</summary>
    public Damage Physical(int value)
    {
        var d = new Damage();
        d._damageCapsule!.Add(new DamageCapsule
        {
            _damageValue = value,
            _shieldDamageBehaviour = Db.Get<DamageBehaviour>("combat/damage/shield_simple"),
            _healthDamageBehaviour = Db.Get<DamageBehaviour>("combat/damage/health_simple"),
            _damageTagEffects = DamageTagsEffects.Physical,
            _damageTagType = DamageTagsType.Physical,
        });
        return d;
    }

    public void Hit(HealthData? dealer, HealthData sufferer, int value) => Physical(value).CreateClone().DoDamage(sufferer, dealer, true);

    public void Round() => Hub._tickPassiveEffects?.Invoke();

    public void AfterTurn(HealthData entity) => Hub._afterEntityTurn?.Invoke(entity);

    public static int Count(Delegate? hook) => hook?.GetInvocationList().Length ?? 0;
}
