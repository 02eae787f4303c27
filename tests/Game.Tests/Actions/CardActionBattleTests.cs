/*
 * Plays cards by id in the running battle scene and checks the piles, effects, shield, health and
 * mana they leave behind. A test body only queues steps: Then adds a check or a direct action,
 * PlayCard adds a play, and Run takes the character to play and carries the queue out in order.
 * Values one step needs from an earlier one therefore travel through captured locals, which hold
 * nothing useful until Run has reached the step that fills them. Assertions written after Run see
 * the state once the scripted turn is over.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Type;
using Engine;
using Scenes;

namespace Game.Tests.Actions;

/// <summary>
/// Authored cards played in the battle scene through the drop zones, with the real dealer, hand and play sequence:
/// each test scripts the first player turn as plays and checks, one per moment the player may act.
/// </summary>
public class CardActionBattleTests : ScriptedCardBattle
{
    [Fact]
    public void JittersGivesFearAndDrawsTwo()
    {
        int before = 0;
        // Read inside a step because the count has to be taken during the battle, just before the
        // play. The played card is not part of it, so two draws give exactly before + 2.
        Then(_ => before = Hand.Count);
        PlayCard("zi_jitters");
        Then(_ =>
        {
            Assert.Equal(before + 2, Hand.Count); // drawn in, played out
            Assert.Equal(1, Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Fear));
        });
        Run();
    }

    /// <summary>
    /// Covers two cards in one turn because the second needs the discard pile that the first one
    /// filled.
    /// </summary>
    [Fact]
    public void ShakeDiscardsAtRandomWithShieldPerCardAndSecondThoughtsTakesTheLastBack()
    {
        int hand = 0;
        Then(_ => hand = Hand.Count);
        PlayCard("zi_shake");
        BaseCard? newest = null;
        Then(_ =>
        {
            // The Shake card enters and leaves the hand within its own play, so only the three
            // random discards lower the count.
            Assert.Equal(hand - 3, Hand.Count);
            Assert.Equal(4, Discard.Count); // three discards and the card itself
            var discarded = Discard.Take(3).ToList();
            // 3 shield per card; a discarded Duck and Cover shields 4 more on its own.
            Assert.Equal(9 + 4 * discarded.Count(c => c._name == "zi_duck"), Player._shield!._ShieldValue);
            // The pile grows at its end: places 0 to 2 hold the discards and place 3 the Shake
            // card, so the second from the end is the card discarded last.
            newest = Discard[^2];
        });
        PlayCard("zi_second");
        Then(_ =>
        {
            Assert.Contains(newest!, Hand);
            Assert.DoesNotContain(newest!, Discard);
        });
        Run();
    }

    /// <summary>
    /// The hand is checked twice, as pile data and as the card views of the scene, since a returned
    /// card must show up in both. The cost check shows that coming back does not make the card
    /// free.
    /// </summary>
    [Fact]
    public void RiposteHitsAndComesBackToTheHand()
    {
        BaseCard? riposte = null;
        // The callback hands out the very instance being played, so the later checks compare by
        // reference and not by card name.
        PlayCard("zo_riposte", 0, 0, c => riposte = c);
        Then(_ =>
        {
            Assert.Contains(riposte!, Hand);
            Assert.DoesNotContain(riposte!, Discard);
            Assert.Contains(Scene.Hand.Cards, v => v._BaseCard == riposte);
            Assert.Equal(Enemy(0, 0)._MaxHealth - 4, Enemy(0, 0)._CurrentHealth);
            Assert.Equal(1, riposte!._ManaCost);
        });
        Run(PlayableCharacters.zoroda);
    }

    [Fact]
    public void FullPocketsFillsTheHandWithFreeMarblesThatLeaveForTheExilePile()
    {
        BaseCard? pockets = null;
        PlayCard("zi_pockets", 0, 0, c => pockets = c);
        Then(b =>
        {
            // Found by name because the marbles are created during the play and no callback hands
            // them out.
            var marbles = Hand.Where(c => c._name == "zi_marbles").ToList();
            Assert.Equal(2, marbles.Count);
            Assert.All(marbles, m => Assert.Equal((0, true), (m._ManaCost, m._baseCardExtraData!._isExile)));
            Assert.Contains(pockets!, Exile);
            // The marbles belong to this battle alone; one in the run deck would stay with the
            // player afterwards.
            Assert.DoesNotContain(A.Deck._playerCards!._cardList!, c => c._name == "zi_marbles");
            // Dropped at the end of this step so that the next one sees the finished play. The
            // exile pile then holds two cards: Full Pockets and this marble.
            Drop(marbles[0], 0, 0);
        });
        Then(_ =>
        {
            Assert.Equal(2, Exile.Count);
            Assert.Equal(2, Tile(0, 0)._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Marbles));
        });
        Run();
    }

    [Fact]
    public void RummageDrawsCardsThatAreExiledIfPlayedThisTurn()
    {
        // Filled by a step and read by later ones. The lambdas index it when they run; indexing it
        // while the steps are being queued would fail on an empty list.
        var drawn = new List<BaseCard>();
        PlayCard("ne_rummage");
        Then(_ =>
        {
            drawn.AddRange(Hand.Where(c => c._baseCardExtraData!._isExile));
            Assert.Equal(2, drawn.Count);
        });
        // Played this turn, a marked card goes to the exile pile.
        Then(_ => Drop(drawn[0], 0, 0));
        Then(_ => Assert.Contains(drawn[0], Exile));
        Run();
        // The end of the turn takes the mark off the one still about (the exiled one stays out of play).
        Assert.False(drawn[1]._baseCardExtraData!._isExile);
    }

    /// <summary>
    /// Both cards aim at the same tile, so the stack goes from 4 to 7, a rise of 3. The
    /// neighbouring tile is checked to show that the effect stays on the cell dropped on.
    /// </summary>
    [Fact]
    public void AWhirlTopLandsOnTheTileAndSpinItUpRaisesIt()
    {
        PlayCard("zi_top", 0, 1);
        Then(_ => Assert.Equal(4, Tile(0, 1)._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.WoodSpinningTop)));
        PlayCard("zi_spinup", 0, 1);
        Then(_ =>
        {
            Assert.Equal(7, Tile(0, 1)._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.WoodSpinningTop));
            Assert.False(Tile(0, 0)._passiveManager!.EntityHasEffect(EffectEnum.WoodSpinningTop));
        });
        Run();
    }

    [Theory]
    [InlineData("zo_sunder", PlayableCharacters.zoroda, EffectEnum.Fragile, 2)]
    [InlineData("zi_glue", PlayableCharacters.zidov, EffectEnum.Root, 2)]
    [InlineData("ne_venom", PlayableCharacters.zidov, EffectEnum.Poison, 4)]
    public void AnEnemyEffectCardGivesItsEffectToTheEnemyDroppedOn(string id, PlayableCharacters character, EffectEnum kind, int amount)
    {
        PlayCard(id, 0, 1);
        Then(_ =>
        {
            var effect = Enemy(0, 1)._passiveManager!.GetPassiveEffect(kind);
            Assert.NotNull(effect);
            // Some effects count stacks and others count turns, so the expected amount is compared
            // with whichever one the effect uses.
            Assert.Equal(amount, effect!._usesStack ? effect._CurrentStack : effect._turnsDuration);
            Assert.False(Enemy(0, 0)._passiveManager!.EntityHasEffect(kind));
        });
        Run(character);
    }

    /// <summary>
    /// The three cards form a chain: 2 Courage, doubled or raised to 4, then all of it spent for 4
    /// mana. The order of the plays matters, as each one works on what the last one left.
    /// </summary>
    [Fact]
    public void HymnSurgeAndAdrenalineTurnCourageIntoMoreCourageAndEnergy()
    {
        PlayCard("zo_hymn");
        Then(_ => Assert.Equal(2, Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage)));
        PlayCard("zo_surge");
        Then(_ => Assert.Equal(4, Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage)));
        PlayCard("zo_adren");
        Then(_ =>
        {
            Assert.Equal(9 + 4, A.Mana._CurrentMana); // a free card: nine before, four for the Courage spent
            Assert.False(Player._passiveManager!.EntityHasEffect(EffectEnum.Courage));
        });
        Run(PlayableCharacters.zoroda);
    }

    [Fact]
    public void ParryShieldsAndSparkGivesEnergy()
    {
        PlayCard("ne_spark");
        // Checked before Parry is played, so that the cost of Parry cannot enter the figure.
        Then(_ => Assert.Equal(10, A.Mana._CurrentMana));
        PlayCard("zo_parry");
        Then(_ => Assert.Equal(5, Player._shield!._ShieldValue));
        Run(PlayableCharacters.zoroda);
    }

    [Fact]
    public void AJestTakesOnePrankStack()
    {
        // Prank is applied directly instead of through a card, which makes the starting stack of 2
        // independent of other card content.
        Then(b =>
        {
            Drevn.Static.Passive.ApplyPassiveEffectStatic.ApplyPassiveEffect(b.Database.Get<PassiveEffectsSO>("effects/Prank"), 2, Player,
                PassiveEffectInput.InputMethod.useStackDynamic, new PassiveEffectInput(1, 0));
            Assert.Equal(2, Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Prank));
        });
        PlayCard("pr_jest");
        Then(_ =>
        {
            // One of the two stacks is used up, and the same play costs the player 2 health.
            Assert.Equal(1, Player._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Prank));
            Assert.Equal(Player._MaxHealth - 2, Player._CurrentHealth);
        });
        Run(PlayableCharacters.zoroda);
    }

    [Fact]
    public void ShoveHitsAndWaitsForThePush()
    {
        // The enemy is remembered by reference before the play because Enemy looks up by slot:
        // after the push, slot (0, 0) no longer leads to it.
        HealthData? moth = null;
        Then(_ => moth = Enemy(0, 0));
        PlayCard("ne_shove", 0, 0);
        // Pushed into the empty slot behind it, once the push has landed.
        Then(_ =>
        {
            Assert.Same(moth, Enemy(1, 0));
            Assert.Equal(moth!._MaxHealth - 4, moth._CurrentHealth);
        });
        Run(PlayableCharacters.zoroda);
    }

    /// <summary>
    /// A broad check that each listed card gets through its play: it passes when the used-card
    /// event is raised for the very instance played. What the card does is left to the tests above.
    /// </summary>
    [Theory]
    [InlineData("c3_aim")]
    [InlineData("c3_cover")]
    [InlineData("c3_reload")]
    [InlineData("ne_charm")]
    [InlineData("ne_hold")]
    [InlineData("ne_shove")]
    [InlineData("ne_spark")]
    [InlineData("ne_venom")]
    [InlineData("ne_rummage")]
    [InlineData("pr_jest")]
    [InlineData("zi_blanket")]
    [InlineData("zi_breath")]
    [InlineData("zi_chalk")]
    [InlineData("zi_duck")]
    [InlineData("zi_glue")]
    [InlineData("zi_jitters")]
    [InlineData("zi_marbles")]
    [InlineData("zi_night")]
    [InlineData("zi_pockets")]
    [InlineData("zi_second")]
    [InlineData("zi_shake")]
    [InlineData("zi_top")]
    [InlineData("zi_toybox")]
    [InlineData("zo_adren")]
    [InlineData("zo_hymn")]
    [InlineData("zo_nerves")]
    [InlineData("zo_parry")]
    [InlineData("zo_riposte")]
    [InlineData("zo_sunder")]
    [InlineData("zo_surge")]
    public void EveryAuthoredCardOfTheseActionsPlaysToItsEnd(string id)
    {
        var used = new List<BaseCard>();
        BaseCard? card = null;
        // Registered in a step queued ahead of the play, so the listener is in place before the
        // card can raise the event.
        Then(_ => A.UsedCard.RegisterListener(new Game.Tests.Battle.Hook<BaseCard>(used.Add)));
        PlayCard(id, 0, 1, c => card = c);
        Then(_ => Assert.Contains(card!, used)); // discard effects of what it discards may be used too
        // The first two letters of the id pick the character. Prefixes without a case of their
        // own, such as ne and pr, are played as zidov.
        var character = id[..2] switch { "zo" => PlayableCharacters.zoroda, "c3" => PlayableCharacters.character3, _ => PlayableCharacters.zidov };
        Run(character);
    }

    [Fact]
    public void ADroppedToyDiscardedOnTheTurnLeavesAWhirlTopOnATile()
    {
        Then(b =>
        {
            var toy = b.Database.Get<BaseCardSO>("cards/zi_dropped").GrabACopy()!;
            // Placed at index 0 so that the draw on the next line brings this card into the hand,
            // from where the discard event can take it.
            A.Deck._cardsInDeck!.AddCardAtIndex(toy, 0);
            Scene.Dealer.DrawCard();
            A.DiscardCard.Raise(toy);
        });
        Then(_ =>
        {
            // k from 0 to 3 gives the tiles (0,0), (0,1), (1,0) and (1,1). The tile may be any of
            // the four, so the check asks for exactly one non-zero stack, and that it is 5.
            var stacks = Enumerable.Range(0, 4).Select(k => Tile(k / 2, k % 2)._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.WoodSpinningTop)).ToList();
            Assert.Equal(new[] { 5 }, stacks.Where(v => v > 0));
        });
        Run();
    }
}
