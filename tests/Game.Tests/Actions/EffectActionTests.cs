/*
 * Tests the card actions that put passive effects on records, change them or turn them into
 * something else. Most cases build an action asset in code, often around an InputEffect template,
 * then send it through Run with a hand-picked target list and read the result from the target's
 * _passiveManager. Some actions write to the listed targets, others to the player's record, with
 * the list or the attacking enemies only deciding how much. The cases share the host, grid and hub
 * fields, which xUnit builds afresh for each case because it creates a new instance of the class.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.StateMachines;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Cards;
using Game.Tests.Data;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>Holds for a list whose records are all present and none is named "barred".</summary>
sealed class NotBarredCondition : CardMethodCondition
{
    /// <summary>
    /// A null list fails and so does one with a null entry, but an empty list passes, since All
    /// holds when there is nothing to check.
    /// </summary>
    public override bool IsMet(float value, List<HealthData?>? targets) => targets != null && targets.All(t => t != null && t._name != "barred");
}

/// <summary>An effect that takes each input as the built-in ones do: the stack is added, the turns replaced.</summary>
sealed class InputEffect : PassiveEffect
{
    /// <summary>
    /// The numbers asserted through GetPassiveEffectCurrentStack and
    /// GetPassiveEffectCurrentTurnsDuration rest on this method: two inputs with stacks 5 and -2
    /// leave 3, while a second turn count overwrites the first.
    /// </summary>
    public override void RenewDuration(PassiveEffectInput? input)
    {
        // Without an input there is nothing to take over, so stack and turns stay as they are.
        if (input == null) return;
        // An effect that does not use a stack ignores the stack part of the input and takes only
        // its turns.
        if (_usesStack) _CurrentStack = _currentStack + input._stack;
        _TurnsDuration = input._turnsDuration;
    }

    /// <summary>
    /// Passing a new InputEffect in keeps the clone of this type. A clone of the base type would
    /// lose the RenewDuration override above.
    /// </summary>
    public override PassiveEffect CreateClone() => CreateClonePassive(new InputEffect())!;
}

/// <summary>The effect actions on a code-built grid with effect templates that take their input.</summary>
public class EffectActionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    readonly Grid _grid = new("00", "01", "10", "11");
    readonly DelegadesStatic _hub = NewHub();

    /// <summary>
    /// Each call builds a new asset with its own effect instance. The turn maximum of 9 is high
    /// enough to stay out of the way except in the multiplication test, where 4 × 3 turns runs into
    /// it.
    /// </summary>
    static PassiveEffectsSO Template(EffectEnum kind, bool stack) =>
        DataAsset.Create<PassiveEffectsSO>("effects/" + kind, a => a._passiveEffect = new InputEffect { _effect = kind, _usesStack = stack, _turnsDurationMax = 9 });

    static List<CardMethodConditionAndValue> NotBarred() => new() { new() { _cardMethodCondition = DataAsset.Create<NotBarredCondition>("conditions/not_barred") } };

    /// <summary>
    /// Plays one action outside a battle: prepare, set the targets, execute. Only the order matters
    /// to callers, who may run the same action repeatedly with different lists.
    /// </summary>
    static void Run(IBaseAction action, int value, List<HealthData?> targets, List<CardMethodConditionAndValue>? conditions = null, BaseCard? card = null)
    {
        // Preparation comes before the target list is assigned, so the list that DoMethod starts
        // from is the one the test chose and not a result of the empty TargetData. The assignment
        // goes through dynamic, so an action type without an accessible _targetsHealth fails only
        // at run time.
        action.PrepareMethod(new TargetData(), Vector2Int.Zero, conditions, card, null);
        ((dynamic)action)._targetsHealth = targets;
        action.DoMethod(value);
    }

    /// <summary>
    /// Builds an ApplyPassiveEffectCardSO variant around a fresh template. The init callback runs
    /// last, so it can add fields of the concrete type T or override the ones set here.
    /// </summary>
    T Apply<T>(EffectEnum kind, bool stack, PassiveEffectInput.InputMethod method, PassiveEffectInput? input, Action<T>? init = null) where T : ApplyPassiveEffectCardSO<PassiveEffect>, new()
        => DataAsset.Create<T>("actions/apply", a =>
        {
            a._passiveEffectSO = Template(kind, stack);
            a._inputMethod = method;
            a._passiveEffectInput = input;
            init?.Invoke(a);
        });

    /// <summary>
    /// Uses the real Weak class instead of InputEffect. With useStackDynamic the stack comes from
    /// the value and the turns from the authored input, so value 3 with input (2, 0) ends as 2
    /// turns and stack 3 on both targets.
    /// </summary>
    [Fact]
    public void EachTargetGetsTheInputAndAHeldEffectIsRenewed()
    {
        var action = DataAsset.Create<ApplyPassiveEffectCardSOWeak>("actions/weak", a =>
        {
            a._passiveEffectSO = DataAsset.Create<PassiveEffectsSO>("effects/weak", t => t._passiveEffect = new Weak { _effect = EffectEnum.Weak, _turnsDurationMax = 9 });
            a._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
            a._passiveEffectInput = new PassiveEffectInput(2, 0);
        });
        _grid["01"]._passiveManager!.AddEffect(EffectEnum.Weak, new PassiveEffectInput(5, 1), action._passiveEffectSO!._passiveEffect);
        // Taken before the run so that the later identity check can tell a renewed effect from a
        // replaced one.
        var held = _grid["01"]._passiveManager!.GetPassiveEffect(EffectEnum.Weak);
        Run(action, 3, new() { _grid["00"], _grid["01"] });
        foreach (var cell in new[] { "00", "01" })
        {
            var weak = Assert.IsType<Weak>(_grid[cell]._passiveManager!.GetPassiveEffect(EffectEnum.Weak));
            Assert.Equal((2, 3), (weak._input!._turnsDuration, weak._input._stack));
        }
        // The effect object on "01" survives and only its input changes, from (5, 1) to (2, 3).
        Assert.Same(held, _grid["01"]._passiveManager!.GetPassiveEffect(EffectEnum.Weak));
        // Two targets of one run must not share an input object, or a change on one would show on
        // the other.
        Assert.NotSame(_grid["00"]._passiveManager!.GetPassiveEffect(EffectEnum.Weak)!._input, held!._input);
    }

    /// <summary>
    /// With useOnlyPassiveEffect the value 9 plays no part: both targets receive the authored 2
    /// turns and stack 4.
    /// </summary>
    [Fact]
    public void TheAuthoredInputIsHandedOverAsACopy()
    {
        var authored = new PassiveEffectInput(2, 4);
        var action = Apply<ApplyPassiveEffectCardSimpleSO>(EffectEnum.Bleeding, true, PassiveEffectInput.InputMethod.useOnlyPassiveEffect, authored);
        Run(action, 9, new() { _grid["00"], _grid["10"] });
        var given = _grid["00"]._passiveManager!.GetPassiveEffect(EffectEnum.Bleeding)!._input!;
        Assert.NotSame(authored, given);
        given._stack = 0; // an effect counting its input down
        // Had the asset's own object been handed over, this write of 0 would have emptied the
        // authored input for later plays, and the second target would read 0 as well.
        Assert.Equal((2, 4), (authored._turnsDuration, authored._stack));
        Assert.Equal(4, _grid["10"]._passiveManager!.GetPassiveEffect(EffectEnum.Bleeding)!._input!._stack);
    }

    /// <summary>
    /// The value is weighed against the stack already held, and the effect may stay only while the
    /// sum is above zero. The cases check presence alone, not the amount left.
    /// </summary>
    [Theory]
    [InlineData(-3, 2, false)] // stack 2 − 3 ≤ 0: removed
    [InlineData(-3, 5, true)] // stack 5 − 3 > 0: applied with −3
    [InlineData(-1, 0, false)] // absent and a negative value: nothing added
    [InlineData(-3, 3, false)] // exactly 0: removed
    [InlineData(-3, 4, true)] // 1 left: kept
    [InlineData(0, 0, false)] // absent and 0: nothing added
    [InlineData(1, 0, true)] // absent and above 0: added
    public void CantBeNegativeRemovesWhatWouldFallToZero(int value, int heldStack, bool holds)
    {
        var action = Apply<ApplyPassiveEffectCardSimpleSO>(EffectEnum.Poison, true, PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0), a => a._cantBeNegative = true);
        var target = _grid["00"];
        // A held stack of 0 stands for a target without the effect, so nothing is added beforehand
        // in those rows.
        if (heldStack > 0) target._passiveManager!.AddEffect(EffectEnum.Poison, new PassiveEffectInput(1, heldStack), action._passiveEffectSO!._passiveEffect);
        Run(action, value, new() { target });
        Assert.Equal(holds, target._passiveManager!.EntityHasEffect(EffectEnum.Poison));
    }

    /// <summary>
    /// The authored input is null here, which useTurnDurationDynamic must cope with by taking the
    /// turns from the value. The null target is turned down by the condition along with the barred
    /// one.
    /// </summary>
    [Fact]
    public void RemovalAndConditionsChooseWhoIsTouched()
    {
        var action = Apply<ApplyPassiveEffectCardSimpleSO>(EffectEnum.Root, false, PassiveEffectInput.InputMethod.useTurnDurationDynamic, null);
        _grid["01"]._name = "barred";
        Run(action, 2, new() { _grid["00"], _grid["01"], null }, NotBarred());
        Assert.True(_grid["00"]._passiveManager!.EntityHasEffect(EffectEnum.Root));
        Assert.False(_grid["01"]._passiveManager!.EntityHasEffect(EffectEnum.Root));
        Assert.Equal(2, _grid["00"]._passiveManager!.GetPassiveEffectCurrentTurnsDuration(EffectEnum.Root));
        // The same action and value now take the effect away instead of renewing it; the run has
        // no conditions.
        action._removePassiveEffect = true;
        Run(action, 2, new() { _grid["00"] });
        Assert.False(_grid["00"]._passiveManager!.EntityHasEffect(EffectEnum.Root));
    }

    /// <summary>
    /// The action is given the grid's registry because it has to reach holders that are not in its
    /// target list.
    /// </summary>
    [Fact]
    public void ASingleInstanceEffectLeavesEveryOtherEnemyFirst()
    {
        var action = Apply<ApplyPassiveEffectCardSingleInstanceSO>(EffectEnum.AutoTargetDiscardedAttackCards, false, PassiveEffectInput.InputMethod.useTurnDurationDynamic, null,
            a => a._combatEntities = _grid.Registry);
        // Each of these runs targets a single cell, so the action has already moved the effect
        // from cell to cell before "00" becomes the last holder.
        foreach (var cell in new[] { "01", "10", "11" }) Run(action, 2, new() { _grid[cell] });
        Run(action, 2, new() { _grid["00"] });
        Assert.Equal(new[] { true, false, false, false }, new[] { "00", "01", "10", "11" }.Select(c => _grid[c]._passiveManager!.EntityHasEffect(EffectEnum.AutoTargetDiscardedAttackCards)));
    }

    /// <summary>
    /// Puts a ground record on the cell and returns it, so that a test can list it as a target and
    /// later look into its own passive manager.
    /// </summary>
    HealthData Tile(string cell)
    {
        var tile = Entity(1, 1, name: "tile" + cell);
        _grid.Ground(cell, tile);
        return tile;
    }

    /// <summary>
    /// Two of the three tiles pass the condition, yet one alone may receive the effect. Several
    /// seeds vary the draw, so avoiding the barred tile does not hang on a single pick.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARandomGroundPlacementPicksOneTileThatPassesAndAnnouncesOnce(int seed)
    {
        // Seeding comes before the run so that a given case draws the same tile each time.
        Rng.Seed(seed);
        var tiles = new[] { "00", "01", "10" }.Select(Tile).ToList();
        tiles[1]._name = "barred";
        int placed = 0;
        // Counts announcements per run rather than per tile: one after the first run, two after
        // the run with an empty list.
        _hub._placedGroundTarget += () => placed++;
        var action = Apply<ApplyPassiveEffectCardOnGroundSimpleSO>(EffectEnum.WoodSpinningTop, true, PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(3, 0),
            a => { a._combatEntities = _grid.Registry; a._randomizeTarget = true; });
        Run(action, 4, tiles.Cast<HealthData?>().ToList(), NotBarred());
        var holding = tiles.Where(t => t._passiveManager!.EntityHasEffect(EffectEnum.WoodSpinningTop)).ToList();
        Assert.Single(holding);
        Assert.NotSame(tiles[1], holding[0]);
        Assert.Equal(1, placed);
        Run(action, 4, new List<HealthData?>()); // no tile: still announced
        Assert.Equal(2, placed);
    }

    /// <summary>
    /// Value 3 plus the extra 2 gives each tile a stack of 5. The list is passed in reverse with an
    /// enemy in between, and neither may disturb the result.
    /// </summary>
    [Fact]
    public void GroundTilesInGridOrderGetTheStackAndItsExtra()
    {
        var tiles = new[] { "00", "11" }.Select(Tile).ToList();
        var action = Apply<ApplyPassiveEffectCardOnGroundSimpleSO>(EffectEnum.Marbles, true, PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0),
            a => { a._combatEntities = _grid.Registry; a._addOnlyCurrentStackValue = 2; });
        Run(action, 3, new() { tiles[1], _grid["01"], tiles[0] }); // an enemy record in the list is no tile
        Assert.All(tiles, t => Assert.Equal(5, t._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Marbles)));
        Assert.False(_grid["01"]._passiveManager!.EntityHasEffect(EffectEnum.Marbles));

        var spin = DataAsset.Create<ApplyModifyPassiveEffectCardOnGroundCurrentStackSO>("actions/spin", a => a._passiveEnum = EffectEnum.Marbles);
        // The first tile goes from 5 to 3. The second stays at 5 because the null entry ends the
        // loop before it is reached.
        Run(spin, -2, new() { tiles[0], null, tiles[1] }); // stops at the missing record
        Assert.Equal(new[] { 3, 5 }, tiles.Select(t => t._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Marbles)));
    }

    /// <summary>
    /// The listed enemies are only counted; the effect lands on the player. Two of three pass the
    /// condition, so 2 × 2 gives a stack of 4.
    /// </summary>
    [Fact]
    public void ThePlayerGetsTheValuePerTargetThatPasses()
    {
        var action = DataAsset.Create<DealPassiveByTargetsHitSOCourage>("actions/per_hit", a =>
        {
            a._passiveEffectSO = DataAsset.Create<PassiveEffectsSO>("effects/courage", t => t._passiveEffect = new Courage { _effect = EffectEnum.Courage, _usesStack = true });
            a._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
            a._playerHealthSO = _grid.Player;
        });
        _grid["01"]._name = "barred";
        Run(action, 2, new() { _grid["00"], _grid["01"], _grid["10"] }, NotBarred());
        Assert.Equal(4, _grid.PlayerRecord._passiveManager!.GetPassiveEffect(EffectEnum.Courage)!._input!._stack);
    }

    /// <summary>
    /// The held amount is multiplied by the value, on the stack or on the turns depending on
    /// _usesStack. 4 × 3 turns would be 12 and stops at the template's 9, whereas the stack of 15
    /// is not held to that limit.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 3, 15)]
    [InlineData(false, 4, 2, 8)]
    [InlineData(false, 4, 3, 9)] // turns are clamped to the effect's maximum
    public void MultiplyingThePlayersEffect(bool stack, int held, int value, int expected)
    {
        var template = Template(EffectEnum.Courage, stack)._passiveEffect!;
        _grid.PlayerRecord._passiveManager!.AddEffect(EffectEnum.Courage, new PassiveEffectInput(stack ? 1 : held, stack ? held : 0), template);
        var effect = _grid.PlayerRecord._passiveManager.GetPassiveEffect(EffectEnum.Courage)!;
        // Written straight to the field so that the starting amount is exactly the case's number,
        // however the added input was taken up.
        if (stack) effect._currentStack = held;
        else effect._turnsDuration = held;
        var action = DataAsset.Create<DealMulltiplyPassive>("actions/mul", a => { a._passiveEffect = EffectEnum.Courage; a._playerHealthSO = _grid.Player; });
        Run(action, value, new() { _grid.PlayerRecord });
        Assert.Equal(expected, stack ? effect._CurrentStack : effect._turnsDuration);
        // An empty target list must leave the effect alone; another multiplication would turn the
        // stack of 15 into 45.
        Run(action, value, new());
        Assert.Equal(expected, stack ? effect._CurrentStack : effect._turnsDuration);
    }

    /// <summary>
    /// With a target, energy rises from 1 to 6, past the _maxMana of 3, and the effect is used up.
    /// Without one, both energy and effect stay, even though _removeEffect is set.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void AnEffectBecomesEnergy(bool targets, int gained)
    {
        var mana = DataAsset.Create<PlayerManaSO>("mana", m => { m._maxMana = 3; m._currentMana = 1; });
        Give(_grid.PlayerRecord, new PassiveEffect { _usesStack = true }, EffectEnum.Courage)._currentStack = 5;
        var action = DataAsset.Create<DealPassiveAsMana>("actions/as_mana", a =>
        {
            a._playerMana = mana;
            a._passiveEffect = EffectEnum.Courage;
            a._usesStack = true;
            a._playerHealthSO = _grid.Player;
            a._removeEffect = true;
        });
        Run(action, 1, targets ? new() { _grid.PlayerRecord } : new());
        Assert.Equal(1 + gained, mana._CurrentMana);
        Assert.Equal(!targets, _grid.PlayerRecord._passiveManager!.EntityHasEffect(EffectEnum.Courage));
    }

    /// <summary>
    /// Two of the three placed enemies attack. A value of 3 gives 2 × 3 = 6, and a value of 0 still
    /// counts one per attacker, giving 2.
    /// </summary>
    [Theory]
    [InlineData(EffectEnum.Courage, 0, 2)]
    [InlineData(EffectEnum.Courage, 3, 6)]
    [InlineData(EffectEnum.Poison, 0, 2)] // any kind the template holds
    public void EachAttackingEnemyGivesTheEffect(EffectEnum kind, int value, int expected)
    {
        var battle = new Game.Tests.Enemy.Battle();
        var hit = DataAsset.Create<Game.Tests.Enemy.RecordingIntention>("hit", i => i._isAnAttack = true);
        var guard = DataAsset.Create<Game.Tests.Enemy.RecordingIntention>("guard");
        var attacker = Game.Tests.Enemy.Enemies.Template(battle.Registry, 10, Game.Tests.Enemy.Enemies.State("a", Game.Tests.Enemy.Enemies.Entry(hit, 2)));
        var waiter = Game.Tests.Enemy.Enemies.Template(battle.Registry, 10, Game.Tests.Enemy.Enemies.State("b", Game.Tests.Enemy.Enemies.Entry(guard, 1)));
        battle.Place(attacker, 0, 0);
        battle.Place(waiter, 0, 1);
        battle.Place(attacker, 1, 0);
        // The fourth slot has no enemy placed in it, so the count also has to get past an empty
        // place.
        var attacks = DataAsset.Create<AttackStateAmount>("attacks", a => a._enemysHealthData = new[] { battle.Slots[0, 0], battle.Slots[0, 1], battle.Slots[1, 0], battle.Slots[1, 1] });
        var action = DataAsset.Create<DealPassivebyEnemiesAttackingSO>("actions/attacking", a =>
        {
            a._passiveEffectSO = Template(kind, true);
            a._inputMethod = PassiveEffectInput.InputMethod.useStackDynamic;
            a._input = new PassiveEffectInput(1, 0);
            // Stays Courage in the Poison case too, which shows that the kind given comes from the
            // template and not from this field.
            a._effectEnum = EffectEnum.Courage;
            a._playerHealthSO = _grid.Player;
            a._attackStateAmount = attacks;
        });
        Run(action, value, new());
        Assert.Equal(expected, _grid.PlayerRecord._passiveManager!.GetPassiveEffect(kind)!._input!._stack);

        // Clears the first result, so that the last assertion sees only what the second run does.
        _grid.PlayerRecord._passiveManager.RemoveEffect(kind);
        // Leaves just the waiting enemy. With no attacker the player must get no effect at all,
        // not one with a stack of 0.
        battle.Slots[0, 0]._HealthData = battle.Slots[1, 0]._HealthData = null;
        Run(action, value, new());
        Assert.False(_grid.PlayerRecord._passiveManager.EntityHasEffect(kind));
    }

    /// <summary>
    /// One attacker and useOnlyPassiveEffect: the player's input equals the authored (1, 3) but is
    /// a separate object, so later changes to it stay out of the asset.
    /// </summary>
    [Fact]
    public void AnActionHandingOverItsAuthoredInputGivesACopy()
    {
        var battle = new Game.Tests.Enemy.Battle();
        var hit = DataAsset.Create<Game.Tests.Enemy.RecordingIntention>("hit", i => i._isAnAttack = true);
        battle.Place(Game.Tests.Enemy.Enemies.Template(battle.Registry, 10, Game.Tests.Enemy.Enemies.State("a", Game.Tests.Enemy.Enemies.Entry(hit, 2))), 0, 0);
        var authored = new PassiveEffectInput(1, 3);
        var action = DataAsset.Create<DealPassivebyEnemiesAttackingSO>("actions/attacking", a =>
        {
            a._passiveEffectSO = Template(EffectEnum.Courage, true);
            a._inputMethod = PassiveEffectInput.InputMethod.useOnlyPassiveEffect;
            a._input = authored;
            a._playerHealthSO = _grid.Player;
            a._attackStateAmount = DataAsset.Create<AttackStateAmount>("attacks", c => c._enemysHealthData = new[] { battle.Slots[0, 0] });
        });
        Run(action, 0, new());
        var given = _grid.PlayerRecord._passiveManager!.GetPassiveEffect(EffectEnum.Courage)!._input!;
        Assert.NotSame(authored, given);
        Assert.Equal((1, 3), (given._turnsDuration, given._stack));
    }

    /// <summary>
    /// Starts at two stacks and runs the action twice: 2 to 1 keeps the effect, 1 to 0 removes it.
    /// </summary>
    [Fact]
    public void APrankConsequenceTakesOneStack()
    {
        var piles = CardFixtures.Holder();
        var prank = new Prank { _deckData = piles, _usesStack = true };
        piles._cardsInDeck!.AddCards(new() { CardFixtures.Card("a"), CardFixtures.Card("b") });
        var held = Give(_grid.PlayerRecord, prank, EffectEnum.Prank);
        held.RenewDuration(new PassiveEffectInput(1, 2));
        Assert.Equal(2, held._CurrentStack);
        var action = DataAsset.Create<DealPrankConsequenceSO>("actions/prank");
        // The null entry after the player must be passed over without costing a second stack.
        Run(action, 0, new() { _grid.PlayerRecord, null });
        Assert.Equal(1, held._CurrentStack);
        Run(action, 0, new() { _grid.PlayerRecord });
        Assert.False(_grid.PlayerRecord._passiveManager!.EntityHasEffect(EffectEnum.Prank));
        // Once the effect is gone, no card in the deck may still be marked as a prank.
        Assert.All(piles._cardsInDeck._cardList!, c => Assert.False(c._baseCardExtraData!._isPrank));
    }
}
