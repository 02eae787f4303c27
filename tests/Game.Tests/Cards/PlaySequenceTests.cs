/*
 * Drops cards onto the zones of a PlayTable and checks what a play by PlaceCardEffectZone leaves
 * behind: the ordered log, the piles, the energy and the static _isPlacingCard lock. A typical
 * test builds a zone and a card, aims the card, drops it, lets RunUntilIdle step the host until
 * the lock is released, and then reads the table. Others call DoCardEffect directly, to pick a
 * CardEffectMode or to start one play inside another. The log is often cleared between aiming and
 * dropping, so that setup lines don't mix with those of the drop. StartingCardPlayTests takes the
 * same path with a card from the game's own content.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Passive;
using Drevn.Type;
using Engine.Assets;
using Tools.UI.Card;
using static Drevn.Cards.PlaceCardEffectZone;

namespace Game.Tests.Cards;

public class PlaySequenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// table with 3 energy, and Dispose takes it down afterwards.
    /// </summary>
    readonly PlayTable _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Fills slot 0,0 before it returns the zone over that slot, so a single-target drop finds an
    /// enemy with 20 health. A test that calls Zone without this leaves the cell empty.
    /// </summary>
    PlaceCardEffectZone ReadyZone(out Drevn.Data.HealthData enemy)
    {
        enemy = _t.Enemy(0, 0);
        return _t.Zone(0, 0);
    }

    [Fact]
    public void ANormalPlayLocksPlaysMovesTheCardChecksDeathsAndReleasesInOrder()
    {
        var zone = ReadyZone(out _);
        var card = _t.Card("strike", 1, ActionTargetEnum.singleTarget, 6);
        _t.Hub._playerUsedCard += () => _t.Log.Add("hook used");
        card._cardWasUsed += c => _t.Log.Add("was used " + c._name);
        _t.Aim(card, zone);
        _t.Log.Clear();
        _t.Drop(zone);
        // The lock is still held when Drop returns, because the play goes on over later host
        // steps. Assertions on its results therefore have to wait for RunUntilIdle.
        Assert.True(_isPlacingCard);
        _t.RunUntilIdle();

        // Comparing the whole log pins the order as well as the content. One death check comes
        // before the placed-on notice and one after it, and the barrier ends up raised after both,
        // so input stays locked until the closing "clicks on" and "barrier down".
        Assert.Equal(new[]
        {
            "glossary closed", "zones off", "clicks off", "barrier up", "stop preview", "fade off", "fade ground off",
            "animation strike as strike", "entry 6", "pile move strike", "was used strike",
            "death check blocking", "barrier up", "barrier down", "barrier up",
            "placed on enemy 00",
            "death check blocking", "barrier up", "barrier down", "barrier up",
            "used strike", "hook used", "card text", "intention text", "clicks on", "barrier down",
        }, _t.Log);
        Assert.Contains(card, _t.Piles._cardsDiscarted!._cardList!);
        Assert.DoesNotContain(card, _t.Piles._cardsInHand!._cardList!);
        // The table starts with 3 energy and strike costs 1, which leaves 2.
        Assert.Equal(2, _t.Mana._CurrentMana);
        Assert.False(_isPlacingCard);
    }

    /// <summary>
    /// Either the card's own exile mark or a Burned player sends the card to the exile pile; with
    /// neither it goes to the discard pile. RecordingHand.PlayCard makes the move, so the cases
    /// show that the zone calls the hand and that this double follows the rule.
    /// </summary>
    [Theory]
    [InlineData(false, false, "discard")]
    [InlineData(true, false, "exile")]
    [InlineData(false, true, "exile")]
    public void ThePlayedCardLeavesTheHandForItsPile(bool exileCard, bool burned, string pile)
    {
        var zone = ReadyZone(out _);
        var card = _t.Card("strike");
        card._baseCardExtraData!._isExile = exileCard;
        if (burned) CardFixtures.Give(_t.Player._HealthData!, EffectEnum.Burned, 2);
        _t.Aim(card, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();

        var into = pile == "exile" ? _t.Piles._cardsExiled! : _t.Piles._cardsDiscarted!;
        Assert.Equal(new[] { card }, into._cardList!);
        Assert.Empty(_t.Piles._cardsInHand!._cardList!);
        // Burned starts at 2 stacks and one played card takes one away, so 1 is left.
        if (burned) Assert.Equal(1, _t.Player._HealthData!._passiveManager!.GetPassiveEffect(EffectEnum.Burned)!._CurrentStack);
    }

    /// <summary>
    /// The card costs 5 against 3 energy. The exact log shows that the refusal comes without "zones
    /// off" or "barrier up", yet input is still released at the end, as after a full play.
    /// </summary>
    [Fact]
    public void AnUnaffordableCardWarnsWithTheEnergyKeyAndSpendsNothing()
    {
        var zone = ReadyZone(out var enemy);
        var card = _t.Card("heavy", 5);
        _t.Aim(card, zone);
        Assert.True(zone._enabledDrop); // affordability plays no part in the switch
        _t.Log.Clear();
        _t.Drop(zone);
        _t.RunUntilIdle();

        Assert.Equal(new[] { "warning " + LackingEnergyWarning, "clicks on", "barrier down" }, _t.Log);
        Assert.Equal(LackingEnergyWarning, zone._warningMessage);
        Assert.Contains(AlertSound, _t.Host.Audio.OneShots);
        Assert.Equal(3, _t.Mana._CurrentMana);
        Assert.Contains(card, _t.Piles._cardsInHand!._cardList!);
        Assert.Equal(20, enemy._CurrentHealth);
    }

    /// <summary>
    /// The parameter changes when the condition is tested, not how it turns out. That is why both
    /// cases share the assertions on the warning, the energy and the lock, and differ just in the
    /// "zones off" line.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingConditionWarnsWithItsOwnKey(bool needsTarget)
    {
        var zone = ReadyZone(out _);
        var card = _t.Card("picky");
        var condition = CardFixtures.Condition<ImpossibleCondition>("impossible", needsTarget);
        card._useCardCondition = new List<CardMethodConditionAndValue> { new() { _cardMethodCondition = condition } };
        _t.Aim(card, zone);
        _t.Log.Clear();
        _t.Drop(zone);
        _t.RunUntilIdle();

        Assert.Contains("warning warning_impossible", _t.Log);
        Assert.Equal("warning_impossible", zone._warningMessage);
        // A condition that needs targets fails after the lock: the zones stay off, input comes back.
        Assert.Equal(needsTarget, _t.Log.Contains("zones off"));
        Assert.Equal(new[] { "clicks on", "barrier down" }, _t.Log.TakeLast(2));
        // PlayTable.Card gives a card without explicit values a single entry of 5, so this line
        // would be the trace of the effect having run.
        Assert.DoesNotContain("entry 5", _t.Log);
        Assert.Equal(3, _t.Mana._CurrentMana);
        Assert.False(_isPlacingCard);
    }

    [Fact]
    public void ASecondDropWhileACardIsPlacedOnlyResendsTheGroundHighlight()
    {
        var zone = ReadyZone(out _);
        var first = _t.Card("first");
        var second = _t.Card("second");
        _t.Aim(first, zone);
        _t.Drop(zone);
        _t.Select(second);
        // The zone is switched on by hand so that the running play, and not a disabled zone, is
        // what turns the second drop away.
        zone._enabledDrop = true;
        _t.Log.Clear();
        _t.Drop(zone);
        Assert.Equal(new[] { "fade ground on" }, _t.Log);
        _t.RunUntilIdle();

        Assert.Contains(second, _t.Piles._cardsInHand!._cardList!);
        // One card of cost 1 has been paid for, 3 - 1 = 2; a second payment would leave 1.
        Assert.Equal(2, _t.Mana._CurrentMana);
    }

    [Fact]
    public void AKindMismatchOrADisabledZoneUnselectsWithoutAWarning()
    {
        var zone = ReadyZone(out _);
        var self = _t.Zone(0, 0, ActionTargetEnum.selfTarget);
        var card = _t.Card("strike");
        _t.Aim(card, zone);
        // Switched on directly, so that the mismatch between the single-target card and the
        // self-target zone is the one reason left for refusing the drop.
        self._enabledDrop = true;
        _t.Log.Clear();
        _t.Drop(self);
        Assert.Equal(new[] { "unselect", "fade ground on" }, _t.Log);

        // The refused drop called Unselect, which emptied the hand's selection. Without selecting
        // the card again, the next drop would test a missing card instead of a disabled zone.
        _t.Select(card);
        zone.TriggerDrop(new DoubleBool(false, true, default));
        _t.Log.Clear();
        _t.Drop(zone);
        Assert.Equal(new[] { "unselect", "fade ground on" }, _t.Log);
        _t.RunUntilIdle();
        Assert.Equal(3, _t.Mana._CurrentMana);
    }

    [Fact]
    public void ASelfTargetPlayNoticesThePlayerAndNoTargetsSkipTheSecondCheck()
    {
        var self = _t.Zone(0, 0, ActionTargetEnum.selfTarget);
        var card = _t.Card("guard", 1, ActionTargetEnum.selfTarget);
        _t.Aim(card, self);
        _t.Drop(self);
        _t.RunUntilIdle();
        Assert.Contains("placed on Player", _t.Log);
        // A target was found, so the play checks deaths once before the notice and once after it.
        Assert.Equal(2, _t.Log.Count(l => l.StartsWith("death check")));

        // A zone whose cell holds nobody at the play: no notice, no wait, one death check.
        var empty = _t.Zone(1, 1, ActionTargetEnum.singleTarget);
        // Slot 1,1 was not filled through Enemy, so the shape finds no health record there and the
        // list of targets stays empty.
        var other = _t.Card("poke");
        _t.Log.Clear();
        empty.DoCardEffect(null, other, CardEffectMode.simple);
        _t.RunUntilIdle();
        Assert.DoesNotContain(_t.Log, l => l.StartsWith("placed on"));
        Assert.Single(_t.Log, l => l.StartsWith("death check"));
    }

    [Fact]
    public void TheSecondDeathCheckComesAThirdOfASecondAfterThePlacedOnNotices()
    {
        var self = _t.Zone(0, 0, ActionTargetEnum.selfTarget);
        var card = _t.Card("guard", 1, ActionTargetEnum.selfTarget);
        var times = new List<(string What, double At)>();
        // The two extra listeners write into throwaway lists and use the callback to note the
        // engine time, so the table's own log doesn't get double lines.
        _t.PlacedOn.RegisterListener(new LogListener<Drevn.Data.HealthData>(new List<string>(), "t", then: _ => times.Add(("placed", Engine.Runtime.Current.Time.TimeD))));
        _t.DeathChannel.RegisterListener(new LogListener<Drevn.Events.DeathEventData>(new List<string>(), "t", then: _ => times.Add(("death", Engine.Runtime.Current.Time.TimeD))));
        _t.Aim(card, self);
        _t.Drop(self);
        _t.RunUntilIdle();

        int placed = times.FindIndex(t => t.What == "placed");
        // An index above zero shows that a death check was recorded before the notice. The search
        // for the second check therefore has to start at the notice, or it would find the first
        // one.
        Assert.True(placed > 0);
        var second = times.Skip(placed).First(t => t.What == "death");
        // The wait is 0.3 seconds of engine time. The margin of 1.5 / 60 = 0.025 allows for the
        // wait ending on a frame rather than at the exact moment, so anything up to 0.325 passes.
        Assert.InRange(second.At - times[placed].At, 0.3, 0.3 + 1.5 / 60);
    }

    [Fact]
    public void TheUsedCardHookWithAFlagIsOfferedOnlyInANormalPlay()
    {
        var zone = ReadyZone(out _);
        var offered = new List<string>();
        _t.Hub._playerUsedCardParameter += (c, flag) =>
        {
            offered.Add(c._name);
            // The play waits on this one-element array; a handler that left it false would keep
            // the normal play from ending.
            flag[0] = true;
        };
        var normal = _t.Card("normal");
        _t.Aim(normal, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();

        var discard = _t.Card("discarded", 9);
        discard._actionTargetData![0]._discardOnlyEffect = true;
        // The play reports its end by setting element 0. An array serves for this because a C#
        // iterator can't take ref or out parameters.
        var done = new bool[1];
        zone.DoCardEffect(done, discard, CardEffectMode.onlyDiscardMethods);
        _t.RunUntilIdle();

        Assert.True(done[0]);
        Assert.Equal(new[] { "normal" }, offered);
    }

    [Fact]
    public void TheUsedCardHookIsWaitedFor()
    {
        var zone = ReadyZone(out _);
        bool[]? held = null;
        _t.Hub._playerUsedCardParameter += (_, flag) => held = flag;
        var card = _t.Card("feared");
        _t.Aim(card, zone);
        _t.Drop(zone);
        _t.Host.RunUntil(() => held != null, 600);
        // Thirty more frames with the flag still false show that the play is held at the hook and
        // not merely slow. The card text refresh comes after the hook, so it must be missing until
        // the flag is set.
        _t.Host.StepFrames(30);
        Assert.True(_isPlacingCard);
        Assert.DoesNotContain("card text", _t.Log);
        held![0] = true;
        _t.RunUntilIdle();
        Assert.Contains("card text", _t.Log);
        Assert.False(_isPlacingCard);
    }

    [Fact]
    public void ADiscardEffectRunsUnaffordableWithoutPayingAndKeepsTheHighlight()
    {
        var zone = ReadyZone(out _);
        // There are two entries, 4 marked as discard-only below and 7 left unmarked, at a cost of
        // 9 against 3 energy. In onlyDiscardMethods the cost neither stops the play nor is paid,
        // and the unmarked entry is skipped.
        var card = _t.Card("echo", 9, ActionTargetEnum.singleTarget, 4, 7);
        card._actionTargetData![0]._discardOnlyEffect = true;
        var done = new bool[1];
        zone.DoCardEffect(done, card, CardEffectMode.onlyDiscardMethods);
        _t.RunUntilIdle();

        Assert.True(done[0]);
        Assert.Contains("entry 4", _t.Log);
        Assert.DoesNotContain("entry 7", _t.Log);
        Assert.DoesNotContain(_t.Log, l => l.StartsWith("warning"));
        Assert.DoesNotContain("fade off", _t.Log);
        Assert.Equal(3, _t.Mana._CurrentMana);

        // The same card in a normal play fails on its cost.
        _t.Log.Clear();
        var again = _t.Card("echo2", 9);
        zone.DoCardEffect(null, again, CardEffectMode.simple);
        _t.RunUntilIdle();
        Assert.Contains("warning " + LackingEnergyWarning, _t.Log);
    }

    [Fact]
    public void ARandomTargetPlayRunsEveryEntryUnderTheCostTestAndLeavesTheHighlight()
    {
        var zone = ReadyZone(out _);
        int offered = 0;
        _t.Hub._playerUsedCardParameter += (_, f) =>
        {
            offered++;
            f[0] = true;
        };
        // randomTarget shares traits with both other modes. It refuses a card that can't be paid
        // for, as a simple play does, but it runs the marked entry 4 as well as 7, doesn't offer
        // the flagged hook and leaves the highlight on.
        var card = _t.Card("both", 1, ActionTargetEnum.singleTarget, 4, 7);
        card._actionTargetData![0]._discardOnlyEffect = true;
        zone.DoCardEffect(null, card, CardEffectMode.randomTarget);
        _t.RunUntilIdle();
        _t.AssertInOrder("entry 4", "entry 7", "used both");
        Assert.DoesNotContain("fade off", _t.Log);
        Assert.Equal(0, offered);

        _t.Log.Clear();
        var heavy = _t.Card("heavy", 9);
        zone.DoCardEffect(null, heavy, CardEffectMode.randomTarget);
        _t.RunUntilIdle();
        Assert.Equal(new[] { "warning " + LackingEnergyWarning, "clicks on", "barrier down" }, _t.Log);
    }

    [Fact]
    public void ADiscardEffectOutsideAPlayLeavesThePlacingFlagAsItFoundIt()
    {
        var zone = ReadyZone(out _);
        var card = _t.Card("echo");
        card._actionTargetData![0]._discardOnlyEffect = true;
        // No outer play holds the lock here, so the value to go back to is false. If it stayed
        // true, the next drop would count as arriving during a play and be turned away.
        zone.DoCardEffect(new bool[1], card, CardEffectMode.onlyDiscardMethods);
        _t.RunUntilIdle();
        Assert.False(_isPlacingCard);

        // So the next drop plays.
        var next = _t.Card("next");
        _t.Aim(next, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();
        Assert.Contains(next, _t.Piles._cardsDiscarted!._cardList!);
    }

    [Theory]
    [InlineData(CardEffectMode.onlyDiscardMethods)]
    [InlineData(CardEffectMode.simple)]
    public void APlayNestedInAnotherKeepsTheOuterLock(CardEffectMode innerMode)
    {
        var zone = ReadyZone(out _);
        // Cost 0 keeps the simple case affordable whatever energy the outer card has left.
        var inner = _t.Card("inner", 0);
        inner._actionTargetData![0]._discardOnlyEffect = innerMode == CardEffectMode.onlyDiscardMethods;
        var innerDone = new bool[1];
        var outer = _t.Card("outer");
        // The outer card's entry discards the inner card, whose play starts inside the outer one.
        outer._actionTargetData![0]._baseAction = DataAsset.Create<NestingAction>("nest", a =>
        {
            a.Log = _t.Log;
            a.Start = () => zone.DoCardEffect(innerDone, inner, innerMode);
            // The outer entry waits on the same array that the inner play completes, so the inner
            // play is bound to end while the outer one is still running.
            a.Done = innerDone;
        });
        _t.Aim(outer, zone);
        _t.Drop(zone);
        // Stops at the end of the inner play and not at idle, because the state between the two
        // endings is what the next assertions look at.
        _t.Host.RunUntil(() => innerDone[0], 600);

        Assert.True(_isPlacingCard);
        int innerEnd = _t.Log.LastIndexOf("used inner");
        Assert.True(innerEnd >= 0);
        // The inner play's refreshes, and then no release: the outer play goes on under its lock.
        Assert.Equal(new[] { "used inner", "card text", "intention text" }, _t.Log.Skip(innerEnd).Take(3));
        // ElementAtOrDefault gives null when nothing has been logged after the refreshes yet, and
        // null passes this check as well.
        Assert.DoesNotContain(_t.Log.ElementAtOrDefault(innerEnd + 3), new[] { "clicks on", "barrier down" });

        _t.RunUntilIdle();
        Assert.False(_isPlacingCard);
        Assert.Equal(new[] { "clicks on", "barrier down" }, _t.Log.TakeLast(2));
        // A single release in the whole log means the inner play added none of its own, whichever
        // mode it ran in.
        Assert.Single(_t.Log, l => l == "clicks on");
    }

    [Fact]
    public void ADiscardEffectThatOutlivesThePlayItStartedInStillLetsTheNextDropPlay()
    {
        // Fear's discard mid-play: the discarded card's own play goes on after the play that discarded it ended.
        var zone = ReadyZone(out _);
        var inner = _t.Card("inner", 0);
        inner._actionTargetData![0]._discardOnlyEffect = true;
        var innerDone = new bool[1];
        var outer = _t.Card("outer");
        outer._actionTargetData![0]._baseAction = DataAsset.Create<NestingAction>("nest", a =>
        {
            a.Log = _t.Log;
            a.Start = () => zone.DoCardEffect(innerDone, inner, CardEffectMode.onlyDiscardMethods);
            // A flag that is already true lets the outer entry finish without waiting, so the
            // inner play can still be going when the outer one ends. The nested test above shares
            // innerDone instead and so forces the opposite order.
            a.Done = new[] { true };
        });
        _t.Aim(outer, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();
        Assert.True(innerDone[0]);
        Assert.False(_isPlacingCard);

        var next = _t.Card("next");
        _t.Aim(next, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();
        Assert.Contains(next, _t.Piles._cardsDiscarted!._cardList!);
    }

    [Fact]
    public void APrankCardIsPaidAsItselfWhileThePrankCardsEntriesRun()
    {
        var zone = ReadyZone(out _);
        var prankTemplate = CardFixtures.Template("joke", 0, 1);
        // The template doesn't come from PlayTable.Card, so its logging action, target kind and
        // energy holder have to be wired by hand.
        prankTemplate._baseCard!._actionTargetData![0]._baseAction = DataAsset.Create<LoggingAction>("joke action", a => a.Log = _t.Log);
        prankTemplate._baseCard._actionTargetData[0]._targetData!._target = ActionTargetEnum.singleTarget;
        prankTemplate._baseCard._playerManaSO = _t.Mana;
        var card = _t.Card("pranked", 2, ActionTargetEnum.singleTarget, 8);
        card._baseCardExtraData!._isPrank = true;
        // With one stack the effect is live, and the joke's entries run in place of the card's
        // own. The zero-stack test below shows the other side.
        CardFixtures.Give(_t.Player._HealthData!, EffectEnum.Prank, 1, 1, new Prank { _usesStack = true, _turnsDurationMax = 9, _prankCard = prankTemplate, _deckData = _t.Piles });
        _t.Aim(card, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();

        Assert.Contains("animation pranked as joke", _t.Log);
        Assert.Contains("entry 1", _t.Log);
        Assert.DoesNotContain("entry 8", _t.Log);
        Assert.Equal(1, _t.Mana._CurrentMana); // the pranked card's cost, not the joke's 0
        Assert.Contains(card, _t.Piles._cardsDiscarted!._cardList!);
        Assert.Contains("used pranked", _t.Log);
    }

    [Fact]
    public void APrankCardThePlayerCannotPayIsRefusedWhateverThePrankCardCosts()
    {
        var zone = ReadyZone(out _);
        var prankTemplate = CardFixtures.Template("joke", 0, 1);
        // The cost of 5 is refused at 3 energy although the joke costs 0, so the cost test has to
        // look at the dropped card and not at the one that replaces it.
        var card = _t.Card("pranked", 5);
        card._baseCardExtraData!._isPrank = true;
        CardFixtures.Give(_t.Player._HealthData!, EffectEnum.Prank, 1, 1, new Prank { _usesStack = true, _turnsDurationMax = 9, _prankCard = prankTemplate, _deckData = _t.Piles });
        _t.Aim(card, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();
        Assert.Contains("warning " + LackingEnergyWarning, _t.Log);
        Assert.Contains(card, _t.Piles._cardsInHand!._cardList!);
    }

    [Fact]
    public void APrankCardAtStackZeroPlaysAsItself()
    {
        var zone = ReadyZone(out _);
        var card = _t.Card("pranked", 1, ActionTargetEnum.singleTarget, 8);
        card._baseCardExtraData!._isPrank = true;
        CardFixtures.Give(_t.Player._HealthData!, EffectEnum.Prank, 0, 1, new Prank { _usesStack = true, _turnsDurationMax = 9, _prankCard = CardFixtures.Template("joke") });
        // Null means that there is no replacement. The play then uses the card's own entries,
        // which is why the animation line reads "pranked as pranked".
        Assert.Null(zone.TrickCard(card));
        _t.Aim(card, zone);
        _t.Drop(zone);
        _t.RunUntilIdle();
        Assert.Contains("animation pranked as pranked", _t.Log);
    }
}

/// <summary>An entry that starts another play and waits until it ends.</summary>
sealed class NestingAction : BaseAction<DoNothing>
{
    public List<string> Log = null!;
    public Action Start = null!;
    /// <summary>
    /// Kept by reference, so whoever sets element 0 of the array ends the wait.
    /// </summary>
    public bool[] Done = null!;

    /// <summary>
    /// Starts the inner play first and then publishes Done as the flag for the running play to wait
    /// on. Log, Start and Done must be set in the asset's creation callback, because nothing here
    /// checks them for null.
    /// </summary>
    public override void DoMethod(int value)
    {
        Log.Add("nest");
        Start();
        _courotineParameter = Done;
    }
}

public class StartingCardPlayTests : IDisposable
{
    readonly PlayTable _t = new(useContent: true);
    public void Dispose() => _t.Dispose();

    [Fact]
    public void AStartingCardDroppedOnAnEnemyPaysDealsItsDamageAndLandsInTheDiscardPile()
    {
        var enemy = _t.Enemy(0, 0);
        var zone = _t.Zone(0, 0);
        var card = _t.Deal(_t.Content!.Get<BaseCardSO>("cards/zo_slash").GrabACopy()!);
        // Cost and damage are read from the loaded card and not written down here, so changed card
        // numbers don't break the sums below as long as the cost fits into 3 energy.
        int damage = card._actionTargetData![0]._ActionValue;
        _t.Hub._playerUsedCard += () => _t.Log.Add("hook used");
        _t.Aim(card, zone);
        Assert.True(zone._enabledDrop);
        _t.Drop(zone);
        _t.RunUntilIdle();

        Assert.Equal(3 - card._manaCost, _t.Mana._CurrentMana);
        Assert.Equal(20 - damage, enemy._CurrentHealth);
        // Equality with a one-card list also requires that the content's discard pile was empty
        // before the drop.
        Assert.Equal(new[] { card }, _t.Piles._cardsDiscarted!._cardList!);
        Assert.Empty(_t.Piles._cardsInHand!._cardList!);
        // Checks the order and tolerates other lines in between. The two death checks must be
        // found as separate lines, one on each side of the notice.
        _t.AssertInOrder("animation zo_slash as zo_slash", "pile move zo_slash", "death check blocking", "placed on enemy 00",
            "death check blocking", "used zo_slash", "hook used", "card text", "intention text", "clicks on", "barrier down");
    }
}
