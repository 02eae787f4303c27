/*
 * Tests two multi-step actions on a full 2×2 grid: the boomerang, which flies along slots with a
 * growing multiplier, and the execute action, which pays a bonus for defeated targets. A test
 * builds its action with Boomerang or Execute, aims it with Aim and usually plays it with Run,
 * which ticks the host until the action sets its completion flag. Damage is observed through
 * recorded popups and preview events, both turned into short strings of cell and value. Death
 * handling is played by DeathCheck, which answers the death event during the raise.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using static Game.Tests.Actions.Cells;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>The boomerang's path and growing hits, and each bonus of the execute action.</summary>
public class BoomerangAndExecuteTests : IDisposable
{
    /// <summary>
    /// Initializers run in textual order, so the host exists before the grid and the recorders
    /// create their assets. Keep it first.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly Grid _grid = new("00", "01", "10", "11");
    readonly Recorder<PopDamageData> _pops = RecordPops();
    /// <summary>
    /// The channel is handed to the actions, and the recorder keeps what they raise on it.
    /// </summary>
    readonly (DamagePreviewEvent Channel, Recorder<Damage> Records) _previews = Recorder<Damage>.On<DamagePreviewEvent>();
    readonly Dictionary<string, SceneObject> _slots;
    public void Dispose() => _host.Dispose();

    public BoomerangAndExecuteTests()
    {
        NewHub();
        _slots = _grid.SlotObjects();
    }

    /// <summary>
    /// Lists popups in the order they arrived. The values are negative, so the minus sign doubles
    /// as the separator: cell "00" with -3 reads "00-3".
    /// </summary>
    string Hits() => string.Join(",", _pops.Items.Select(p => _grid.Names(new[] { p._damageReceiver }) + p._value));

    /// <summary>
    /// Same format as Hits, so a preview can be compared with the real hits directly. Only the
    /// first damage capsule of each record is read.
    /// </summary>
    string Previewed() => string.Join(",", _previews.Records.Items.Select(d => _grid.Names(new[] { d._sufferingDamage }) + d._damageCapsule![0]._damageValue));

    /// <summary>
    /// Returns the slot asset, not the enemy. Tests empty a slot through it, while _grid[cell]
    /// keeps returning the enemy that was put there.
    /// </summary>
    HealthDataSO S(string cell) => _grid.Slots[cell[0] - '0', cell[1] - '0'];

    /// <summary>
    /// Builds a boomerang with both sides listed front to back; the return side is flown in
    /// reverse. The init callback runs last, so a test can replace any default.
    /// </summary>
    DealDamageBoomerangSO Boomerang(Action<DealDamageBoomerangSO>? init = null) => DataAsset.Create<DealDamageBoomerangSO>("actions/boomerang", b =>
    {
        b._damage = Hit(0);
        b._playerHealthSO = _grid.Player;
        b._combatEntitiesSO = _grid.Registry;
        b._damagePreview = _previews.Channel;
        b._actionTargetCollection = _grid.Shapes;
        b._sequenceLeft = new() { S("00"), S("10") };
        b._sequenceRight = new() { S("01"), S("11") };
        // The entries add up to 0.6 seconds, the flight time that the path test expects.
        b._projectileTiming = new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.2f };
        b._animationCurveY = new[] { AnimationCurve.Linear(0, 0, 1, 1), null, null, null };
        init?.Invoke(b);
    });

    /// <summary>
    /// Stores targets, conditions and card on the action. It must come before DoMethod or
    /// DoPreviewMethod; without a card a blank one is used.
    /// </summary>
    static void Aim(IBaseAction action, ActionTargetEnum kind, string cell, BaseCard? card = null, List<CardMethodConditionAndValue>? conditions = null) =>
        action.PrepareMethod(new TargetData { _target = kind }, At(cell), conditions, card ?? new BaseCard(), null);

    /// <summary>
    /// Plays the action to its end. The flag is read after DoMethod, because preparing does not
    /// create it; its first element turns true when the action is done.
    /// </summary>
    void Run(IBaseAction action, int value)
    {
        action.DoMethod(value);
        var flag = action._CourotineParameter!;
        _host.RunUntil(() => flag[0]);
    }

    /// <summary>
    /// The target picks only the side. Aiming at "11" still starts at the front slot "01", goes
    /// back through "11" and returns along the left side from "10" to "00". A value of 3 is
    /// multiplied by 1, 2, 3 and 4 along the way.
    /// </summary>
    [Theory]
    [InlineData("00", "00-3,10-6,11-9,01-12")]
    [InlineData("11", "01-3,11-6,10-9,00-12")]
    public void TheBoomerangFliesItsSideThenTheOtherBackHittingHarderEachTime(string target, string hits)
    {
        var boomerang = Boomerang();
        Aim(boomerang, ActionTargetEnum.singleTarget, target);
        // Previewed before the throw, so both strings are computed from the same untouched grid.
        boomerang.DoPreviewMethod(3);
        double start = Runtime.Current.Time.TimeD;
        Run(boomerang, 3);
        Assert.Equal(hits, Hits());
        Assert.Equal(hits, Previewed());
        // The tolerance allows for time advancing in whole frames.
        Assert.InRange(Runtime.Current.Time.TimeD - start, 0.6 - 0.04, 0.6 + 0.04);
        // The flying sprite must be gone once the flag is set.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Engine.Rendering.SpriteRenderer>(true), r => r.SceneObject.Name == "Glaive" && r.SceneObject.IsAlive);
    }

    /// <summary>
    /// The multiplier counts hits, not slots: 4×1 at "00", nothing at "10", then 4×2 at "11" and
    /// 4×3 at "01".
    /// </summary>
    [Fact]
    public void AnEmptySlotIsFlownOverWithoutRaisingTheMultiplier()
    {
        S("10")._HealthData = null;
        var boomerang = Boomerang();
        Aim(boomerang, ActionTargetEnum.singleTarget, "00");
        Run(boomerang, 4);
        Assert.Equal("00-4,11-8,01-12", Hits());
    }

    /// <summary>
    /// The right side has three slots, flown in reverse as extra, "11", "01". After "00" and "10"
    /// only two visits remain, so "01" is previewed but never hit. Names prints "?" for the extra
    /// record because it is not on the grid.
    /// </summary>
    [Fact]
    public void OnlyFourSlotsAreVisitedWhileThePreviewShowsTheWholePath()
    {
        var extra = DataAsset.Create<HealthDataSO>("slots/extra");
        extra._HealthData = Entity(20, 20, name: "extra");
        // The extra slot lies outside the grid, so SlotObjects gave it no position; it is
        // registered here.
        _grid.Registry._slotsPosition[extra] = new SceneObject("extra slot");
        var boomerang = Boomerang(b => b._sequenceRight = new() { S("01"), S("11"), extra });
        Aim(boomerang, ActionTargetEnum.singleTarget, "00");
        boomerang.DoPreviewMethod(1);
        Run(boomerang, 1);
        Assert.Equal(5, _previews.Records.Items.Count);
        Assert.Equal("00-1,10-2,?-3,11-4", Hits());
    }

    [Fact]
    public void ABoomerangWhoseTargetFailsItsConditionsThrowsNothing()
    {
        var never = DataAsset.Create<Drevn.Cards.ImpossibleCondition>("never");
        var boomerang = Boomerang();
        Aim(boomerang, ActionTargetEnum.singleTarget, "00", conditions: new() { new CardMethodConditionAndValue { _cardMethodCondition = never } });
        boomerang.DoMethod(3);
        // Nothing will fly, so the flag must be set when DoMethod returns, or the caller would
        // wait forever. The frames that follow rule out a late hit.
        Assert.True(boomerang._CourotineParameter![0]);
        _host.StepFrames(60);
        Assert.Empty(_pops.Items);
    }

    /// <summary>
    /// Creating the asset logs both errors but does not throw. Run returning shows that the flag is
    /// still set with one timing entry and no curves, and the hits follow the full path.
    /// </summary>
    [Fact]
    public void ShortTimingAndCurveTablesAreReportedWhenLoadedAndTheThrowStillLands()
    {
        var boomerang = Boomerang(b => { b._projectileTiming = new[] { 0.1f }; b._animationCurveY = null; });
        Assert.True(_host.Log.Contains("actions/boomerang: _projectileTiming needs 5 entries", LogLevel.Error));
        Assert.True(_host.Log.Contains("actions/boomerang: _animationCurveY needs 4 curves", LogLevel.Error));
        Aim(boomerang, ActionTargetEnum.singleTarget, "01");
        Run(boomerang, 1);
        Assert.Equal("01-1,11-2,10-3,00-4", Hits());
    }

    // The execute bonus.

    /// <summary>Answers a death request the way the death manager does: every defeat's handlers, then the callback.</summary>
    sealed class DeathCheck(Grid grid, List<string> log) : IGameEventListener<DeathEventData>
    {
        /// <summary>
        /// Runs inside the raise, so handlers and callback are finished before the raising code
        /// continues. A handler may remove itself while it runs, since delegates are immutable, but
        /// it must not add to the grid's Enemies, which is being enumerated.
        /// </summary>
        public void OnEventRaised(DeathEventData item)
        {
            log.Add("request");
            foreach (var record in grid.Enemies.Values.Where(e => e._CurrentHealth <= 0))
                record._deathExecutions?.Invoke(record);
            // Comes after the loop, so the action hears back only when the handlers of all the
            // defeated enemies have run.
            item._action?.Invoke();
        }

        public string GetListenerName() => "death";
    }

    /// <summary>
    /// Gets one "request" for each death event raised, which lets tests count the requests.
    /// </summary>
    readonly List<string> _deaths = new();

    /// <summary>
    /// Builds an execute action with the given bonus and a listening DeathCheck. Init runs last, so
    /// a test can add what its bonus needs or swap the death event.
    /// </summary>
    DealExecuteBonusSO Execute(DealExecuteBonusSO.BonusType bonus, Action<DealExecuteBonusSO>? init = null) => DataAsset.Create<DealExecuteBonusSO>("actions/execute", e =>
    {
        e._damage = Hit(0);
        e._cure = Record(false, 0);
        e._playerHealthSO = _grid.Player;
        e._damagePreview = _previews.Channel;
        e._actionTargetCollection = _grid.Shapes;
        e._combatEntitiesSO = _grid.Registry;
        // These four fields tell the action which slot is where, so that it can find the one
        // behind a front target.
        e._enemyFrontLeft = S("00");
        e._enemyFrontRight = S("01");
        e._enemyBackLeft = S("10");
        e._enemyBackRight = S("11");
        e._deathEvent = DataAsset.Create<DeathEvent>("death");
        e._deathEvent.RegisterListener(new DeathCheck(_grid, _deaths));
        e._bonusType = bonus;
        init?.Invoke(e);
    });

    /// <summary>
    /// Health of exactly 0 and below 0 both count as defeated. Two such targets at 5 coins each
    /// give 10, while the two living ones pay nothing and the death event is raised once.
    /// </summary>
    [Fact]
    public void EveryDefeatedTargetPaysAndOneRequestProcessesThemAll()
    {
        var coins = DataAsset.Create<CoinsSO>("coins");
        _grid["00"]._currentHealth = 0;
        _grid["01"]._currentHealth = -2;
        var execute = Execute(DealExecuteBonusSO.BonusType.Coins, e => e._coinsSO = coins);
        Aim(execute, ActionTargetEnum.allTarget, "00");
        Run(execute, 5);
        Assert.Equal(10, coins._CurrentCoins);
        Assert.Equal(new[] { "request" }, _deaths);
        Assert.Null(_grid["00"]._deathExecutions); // each handler took itself off
    }

    [Fact]
    public void WithoutADeathManagerListeningTheBonusDoesNotKeepTheCardWaiting()
    {
        _grid["00"]._currentHealth = 0;
        // A fresh event without listeners replaces the default one, so the callback never comes.
        // The flag must therefore be true without a single frame being run.
        var execute = Execute(DealExecuteBonusSO.BonusType.Coins, e => e._deathEvent = DataAsset.Create<DeathEvent>("nobody"));
        Aim(execute, ActionTargetEnum.singleTarget, "00");
        execute.DoMethod(5);
        Assert.True(execute._CourotineParameter![0]);
    }

    [Fact]
    public void WhenEveryTargetLivesNoRequestIsRaisedAndTheFlagIsSetAtOnce()
    {
        var execute = Execute(DealExecuteBonusSO.BonusType.Coins);
        Aim(execute, ActionTargetEnum.rowTarget, "00");
        execute.DoMethod(5);
        Assert.True(execute._CourotineParameter![0]);
        Assert.Empty(_deaths);
    }

    /// <summary>
    /// 30 + 7 gives 37, well under the player's maximum of 60, so no cap affects the result.
    /// </summary>
    [Fact]
    public void TheHealthBonusHealsThePlayerByTheValue()
    {
        _grid.PlayerRecord._currentHealth = 30;
        _grid["10"]._currentHealth = 0;
        var execute = Execute(DealExecuteBonusSO.BonusType.Health);
        Aim(execute, ActionTargetEnum.singleTarget, "10");
        Run(execute, 7);
        Assert.Equal(37, _grid.PlayerRecord._CurrentHealth);
    }

    [Fact]
    public void TheCourageBonusGivesThePlayerCourageOfTheValue()
    {
        _grid["00"]._currentHealth = 0;
        var courage = DataAsset.Create<PassiveEffectsSO>("courage", p => p._passiveEffect = new Courage { _effect = EffectEnum.Courage, _usesStack = true });
        var execute = Execute(DealExecuteBonusSO.BonusType.Passive, e =>
        {
            e._passiveEffectSO = courage;
            e._effectEnum = EffectEnum.Courage;
            e._inputMethod = Drevn.Passive.PassiveEffectInput.InputMethod.useStackDynamic;
            // One turn and a stack of 0; the 3 stacks asserted below come from the value passed to
            // Run, which the dynamic input method uses as the stack.
            e._input = new PassiveEffectInput(1, 0);
        });
        Aim(execute, ActionTargetEnum.singleTarget, "00");
        Run(execute, 3);
        Assert.Equal(3, _grid.PlayerRecord._passiveManager!.GetPassiveEffect(EffectEnum.Courage)!._CurrentStack);
    }

    /// <summary>
    /// The value 3 plays no part with this input method: the effect gets the authored 2 turns and 4
    /// stacks. It must hold its own input object, so that later changes to the running effect
    /// cannot reach the authored one.
    /// </summary>
    [Fact]
    public void TheEffectBonusGivesTheKindItsTemplateHoldsFromAFreshInput()
    {
        _grid["00"]._currentHealth = 0;
        var braced = DataAsset.Create<PassiveEffectsSO>("braced", p => p._passiveEffect = new PassiveEffect { _effect = EffectEnum.RetainShieldPassive, _usesStack = true });
        var authored = new PassiveEffectInput(2, 4);
        var execute = Execute(DealExecuteBonusSO.BonusType.Passive, e =>
        {
            e._passiveEffectSO = braced;
            e._effectEnum = EffectEnum.RetainShieldPassive;
            e._inputMethod = PassiveEffectInput.InputMethod.useOnlyPassiveEffect;
            e._input = authored;
        });
        Aim(execute, ActionTargetEnum.singleTarget, "00");
        Run(execute, 3);
        var given = _grid.PlayerRecord._passiveManager!.GetPassiveEffect(EffectEnum.RetainShieldPassive);
        Assert.NotNull(given);
        Assert.NotSame(authored, given!._input);
        Assert.Equal((2, 4), (given._input!._turnsDuration, given._input._stack));
        Assert.Equal((2, 4), (authored._turnsDuration, authored._stack));
    }

    /// <summary>
    /// A front target passes the hit to the back slot of its own column. The popup shows 10, so the
    /// player's modifier is applied once, before the doubling, and not again when the hit lands.
    /// </summary>
    [Theory]
    [InlineData("00", "10", true)]
    [InlineData("01", "11", true)]
    [InlineData("10", "-", false)] // a back slot has nobody behind
    public void TheExtraAttackHitsTheEnemyBehindForTwiceTheModifiedValue(string defeated, string behind, bool hit)
    {
        Give(_grid.PlayerRecord, ModifierEffect.Adding(1), EffectEnum.Courage);
        _grid[defeated]._currentHealth = 0;
        var execute = Execute(DealExecuteBonusSO.BonusType.ExtraAttack);
        Aim(execute, ActionTargetEnum.singleTarget, defeated);
        Run(execute, 4);
        Assert.Equal(hit ? behind + "-10" : "", Hits()); // (4 + 1) × 2
        // The dynamic value is the same for a back target, where no extra hit follows.
        Assert.Equal(10, execute.GetDynamicValue(4));
    }

    [Fact]
    public void TheExtraAttackFindsNobodyBehindAnEmptySlot()
    {
        // Only the slot is emptied; the enemy record still exists in the grid's dictionary, so the
        // action has to look at the slot.
        S("10")._HealthData = null;
        _grid["00"]._currentHealth = 0;
        var execute = Execute(DealExecuteBonusSO.BonusType.ExtraAttack);
        Aim(execute, ActionTargetEnum.singleTarget, "00");
        Run(execute, 4);
        Assert.Empty(_pops.Items);
    }

    /// <summary>
    /// A value of 4 would bring "00" from 4 to 0, so "10" behind it is shown 4×2. The enemy at "01"
    /// has 20 health, so nothing is previewed at "11".
    /// </summary>
    [Fact]
    public void ThePreviewShowsTheDoubledHitBehindATargetTheValueWouldDefeat()
    {
        _grid["00"]._currentHealth = 4;
        var execute = Execute(DealExecuteBonusSO.BonusType.Coins);
        Aim(execute, ActionTargetEnum.rowTarget, "00");
        execute.DoPreviewMethod(4);
        Assert.Equal("10-8", Previewed()); // 01 would live
    }

    /// <summary>
    /// The return takes two stages: the action parks the card on top of the draw pile, and the
    /// card's used callback then asks for a draw that brings it back.
    /// </summary>
    [Fact]
    public void ReturnCardToHandSendsTheCardBackAfterItsPileMoveFreeForItsNextPlay()
    {
        var card = new BaseCard { _name = "finisher", _manaCost = 1 };
        var hand = DataAsset.Create<SingleDeckData>("hand");
        var piles = DataAsset.Create<DeckDataHolder>("piles", h =>
        {
            h._cardsInHand = hand;
            h._cardsInDeck = DataAsset.Create<SingleDeckData>("draw");
            h._cardsDiscarted = DataAsset.Create<SingleDeckData>("discard");
        });
        hand._cardList!.Add(card);
        // A second card in the draw pile makes the order matter: the returned card has to lie
        // above it to be drawn next.
        piles._cardsInDeck!._cardList!.Add(new BaseCard { _name = "other" });
        var draws = DataAsset.Create<IntEvent>("draws");
        var drawn = new List<string>();
        // Stands in for the drawing code: whatever count is asked for, it moves the top card to
        // the hand and notes its name.
        draws.RegisterListener(new Drawn(n =>
        {
            var top = piles._cardsInDeck._cardList![0];
            piles.MoveFromLists(piles._cardsInDeck, hand, top);
            drawn.Add(top._name);
        }));
        _grid["00"]._currentHealth = 0;
        var execute = Execute(DealExecuteBonusSO.BonusType.ReturnCardToHand, e => { e._deckDataHolder = piles; e._drawManyCards = draws; });
        Aim(execute, ActionTargetEnum.singleTarget, "00", card);
        Run(execute, 0);

        // While its entries run the hand still shows it: nothing is drawn yet and it waits on top of the draw pile.
        Assert.Empty(drawn);
        Assert.Same(card, piles._cardsInDeck._cardList![0]);
        Assert.DoesNotContain(card, hand._cardList);
        // The cost has dropped from 1 to 0, which makes the next play free.
        Assert.Equal(0, card._ManaCost);

        // The play's pile move finds it gone from the hand; its used callback then hands it back.
        card._cardWasUsed!.Invoke(card);
        Assert.Equal(new[] { "finisher" }, drawn);
        Assert.Contains(card, hand._cardList);
        // The callback has removed itself, so a later play does not return the card again because
        // of this one.
        Assert.Null(card._cardWasUsed);
    }

    /// <summary>
    /// Forwards the event's number to a callback, so the test can react to draws in a lambda.
    /// </summary>
    sealed class Drawn(Action<int> on) : IGameEventListener<int>
    {
        public void OnEventRaised(int item) => on(item);
        public string GetListenerName() => "draws";
    }
}
