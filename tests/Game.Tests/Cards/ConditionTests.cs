/*
 * Checks the card play conditions by building each one with a helper, handing IsMet a value and a
 * target list, and asserting the answer. Besides the normal case, the tests cover null lists, null
 * entries and bare records, since the conditions differ in whether such input passes, fails or is
 * skipped. The last test goes one level up: an action receives its conditions through
 * PrepareMethod, and SatisfiedConditions then decides whether a target is judged alone or together
 * with the whole list. xUnit builds a new instance per test case, so each case runs on its own
 * headless host.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Tools.UI.Card;
using Engine.Assets;
using Engine.Hosting;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class ConditionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Called with no arguments this gives an empty list, not null. A single null record needs the
    /// cast (HealthData?)null at the call, because a bare null would be taken as the array itself
    /// and ToList would throw.
    /// </summary>
    static List<HealthData?> L(params HealthData?[] records) => records.ToList();

    [Fact]
    public void InPositionIsDecidedByTheFirstTargetPresent()
    {
        var listed = Slot("hp_f0");
        var unlisted = Slot("hp_f1");
        // The null beside the listed slot shows that a gap in the positions list is tolerated.
        var c = Condition<IsInPositionCondition>("pos", true, x => x._positions = new() { null, listed });
        // The leading null is skipped, so the first record present is the listed one and the
        // unlisted record after it has no say.
        Assert.True(c.IsMet(0, L(null, listed._healthData, unlisted._healthData)));
        // With the same two records swapped the answer flips. A check for any listed target would
        // still pass here, so this line pins the rule to the first one.
        Assert.False(c.IsMet(0, L(unlisted._healthData, listed._healthData)));
        Assert.False(c.IsMet(0, L((HealthData?)null)));
        Assert.False(c.IsMet(0, null));
        c._positions = null;
        Assert.False(c.IsMet(0, L(listed._healthData)));
    }

    [Fact]
    public void ShieldLessNeedsAShieldRecordAndNoPoints()
    {
        var c = Condition<IsShieldLessCondition>("shield", true);
        var noRecord = Entity();
        // Removing the shield record is a different state from having a record with 0 points, and
        // the condition must tell them apart.
        noRecord._shield = null;
        Assert.True(c.IsMet(0, L(Entity(0))));
        // One target with 4 points is enough to fail the list, although the other has none.
        Assert.False(c.IsMet(0, L(Entity(0), Entity(4))));
        Assert.False(c.IsMet(0, L()));
        // A target without a shield record does not satisfy the condition by itself, yet in the
        // next assertion it is skipped beside a target that has a record with 0 points. At least
        // one such record is therefore required, which is also why the empty list fails.
        Assert.False(c.IsMet(0, L(noRecord)));
        Assert.True(c.IsMet(0, L(noRecord, null, Entity(0))));
        Assert.False(c.IsMet(0, null));
    }

    [Fact]
    public void FirstCardAndPileConditionsIgnoreTargets()
    {
        var count = DataAsset.Create<CardCountSO>("count");
        // The target argument is null or empty throughout this test, since the answers come from
        // the counter and the pile alone.
        var first = Condition<FirstCardPlayedCondition>("first", false, x => x._cardCount = count);
        Assert.True(first.IsMet(0, null));
        count.UsedCard(Card());
        Assert.False(first.IsMet(0, null));
        count.ResetTurnCardsData();
        Assert.True(first.IsMet(0, null));
        // A missing counter reads as no card played yet and passes, while a missing pile further
        // down fails. The two defaults are opposite, so they can't be swapped for one shared null
        // check.
        first._cardCount = null;
        Assert.True(first.IsMet(0, null));

        var exile = Pile("exile");
        var pile = Condition<HasCardsInThisCombatPile>("pile", false, x => x._cardCount = exile);
        Assert.False(pile.IsMet(0, null));
        exile.AddCard(Card());
        Assert.True(pile.IsMet(0, L()));
        pile._cardCount = null;
        Assert.False(pile.IsMet(0, null));
    }

    [Fact]
    public void CourageMustBeHeldByEveryTargetWithAManager()
    {
        var c = Condition<HasCourageCondition>("courage", true);
        var brave = Entity();
        Give(brave, EffectEnum.Courage, 2);
        var timid = Entity();
        // A bare record has nothing that could hold an effect. It is passed over beside a holder,
        // but a list made of nothing else fails, because no target was actually found to have
        // courage.
        var bare = new HealthData();
        Assert.True(c.IsMet(0, L(brave, bare)));
        Assert.False(c.IsMet(0, L(brave, timid)));
        Assert.False(c.IsMet(0, L(bare)));
        Assert.False(c.IsMet(0, null));
    }

    [Fact]
    public void NoPassiveTestsTheNamedKindOnTheTargets()
    {
        var c = Condition<HasNoPassiveCondition>("nopassive", true, x => x._effectEnum = EffectEnum.Root);
        var rooted = Entity();
        Give(rooted, EffectEnum.Root, 1);
        // The bare record does not spoil the result here: having nowhere to hold Root counts as
        // not having it.
        Assert.True(c.IsMet(0, L(Entity(), new HealthData())));
        Assert.False(c.IsMet(0, L(Entity(), rooted)));
        Assert.False(c.IsMet(0, null));
        // With the target requirement off, the null list that failed a line earlier passes.
        c._requiresTarget = false;
        Assert.True(c.IsMet(0, null));
    }

    [Fact]
    public void NoVisageBehindLooksOneRowBackInTheSameColumn()
    {
        var f0 = Slot("hp_f0");
        var f1 = Slot("hp_f1");
        var m0 = Slot("hp_m0");
        var m1 = Slot("hp_m1");
        var grid = DataAsset.Create<CombatEntitiesSO>("registry", g =>
        {
            g._frontRow = new[] { f0, f1 };
            g._middleRow = new[] { m0, m1 };
        });
        // m1 is left out on purpose: its slot exists in the grid but stays empty, which is what
        // makes the column of f1 pass below.
        foreach (var s in new[] { f0, f1, m0 }) s.CreateClones();
        var c = Condition<HasNoVisageBehindCondition>("behind", true, x =>
        {
            x._positions = new() { f0, f1, m0, m1 };
            x._combatEntitiesSO = grid;
        });
        Assert.False(c.IsMet(0, L(f0._healthData)));   // m0 stands behind it
        Assert.True(c.IsMet(0, L(f1._healthData)));    // m1 is empty
        Assert.True(c.IsMet(0, L(m0._healthData)));    // nothing stands behind the middle row
        Assert.True(c.IsMet(0, L(Entity())));          // not in a listed slot
        Assert.True(c.IsMet(0, L()));
        Assert.False(c.IsMet(0, null));
        // Without the grid the slot behind can't be looked up, and the answer turns to false even
        // for f1, which passed above.
        c._combatEntitiesSO = null;
        Assert.False(c.IsMet(0, L(f1._healthData)));
    }

    /// <summary>
    /// The held amount stands on the left of the comparison and the value on the right: equalLess
    /// with 3 held against 2 asks 3 &lt;= 2 and fails. Truncation matters in the first row, where 2
    /// &gt;= 2 holds but 2 &gt;= 2.9 would not. The last row passes a mode outside the enum and
    /// expects true.
    /// </summary>
    [Theory]
    [InlineData(HasPassiveCondition.CompareValueEnum.equalBigger, true, 2.9f, 2, true)]  // value truncated to 2
    [InlineData(HasPassiveCondition.CompareValueEnum.bigger, true, 2.9f, 2, false)]
    [InlineData(HasPassiveCondition.CompareValueEnum.less, true, 1f, 0, true)]           // 0: not held
    [InlineData(HasPassiveCondition.CompareValueEnum.equal, true, 3f, 3, true)]
    [InlineData(HasPassiveCondition.CompareValueEnum.equalLess, true, 2f, 3, false)]
    [InlineData(HasPassiveCondition.CompareValueEnum.equal, false, 4f, 2, true)]         // turns: 4 when held
    [InlineData((HasPassiveCondition.CompareValueEnum)9, true, 5f, 1, true)]
    public void HasPassiveComparesStackOrTurns(HasPassiveCondition.CompareValueEnum mode, bool stack, float value, int held, bool expected)
    {
        var c = Condition<HasPassiveCondition>("passive", true, x =>
        {
            x._mode = mode;
            x._effectEnum = EffectEnum.Courage;
            x._usesStack = stack;
        });
        var target = Entity();
        // The row with 0 held gives nothing at all, so it covers an absent passive and not one
        // with an empty stack. Turns stay at 4 whatever the stack, which lets the turns row (4
        // against 4, stack 2) prove which number was read.
        if (held > 0) Give(target, EffectEnum.Courage, held, turns: 4);
        Assert.Equal(expected, c.IsMet(value, L(target, new HealthData())));

        // Without a target requirement the player is asked.
        c._requiresTarget = false;
        // The target list is null in this half, so the expected answer can come only from the
        // player's slot.
        c._playerHealthSO = Slot();
        if (held > 0) Give(c._playerHealthSO._healthData!, EffectEnum.Courage, held, turns: 4);
        Assert.Equal(expected, c.IsMet(value, null));
    }

    [Fact]
    public void HasPassiveWithoutRecordsResolvesSafely()
    {
        var c = Condition<HasPassiveCondition>("passive", true, x => x._mode = HasPassiveCondition.CompareValueEnum.equal);
        Assert.False(c.IsMet(0, null));
        // A bare record counts as 0 held, and 0 equals the value 0. A null list is no target at
        // all and fails before any comparison.
        Assert.True(c.IsMet(0, L(new HealthData())));
        c._requiresTarget = false;
        // No player slot is set, so the answer is false. The entity in the list would have matched
        // as 0 held, which shows that the list is not used as a fallback.
        Assert.False(c.IsMet(0, L(Entity())));
    }

    [Fact]
    public void ImpossibleHoldsOnlyWhileDiscardOnlyEffectsRun()
    {
        var never = Condition<ImpossibleCondition>("never", false);
        var discard = Condition<ImpossibleCondition>("discard", false, x => x._allowOnlyOnDiscardEffect = true);
        Assert.False(discard.IsMet(0, null));
        // The flag is static on the hand, so it reaches both conditions at once; the one that did
        // not opt in still refuses.
        UiCardHand._cardWithDiscardEffectIsBeingPlayed = true;
        Assert.True(discard.IsMet(0, null));
        Assert.False(never.IsMet(0, null));
    }

    [Fact]
    public void ActionConditionsTestEachTargetAloneUnlessTheFirstSaysAll()
    {
        var action = DataAsset.Create<DoNothingSO>("actions/noop");
        var shieldLess = Condition<IsShieldLessCondition>("shield", true);
        var bare = Entity(0);
        var shielded = Entity(3);
        var conditions = new List<CardMethodConditionAndValue> { new() { _cardMethodCondition = shieldLess } };
        action.PrepareMethod(new TargetData(), default, conditions, Card(), null);
        // Both targets are in the action's list, so the next assertions show that a single target
        // is judged without regard to its neighbour.
        action._targetsHealth = L(bare, shielded);
        Assert.True(action.SatisfiedConditions(bare));
        Assert.False(action.SatisfiedConditions(shielded));
        Assert.False(action.SatisfiedConditions((HealthData?)null));
        // Now the condition sees the whole list, and the shielded entity makes the bare one fail
        // too. The flag is changed on the object already handed over, so the action reads it at
        // check time.
        conditions[0]._forEachTarget = true;
        Assert.False(action.SatisfiedConditions(bare));
        // Without conditions there is nothing to fail, and even an empty target list is satisfied.
        action.PrepareMethod(new TargetData(), default, null, Card(), null);
        Assert.True(action.SatisfiedConditions(shielded));
        Assert.True(action.SatisfiedConditions(new List<HealthData?>()));
    }
}
