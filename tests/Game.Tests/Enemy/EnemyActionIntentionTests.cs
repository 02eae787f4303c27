/*
 * Runs enemy intentions in a headless battle and checks what they leave in health, shield, effect,
 * coin and countdown records. The usual path is to place an enemy, build the intention asset in
 * code, start it with Land, which runs the host until the completion flag is set, and then compare
 * the records. The last class runs no battle and inspects the loaded content instead. Fleeing and
 * exploding keep their countdown in a table asset between calls, so in those tests the order of
 * Land calls and icon reads matters.
 */
using Drevn.Actions;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Dificulty;
using Drevn.Enemy;
using Drevn.Enemy.IntentionData;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Map.Save;

namespace Game.Tests.Enemy;

/// <summary>Shield attacks, ally shields, front-row heals and waiting, against the records.</summary>
public class ShieldAndHealIntentionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Battle _battle = new(playerHealth: 50);

    /// <summary>
    /// The slam test reads the played sounds from the host, so an AudioManager has to be in the
    /// scene before an intention lands.
    /// </summary>
    public ShieldAndHealIntentionTests() => new SceneObject("audio").AddComponent<Drevn.Audio.AudioManager>();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds one capsule or several alike; a behaviour passed as false stays null, so the capsule
    /// leaves the shield or the health alone. It is internal because the self-destruct tests build
    /// their blast with it too.
    /// </summary>
    internal static Damage Record(bool shield = true, bool health = true, DamageTagsEffects tags = DamageTagsEffects.Physical, int capsules = 1)
    {
        var record = new Damage();
        for (int i = 0; i < capsules; i++)
            record._damageCapsule!.Add(new DamageCapsule
            {
                _shieldDamageBehaviour = shield ? DataAsset.Create<SimpleDamageShield>("shield") : null,
                _healthDamageBehaviour = health ? DataAsset.Create<SimpleDamageHealth>("health") : null,
                _damageTagEffects = tags,
                _damageTagType = DamageTagsType.Physical,
            });
        return record;
    }

    EnemyData Enemy(int x, int y, int health = 30) => _battle.Place(Enemies.Template(_battle.Registry, health, Enemies.State("a")), x, y);

    /// <summary>
    /// Needs a duration above zero, because the flag must still be unset right after the call. The
    /// host then runs until the flag is set, within a limit of 200.
    /// </summary>
    void Land(BaseIntentionSO intention, EnemyData enemy, int value, float duration = 0.2f)
    {
        var flags = new bool[1];
        intention.TryDoIntention(value, enemy, flags, duration, null, null);
        Assert.False(flags[0]);
        _host.RunUntil(() => flags[0], 200);
    }

    /// <summary>
    /// The hit takes its size from the shield and not from the value 3 passed in: a shield of 9
    /// gives 9 from row 0, and from row 1 it gives 4.5, cut to 4.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 4)] // from the middle row the shield is halved, rounding down
    [InlineData(0, 9, 9)]
    [InlineData(1, 0, 0)]
    public void TheShieldSlamHitsWithTheShieldAndSpendsIt(int row, int shield, int expectedLoss)
    {
        var slam = DataAsset.Create<AttackWithShieldIntention>("i_slam", a =>
        {
            a._combatEntitiesSO = _battle.Registry;
            a._damage = Record(shield: false);
            a._anyPosition = false;
            a._favorablePositions = new HealthDataSO?[] { _battle.Slots[0, 0], _battle.Slots[0, 1] };
            a._defaultSoundEffect = "event:/SFX/Batalha/Escudo";
        });
        var enemy = Enemy(row, 0);
        enemy._healthData!._shield!._ShieldValue = shield;
        // Read before the hit, because landing spends the shield that the icon is worked out from.
        string icon = slam.GetDynamicValue(3, enemy);

        Land(slam, enemy, 3);

        Assert.Equal(50 - expectedLoss, _battle.PlayerRecord._CurrentHealth);
        Assert.Equal(0, enemy._healthData._shield._ShieldValue);
        Assert.Contains("event:/SFX/Batalha/Escudo", _host.Audio.OneShots);
        // In these rows 4 and 9 lie above the passed value 3 and show green, while 0 lies below it
        // and shows red.
        Assert.Equal(expectedLoss > 0 ? $"<color=#00FF00> {expectedLoss}</color>" : "<color=#FF0000> 0</color>", icon);
    }

    /// <summary>
    /// The first switch lets the giver shield itself when it has no ally, the second gives the
    /// shield to all allies instead of the weakest one.
    /// </summary>
    GiveShieldToAlly Guard(bool self, bool all) => DataAsset.Create<GiveShieldToAlly>("i_guard_ally", g =>
    {
        g._combatEntitiesSO = _battle.Registry;
        g._heal = Record(health: false, tags: DamageTagsEffects.None);
        g._allowSelfCure = self;
        g._cureAll = all;
    });

    [Fact]
    public void TheAllyShieldGoesToTheWeakestAllyTheFirstMetOnTies()
    {
        var giver = Enemy(0, 0, 10);
        var a = Enemy(0, 1, 20);
        var b = Enemy(1, 0, 12);
        var c = Enemy(1, 1, 12);
        var guard = Guard(self: true, all: false);

        Land(guard, giver, 5);

        // The giver has the least health, 10, yet gets nothing while allies stand. Of the two
        // allies at 12, the one in slot (1, 0) is met before the one in (1, 1) and takes all 5.
        Assert.Equal(new[] { 0, 0, 5, 0 }, new[] { giver, a, b, c }.Select(e => e._healthData!._shield!._ShieldValue));
        Assert.Equal("5", guard.GetDynamicValue(5, giver));
    }

    [Fact]
    public void AllyShieldsReachEveryAllyOrTheGiverOnlyWhenAlone()
    {
        var giver = Enemy(1, 1);
        var lonely = Guard(self: true, all: true);
        Land(lonely, giver, 4);
        Assert.Equal(4, giver._healthData!._shield!._ShieldValue);

        var a = Enemy(0, 0);
        var b = Enemy(0, 1);
        // Now that allies stand, the giver is left out and keeps the 4 it received while alone.
        Land(lonely, giver, 3);
        Assert.Equal((3, 3, 4), (a._healthData!._shield!._ShieldValue, b._healthData!._shield!._ShieldValue, giver._healthData._shield._ShieldValue));

        var noSelf = Guard(self: false, all: false);
        // Emptying both slots leaves the giver alone again. With self-shielding off nobody
        // receives the 5, but the intention still takes its time and completes, as Land requires.
        _battle.Slots[0, 0]._HealthData = null;
        _battle.Slots[0, 1]._HealthData = null;
        Land(noSelf, giver, 5);
        Assert.Equal(4, giver._healthData._shield._ShieldValue);
    }

    [Fact]
    public void TheFrontRowHealHealsEachFrontEnemyOnceAndSkipsEmptySlots()
    {
        var mend = DataAsset.Create<HealFrontLineIntention>("i_mend_front", h =>
        {
            h._combatEntitiesSO = _battle.Registry;
            h._heal = Record(shield: false, tags: DamageTagsEffects.None);
        });
        // The healer stands in the back row and slot (0, 0) stays empty, so the heal has to pass
        // over an empty front slot, reach (0, 1) and leave the healer at 10.
        var healer = Enemy(1, 0);
        var front = Enemy(0, 1, 30);
        front._healthData!._CurrentHealth = 20;
        healer._healthData!._CurrentHealth = 10;

        Land(mend, healer, 4);
        Assert.Equal(24, front._healthData._CurrentHealth);
        Assert.Equal(10, healer._healthData._CurrentHealth);

        // 28 + 4 would be 32; the heal stops at the maximum of 30.
        front._healthData._CurrentHealth = 28;
        Land(mend, healer, 4);
        Assert.Equal(30, front._healthData._CurrentHealth);
    }

    [Fact]
    public void AnAttackOfSeveralCapsulesDealsEachOnce()
    {
        var attack = DataAsset.Create<AttackPlayerIntention>("i_two", a =>
        {
            a._combatEntitiesSO = _battle.Registry;
            a._damage = Record(capsules: 2);
            // The second capsule has an amount of its own, stored as a negative number, and deals
            // 3 instead of the passed 5. With the first capsule's 5 that makes the 8 shown in the
            // icon.
            a._damage._damageCapsule![1]._damageValue = -3;
            a._anyPosition = false;
            a._favorablePositions = new HealthDataSO?[] { _battle.Slots[0, 0] };
        });
        var front = Enemy(0, 0);
        Assert.Equal("<color=#00FF00> 8</color>", attack.GetDynamicValue(5, front));
        Land(attack, front, 5);
        Assert.Equal(42, _battle.PlayerRecord._CurrentHealth);

        // From the wrong slot each capsule is halved on its own: 5 → 3, 3 → 2.
        var back = Enemy(1, 0);
        // Halving the sum of 8 would cost 4 health; halving each part and rounding it costs 3 + 2
        // = 5, from 42 to 37.
        Land(attack, back, 5);
        Assert.Equal(37, _battle.PlayerRecord._CurrentHealth);
    }

    [Fact]
    public void WaitingTakesItsDurationAndDoesNothing()
    {
        var wait = DataAsset.Create<Drevn.Enemy.DoNothing>("i_wait", w => w._combatEntitiesSO = _battle.Registry);
        var enemy = Enemy(0, 0);
        float start = GameTime.Time;
        Land(wait, enemy, 0, 0.5f);
        // The host moves in whole frames, so the wait may run over by one frame of 1/60 s; the
        // further 0.001 allows for float rounding.
        Assert.InRange(GameTime.Time - start, 0.5f - 1e-3f, 0.5f + 1 / 60f + 1e-3f);
        Assert.Equal(50, _battle.PlayerRecord._CurrentHealth);
    }
}

/// <summary>Effect intentions: which number the value becomes, who receives it, the difficulty, and entering a state.</summary>
public class EffectIntentionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Battle _battle = new(playerHealth: 50);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without states the enemy gets one plain state. The boss mark is put on the template before
    /// placing, so that the placed enemy carries it.
    /// </summary>
    EnemyData Enemy(int x, int y, bool boss = false, params Drevn.StateMachines.State[] states)
    {
        var template = Enemies.Template(_battle.Registry, 30, states.Length > 0 ? states : new[] { Enemies.State("a") });
        template._isBoss = boss;
        return _battle.Place(template, x, y);
    }

    /// <summary>
    /// Makes an asset whose effect stacks and lasts at most 9 turns. The effect is built as T
    /// itself, since a typed intention gives nothing when its template is of another class.
    /// </summary>
    static PassiveEffectsSO Effect<T>(EffectEnum kind) where T : PassiveEffect, new() => DataAsset.Create<PassiveEffectsSO>("effects/" + kind, s =>
        s._passiveEffect = new T { _effect = kind, _usesStack = true, _turnsDurationMax = 9, _effectTags = Array.Empty<EffectTagsEnum>() });

    /// <summary>
    /// Aims at the player unless told otherwise. The init action runs last, so a test can override
    /// what is set here or add a boss target or a difficulty table.
    /// </summary>
    T Intention<T, TEffect>(PassiveEffectsSO effect, PassiveEffectInput.InputMethod method, PassiveEffectInput? input, bool player = true, Action<T>? init = null)
        where T : ApplyPassiveEffectIntention<TEffect>, new() where TEffect : PassiveEffect => DataAsset.Create<T>("intentions/" + typeof(T).Name, i =>
    {
        i._combatEntitiesSO = _battle.Registry;
        i._passiveEffectSO = effect;
        i._inputMethod = method;
        i._passiveEffectInput = input;
        i._targetPlayer = player;
        init?.Invoke(i);
    });

    /// <summary>
    /// Unlike the Land of the shield tests, this one makes no claim about the flag right after the
    /// call.
    /// </summary>
    void Land(BaseIntentionSO intention, EnemyData enemy, int value)
    {
        var flags = new bool[1];
        intention.TryDoIntention(value, enemy, flags, 0.1f, null, null);
        _host.RunUntil(() => flags[0], 100);
    }

    PassiveEffect? OnPlayer(EffectEnum kind) => _battle.PlayerRecord._passiveManager!.GetPassiveEffect(kind);

    /// <summary>
    /// The authored input is 2 turns and 1 stack, and the value is 3. The method decides which
    /// number the value replaces: the stack gives (2, 3), the turns give (3, 1), and with neither
    /// the authored (2, 1) stays.
    /// </summary>
    [Theory]
    [InlineData(PassiveEffectInput.InputMethod.useStackDynamic, 2, 1, 3, 2, 3)]
    [InlineData(PassiveEffectInput.InputMethod.useTurnDurationDynamic, 2, 1, 3, 3, 1)]
    [InlineData(PassiveEffectInput.InputMethod.useOnlyPassiveEffect, 2, 1, 3, 2, 1)]
    public void TheValueBecomesTheStackOrTheTurns(PassiveEffectInput.InputMethod method, int turns, int stack, int value, int expectedTurns, int expectedStack)
    {
        var authored = new PassiveEffectInput(turns, stack);
        var poison = Intention<ApplyPoisonIntention, Poison>(Effect<Poison>(EffectEnum.Poison), method, authored);
        var enemy = Enemy(0, 0);

        Land(poison, enemy, value);

        var held = OnPlayer(EffectEnum.Poison)!;
        Assert.Equal((expectedTurns, expectedStack), (held._input!._turnsDuration, held._input._stack));
        // Each application gets its own input: the authored one is never handed to an effect.
        Assert.NotSame(authored, held._input);
        // A change to the held input must not reach the authored one, or one application would
        // alter the next.
        held._input._turnsDuration = 99;
        Assert.Equal((turns, stack), (authored._turnsDuration, authored._stack));
    }

    [Fact]
    public void TheDifficultyScalesTheValueUpAndTheIconShowsIt()
    {
        var run = DataAsset.Create<LoadSaveSO>("run");
        var fear = Intention<ApplyFearIntentionSO, Fear>(Effect<Fear>(EffectEnum.Fear), PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0), init: i =>
        {
            i._modifiedByDificulty = true;
            i._loadSaveSO = run;
            i._dificultyManagerSO = DataAsset.Create<DificultyMasterManagerSO>("dif", t =>
            {
                t._loadSaveSO = run;
                t._fallbackDificulty = new DificultyMasterGroupClass { _storyDificulty = new() { new DificultyMasterData { _modifyMultiplyVisageDamage = 1.2f } } };
            });
        });
        var enemy = Enemy(0, 0);
        // 3 × 1.2 = 3.6, which becomes 4 both in the icon and in the stack that is applied.
        Assert.Equal("4", fear.GetDynamicValue(3, enemy));
        Land(fear, enemy, 3);
        Assert.Equal(4, OnPlayer(EffectEnum.Fear)!._input!._stack);

        fear._modifiedByDificulty = false;
        Assert.Equal("3", fear.GetDynamicValue(3, enemy));
        // Repeats are announced for effects as they are for attacks: one stack gives 2X, and the
        // value stays 3.
        Enemies.Give(enemy._healthData!, EffectEnum.MultipleDamage, 1);
        Assert.Equal("<size=70%>2X <size=100%>3", fear.GetDynamicValue(3, enemy));
    }

    [Fact]
    public void SelfAndBossTargetsAndABattleWithoutBoss()
    {
        var courage = Effect<Courage>(EffectEnum.Courage);
        var self = Intention<ApplyPassiveCourageIntention, Courage>(courage, PassiveEffectInput.InputMethod.useStackDynamic, null, player: false);
        // The builder leaves the player as the target, so _targetBoss has to win over it; the last
        // assertion confirms that the player gets nothing.
        var boss = Intention<ApplyGenericPassiveIntentionSO, PassiveEffect>(courage, PassiveEffectInput.InputMethod.useStackDynamic, null, init: i => i._targetBoss = true);
        var minion = Enemy(0, 0);

        var flags = new bool[1];
        // With no boss placed, the flag is set within the call in spite of the 0.5 s. The 40
        // frames that follow would bring out an effect applied late to the caller.
        boss.TryDoIntention(2, minion, flags, 0.5f, null, null);
        Assert.True(flags[0]);
        _host.StepFrames(40);
        Assert.Null(minion._healthData!._passiveManager!.GetPassiveEffect(EffectEnum.Courage));

        // No input is authored here, so the stack of 2 comes from the value alone.
        Land(self, minion, 2);
        Assert.Equal(2, minion._healthData._passiveManager.GetPassiveEffect(EffectEnum.Courage)!._input!._stack);

        var big = Enemy(1, 1, boss: true);
        // The minion performs the intention, but the 3 stacks land on the boss in slot (1, 1).
        Land(boss, minion, 3);
        Assert.Equal(3, big._healthData!._passiveManager!.GetPassiveEffect(EffectEnum.Courage)!._input!._stack);
        Assert.Null(OnPlayer(EffectEnum.Courage));
    }

    [Fact]
    public void WeakAndFragileSkipTheirFirstCountdownAlsoWhenRenewed()
    {
        var weak = Intention<ApplyPassiveWeakIntention, Weak>(Effect<Weak>(EffectEnum.Weak), PassiveEffectInput.InputMethod.useTurnDurationDynamic, new PassiveEffectInput(1, 0));
        var fragile = Intention<ApplyFragileIntentionSO, Fragile>(Effect<Fragile>(EffectEnum.Fragile), PassiveEffectInput.InputMethod.useTurnDurationDynamic, new PassiveEffectInput(1, 0));
        var enemy = Enemy(0, 0);

        Land(weak, enemy, 2);
        Land(fragile, enemy, 2);
        // The cast also checks that the player holds an effect of the concrete class, which is
        // where the flag is read.
        var held = (Weak)OnPlayer(EffectEnum.Weak)!;
        Assert.True(held._IgnoreFirstDecrement);
        Assert.True(((Fragile)OnPlayer(EffectEnum.Fragile)!)._IgnoreFirstDecrement);

        // Clearing the flag by hand puts the effect where a used-up skip would leave it. Applying
        // it again must keep the same effect object and set the flag once more.
        held._IgnoreFirstDecrement = false;
        Land(weak, enemy, 2);
        Assert.Same(held, OnPlayer(EffectEnum.Weak));
        Assert.True(held._IgnoreFirstDecrement);
    }

    [Fact]
    public void TheEnterStateKindAppliesWhenItsStateIsEnteredNotWhenPerformed()
    {
        var charge = DataAsset.Create<ApplyGenericPassiveEnterStateIntention>("i_charge", i =>
        {
            i._combatEntitiesSO = _battle.Registry;
            i._passiveEffectSO = Effect<PassiveEffect>(EffectEnum.PreparingCharge);
            i._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
        });
        // The intention is an entry, with value 1, of the state the enemy starts in, so placing
        // the enemy and one tick are enough to apply the effect.
        var windUp = Enemies.State("windup", Enemies.Entry(charge, 1));
        var enemy = Enemy(0, 0, false, windUp);
        _host.Tick();
        var effect = enemy._healthData!._passiveManager!.GetPassiveEffect(EffectEnum.PreparingCharge);
        Assert.NotNull(effect);
        // Removed so that the next checks can tell a new application from the one made on entry.
        enemy._healthData._passiveManager.RemoveEffect(EffectEnum.PreparingCharge);

        var flags = new bool[1];
        // Performed as a turn it completes within the call and applies nothing, not even 40 frames
        // later.
        charge.TryDoIntention(1, enemy, flags, 0.5f, null, null);
        Assert.True(flags[0]);
        _host.StepFrames(40);
        Assert.Null(enemy._healthData._passiveManager.GetPassiveEffect(EffectEnum.PreparingCharge));
        Assert.False(charge._isEnterState);

        // Calling the entry step directly gives the effect back after a tick, as entering the
        // state did.
        charge.EnterStateAction(1, enemy);
        _host.Tick();
        Assert.NotNull(enemy._healthData._passiveManager.GetPassiveEffect(EffectEnum.PreparingCharge));
    }

    [Fact]
    public void NoPlayerOrEffectAssetCompletesAtOnce()
    {
        var enemy = Enemy(0, 0);
        var burn = Intention<ApplyBurnedIntentionSO, Burned>(Effect<Burned>(EffectEnum.Burned), PassiveEffectInput.InputMethod.useStackDynamic, null);
        // The builder sets the asset, so it is taken away afterwards. The flag must then be set at
        // once despite the duration of 1 s.
        burn._passiveEffectSO = null;
        var flags = new bool[1];
        burn.TryDoIntention(2, enemy, flags, 1f, null, null);
        Assert.True(flags[0]);
        // With neither an enemy nor flags the call must return without throwing.
        burn.TryDoIntention(2, null, null, 1f, null, null);
    }
}

/// <summary>Fleeing, self-destruction, summoning and the drawing order, turn after turn.</summary>
public class FleeBoomAndSummonTests : IDisposable
{
    const string Escaped = "escaped", Stuck = "stuck";
    readonly HeadlessHost _host = new();
    readonly Battle _battle = new(playerHealth: 50);
    readonly List<string> _messages = new();
    readonly StringEvent _status = DataAsset.Create<StringEvent>("status");
    readonly IntentionDataStructureInt _fleeing = DataAsset.Create<IntentionDataStructureInt>("tbl_flee");

    /// <summary>
    /// Supplies texts from a fixed table and hands back the key itself when it is unknown. In the
    /// messages {visage} is replaced by the text for the enemy's name key, so visage_v_sprite comes
    /// out as Coin Sprite.
    /// </summary>
    sealed class TableText : LocalizedDescriptionText
    {
        public static readonly Dictionary<string, string> Texts = new()
        {
            [LeaveBattle.SuccessKey] = "{visage} slipped away!",
            [LeaveBattle.FailPositionKey] = "{visage} can't flee from there.",
            [LeaveBattle.FailRootKey] = "{visage} is snared!",
            ["visage_v_sprite"] = "Coin Sprite",
        };
        public override bool HasTextComponent => true;
        public override string SetText(string key) => Texts.TryGetValue(key, out var t) ? t : key;
    }

    /// <summary>
    /// Adapts a delegate to the listener interface; the constructor uses it to collect the status
    /// messages in a list.
    /// </summary>
    sealed class Listener<T>(Action<T> call) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);
        public string GetListenerName() => "test";
    }

    /// <summary>
    /// The escape messages depend on the translator and its texts, so these are in the scene, and
    /// the listener is registered, before an intention runs.
    /// </summary>
    public FleeBoomAndSummonTests()
    {
        var o = new SceneObject("translator");
        using (SceneObject.Building())
        {
            o.AddComponent<TableText>();
            o.AddComponent<TranslatorStatic>();
        }
        new SceneObject("audio").AddComponent<Drevn.Audio.AudioManager>();
        _status.RegisterListener(new Listener<string>(_messages.Add));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name is a translation key and not the text shown. With 14 health a test can tell an
    /// enemy that still stands untouched from one that fled or exploded and is at 0.
    /// </summary>
    EnemyData Enemy(int x, int y, string name = "visage_v_sprite")
    {
        var template = Enemies.Template(_battle.Registry, 14, Enemies.State("a"));
        template._healthData!._name = name;
        template._deathSoundEffect = "event:/SFX/Batalha/Derrota Inimigo";
        return _battle.Place(template, x, y);
    }

    /// <summary>
    /// Slot (1, 1) is the one from which fleeing is barred. The countdown lives in the shared
    /// _fleeing table, which the asset made by Coins uses as well.
    /// </summary>
    LeaveBattle Flee() => DataAsset.Create<LeaveBattle>("i_flee", f =>
    {
        f._combatEntitiesSO = _battle.Registry;
        f._fleeingEnemies = _fleeing;
        f._cantFleePos = new HealthDataSO?[] { _battle.Slots[1, 1] };
        f._escapeStatusMessage = _status;
        f._couldEscapeSFX = Escaped;
        f._couldNotEscapeSFX = Stuck;
        f._escapeAnimationID = "flee";
        f._couldNotEscapeAnimationID = "shrug";
    });

    void Land(BaseIntentionSO intention, EnemyData enemy, int value)
    {
        var flags = new bool[1];
        intention.TryDoIntention(value, enemy, flags, 0.1f, null, null);
        _host.RunUntil(() => flags[0], 100);
    }

    // The coins a felled enemy pays, paid into the purse unless it fled.
    GiveCoinsDeath Coins(CoinsSO purse) => DataAsset.Create<GiveCoinsDeath>("i_coins", c =>
    {
        c._combatEntitiesSO = _battle.Registry;
        c._playerCoins = purse;
        c._fleeingEnemies = _fleeing;
    });

    [Fact]
    public void AFreeEnemyWithCountdownOneFleesOnItsSecondAttemptAndPaysNothing()
    {
        var flee = Flee();
        var purse = DataAsset.Create<CoinsSO>("coins");
        var coins = Coins(purse);
        var sprite = Enemy(0, 0);

        Assert.Equal("0", flee.GetDynamicValue(1, sprite));
        // Sound, animation and return to idle are asked before each Land, because they foretell
        // the coming attempt from the count held now; asked afterwards they would describe the
        // next one.
        Assert.Equal((Stuck, "shrug", true), (flee.GetSound(sprite._healthData, 1), flee.GetSkeletonAnimationID("", sprite, 1), flee.ShouldReturnToIdle("", sprite, 1)));
        Land(flee, sprite, 1);
        Assert.Equal(0, _fleeing.GetEnemyValue(sprite._healthData));
        Assert.Empty(_messages);
        Assert.Equal(14, sprite._healthData!._CurrentHealth);

        Assert.Equal((Escaped, "flee", false), (flee.GetSound(sprite._healthData, 1), flee.GetSkeletonAnimationID("", sprite, 1), flee.ShouldReturnToIdle("", sprite, 1)));
        // The first attempt took the count from 1 to 0 without a message. This one takes it to −1,
        // the mark of an enemy that fled, and brings its health to 0 so that it leaves the battle.
        Land(flee, sprite, 1);
        Assert.Equal(-1, _fleeing.GetEnemyValue(sprite._healthData));
        Assert.Equal(new[] { "Coin Sprite slipped away!" }, _messages);
        Assert.Equal(0, sprite._healthData._CurrentHealth);
        Assert.True(sprite._doNotUseDefeatVFX);
        Assert.Equal("", sprite._deathSoundEffect);

        // The count of −1 withholds the 12 coins.
        Land(coins, sprite, 12);
        Assert.Equal(0, purse._CurrentCoins);
    }

    [Fact]
    public void AnEnemyKilledWhileItStillStandsPaysWhetherItTriedToFleeOrNot()
    {
        var flee = Flee();
        var purse = DataAsset.Create<CoinsSO>("coins");
        var coins = Coins(purse);
        var tried = Enemy(0, 0);
        var untried = Enemy(0, 1);
        Land(flee, tried, 1);
        // Its first attempt left it a count of 0: it stays this turn, so felling it now pays.
        Assert.Equal(0, _fleeing.GetEnemyValue(tried._healthData));
        Land(coins, tried, 12);
        // This enemy has made no attempt to flee and pays like the other: 12 + 12 = 24.
        Land(coins, untried, 12);
        Assert.Equal(24, purse._CurrentCoins);
    }

    [Fact]
    public void RootedOrHeldEnemiesDoNotCountDownAndSayWhy()
    {
        var flee = Flee();
        var rooted = Enemy(0, 0);
        var held = Enemy(1, 1);
        // The CantMove tag is what distinguishes this effect; while the enemy holds it, an attempt
        // fails from any slot, even (0, 0), where a free enemy can flee.
        rooted._healthData!._passiveManager!.AddEffect(EffectEnum.Root, new PassiveEffectInput(3, 0),
            new Root { _turnsDurationMax = 9, _effectTags = new[] { EffectTagsEnum.CantMove } });

        Assert.Equal("2", flee.GetDynamicValue(3, rooted));
        // Even for value 0, with which a free enemy flees at once, the rooted one gets the failure
        // sound.
        Assert.Equal(Stuck, flee.GetSound(rooted._healthData, 0));
        Land(flee, rooted, 3);
        Land(flee, rooted, 3);
        Land(flee, held, 3);

        // Failed attempts leave both counts at 3. The icon shows one less, and it turns red for
        // the enemy in the barred slot.
        Assert.Equal(3, _fleeing.GetEnemyValue(rooted._healthData));
        Assert.Equal(3, _fleeing.GetEnemyValue(held._healthData));
        Assert.Equal(new[] { "Coin Sprite is snared!", "Coin Sprite is snared!", "Coin Sprite can't flee from there." }, _messages);
        Assert.Equal("<color=#FF0000> 2</color>", flee.GetDynamicValue(3, held));
        Assert.Equal((14, 14), (rooted._healthData._CurrentHealth, held._healthData!._CurrentHealth));

        // Freed, it counts down from where it stood.
        _battle.Slots[1, 1]._HealthData = null;
        _battle.Slots[1, 0]._HealthData = held._healthData;
        // The count now goes from 3 to 2, and the icon again shows one less.
        Land(flee, held, 3);
        Assert.Equal("1", flee.GetDynamicValue(3, held));
    }

    [Theory]
    [InlineData(3, new[] { 2, 3 })]  // flees on attempt v
    [InlineData(2, new[] { 2 })]     // v = 1 or 2: on the second attempt
    [InlineData(0, new[] { 1 })]     // v ≤ 0: at once
    public void TheCountdownOverSeveralTurns(int value, int[] fleesOn)
    {
        var flee = Flee();
        var sprite = Enemy(0, 0);
        int attempt = 0;
        // Health 0 marks a successful flight. The bound of 6 ends the loop for an enemy that never
        // leaves, and as 6 is in none of the accepted lists, that case fails.
        while (sprite._healthData!._CurrentHealth > 0 && attempt < 6)
        {
            attempt++;
            Land(flee, sprite, value);
        }
        Assert.Contains(attempt, fleesOn);
    }

    /// <summary>
    /// The fuse is kept in the table and burns in the two front slots. The blast deals
    /// _damageValue, 12, while the value passed to the intention is just the countdown.
    /// </summary>
    SelfDestruct Boom(IntentionDataStructureInt table) => DataAsset.Create<SelfDestruct>("i_boom", b =>
    {
        b._combatEntitiesSO = _battle.Registry;
        b._selfDestructingEnemies = table;
        b._frontLinePositions = new HealthDataSO?[] { _battle.Slots[0, 0], _battle.Slots[0, 1] };
        b._damage = ShieldAndHealIntentionTests.Record();
        b._damageValue = 12;
        b._defaultSoundEffect = "event:/SFX/Batalha/Pavio";
    });

    /// <summary>
    /// Collects, in call order, the values sent to the detonation parameter: 0 for a turn without a
    /// blast, 1 for the one that explodes.
    /// </summary>
    float[] Detonates() => _host.Audio.CallsOf(AudioCallKind.SetParameter).Where(c => c.Name == SelfDestruct.DetonateParameter).Select(c => c.Value).ToArray();

    [Fact]
    public void TheFuseCountsOnlyInTheFrontRowAndTheBlastIgnoresTheValue()
    {
        var table = DataAsset.Create<IntentionDataStructureInt>("tbl_boom");
        var boom = Boom(table);
        var puff = Enemy(1, 0);

        Assert.Equal("1", boom.GetDynamicValue(2, puff));
        // Three turns in the back row leave the count at 2 and the player unhurt.
        for (int turn = 0; turn < 3; turn++) Land(boom, puff, 2);
        Assert.Equal(2, table.GetEnemyValue(puff._healthData));
        Assert.Equal(50, _battle.PlayerRecord._CurrentHealth);

        _battle.Slots[1, 0]._HealthData = null;
        _battle.Slots[0, 0]._HealthData = puff._healthData;
        // In front, the first turn brings the icon to 0 and the second explodes: the enemy falls
        // to 0 and the player loses 12, not 2, so 50 becomes 38.
        Land(boom, puff, 2);
        Assert.Equal("0", boom.GetDynamicValue(2, puff));
        Assert.Equal(14, puff._healthData!._CurrentHealth);
        Land(boom, puff, 2);

        Assert.Equal(0, puff._healthData._CurrentHealth);
        Assert.Equal(38, _battle.PlayerRecord._CurrentHealth);
        // Five turns, five values: three in the back row, one in front with the fuse still
        // burning, then the blast.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 1f }, Detonates());
    }

    /// <summary>
    /// A countdown of 1 takes two turns, just as 2 does; 4 takes four, and 0 explodes on the first.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    public void AFrontEnemyExplodesOnTheTurnItsCountdownSays(int value, int explodesOn)
    {
        var boom = Boom(DataAsset.Create<IntentionDataStructureInt>("tbl_boom"));
        var puff = Enemy(0, 1);
        int turn = 0;
        // The bound of 8 lies above the latest expected turn, 4, so a fuse that never ends fails
        // the test instead of looping on.
        while (puff._healthData!._CurrentHealth > 0 && turn < 8)
        {
            turn++;
            Land(boom, puff, value);
        }
        Assert.Equal(explodesOn, turn);
    }

    /// <summary>
    /// Counts how often it is performed and confirms at once, so that whoever waits for its flags
    /// is not held up.
    /// </summary>
    sealed class LiveRecordIntention : BaseIntentionSO
    {
        public int Calls;
        public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flags, float duration, Prefab? vfx, string? sfx)
        {
            Calls++;
            Drevn.Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(flags, true, 0);
        }
    }

    [Fact]
    public void SummoningFillsThePreferredSlotThenAnotherFreeOneThenNothing()
    {
        var passive = DataAsset.Create<LiveRecordIntention>("passive");
        var wicklet = DataAsset.Create<EnemyDataSO>("enemies/v_wicklet", e =>
        {
            e._originalEnemy = Enemies.Template(_battle.Registry, 9, Enemies.State("w"));
            // The initial passive serves as a counter: it is performed once for each enemy that is
            // really summoned.
            e._originalEnemy._initialPassivesStruct = new() { new EnemyData.InitialPassivesStruct { _initialPassiveIntention = passive, _value = 1 } };
        });
        var bound = DataAsset.Create<PassiveEffectsSO>("effects/bound", s =>
            s._passiveEffect = new PassiveEffect { _effect = EffectEnum.SupportVisage, _usesStack = true, _turnsDurationMax = 9, _effectTags = Array.Empty<EffectTagsEnum>() });
        var summon = DataAsset.Create<SpawnEnemyAllyIntention>("i_summon", s =>
        {
            s._combatEntitiesSO = _battle.Registry;
            s._spawnEnemyInCombat = DataAsset.Create<SpawnEnemyInCombat>("spawner", p => p._combatEntities = _battle.Registry);
            s._spawnPrefPos = _battle.Slots[1, 0];
            s._enemySpawnDataSO = wicklet;
            s._passiveEffectSO = bound;
            s._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
            s._passiveEffectInput = new PassiveEffectInput(1, 0);
            s._defaultSoundEffect = "event:/SFX/Batalha/Invocar";
        });
        // The caller takes (0, 0), which leaves three free slots: the preferred (1, 0), then (0,
        // 1) and (1, 1).
        var caller = Enemy(0, 0);

        Land(summon, caller, 0);
        var first = _battle.Slots[1, 0]._HealthData;
        Assert.NotNull(first);
        Assert.Equal(9, first._maxHealth);
        // The health record and the enemy data must point at each other. The checks after this one
        // show that the newcomer is complete: it holds the bound effect, is in a state and has had
        // its initial passive.
        Assert.Same(first, first._enemyData!._healthData);
        Assert.True(first._passiveManager!.EntityHasEffect(EffectEnum.SupportVisage));
        Assert.NotNull(first._enemyData._stateManager!._CurrentState);
        Assert.Equal(1, passive.Calls);

        Land(summon, caller, 0);
        Land(summon, caller, 0);
        var filled = new[] { _battle.Slots[0, 1], _battle.Slots[1, 0], _battle.Slots[1, 1] }.Select(s => s._HealthData).ToArray();
        Assert.All(filled, Assert.NotNull);
        // Three distinct records show that each summoned enemy has health of its own instead of
        // sharing one record.
        Assert.Equal(3, filled.Distinct().Count());

        // Earlier summons played the same sound, so the calls are cleared first. With all slots
        // taken the sound still plays and the intention completes, but the counter stays at 3.
        _host.Audio.ClearCalls();
        Land(summon, caller, 0);
        Assert.Equal(3, passive.Calls);
        Assert.Contains("event:/SFX/Batalha/Invocar", _host.Audio.OneShots);
    }

    [Fact]
    public void TheLayerChangeSetsTheBodysDrawingOrderAtOnce()
    {
        var enemy = Enemy(0, 0);
        // The drawing order is reached through the EnemyMono of the enemy's slot, so the animated
        // part is linked to it by hand. The SortingGroup sits on the same object as that part.
        var view = _battle.SlotObjects[0, 0].GetComponent<EnemyMono>()!;
        var body = new SceneObject("body");
        var group = body.AddComponent<SortingGroup>();
        var animated = body.AddComponent<EnemyAnimatedMono>();
        animated._enemyAnimatedSkeleton = new EnemyAnimatedSkeleton(animated);
        view._enemyAnimatedMono = animated;
        var layer = DataAsset.Create<ChangeSkeletonVisageLayer>("i_layer", l => l._combatEntitiesSO = _battle.Registry);

        var flags = new bool[1];
        // The duration of 5 s is not waited: the order and the flag are both set within the call.
        layer.TryDoIntention(7, enemy, flags, 5f, null, null);
        Assert.True(flags[0]);
        Assert.Equal(7, group.SortingOrder);
    }
}

/// <summary>Authored intentions: an effect intention whose template is not of its class gives nothing at all.</summary>
public class IntentionContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryEffectIntentionHoldsATemplateOfItsClassAndEveryCountdownHasItsTable()
    {
        var db = AssetDatabase.LoadContent();
        int checkedCount = 0;
        foreach (var intention in db.All<BaseIntentionSO>())
        {
            Assert.True(intention._combatEntitiesSO != null, $"{intention.Name}: no registry");
            // The loop below climbs the base classes until it meets the generic
            // ApplyPassiveEffectIntention, whose type argument is the effect class wanted.
            // Reaching null means another kind of intention, which has just its registry checked.
            var generic = intention.GetType();
            while (generic != null && !(generic.IsGenericType && generic.GetGenericTypeDefinition() == typeof(ApplyPassiveEffectIntention<>))) generic = generic.BaseType;
            if (generic == null) continue;
            var effectClass = generic.GetGenericArguments()[0];
            // The field is looked up by name and has to be public: after a rename GetField would
            // return null and the test would throw.
            var asset = (PassiveEffectsSO?)generic.GetField("_passiveEffectSO")!.GetValue(intention);
            // Subclasses pass as well, so an intention typed for the base PassiveEffect accepts
            // any effect.
            Assert.True(asset?._passiveEffect != null && effectClass.IsInstanceOfType(asset._passiveEffect),
                $"{intention.Name}: its effect asset does not hold a {effectClass.Name}");
            checkedCount++;
        }
        // Keeps the test from passing on nothing: if no content were loaded or the type walk
        // stopped matching, the loop would check no effects at all.
        Assert.True(checkedCount >= 20, $"only {checkedCount} effect intentions");
        // Fleeing writes the counts and the coin payment reads them, so both must hold the very
        // same table; with two tables an enemy that fled would still pay.
        Assert.Same(db.Get<LeaveBattle>("intentions/i_flee")._fleeingEnemies, db.Get<GiveCoinsDeath>("intentions/i_coins")._fleeingEnemies);
        Assert.NotNull(db.Get<SelfDestruct>("intentions/i_boom")._selfDestructingEnemies);
        // The two moves must name each other, so the link is checked in both directions.
        Assert.Same(db.Get<MoveIntentionSyncronize>("intentions/i_sync_b"), db.Get<MoveIntentionSyncronize>("intentions/i_sync_a")._otherIntention);
        Assert.Same(db.Get<MoveIntentionSyncronize>("intentions/i_sync_a"), db.Get<MoveIntentionSyncronize>("intentions/i_sync_b")._otherIntention);
    }
}
