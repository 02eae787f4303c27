/*
 * Checks the numbers that damage variants work out from cards, effects, shields and counters, and
 * what they fall back to when such a source is missing. A test sets up the source, builds the
 * action on the grid, then calls its value methods directly or aims and plays it. Played damage is
 * read from pop-ups or lost health, previews from their own channel. Variants with timed volleys
 * need the host to run until their flag is set before hits are counted.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Cards;
using Game.Tests.Data;
using static Game.Tests.Actions.Cells;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>The damage variants' arithmetic: per hit, number of volleys, totals.</summary>
public class DamageVariantTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly Grid _grid = new("00", "01", "10", "11");
    readonly Recorder<PopDamageData> _pops = RecordPops();
    readonly (DamagePreviewEvent Channel, Recorder<Damage> Records) _previews = Recorder<Damage>.On<DamagePreviewEvent>();

    T Action<T>(Action<T>? init = null) where T : DataAsset, new() => _grid.DamageAction(_previews.Channel, init);

    static void Aim(IBaseAction action, ActionTargetEnum kind, string cell = "00", BaseCard? card = null, List<CardMethodConditionAndValue>? conditions = null) =>
        action.PrepareMethod(new TargetData { _target = kind }, At(cell), conditions, card ?? new BaseCard(), null);

    /// <summary>
    /// Two hits of 6 read "6 6", and a cell that was not hit gives an empty text.
    /// </summary>
    string H(string cell) => string.Join(" ", Hits(cell));

    /// <summary>
    /// Negates the recorded amounts, so damage reads as positive numbers in landing order. Shield
    /// and health parts are not told apart: a hit split by a shield gives two entries.
    /// </summary>
    int[] Hits(string cell) => _pops.Items.Where(p => p._damageReceiver == _grid[cell]).Select(p => -p._value).ToArray();

    /// <summary>
    /// Volleys advance only while the host runs, so counting right after DoMethod would find too
    /// few. The action must be aimed first, as the flag array is read here.
    /// </summary>
    void Finish(DealDamageMultipleHitsSO action) => _host.RunUntil(() => action._CourotineParameter![0], 600);

    /// <summary>
    /// Stack and turns are written after the effect is given, so the numbers the test asks for are
    /// in place when the action reads them.
    /// </summary>
    PassiveEffect Effect(EffectEnum kind, int stack = 0, int turns = 0, bool usesStack = true, PassiveEffectsManager? manager = null)
    {
        var e = Give(_grid.PlayerRecord, new PassiveEffect { _usesStack = usesStack, _turnsDurationMax = 9 }, kind, manager);
        e._currentStack = stack;
        e._turnsDuration = turns;
        return e;
    }

    /// <summary>
    /// Three cards × 4 = 12, leaving 8 of 20 health. With no cards the product is 0 and its text
    /// has no plus sign. A missing counter also gives 0, not the plain value.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 12)]
    [InlineData(0, 4, 0)]
    public void CardCountMultipliesByTheCardsPlayedThisTurn(int played, int value, int dealt)
    {
        var count = DataAsset.Create<CardCountSO>("count");
        for (int i = 0; i < played; i++) count.UsedCard(new BaseCard());
        var action = Action<DealDamageByCardCount>(a => a._cardCount = count);
        Aim(action, ActionTargetEnum.singleTarget);
        action.DoMethod(value);
        Assert.Equal(20 - dealt, _grid["00"]._CurrentHealth);
        Assert.Equal(dealt > 0 ? "+" + dealt : "0", new ActionTargetData { _baseAction = action, _actionValue = value }.GetDynamicCardValue());
        action._cardCount = null;
        Assert.Equal(0, action.GetDamageValue(value, null, 0, null));
    }

    /// <summary>
    /// Three enemies remain after 11 is removed, and 10 / 3 gives 3 each with the remainder
    /// dropped. 10 fails the condition and takes nothing, yet still counts in the divisor; shared
    /// between two it would be 5.
    /// </summary>
    [Fact]
    public void DivideSharesAmongAllResolvedTargetsIncludingThoseThatFailConditions()
    {
        var action = Action<DealDamageDivideInTargetsSO>();
        var not10 = new CardMethodConditionAndValue { _cardMethodCondition = DataAsset.Create<Not>("not", c => c.Excluded = _grid["10"]) };
        _grid.Slots[1, 1]._HealthData = null;
        Aim(action, ActionTargetEnum.allTarget, conditions: new() { not10 });
        action.DoMethod(10);
        Assert.Equal(("3", "3", ""), (H("00"), H("01"), H("10")));
        // With no targets to divide by, the whole value must come back instead of a division by
        // zero.
        action._targetsHealth.Clear();
        Assert.Equal(10, action.GetDamageValue(10, null, 0, null));
    }

    sealed class Not : CardMethodCondition
    {
        public HealthData? Excluded;
        public override bool IsMet(float value, List<HealthData?>? targets) => targets != null && !targets.Contains(Excluded);
    }

    /// <summary>
    /// A shield with Courage 2 gives 5 × 2 + 2 = 12: Courage is added after the doubling, since
    /// doubling it too would give 14.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 12)]
    [InlineData(0, 2, 5)] // a shield of 0 counts as none
    [InlineData(3, 0, 10)]
    public void DoubleAgainstAShieldAddsTheCourage(int shield, int courage, int dealt)
    {
        _grid["00"]._shield!._ShieldValue = shield;
        if (courage > 0) Effect(EffectEnum.Courage, courage);
        var action = Action<DealDoubleDamageIfTargetHasShield>();
        Assert.Equal(dealt, action.GetDamageValue(5, _grid["00"], 0, action._damage));
    }

    /// <summary>
    /// The effect's number multiplies the value: a stack of 3 gives 3 × 2 = 6, and 5 turns give 10
    /// when turns are read. Without the effect nothing is dealt.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 5, 6)]
    [InlineData(false, 3, 5, 10)]
    [InlineData(true, 0, 0, 0)] // lacks the effect
    public void PassiveAsDamageUsesTheStackOrTheTurns(bool useStack, int stack, int turns, int perHit)
    {
        if (stack > 0) Effect(EffectEnum.Weak, stack, turns);
        var action = Action<DealDamagePassiveAsDamageSO>(a => { a._passiveEffect = EffectEnum.Weak; a._usuesCurrentStack = useStack; });
        Aim(action, ActionTargetEnum.singleTarget);
        action.DoMethod(2);
        Assert.Equal(perHit, Hits("00").Sum());
    }

    /// <summary>
    /// The counter sets the number of volleys and the played value the damage of each, so 2 volleys
    /// of 4; the dynamic value is the count. Without a counter the played value becomes the number
    /// of volleys, while the dynamic value drops to 0.
    /// </summary>
    [Fact]
    public void ExiledCountGivesTheVolleysOrTheValueWithoutACounter()
    {
        var counter = DataAsset.Create<SimpleScriptableTypeInt>("exiled", c => c._variable = 2);
        var action = Action<DealDamageExiledCardsAmountSO>(a => { a._exiledCardsCount = counter; a._hitsInterval = 0.1f; });
        Aim(action, ActionTargetEnum.singleTarget);
        action.DoMethod(4);
        Finish(action);
        Assert.Equal(new[] { 4, 4 }, Hits("00"));
        Assert.Equal(2, action.GetDynamicValue(4));
        action._exiledCardsCount = null;
        Assert.Equal((3, 0), (action.GetHitAmountValue(3, null), action.GetDynamicValue(3)));
    }

    /// <summary>
    /// Four status effects and two artifacts are given, so the flag decides between 4 and 2
    /// volleys. Each hit deals 1, so the enemy survives and no volley is skipped.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 2)]
    public void EffectsAmountCountsStatusEffectsOrArtifacts(bool artifacts, int volleys)
    {
        foreach (var kind in new[] { EffectEnum.Weak, EffectEnum.Fear, EffectEnum.Courage, EffectEnum.Poison }) Effect(kind, 1);
        foreach (var kind in new[] { EffectEnum.MoreDamageOnPoke, EffectEnum.RetainEnergyArtifact }) Effect(kind, 1, manager: _grid.PlayerRecord._artifactManager);
        var slots = _grid.SlotObjects();
        // Each template counts its own builds, which shows which one was used although the action
        // is prepared with the entry's.
        int own = 0, entry = 0;
        var ownTemplate = new Prefab("own", () => { own++; return Vfx.Build("own"); });
        var entryTemplate = new Prefab("entry", () => { entry++; return Vfx.Build("entry"); });
        var action = Action<DealDamagePassiveEffectsAmountSO>(a => { a._allowCountOfArtifacts = artifacts; a._vfxTemplate = ownTemplate; });
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.singleTarget }, At("00"), null, new BaseCard(), entryTemplate);
        action.DoMethod(1);
        Finish(action);
        Assert.Equal(volleys, Hits("00").Length);
        // Both the hits and the entry's own effect show this action's effect.
        action.DoMethodVFX(entryTemplate, false, null);
        // One build per volley plus one from the direct call makes 5 or 3, with none from the
        // entry's template.
        Assert.Equal((volleys + 1, 0), (own, entry));
        Assert.Equal(volleys + 1, Vfx.Spawned().Count);
        _grid.PlayerRecord._passiveManager = null;
        Assert.Equal(5, action.GetHitAmountValue(5, null));
    }

    /// <summary>
    /// Integer division drops the remainder: 7 / 3 = 2 and 5 / 2 = 2. A divisor of 0 or 1 leaves
    /// the amount whole, and a negative amount gives 0 volleys, not a negative count.
    /// </summary>
    [Theory]
    [InlineData(7, 3, true, 2)]
    [InlineData(7, 0, true, 7)]
    [InlineData(7, 1, true, 7)]
    [InlineData(5, 2, false, 2)] // by its turns
    [InlineData(-2, 1, true, 0)]
    public void SingleEffectAmountDividesTheStackOrTurns(int amount, int divide, bool usesStack, int volleys)
    {
        Effect(EffectEnum.Fear, usesStack ? amount : 0, usesStack ? 0 : amount, usesStack);
        var action = Action<DealDamageSinglePassiveEffectAmountSO>(a => { a._passiveEnum = EffectEnum.Fear; a._divideValue = divide; });
        Assert.Equal(volleys, action.GetHitAmountValue(1, null));
        Assert.Equal(divide, action._divideValue); // the shared asset keeps its authored value
    }

    /// <summary>
    /// Without the effect there are no volleys, but the flag must still be set for whoever waits on
    /// it. A missing manager is a separate case and gives 1 volley, not the 3 passed in.
    /// </summary>
    [Fact]
    public void SingleEffectAmountWithoutTheEffectStillEndsWithItsFlag()
    {
        var action = Action<DealDamageSinglePassiveEffectAmountSO>(a => { a._passiveEnum = EffectEnum.Fear; a._divideValue = 1; });
        Aim(action, ActionTargetEnum.singleTarget);
        action.DoMethod(3);
        Finish(action);
        Assert.True(action._CourotineParameter![0]);
        Assert.Empty(_pops.Items);
        _grid.PlayerRecord._passiveManager = null;
        Assert.Equal(1, action.GetHitAmountValue(3, null));
    }

    /// <summary>
    /// Two of the three cards are attacks, so each target takes 6 + 2 × 2 = 10; the effect card
    /// adds nothing.
    /// </summary>
    [Fact]
    public void PlayedCardsAddABonusPerAttackCard()
    {
        var count = DataAsset.Create<CardCountSO>("count");
        count.UsedCard(new BaseCard { _cardArchetype = "archetype_attack" });
        count.UsedCard(new BaseCard { _cardArchetype = "archetype_effect" });
        count.UsedCard(new BaseCard { _cardArchetype = "archetype_attack" });
        var action = Action<DealDamageModifiedbyPlayedCards>(a => { a._cardCountSO = count; a._extraValuePerCard = 2; });
        Aim(action, ActionTargetEnum.rowTarget);
        action.DoMethod(6);
        Assert.Equal(("10", "10"), (H("00"), H("01")));
        Assert.Equal(10, action.GetDynamicValue(6));
        action._cardCountSO = null;
        Assert.Equal(6, action.GetTotalValue(6));
    }

    /// <summary>
    /// The played card is still in the hand and must not count itself: 3 others × 2 = 6, where all
    /// four would give 8.
    /// </summary>
    [Fact]
    public void CardsInHandDealTheValuePerOtherCard()
    {
        var hand = CardFixtures.Pile("hand");
        var played = new BaseCard();
        hand.AddCards(new() { played, new BaseCard(), new BaseCard(), new BaseCard() });
        var action = Action<DealDamageByCardsInHandSO>(a => a._cardsInHand = hand);
        Aim(action, ActionTargetEnum.singleTarget, card: played);
        Assert.Equal(6, action.GetDynamicValue(2));
        action.DoPreviewMethod(2);
        Assert.Equal(new[] { -6 }, Values(Assert.Single(_previews.Records.Items)));
        action.DoMethod(2);
        Assert.Equal(new[] { 6 }, Hits("00"));
        action._cardsInHand = null;
        Assert.Equal(0, action.GetTotalValue(2));
    }

    /// <summary>
    /// A value above 1 divides the shield, 9 / 3 = 3, while 0 and 1 leave it whole.
    /// </summary>
    [Theory]
    [InlineData(1, false, 9, 9)]
    [InlineData(3, false, 3, 9)]
    [InlineData(1, true, 9, 0)]
    [InlineData(0, true, 9, 0)]
    public void ShieldAmountDealsTheShieldAndMayBreakIt(int value, bool breakShield, int dealt, int shieldAfter)
    {
        _grid.PlayerRecord._shield!._ShieldValue = 9;
        var action = Action<DealDamageByShieldAmountSO>(a =>
        {
            a._breakOwnShield = breakShield;
            a._breakOwnShieldDamage = Record(true, 0);
        });
        Aim(action, ActionTargetEnum.rowTarget);
        action.DoPreviewMethod(value);
        // One record per enemy, plus a last one for the player when the own shield is to break.
        // The preview must leave the shield at 9, since the play reads it next.
        Assert.Equal(breakShield ? 3 : 2, _previews.Records.Items.Count);
        if (breakShield) Assert.Same(_grid.PlayerRecord, _previews.Records.Items[^1]._sufferingDamage);
        Assert.Equal(9, _grid.PlayerRecord._shield._ShieldValue);

        action.DoMethod(value);

        // Both enemies take the full 9 even when the shield breaks, so the amount must not be read
        // again after the shield is lost. Breaking it costs the player no health.
        Assert.Equal((dealt, dealt), (20 - _grid["00"]._CurrentHealth, 20 - _grid["01"]._CurrentHealth));
        Assert.Equal(shieldAfter, _grid.PlayerRecord._shield._ShieldValue);
        Assert.Equal(60, _grid.PlayerRecord._CurrentHealth);
    }

    /// <summary>
    /// Courage enters through its stack and again through its modifier. The total already holds
    /// both, so preview and play must not apply the effects once more, which would give 17.
    /// </summary>
    [Fact]
    public void MultipliedCourageEntersTheValueBeforeTheEffects()
    {
        var courage = Give(_grid.PlayerRecord, ModifierEffect.Adding(4), EffectEnum.Courage);
        courage._currentStack = 4;
        var action = Action<DealDamageMultpliedCourage>();
        Aim(action, ActionTargetEnum.singleTarget);
        // 5 + 4 Courage, then the adding effect's 4: the card text shows 13.
        Assert.Equal(13, action.GetDynamicValue(5));
        Assert.Equal(-13, action.GetTotalValue(5));
        action.DoPreviewMethod(5);
        Assert.Equal(new[] { -13 }, Values(Assert.Single(_previews.Records.Items)));
        action.DoMethod(5);
        Assert.Equal(new[] { 13 }, Hits("00"));
    }

    /// <summary>A dynamic total that counts its own calls.</summary>
    sealed class Counting : DealDynamicDamage<DealDynamicDamageClass>
    {
        public int Calls;
        /// <summary>
        /// Doubling sets the total apart from the played value: a hit that used the raw value would
        /// show 3 instead of 6.
        /// </summary>
        public override int GetTotalValue(int value) { Calls++; return value * 2; }
        public override int GetHitAmount(int value) => 2;
    }

    /// <summary>
    /// Two targets with two hits each share one computed total, and all four hits land before
    /// DoMethod returns. The calls are counted before the preview and the card text, which may ask
    /// for the total again.
    /// </summary>
    [Fact]
    public void DynamicDamageComputesItsTotalOnceAndHitsEachTarget()
    {
        var action = Action<Counting>();
        Aim(action, ActionTargetEnum.rowTarget);
        action.DoMethod(3);
        Assert.Equal(1, action.Calls);
        Assert.Equal(("6 6", "6 6"), (H("00"), H("01")));
        action.DoPreviewMethod(3);
        Assert.Equal(2, _previews.Records.Items.Count); // hits not counted in the preview
        Assert.Equal("+6", new ActionTargetData { _baseAction = action, _actionValue = 3 }.GetDynamicCardValue());
    }

    /// <summary>
    /// One enemy goes through four plays, down to 8, 7, 6 and 5 of 20 health, against the share the
    /// action requires. Draw events are only recorded here, so fetched cards stay in the draw pile,
    /// where their order can be checked.
    /// </summary>
    [Fact]
    public void FetchingDamageTakesMatchingCardsOntoTheDrawPileAndMakesThemFree()
    {
        var draw = CardFixtures.Pile("draw");
        var discard = CardFixtures.Pile("discard");
        BaseCard Make(string name, string archetype, int cost) { var c = CardFixtures.Card(name, cost); c._cardArchetype = archetype; return c; }
        var inDraw = Make("atk1", "archetype_attack", 1);
        var attack = Make("atk2", "archetype_attack", 2);
        // Each pile starts with a card of another archetype, so the match has to be searched for
        // and moving it visibly changes the order.
        draw.AddCards(new() { Make("def", "archetype_defense", 1), inDraw });
        discard.AddCards(new() { Make("x", "archetype_effect", 1), attack });
        var (drawEvent, draws) = Recorder<int>.On<IntEvent>();
        var action = Action<DealDamageRandomTargetsAndDrawCard>(a =>
        {
            a._cardsInDeck = draw;
            a._cardsInDiscard = discard;
            a._drawCardsEvent = drawEvent;
            a._cardArchetype = "archetype_attack";
            a._drawAmount = 1;
            a._visageRequiresHealth = true;
            a._visageRequiresHealthPercentage = 0.5f;
        });
        Aim(action, ActionTargetEnum.singleTarget);
        action.DoMethod(12); // 20 → 8: below half, nothing fetched
        Assert.Empty(draws.Items);

        action._visageRequiresHealthPercentage = 0.25f;
        action.DoMethod(1); // 7 of 20, above a quarter: the first match in pile order, draw pile first
        Assert.Equal(new[] { 1 }, draws.Items);
        Assert.Equal(new[] { inDraw, attack }, new[] { draw._cardList![0], discard._cardList![1] });

        action._drawAmount = 3; // two matches left to find: each goes on top and is drawn at once
        action.DoMethod(1);
        Assert.Equal(new[] { 1, 1, 1 }, draws.Items);
        Assert.Same(attack, draw._cardList[0]);
        Assert.DoesNotContain(attack, discard._cardList);
        Assert.Equal(0, attack._ManaCost);
        // Stands in for the end of the turn: the callback left on the fetched card restores its
        // cost of 2 and removes itself, so it cannot act again later.
        attack._endedPlayerTurn!(attack);
        Assert.Equal(2, attack._ManaCost);
        Assert.Null(attack._endedPlayerTurn);

        // This hit leaves 5 of 20, exactly the quarter asked for, so the health rule is met and
        // the missing effect alone stops the fetch.
        action._visageRequiresPassive = true;
        action._requiredPassive = EffectEnum.Weak;
        action.DoMethod(1); // the target lacks the effect
        Assert.Equal(3, draws.Items.Count);
    }

    /// <summary>
    /// The share is measured after the hit: 10 of 20 equals 0.5 and passes, 9 of 20 is 0.45 and
    /// fails, so the bound is inclusive.
    /// </summary>
    [Theory]
    [InlineData(10, true)] // 10 of 20: exactly the half it asks for
    [InlineData(11, false)] // 9 of 20: below it
    public void FetchingDamageCountsATargetExactlyAtItsHealthShare(int hit, bool fetched)
    {
        var draw = CardFixtures.Pile("draw");
        var discard = CardFixtures.Pile("discard");
        var attack = CardFixtures.Card("atk", 1);
        attack._cardArchetype = "archetype_attack";
        draw.AddCards(new() { attack });
        var (drawEvent, draws) = Recorder<int>.On<IntEvent>();
        var action = Action<DealDamageRandomTargetsAndDrawCard>(a =>
        {
            a._cardsInDeck = draw;
            a._cardsInDiscard = discard;
            a._drawCardsEvent = drawEvent;
            a._cardArchetype = "archetype_attack";
            a._drawAmount = 1;
            a._visageRequiresHealth = true;
            a._visageRequiresHealthPercentage = 0.5f;
        });
        Aim(action, ActionTargetEnum.singleTarget);
        action.DoMethod(hit);
        Assert.Equal(fetched ? 1 : 0, draws.Items.Count);
    }
}
