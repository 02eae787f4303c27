/*
 * Drives shield, heal, energy, card-value, cost and move actions against records built in code and
 * compares what each action left behind. A test sets its starting amounts, builds the action
 * through DataAsset.Create and hands it to Run, which prepares it, replaces its target list and
 * then executes it. Host and grid belong to the test instance, and xunit makes a new instance for
 * each case, so shield and health do not carry over. Move actions may take time: they report their
 * end through a flag array, and the tests advance the host's clock to see when it is raised.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Cards;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>A move that ends after its own time, recording what it was asked.</summary>
sealed class TimedMove : MoveIntention
{
    public readonly List<(int Value, EnemyData? Enemy, float Duration)> Calls = new();
    /// <summary>
    /// Seconds each coming call takes, used up in order. With the queue empty a call counts as 0
    /// seconds and ends at once.
    /// </summary>
    public readonly Queue<float> Times = new();

    /// <summary>
    /// Ends inside the call or later through a delayed tween, by setting element 0 of the flag
    /// array. The caller must pass an array of at least one element, because the null-forgiving
    /// access throws on null.
    /// </summary>
    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flag, float duration, Prefab? vfxTemplate, string? overrideSFX)
    {
        Calls.Add((value, enemyData, duration));
        float after = Times.Count > 0 ? Times.Dequeue() : 0;
        if (after <= 0) flag![0] = true;
        else Engine.Tweening.Tweens.DelayedCall(after, () => flag![0] = true);
    }
}

/// <summary>Shield, healing, energy, value, cost, discard and move actions on a code-built grid.</summary>
public class ShieldHealActionTests : IDisposable
{
    /// <summary>
    /// Declared ahead of the grid because field initialisers run in textual order: the host is up
    /// before the grid's records are made.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly Grid _grid = new("00", "01", "10", "11");

    HealthData Player => _grid.PlayerRecord;

    /// <summary>
    /// Takes an action through both phases with a hand-picked target list. The list goes in after
    /// PrepareMethod, so it replaces whatever preparation found from the empty TargetData, and
    /// before DoMethod, which works on it. The field is not part of IBaseAction, hence the dynamic
    /// access: an action without an accessible _targetsHealth fails here at run time, not at
    /// compile time.
    /// </summary>
    static void Run(IBaseAction action, int value, List<HealthData?> targets, BaseCard? card = null)
    {
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, null, card, null);
        ((dynamic)action)._targetsHealth = targets;
        action.DoMethod(value);
    }

    /// <summary>
    /// A flag left false gives that side no behaviour, so a capsule can gain shield, health, both
    /// or neither. The value is what the template holds before the action's own value comes in.
    /// </summary>
    static DamageCapsule Capsule(bool shield, bool health, int value = 0) => new()
    {
        _damageValue = value,
        _shieldDamageBehaviour = shield ? new SimpleDamageShield() : null,
        _healthDamageBehaviour = health ? new SimpleDamageHealth() : null,
    };

    static Damage Gain(params DamageCapsule[] capsules) => new() { _damageCapsule = capsules.ToList() };

    /// <summary>
    /// The init callback runs last, so a test can add flags or override the template and player set
    /// here.
    /// </summary>
    DealCureSO Cure(Damage template, Action<DealCureSO>? init = null) => DataAsset.Create<DealCureSO>("actions/cure", a =>
    {
        a._cure = template;
        a._playerHealthSO = _grid.Player;
        init?.Invoke(a);
    });

    [Fact]
    public void HealingGivesEachTargetTheValue()
    {
        _grid["00"]._currentHealth = 10;
        _grid["01"]._currentHealth = 12;
        var template = Gain(Capsule(false, true));
        // The null between the two live targets has to be passed over without ending the loop: 10
        // + 5 = 15 and 12 + 5 = 17.
        Run(Cure(template), 5, new() { _grid["00"], null, _grid["01"] });
        Assert.Equal((15, 17), (_grid["00"]._CurrentHealth, _grid["01"]._CurrentHealth));
        Assert.Equal(0, template._damageCapsule![0]._damageValue); // the template stays as authored
    }

    [Fact]
    public void EveryTargetGetsItsOwnCopyOfTheGain()
    {
        // The second capsule's shield behaviour keeps 0 of its gain as the rest; on a shared copy the next target
        // would find it emptied.
        var template = Gain(Capsule(true, false), Capsule(true, true, 2));
        Run(Cure(template), 3, new() { _grid["00"], _grid["01"], _grid["10"] });
        // 5 is the action's value of 3 plus the 2 held by the second capsule. Three targets are
        // used so that a gain drained by an earlier one would show on a later one.
        Assert.All(new[] { "00", "01", "10" }, c => Assert.Equal(5, _grid[c]._shield!._ShieldValue));
    }

    /// <summary>
    /// The targets start at 4 and 0 shield. A value of 2 gives 4 × 2 = 8, a value of 3 gives 12,
    /// and 0 stays 0 under both. At 1 the value is added instead: 4 + 1 = 5 and 0 + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 0)]
    [InlineData(3, 12, 0)]
    [InlineData(1, 5, 1)] // no multiplication at 1: each gains the value
    public void MultiplyingShieldWorksOutEachTargetOnItsOwn(int value, int first, int second)
    {
        _grid["00"]._shield!._ShieldValue = 4;
        Run(Cure(Gain(Capsule(true, false)), a => a._multiplyCurentShield = true), value, new() { _grid["00"], _grid["01"] });
        Assert.Equal((first, second), (_grid["00"]._shield!._ShieldValue, _grid["01"]._shield!._ShieldValue));

        // The by-hit action has to follow the same arithmetic without the multiply flag being set.
        // It runs on the two lower cells because the first run has already changed the upper ones.
        _grid["10"]._shield!._ShieldValue = 4;
        _grid["11"]._shield!._ShieldValue = 0;
        Run(DataAsset.Create<DealCurebyTargetsHitSO>("actions/by_hit", a => { a._cure = Gain(Capsule(true, false)); a._playerHealthSO = _grid.Player; }), value, new() { _grid["10"], _grid["11"] });
        Assert.Equal((first, second), (_grid["10"]._shield!._ShieldValue, _grid["11"]._shield!._ShieldValue));
    }

    [Fact]
    public void APlayerOnlyGainComesOncePerPassingTarget()
    {
        // Both listed targets pass, so the player gains 3 twice, 6 in all, while the listed cells
        // keep their own shield at 0.
        Run(Cure(Gain(Capsule(true, false)), a => a._targetOnlyPlayer = true), 3, new() { _grid["00"], _grid["01"] });
        Assert.Equal(6, Player._shield!._ShieldValue);
        Assert.Equal(0, _grid["00"]._shield!._ShieldValue);
    }

    [Theory]
    [InlineData(3, 6)]
    [InlineData(0, 0)]
    public void ShieldByCourage(int courage, int shield)
    {
        // For a courage of 0 no effect is given at all, so the action must treat a missing effect
        // as 0 stacks. With 3 stacks the result is 3 × 2 = 6, and the empty target list shows that
        // the player gains it without being listed.
        if (courage > 0) Give(Player, new PassiveEffect { _usesStack = true }, EffectEnum.Courage)._currentStack = courage;
        Run(DataAsset.Create<DealShieldByCourageSO>("actions/shield_courage", a => a._playerHealthSO = _grid.Player), 2, new());
        Assert.Equal(shield, Player._shield!._ShieldValue);
    }

    /// <summary>
    /// The preview channel may stay null when a test executes the action and does not preview it.
    /// </summary>
    DealCouragebyShieldSO CourageByShield(bool breakShield, DamagePreviewEvent? preview = null) => DataAsset.Create<DealCouragebyShieldSO>("actions/courage_shield", a =>
    {
        a._playerHealthSO = _grid.Player;
        a._passiveEffectSO = DataAsset.Create<PassiveEffectsSO>("effects/courage", t => t._passiveEffect = new InputEffect { _effect = EffectEnum.Courage, _usesStack = true });
        a._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
        a._input = new PassiveEffectInput(1, 0);
        a._effectEnum = EffectEnum.Courage;
        a._breakOwnShield = breakShield;
        a._damage = Gain(Capsule(true, false));
        a._damagePreview = preview;
    });

    /// <summary>
    /// The value is the shield needed for one courage, with the remainder dropped: 7 / 2 gives 3
    /// and 7 / 1 gives 7. A value of 0 must grant nothing instead of dividing by zero. Breaking
    /// clears the whole shield to 0, including the part that bought no courage.
    /// </summary>
    [Theory]
    [InlineData(2, false, 3, 7)]
    [InlineData(2, true, 3, 0)]
    [InlineData(1, false, 7, 7)]
    [InlineData(0, false, 0, 7)]
    public void ShieldBecomesCourageAndMayBreak(int value, bool breakShield, int courage, int shieldAfter)
    {
        Player._shield!._ShieldValue = 7;
        var action = CourageByShield(breakShield);
        Run(action, value, new());
        Assert.Equal(courage, Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        Assert.Equal(shieldAfter, Player._shield._ShieldValue);
        // The dynamic value is 0 in each case, even where 7 shield still stands and courage was
        // granted.
        Assert.Equal(0, action.GetDynamicValue(value));
    }

    [Fact]
    public void CourageByShieldPreviewsTheBreakOnly()
    {
        var (channel, recorder) = Recorder<Damage>.On<DamagePreviewEvent>();
        Player._shield!._ShieldValue = 7;
        CourageByShield(true, channel).DoPreviewMethod(2);
        var preview = Assert.Single(recorder.Items);
        // The preview carries the loss of the whole shield as -7, while the player's real shield
        // stays at 7.
        Assert.Equal(new[] { -7 }, Values(preview));
        Assert.Same(Player, preview._sufferingDamage);
        Assert.Equal(7, Player._shield._ShieldValue);
        CourageByShield(false, channel).DoPreviewMethod(2);
        // Without the break there is no loss to show, so the second call raises nothing and the
        // recorder still holds the first item alone.
        Assert.Single(recorder.Items);
    }

    [Fact]
    public void EnergyNeedsTargetsAndHasNoCeiling()
    {
        var mana = DataAsset.Create<PlayerManaSO>("mana", m => { m._maxMana = 3; m._currentMana = 3; });
        var action = DataAsset.Create<DealManaSO>("actions/mana", a => a._playerMana = mana);
        // An empty target list leaves the energy at 3. With one target 3 + 2 = 5 goes past the
        // maximum of 3, and 5 - 9 stops at 0 instead of reaching -4.
        Run(action, 2, new());
        Assert.Equal(3, mana._CurrentMana);
        Run(action, 2, new() { Player });
        Assert.Equal(5, mana._CurrentMana);
        Run(action, -9, new() { Player });
        Assert.Equal(0, mana._CurrentMana);
    }

    /// <summary>
    /// Index 0 adds 2 on each run, 6 to 8 to 10. Indexes 1 and -1 must leave the first entry at 6
    /// and must not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 10)]
    [InlineData(1, 6, 6)]
    [InlineData(-1, 6, 6)]
    public void AnEntryOfThePlayedCardGrows(int index, int once, int twice)
    {
        var card = CardFixtures.Card("grow", 1, 6);
        var action = DataAsset.Create<DealAddCardValueSO>("actions/grow", a => a._modifyIndex = index);
        Run(action, 2, new(), card);
        Assert.Equal(once, card._actionTargetData![0]._ActionValue);
        Run(action, 2, new(), card);
        Assert.Equal(twice, card._actionTargetData[0]._ActionValue);
    }

    [Fact]
    public void TheHandGetsCheaperForTheBattlePlayedCardIncluded()
    {
        var hand = CardFixtures.Pile("hand");
        var played = CardFixtures.Card("p", 3);
        var cheap = CardFixtures.Card("c", 1);
        hand.AddCards(new() { played, cheap });
        var later = CardFixtures.Card("later", 3);
        Run(DataAsset.Create<DealReduceHandManaCostPermanentSO>("actions/cheaper", a => a._cardsInHand = hand), 2, new(), played);
        // The played card drops from 3 to 1, and the cheap one stops at 0 instead of going to -1.
        // The later card was not in the hand and keeps its 3.
        Assert.Equal((1, 0, 3), (played._ManaCost, cheap._ManaCost, later._ManaCost));
        // Firing the end-of-turn callback by hand shows that the reduction outlasts the turn: the
        // cost stays at 1.
        played._endedPlayerTurn?.Invoke(played);
        Assert.Equal(1, played._ManaCost);
    }

    DealMoveEnemySO Mover(MoveIntention? move) => DataAsset.Create<DealMoveEnemySO>("actions/move", a =>
    {
        a._playerHealthSO = _grid.Player;
        a._moveIntention = move;
    });

    [Fact]
    public void EveryMoveIsAwaitedBeforeThePlayGoesOn()
    {
        var move = DataAsset.Create<TimedMove>("intentions/move");
        move.Times.Enqueue(0.5f);
        move.Times.Enqueue(1f);
        _grid["00"]._enemyData = new EnemyData();
        var action = Mover(move);
        Run(action, 1, new() { _grid["00"], _grid["01"] });
        var flag = action._CourotineParameter!;
        // Both calls are recorded before the host has run a frame, so the moves start together and
        // not one after the other.
        Assert.Equal(new[] { (1, _grid["00"]._enemyData, 3f), (1, _grid["01"]._enemyData, 3f) }, move.Calls);
        // The moves take 0.5 and 1 second. At 0.7 the first has ended and the second has not; at
        // 1.2 both have.
        _host.RunFor(0.7f);
        Assert.False(flag[0]); // the quicker move alone does not end the action
        _host.RunFor(0.5f);
        Assert.True(flag[0]);
    }

    [Fact]
    public void AMoveWithNothingToMoveEndsAtOnce()
    {
        var move = DataAsset.Create<TimedMove>("intentions/move");
        var action = Mover(move);
        Run(action, 1, new());
        Assert.True(action._CourotineParameter![0]);
        var without = Mover(null);
        Run(without, 1, new() { _grid["00"] });
        Assert.True(without._CourotineParameter![0]);
        Assert.Empty(move.Calls);

        // This intention does get a target, yet the flag is up without the host having run, so a
        // plain MoveIntention must not leave the play waiting.
        var instant = Mover(DataAsset.Create<MoveIntention>("intentions/stand_in"));
        Run(instant, 1, new() { _grid["00"] });
        Assert.True(instant._CourotineParameter![0]);
    }
}
