/*
 * Checks the conditions that enemy state machines ask through IsMet(value, enemy), and the counter
 * of planned attacks. Conditions about one enemy get a record built by the Enemy helper, while
 * those about neighbours or free places get a Battle grid and its registry. The meaning of value
 * depends on the condition: a share of maximum health, a number to compare, or a count of free
 * slots. Conditions that need none are passed 0.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.StateMachines;
using Drevn.StateMachines.Conditions;
using Engine.Assets;
using Engine.Hosting;
using static Drevn.StateMachines.Conditions.ComparePassiveValue;
using static Drevn.StateMachines.Conditions.IsAboveHealthPercentage;

namespace Game.Tests.Enemy;

public class TransitionConditionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The record has to exist before its passive manager and the enemy can refer to it, and the
    /// link back to the enemy is set last. Health is written after creation so that it can differ
    /// from the maximum.
    /// </summary>
    static EnemyData Enemy(int current, int max, int shield = 0)
    {
        var record = Battle.Record(max);
        record._currentHealth = current;
        record._shield!._shieldValue = shield;
        record._passiveManager = new PassiveEffectsManager(record, null);
        var enemy = new EnemyData { _healthData = record };
        record._enemyData = enemy;
        return enemy;
    }

    /// <summary>
    /// The threshold is value times maximum, rounded down: 0.5 of 30 is 15, and 0.5 of 7 is 3. The
    /// inclusive flag makes the comparison strict: at 15 of 30 both plain modes hold, and both
    /// modes with inclusive fail.
    /// </summary>
    [Theory]
    [InlineData(AboveBellow.above, 0.5f, 30, 15, true)]                          // equality counts without inclusive
    [InlineData(AboveBellow.above | AboveBellow.inclusive, 0.5f, 30, 15, false)]
    [InlineData(AboveBellow.above, 0.5f, 30, 16, true)]
    [InlineData(AboveBellow.above, 0.5f, 30, 14, false)]
    [InlineData(AboveBellow.bellow, 0.5f, 30, 15, true)]
    [InlineData(AboveBellow.bellow | AboveBellow.inclusive, 0.5f, 30, 15, false)]
    [InlineData(AboveBellow.bellow | AboveBellow.inclusive, 0.5f, 30, 14, true)]
    [InlineData(AboveBellow.bellow, 0.5f, 30, 16, false)]
    [InlineData(AboveBellow.bellow | AboveBellow.inclusive, 0.5f, 7, 3, false)]  // floor(3.5) = 3
    [InlineData(AboveBellow.bellow | AboveBellow.inclusive, 0.5f, 7, 2, true)]
    [InlineData(AboveBellow.above | AboveBellow.inclusive, 0.5f, 7, 4, true)]
    public void HealthPercentageAtItsBoundaries(AboveBellow mode, float value, int max, int current, bool expected)
    {
        var c = new IsAboveHealthPercentage { _aboveBellow = mode };
        Assert.Equal(expected, c.IsMet(value, Enemy(current, max)));
    }

    [Fact]
    public void HealthPercentageWithBothSidesMeansAbove()
    {
        // Creating it as an asset reduces the contradictory combination to above alone, so the
        // inclusive bit is lost as well.
        var c = DataAsset.Create<IsAboveHealthPercentage>("c", x => x._aboveBellow = AboveBellow.above | AboveBellow.bellow | AboveBellow.inclusive);
        Assert.Equal(AboveBellow.above, c._aboveBellow);
        Assert.False(c.IsMet(0.5f, null));
    }

    /// <summary>
    /// The passed value is the left operand and the effect's number the right one, so less with 1
    /// and a stack of 2 asks 1 &lt; 2. Truncation comes first: 1.9 becomes 1 and fails equalBigger
    /// against 2. An undefined mode such as 9 holds whenever the effect is present.
    /// </summary>
    [Theory]
    [InlineData(ValueMode.equal, 2.9f, 2, true)]        // the value is truncated
    [InlineData(ValueMode.equal, 3f, 2, false)]
    [InlineData(ValueMode.less, 1f, 2, true)]           // "value < n"
    [InlineData(ValueMode.less, 2f, 2, false)]
    [InlineData(ValueMode.bigger, 3f, 2, true)]
    [InlineData(ValueMode.bigger, 2f, 2, false)]
    [InlineData(ValueMode.equalLess, 2f, 2, true)]
    [InlineData(ValueMode.equalLess, 3f, 2, false)]
    [InlineData(ValueMode.equalBigger, 2f, 2, true)]
    [InlineData(ValueMode.equalBigger, 1.9f, 2, false)]
    [InlineData((ValueMode)9, 100f, 2, true)]
    public void ComparePassiveValueReadsValueOpN(ValueMode mode, float value, int stack, bool expected)
    {
        var enemy = Enemy(10, 10);
        Enemies.Give(enemy._healthData!, EffectEnum.Courage, stack: stack, turns: 7);
        var byStack = new ComparePassiveValue { _effect = EffectEnum.Courage, _valueMode = mode, _variable = Variable.currentStack };
        var byTurns = new ComparePassiveValue { _effect = EffectEnum.Courage, _valueMode = mode, _variable = Variable.turnsDuration };
        Assert.Equal(expected, byStack.IsMet(value, enemy));
        // The effect has 2 stacks and 7 turns, so adding 5 to the value keeps the same distance
        // and the same expected answer.
        Assert.Equal(expected, byTurns.IsMet(value + 5, enemy));
    }

    /// <summary>
    /// The effect is looked for before any comparing. If a missing effect counted as 0, equalBigger
    /// would hold here as 0 &gt;= 0, and mode 9 would answer true.
    /// </summary>
    [Theory]
    [InlineData(ValueMode.less)]
    [InlineData(ValueMode.equalBigger)]
    [InlineData((ValueMode)9)]
    public void ComparePassiveValueWithoutTheEffectIsFalse(ValueMode mode) =>
        Assert.False(new ComparePassiveValue { _effect = EffectEnum.Weak, _valueMode = mode }.IsMet(0, Enemy(10, 10)));

    [Fact]
    public void PassiveShieldAndAlwaysAnswer()
    {
        var enemy = Enemy(10, 10, shield: 0);
        Assert.True(new AlwaysTrue().IsMet(0, null));
        Assert.False(new HasPassiveEffect { _effect = EffectEnum.PreparingCharge }.IsMet(0, enemy));
        Enemies.Give(enemy._healthData!, EffectEnum.PreparingCharge);
        Assert.True(new HasPassiveEffect { _effect = EffectEnum.PreparingCharge }.IsMet(0, enemy));
        Assert.False(new HasPassiveEffect { _effect = EffectEnum.PreparingCharge }.IsMet(0, null));

        Assert.True(new IsShieldLess().IsMet(0, enemy));
        enemy._healthData!._shield!._shieldValue = 1;
        Assert.False(new IsShieldLess().IsMet(0, enemy));
        // A missing shield object is not the same as a shield of 0: it answers false.
        enemy._healthData._shield = null;
        Assert.False(new IsShieldLess().IsMet(0, enemy));
    }

    [Fact]
    public void GridConditions()
    {
        var battle = new Battle();
        var template = Enemies.Template(battle.Registry, 10, Enemies.State("a"));
        var me = battle.Place(template, 1, 0);
        var space = new HasEmptyVisageSpaces { _combatEntitiesSO = battle.Registry };
        var last = new IsLastStanding { _combatEntitiesSO = battle.Registry };
        var middle = new IsInPositionStateCondition { _positions = new() { battle.Slots[1, 0], battle.Slots[1, 1] } };
        // The null entry shows that an unset position is passed over.
        var front = new IsInPositionStateCondition { _positions = new() { null, battle.Slots[0, 0], battle.Slots[0, 1] } };

        Assert.True(middle.IsMet(0, me));
        Assert.False(front.IsMet(0, me));
        Assert.True(last.IsMet(0, me));
        // One of four slots is taken, so three are free. The value is truncated, 3.9 to 3, and the
        // condition asks for at least that many.
        Assert.True(space.IsMet(3.9f, me));
        Assert.False(space.IsMet(4f, me));

        var other = battle.Place(template, 0, 1);
        // Both conditions go by slot occupancy, so a dead enemy blocks last standing and its place
        // is not free until the slot is emptied.
        other._healthData!._CurrentHealth = 0; // dead but still standing in its slot
        Assert.False(last.IsMet(0, me));
        Assert.True(space.IsMet(2, me));
        battle.Slots[0, 1]._HealthData = null;
        Assert.True(last.IsMet(0, me));

        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++)
                if (battle.Slots[x, y]._HealthData == null) battle.Place(template, x, y);
        Assert.True(space.IsMet(0, me));
        Assert.False(space.IsMet(1, me));
        Assert.False(new IsLastStanding().IsMet(0, me));
        // On this full grid a value of 0 holds when the registry is set, so the false comes from
        // the missing registry.
        Assert.False(new HasEmptyVisageSpaces().IsMet(0, me));
    }

    /// <summary>
    /// An enemy counts when its current state contains an intention flagged as an attack. The two
    /// attackers give 2, although each also guards; the waiter, the empty slot and the null entry
    /// add nothing.
    /// </summary>
    [Fact]
    public void AttackCountReadsTheCurrentIntentions()
    {
        var battle = new Battle();
        var hit = DataAsset.Create<RecordingIntention>("hit", i => i._isAnAttack = true);
        var guard = DataAsset.Create<RecordingIntention>("guard");
        var attacker = Enemies.Template(battle.Registry, 10, Enemies.State("a", Enemies.Entry(guard, 1), Enemies.Entry(hit, 2)));
        var waiter = Enemies.Template(battle.Registry, 10, Enemies.State("b", Enemies.Entry(guard, 1)));
        battle.Place(attacker, 0, 0);
        battle.Place(attacker, 1, 1);
        battle.Place(waiter, 0, 1);
        var count = DataAsset.Create<AttackStateAmount>("count", c =>
            c._enemysHealthData = new HealthDataSO?[] { battle.Slots[0, 0], battle.Slots[0, 1], battle.Slots[1, 0], battle.Slots[1, 1], null });
        Assert.Equal(2, count.GetAmountOfAttacks());
        Assert.Equal(0, new AttackStateAmount().GetAmountOfAttacks());
    }
}
