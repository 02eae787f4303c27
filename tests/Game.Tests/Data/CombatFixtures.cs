/*
 * Supplies the combat tests with ready-made records, effects and listeners. Combat builds health
 * records and damage templates and hands effects to a manager, while Recorder listens on an event
 * channel and keeps what was raised. The two effect classes and the node are small stand-alone
 * behaviours whose fields or logs let a test see what the managers did with them. Damage templates
 * share one pop channel per runtime, so a test that wants to read pops calls RecordPops before it
 * builds its damage.
 */
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Passive.Modular;
using Drevn.Singleton;
using Drevn.Static;
using Engine;
using Engine.Assets;

namespace Game.Tests.Data;

/// <summary>Records every payload raised on a channel.</summary>
sealed class Recorder<T> : IGameEventListener<T>
{
    public readonly List<T> Items = new();

    public void OnEventRaised(T item)
    {
        // A preview record is lent for the raise only (its sender refills it for the next): keep a copy, as the bars do.
        Items.Add(item is Damage damage ? (T)(object)damage.CreateClone() : item);
    }

    public string GetListenerName() => "recorder";

    /// <summary>
    /// The recorder is registered before the channel is handed out, so nothing a test raises
    /// through it is missed.
    /// </summary>
    public static (E channel, Recorder<T> recorder) On<E>() where E : BaseGameEvent<T>, new()
    {
        var channel = DataAsset.Create<E>("channel");
        var recorder = new Recorder<T>();
        channel.RegisterListener(recorder);
        return (channel, recorder);
    }
}

/// <summary>
/// A multiplying (or, with Adding, an adding) damage modifier built the way the game's modifiers are: it acts on the
/// first physical capsule of the record's dealer, once per record, for its owner as dealer or as sufferer.
/// </summary>
class ModifierEffect : PassiveEffect
{
    public float Factor = 1f;
    public int Add;
    public bool OnSuffering;
    /// <summary>
    /// Runs in the middle of a modification, after the guards have passed and before the value
    /// changes, so a test can look at the record or act on it at that point.
    /// </summary>
    public Action<ModifierEffect, Damage>? During;

    public ModifierEffect()
    {
        _modifyDamage = true;
        _damageTags = DamageTagsEffects.Physical;
        _effectTags = new[] { EffectTagsEnum.ModifyDamage };
    }

    public static ModifierEffect Multiply(float factor, bool onSuffering = false) => new() { Factor = factor, OnSuffering = onSuffering };

    public static ModifierEffect Adding(int add) => new() { Add = add, _modifyDamageAdding = true };

    /// <summary>
    /// The capsule passed in is returned as it came; the change is written to the record's physical
    /// capsule for the dealer. The record's list of modifiers stops a second pass, so a factor of 2
    /// turns 5 into 10 and not 20 when the method is called for several capsules. Products are cut
    /// towards zero: 5 times 1.5 gives 7.
    /// </summary>
    public override DamageCapsule ModifyDamage(DamageCapsule capsule, ref Damage damage, bool preview)
    {
        if (damage._modificators.Contains(this)) return capsule;
        var target = damage.GetCapsuleOfTypeAndDealer(damage._damageDealer, DamageTagsType.Physical);
        if (target == null) return capsule;
        if ((OnSuffering ? damage._sufferingDamage : damage._damageDealer) != _healthData) return capsule;
        During?.Invoke(this, damage);
        target._damageValue = _modifyDamageAdding ? target._damageValue - Add : (int)(target._damageValue * Factor);
        damage.SetCapsuleOfTypeAndDealer(damage._damageDealer, DamageTagsType.Physical, target);
        damage._modificators.Add(this);
        return capsule;
    }

    public override int BonusValue(int value) => _modifyDamageAdding ? value + Add : (int)(value * Factor);

    /// <summary>
    /// A field added to this class must be copied here too, or clones start with its default. The
    /// During delegate is shared with the clone.
    /// </summary>
    public override PassiveEffect CreateClone() =>
        CreateClonePassive(new ModifierEffect { Factor = Factor, Add = Add, OnSuffering = OnSuffering, During = During })!;
}

/// <summary>A turn-counted effect in the way of the game's Weak: renewal adds turns, each round tick takes one.</summary>
class TurnEffect : PassiveEffect
{
    /// <summary>
    /// Clones share this list, so a test that keeps the template's log also sees the calls made on
    /// a copy.
    /// </summary>
    public List<string>? Log;

    /// <summary>
    /// Adds to the turns left instead of replacing them: 2 left and an input of 1 give 3. A null
    /// input leaves the count alone but is still logged.
    /// </summary>
    public override void RenewDuration(PassiveEffectInput? input)
    {
        if (input != null) _TurnsDuration = _turnsDuration + input._turnsDuration;
        Log?.Add("renew");
    }

    public override void SetupEffect()
    {
        Log?.Add("setup");
        var hub = DelegadesStatic._instance;
        if (hub == null) return;
        // Removing first keeps a single subscription when setup runs twice; otherwise one round
        // would take two turns. Removing a handler that is not there does nothing.
        hub._tickPassiveEffects -= TickPassiveMethod;
        hub._tickPassiveEffects += TickPassiveMethod;
    }

    public override void UnsubscribeEvents()
    {
        Log?.Add("unsubscribe");
        var hub = DelegadesStatic._instance;
        if (hub != null) hub._tickPassiveEffects -= TickPassiveMethod;
    }

    public override void EndEffect() => Log?.Add("end");

    public override void TickPassiveMethod()
    {
        _TurnsDuration = _turnsDuration - 1;
        // At 2 turns a tick leaves 1 and reports an update; at 1 it leaves 0 and the effect is
        // removed.
        if (_turnsDuration <= 0) _passiveEffectManager?.RemoveEffect(this, true);
        else _passiveEffectManager?.PassiveEffectUpdated(this);
    }

    public override PassiveEffect CreateClone() => CreateClonePassive(new TurnEffect { Log = Log })!;
}

/// <summary>A node that counts its runs and reports a fixed condition.</summary>
sealed class CountNode(string name, List<string> log, bool condition = true) : ModularPassiveBase
{
    /// <summary>
    /// Nodes given the same list write their names into it in the order they run, so it shows
    /// sequence as well as count.
    /// </summary>
    public override void DoModularMethod(PassiveEffect passiveEffect) => log.Add(name);
    public override bool ConditionNode(PassiveEffect passiveEffect) => condition;
}

static class Combat
{
    public static DelegadesStatic NewHub()
    {
        var o = new SceneObject("hub");
        using (SceneObject.Building()) return o.AddComponent<DelegadesStatic>();
    }

    /// <summary>
    /// Health is written as given and not held to the maximum: Entity(30) has 30 health with a
    /// maximum of 20. The passive manager must be made before the artifact manager, which keeps a
    /// reference to it.
    /// </summary>
    public static HealthData Entity(int health, int max = 20, int shield = 0, string name = "visage", bool artifacts = false)
    {
        var h = new HealthData { _maxHealth = max, _currentHealth = health, _name = name };
        h._shield = new ShieldData(h) { _shieldValue = shield };
        h._passiveManager = new PassiveEffectsManager(h, null);
        if (artifacts) h._artifactManager = new PassiveEffectsManager(h, null) { _truePassiveEffectManager = h._passiveManager };
        return h;
    }

    /// <summary>
    /// Returns the effect the manager holds after the add, not the template, so that checks and
    /// changes in a test reach the one in play. Without a manager given, the effect goes to the
    /// record's passives.
    /// </summary>
    public static T Give<T>(HealthData h, T template, EffectEnum kind, PassiveEffectsManager? manager = null) where T : PassiveEffect
    {
        manager ??= h._passiveManager!;
        manager.AddEffect(kind, new PassiveEffectInput(), template);
        return (T)manager.GetPassiveEffect(kind)!;
    }

    // Per runtime: tests run side by side, each with its own pop channel.
    static readonly RuntimeStatic<DamagePopEvent> PopsSlot = new();

    public static DamagePopEvent? Pops
    {
        get => PopsSlot.Value;
        set => PopsSlot.Value = value;
    }

    /// <summary>A damage template with simple shield and health behaviours on every capsule.</summary>
    public static Damage Hit(params int[] values) => Record(true, values);

    /// <summary>
    /// Makes one physical capsule per value, in order, all sharing the same two behaviours:
    /// Record(false, 5, 3) gives capsules of 5 and 3 without a shield behaviour. With no values the
    /// capsule list gets nothing.
    /// </summary>
    public static Damage Record(bool withShield, params int[] values)
    {
        Pops ??= DataAsset.Create<DamagePopEvent>("pops");
        var shield = DataAsset.Create<SimpleDamageShield>("shield", s => s._damagePop = Pops);
        var health = DataAsset.Create<SimpleDamageHealth>("health", s => s._damagePop = Pops);
        var d = new Damage();
        foreach (var v in values)
            d._damageCapsule!.Add(new DamageCapsule
            {
                _damageValue = v,
                _shieldDamageBehaviour = withShield ? shield : null,
                _healthDamageBehaviour = health,
                _damageTagEffects = DamageTagsEffects.Physical,
                _damageTagType = DamageTagsType.Physical,
            });
        return d;
    }

    /// <summary>
    /// Replaces the channel, so damage built earlier still raises its pops on the old one and is
    /// not recorded here.
    /// </summary>
    public static Recorder<PopDamageData> RecordPops()
    {
        Pops = DataAsset.Create<DamagePopEvent>("pops");
        var r = new Recorder<PopDamageData>();
        Pops.RegisterListener(r);
        return r;
    }

    /// <summary>
    /// Writes the pops in order as letter and value: 3 in the shield and then 2 in health read as
    /// S3,H2.
    /// </summary>
    public static string Describe(IEnumerable<PopDamageData> pops) =>
        string.Join(",", pops.Select(p => (p._inShield ? "S" : "H") + p._value));

    public static int[] Values(Damage d) => d._damageCapsule!.Select(c => c._damageValue).ToArray();
}
