/*
 * Applies the game's passive effects to combat records and checks health, stacks, turns and
 * cleanup. Each test gets a new EffectBattle with a player, enemies, effect assets and an event
 * hub; Apply puts an effect on an entity and returns the live instance, or null when it does not
 * stay. The tests then raise hub events, directly or through AfterTurn and Round, and read the
 * records back. Several also count the hub's handlers, since an effect that ends must unsubscribe.
 * EffectVisualTests covers the scene objects that effects spawn.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Passive;
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Passive;

/// <summary>The built-in effects as authored, acting on combat records through the hooks the turn cycle raises.</summary>
public class BuiltInEffectTests : IDisposable
{
    readonly EffectBattle _b = new();
    public void Dispose() => _b.Dispose();

    [Fact]
    public void PoisonHitsAfterItsOwnersTurnAndRunsOutWithoutAnyVisual()
    {
        var enemy = _b.Enemy(0);
        var other = _b.Enemy(1);
        var poison = _b.Apply(enemy, EffectEnum.Poison, stack: 3);
        Assert.IsType<Poison>(poison);

        _b.AfterTurn(other);
        Assert.Equal((40, 3), (enemy._currentHealth, poison!._CurrentStack)); // someone else's turn

        // The hit uses the stack as it was before the countdown: 40 - 3 = 37, and then 3 becomes
        // 2.
        _b.AfterTurn(enemy);
        Assert.Equal((37, 2), (enemy._currentHealth, poison._CurrentStack));
        _b.AfterTurn(enemy);
        _b.AfterTurn(enemy);
        Assert.Equal(34, enemy._currentHealth); // 3 + 2 + 1
        Assert.False(enemy._passiveManager!.EntityHasEffect(EffectEnum.Poison));
        // The hub outlives the effect, so a handler left behind would go on reacting to later
        // turns.
        Assert.Equal(0, EffectBattle.Count(_b.Hub._afterEntityTurn));
    }

    [Fact]
    public void PoisonAppliedWithNothingComesAndGoesAtOnceWithoutStayingSubscribed()
    {
        var enemy = _b.Enemy(0);

        // A stack of 0 is already spent on arrival, so Apply has no live effect to return. The
        // handler count shows that the brief set-up left nothing subscribed.
        Assert.Null(_b.Apply(enemy, EffectEnum.Poison, stack: 0));
        Assert.Equal(0, EffectBattle.Count(_b.Hub._afterEntityTurn));
    }

    [Fact]
    public void BurnedHitsOnceWithValueTimesStackAfterItsOwnersTurn()
    {
        var burned = (Burned)_b.Apply(_b.Player, EffectEnum.Burned, stack: 4)!;
        Assert.Equal(3, burned._burnDamageValue);
        burned.DecrementBurned(); // a played card was exiled

        _b.AfterTurn(_b.Player);
        _b.AfterTurn(_b.Player);

        // One decrement took the stack from 4 to 3, so the hit is value 3 times stack 3: 75 - 9 =
        // 66. The second turn adds nothing, because the effect leaves after its single hit.
        Assert.Equal(75 - 3 * 3, _b.Player._currentHealth);
        Assert.False(_b.Player._passiveManager!.EntityHasEffect(EffectEnum.Burned));
    }

    [Fact]
    public void CourageGainsAreDoubledByTheArtifactAndAnnounced()
    {
        var earned = new List<HealthData>();
        _b.Hub._earnedCourage += earned.Add;
        _b.Artifact(EffectEnum.EarnDoubleCourageArtifact);

        // The artifact is already in place, so a gain of 3 becomes 6. The loss of 2 that follows
        // is not doubled, giving 6 - 2 = 4, and it is not announced, which is why earned holds the
        // player once.
        var courage = _b.Apply(_b.Player, EffectEnum.Courage, stack: 3)!;
        Assert.Equal(6, courage._CurrentStack);
        _b.Apply(_b.Player, EffectEnum.Courage, stack: -2);
        Assert.Equal(4, courage._CurrentStack);
        Assert.Equal(new[] { _b.Player }, earned);

        for (int i = 0; i < 5; i++) _b.Round();
        Assert.Equal(4, courage._CurrentStack); // it never counts down
        // This brings the stack from 4 to exactly 0. Spent Courage is then expected to be gone
        // after the next round, although rounds never lower the stack itself.
        _b.Apply(_b.Player, EffectEnum.Courage, stack: -4);
        _b.Round();
        Assert.False(_b.Player._passiveManager!.EntityHasEffect(EffectEnum.Courage));
    }

    /// <summary>
    /// Both signs matter, because damage is negative in these records: -7 gives -3, where rounding
    /// down would give -4. A value of 1 or -1 disappears entirely.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-7, -3)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    public void WeaksCardPreviewHalvesTheValueTruncatedTowardZero(int value, int shown)
    {
        Assert.Equal(shown, new Weak().BonusValue(value));
        // One shared tag is enough, wherever it stands in the list: ModifyHeal does not match,
        // ModifyDamage does, and the value is halved once.
        var tagged = new Weak { _effectTags = new[] { EffectTagsEnum.ModifyDamage } };
        Assert.Equal(shown, tagged.ModifyValuePreviewCard(new List<EffectTagsEnum> { EffectTagsEnum.ModifyHeal, EffectTagsEnum.ModifyDamage }, value));
    }

    /// <summary>
    /// Both effects are applied with a stack of 2. Courage adds its stack to the hit, -5 to -7;
    /// Weak halves it, -7 to -3; Fragile makes it half as large again, -7 to -10 with the fraction
    /// dropped. With two hits in a record only the first one changes.
    /// </summary>
    [Theory]
    // dealer's effect, sufferer's effect, hit → capsule values
    [InlineData(EffectEnum.Weak, EffectEnum.None, new[] { -7 }, new[] { -3 })] // truncated toward zero
    [InlineData(EffectEnum.None, EffectEnum.Fragile, new[] { -7 }, new[] { -10 })]
    [InlineData(EffectEnum.None, EffectEnum.Fragile, new[] { -4, -4 }, new[] { -6, -4 })] // once per record
    [InlineData(EffectEnum.Courage, EffectEnum.None, new[] { -5, -5 }, new[] { -7, -5 })]
    [InlineData(EffectEnum.Weak, EffectEnum.Weak, new[] { -8 }, new[] { -4 })] // the sufferer's Weak is not its hit
    [InlineData(EffectEnum.Fragile, EffectEnum.Courage, new[] { -8 }, new[] { -8 })] // roles reversed: nothing
    public void CourageWeakAndFragileChangeTheFirstPhysicalHitOfTheirOwnRole(EffectEnum dealerEffect, EffectEnum suffererEffect, int[] values, int[] expected)
    {
        var enemy = _b.Enemy(0);
        if (dealerEffect != EffectEnum.None) _b.Apply(_b.Player, dealerEffect, turns: 2, stack: 2);
        if (suffererEffect != EffectEnum.None) _b.Apply(enemy, suffererEffect, turns: 2, stack: 2);
        var d = _b.Physical(values[0]);
        // Further hits are moved in as extra capsules of the same record, so that once per record
        // can be told apart from once per hit.
        for (int i = 1; i < values.Length; i++) d._damageCapsule!.Add(_b.Physical(values[i])._damageCapsule![0]);

        // The effects act on a clone, so the record built above is not the one being modified.
        d = d.CreateClone();
        d.PrepareDamageModify(enemy, _b.Player, preview: true);

        Assert.Equal(expected, Combat.Values(d));
    }

    [Fact]
    public void WeakAskedToSkipItsFirstDecrementKeepsItsTurnsOnceButOnlyBeforeItTicked()
    {
        var weak = (Weak)_b.Apply(_b.Player, EffectEnum.Weak, turns: 2)!;
        // The setter accepts this only until the effect has ticked. The first round then leaves
        // the turns at 2, the second brings them to 1 and the third removes the effect.
        weak._IgnoreFirstDecrement = true;
        _b.Round();
        Assert.Equal(2, weak._turnsDuration);
        weak._IgnoreFirstDecrement = true; // too late now
        Assert.False(weak._IgnoreFirstDecrement);
        _b.Round();
        Assert.Equal(1, weak._turnsDuration);
        _b.Round();
        Assert.False(_b.Player._passiveManager!.EntityHasEffect(EffectEnum.Weak));
    }

    [Theory]
    [InlineData(EffectEnum.Weak, 1)]
    [InlineData(EffectEnum.Fragile, 1)]
    [InlineData(EffectEnum.Electric, 2)] // skips the round it came
    public void AnEffectWhoseTurnsRunOutLeavesItsOwnersIconRow(EffectEnum kind, int rounds)
    {
        var enemy = _b.Enemy(0);
        var effect = _b.Apply(enemy, kind, turns: 1)!;
        var manager = enemy._passiveManager!;
        var removed = new List<PassiveEffect>();
        // The removal callback is reached through this manager link, so both are set before any
        // round runs. The list must then hold the very instance that Apply returned, and hold it
        // once.
        manager._truePassiveEffectManager = manager;
        manager._removeffect = (e, _) => removed.Add(e);
        for (int i = 0; i < rounds; i++) _b.Round();
        Assert.Equal(new[] { effect }, removed);
    }

    [Fact]
    public void ElectricSkipsTheRoundItCameAndShocksTheCardPlayedOnIt()
    {
        var enemy = _b.Enemy(0);
        // With one turn, the first round is skipped and the second uses it up, so the effect is
        // present after one round and gone after two.
        _b.Apply(enemy, EffectEnum.Electric, turns: 1);
        _b.Round();
        Assert.True(enemy._passiveManager!.EntityHasEffect(EffectEnum.Electric));
        _b.Round();
        Assert.False(enemy._passiveManager.EntityHasEffect(EffectEnum.Electric));

        _b.Apply(enemy, EffectEnum.Electric, turns: 2);
        var mana = _b.Db.Get<PlayerManaSO>("combat/player_mana");
        mana._CurrentMana = 3;
        var placed = _b.Db.Get<EnemiesCardWasPlacedOver>("battle/cards_placed_over");
        // The record of enemies is created before the component uses it, since HasEnemy and _enemy
        // are read from it afterwards.
        placed.CreateData();
        var played = new List<HealthData>();
        _b.Hub._playedCardOnEntity += played.Add;
        var electrify = new SceneObject("electrify").AddComponent<ElectrifyPlayer>();
        electrify._playerMana = mana;
        electrify._enemiesCardWasPlacedOver = placed;

        // Two cards land on the same enemy. The played event is raised for both, but the shock
        // sounds once and the enemy is recorded once.
        electrify.ElectrifyPlayerMethod(enemy);
        electrify.ElectrifyPlayerMethod(enemy);

        Assert.Equal(0, mana._currentMana);
        Assert.False(enemy._passiveManager.EntityHasEffect(EffectEnum.Electric));
        Assert.True(placed.HasEnemy(enemy._enemyData));
        Assert.Single(placed._enemy!);
        Assert.Equal(new[] { enemy, enemy }, played);
        Assert.Equal(1, _b.Host.Audio.OneShots.Count(path => path == Electric.ActivationSound));
    }

    [Fact]
    public void RootCostsItsStackInHealthAndARenewalNeverShortensIt()
    {
        var enemy = _b.Enemy(0);
        _b.Asset(EffectEnum.Root)._passiveEffect!._currentStack = 4; // the template's stack is what it costs
        var root = _b.Apply(enemy, EffectEnum.Root, turns: 3)!;
        Assert.Equal(36, enemy._currentHealth);
        Assert.True(enemy._passiveManager!.EntityHasEffectTag(Drevn.Passive.EffectTagsEnum.CantMove));

        // The longer duration wins on renewal: 1 against 3 leaves 3, and 5 against 3 gives 5.
        _b.Apply(enemy, EffectEnum.Root, turns: 1);
        Assert.Equal(3, root._turnsDuration);
        _b.Apply(enemy, EffectEnum.Root, turns: 5);
        Assert.Equal(5, root._turnsDuration);
    }

    (Fear fear, List<SelectOptionCardsData> offers, List<BaseCard> discarded) FearWithHand(int stack, params (string card, bool fearful)[] cards)
    {
        // Fills the hand before Fear is applied, in the order given, so callers can pick the
        // played card by its index.
        var hand = _b.Db.Get<SingleDeckData>("piles/hand");
        foreach (var (name, fearful) in cards)
        {
            var card = _b.Db.Get<BaseCardSO>("cards/" + name).GrabACopy()!;
            card._baseCardExtraData!._fearful = fearful;
            hand.AddCard(card);
        }
        var fear = (Fear)_b.Apply(_b.Player, EffectEnum.Fear, stack: stack)!;
        var offers = new Recorder<SelectOptionCardsData>();
        // Having a listener here is what counts as a panel being present. Without one Fear makes
        // no offer and finishes at once, as the test without a panel shows. The events are taken
        // from the live effect, so registration has to follow Apply.
        fear._selectDiscardEvent!.RegisterListener(offers);
        var discarded = new Recorder<BaseCard>();
        fear._discardSelectedCardEvent!.RegisterListener(discarded);
        return (fear, offers.Items, discarded.Items);
    }

    [Fact]
    public void FearOffersUpToTwoFearfulCardsAndTheAnswerDiscardsOne()
    {
        _b.Enemy(0);
        var (fear, offers, discarded) = FearWithHand(2, ("zo_slash", true), ("zo_parry", true), ("zi_duck", true), ("zo_jab", false));
        // The played card is the last one, at index 3. That leaves three fearful cards, of which a
        // stack of 2 offers two.
        var played = _b.Db.Get<SingleDeckData>("piles/hand")._cardList![3];
        var flags = new bool[1];

        _b.Hub._playerUsedCardParameter!(played, flags);

        var offer = Assert.Single(offers);
        Assert.Equal(2, offer._baseCardList!.Count);
        Assert.All(offer._baseCardList, c => Assert.True(c._baseCardExtraData!._fearful));
        Assert.Equal(("text_select_card_discard", "text_discard", 1), (offer._titleText, offer._buttonText, offer._amountOfResponses));
        Assert.False(flags[0]); // the panel completes it
        // Calling the action stands in for the player's choice. It discards the chosen card and
        // takes the stack from 2 to 1.
        offer._responseData._actionBaseCard!(offer._baseCardList[0]);
        Assert.Equal(new[] { offer._baseCardList[0] }, discarded);
        Assert.Equal(1, fear._CurrentStack);
    }

    [Fact]
    public void FearMakesNoOfferWhenOnlyThePlayedCardIsInHand()
    {
        _b.Enemy(0);
        var (_, offers, _) = FearWithHand(1, ("zo_slash", false));
        var flags = new bool[1];

        // The played card itself cannot be offered, so nothing is left to choose from. The flag
        // has to be set right away, since no panel will come to do it.
        _b.Hub._playerUsedCardParameter!(_b.Db.Get<SingleDeckData>("piles/hand")._cardList![0], flags);

        Assert.Empty(offers);
        Assert.True(flags[0]);
    }

    [Fact]
    public void FearDoesNotWaitForAPanelThatIsNotThere()
    {
        _b.Enemy(0);
        _b.Db.Get<SingleDeckData>("piles/hand").AddCard(_b.Db.Get<BaseCardSO>("cards/zo_slash").GrabACopy());
        _b.Db.Get<SingleDeckData>("piles/hand").AddCard(_b.Db.Get<BaseCardSO>("cards/zo_parry").GrabACopy());
        var fear = _b.Apply(_b.Player, EffectEnum.Fear, stack: 1)!;
        var flags = new bool[1];

        // A second card is in hand, so there would be something to offer; what is missing is a
        // listener. Fear then reports itself finished and keeps its stack of 1.
        _b.Hub._playerUsedCardParameter!(_b.Db.Get<SingleDeckData>("piles/hand")._cardList![0], flags);

        Assert.True(flags[0]);
        Assert.Equal(1, fear._CurrentStack);
    }

    [Fact]
    public void FearGainedDuringThePlayersTurnSparesThatCardAndSnugKeepsTheStack()
    {
        _b.Enemy(0);
        // This must be true before Fear is applied, because Fear gained during the player's turn
        // skips the next card played.
        _b.Db.Get<SimpleScriptableTypeBool>("battle/is_player_turn")._variable = true;
        var (fear, offers, _) = FearWithHand(1, ("zo_slash", false), ("zo_parry", false), ("zo_jab", false));
        var hand = _b.Db.Get<SingleDeckData>("piles/hand")._cardList!;
        var flags = new bool[1];

        _b.Hub._playerUsedCardParameter!(hand[0], flags); // the card that gave the Fear
        Assert.Empty(offers);
        Assert.True(flags[0]);

        // With SafetyBlanket the answer leaves the stack at 1, where it would otherwise fall by
        // one. The test marks no card as fearful, yet an offer still comes, so the mark is not a
        // condition for being offered.
        _b.Apply(_b.Player, EffectEnum.SafetyBlanket);
        _b.Hub._playerUsedCardParameter!(hand[1], new bool[1]);
        var offer = Assert.Single(offers);
        offer._responseData._actionBaseCard!(offer._baseCardList![0]);
        Assert.Equal(1, fear._CurrentStack);
    }

    [Fact]
    public void RetaliationGivesCourageWheneverAnEnemyDiesAndNeverRunsDown()
    {
        var enemy = _b.Enemy(0);
        var retaliation = _b.Apply(enemy, EffectEnum.Retaliation, stack: 1)!;

        _b.Hub._enemyDied!();
        _b.Hub._enemyDied!();

        // Each death gives 2 Courage, so two deaths make 4. The stack of 1 stays as it was, and
        // the description shows the 2 that is gained and not the stack.
        Assert.Equal(4, enemy._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.Courage));
        Assert.Equal(1, retaliation._CurrentStack);
        Assert.Equal("Gains 2.", retaliation.GetDescription("Gains {value}."));
    }

    [Fact]
    public void PrankMarksAsManyCardsAsThereAreAndClearsThemWhenSpent()
    {
        var holder = _b.Db.Get<DeckDataHolder>("piles/deck_holder");
        foreach (var name in new[] { "zo_slash", "zo_parry", "zo_jab" })
            holder._cardsInDeck!.AddCard(_b.Db.Get<BaseCardSO>("cards/" + name).GrabACopy());

        // The stack is cut to the deck's size, 5 down to 3, so that each point has a marked card.
        // Three decreases therefore spend it, and the marks go with it.
        var prank = (Prank)_b.Apply(_b.Player, EffectEnum.Prank, stack: 5)!;
        Assert.Equal(3, prank._CurrentStack);
        Assert.All(holder._cardsInDeck!._cardList!, c => Assert.True(c._baseCardExtraData!._isPrank));

        prank.DecreasePrank();
        prank.DecreasePrank();
        prank.DecreasePrank();
        Assert.False(_b.Player._passiveManager!.EntityHasEffect(EffectEnum.Prank));
        Assert.All(holder._cardsInDeck._cardList!, c => Assert.False(c._baseCardExtraData!._isPrank));
    }

    [Fact]
    public void AStolenCardComesBackWhenTheThiefsEffectEnds()
    {
        var thief = _b.Enemy(1);
        var stolen = (StolenCard)_b.Apply(thief, EffectEnum.StolenCard)!;
        var card = _b.Db.Get<BaseCardSO>("cards/zo_slash").GrabACopy()!;
        stolen.StealCard(card);
        var back = new Recorder<BaseCard>();
        stolen._giveCardVisual!.RegisterListener(back);
        var position = new Recorder<System.Numerics.Vector3>();
        stolen._initialCardPos!.RegisterListener(position);

        // Both listeners are in place first, because clearing the effects is what hands the card
        // back, raising one event for the card and one for its starting position.
        thief._passiveManager!.ClearAllEffects();

        Assert.Equal(new[] { card }, back.Items);
        Assert.Single(position.Items);
    }

    [Theory]
    [InlineData(EffectEnum.Poison)]
    [InlineData(EffectEnum.Courage)]
    [InlineData(EffectEnum.Weak)]
    [InlineData(EffectEnum.Fear)]
    [InlineData(EffectEnum.Retaliation)]
    [InlineData(EffectEnum.Burned)]
    public void ASetUpRunTwiceLeavesOneHandlerAndRemovalLeavesNone(EffectEnum kind)
    {
        var effect = _b.Apply(_b.Player, kind, turns: 2, stack: 2)!;
        // The kinds listen to different events, so the counts of all four are added up and one
        // expected total fits each row.
        int Handlers() => EffectBattle.Count(_b.Hub._tickPassiveEffects) + EffectBattle.Count(_b.Hub._afterEntityTurn)
                          + EffectBattle.Count(_b.Hub._enemyDied) + EffectBattle.Count(_b.Hub._playerUsedCardParameter);

        // Apply has already put the effect in play, so these calls repeat the set-up. A plain
        // second subscription would double each later reaction.
        effect.SetupEffect();
        effect.SetupEffect();
        Assert.Equal(1, Handlers());

        _b.Player._passiveManager!.RemoveEffect(kind);
        Assert.Equal(0, Handlers());
    }
}

public class EffectVisualTests : IDisposable
{
    readonly EffectBattle _b = new();
    public void Dispose() => _b.Dispose();

    static Prefab Visual(string name, bool particles, bool enemySprite = false) => new(name, () =>
    {
        var o = new SceneObject(name);
        // A position no slot uses, so a visual that was moved can be told from one left where its
        // prefab put it.
        o.Transform.LocalPosition = new System.Numerics.Vector3(7, 7, 0);
        if (particles) o.AddComponent<Engine.Rendering.ParticleSystem>();
        if (enemySprite) new SceneObject(PassiveVisuals.EnemySprite, o.Transform);
        return o;
    });

    [Fact]
    public void EffectVisualsAppearAboveTheSlotAndGoAway()
    {
        var enemy = _b.Enemy(0);
        var slot = new SceneObject("slot f0");
        // With the sprite one unit up, its world position is (2, 4, 0), and a visual placed above
        // it is expected at (2, 5, 0).
        slot.Transform.Position = new System.Numerics.Vector3(2, 3, 0);
        var sprite = new SceneObject(PassiveVisuals.EnemySprite, slot.Transform);
        sprite.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        _b.Registry._slotsPosition[_b.Slots[0]] = slot;
        // The prefabs go on the assets before Apply, so that the effects applied below have them
        // to spawn.
        var poison = (Poison)_b.Asset(EffectEnum.Poison)._passiveEffect!;
        poison._applyDamageVFX = Visual("drop", particles: true);
        poison._poisonedEffectTemplate = Visual("cloud", particles: false);
        var weak = (Weak)_b.Asset(EffectEnum.Weak)._passiveEffect!;
        weak._applyDamageVFX = Visual("bent", particles: false);

        _b.Apply(enemy, EffectEnum.Poison, stack: 2);
        _b.Apply(enemy, EffectEnum.Weak, turns: 2);
        _b.AfterTurn(enemy);

        // Weak's visual carries this same name, so both turn up in the list, with Poison's
        // expected first.
        var named = SceneObject.Roots().Where(o => o.Name == "Visual Poison Effect").Select(o => o.Transform.Position).ToList();
        // Poison's lasting visual stands above the slot's sprite; Weak's keeps its own place, having no sprite of its own.
        Assert.Equal(new[] { new System.Numerics.Vector3(2, 5, 0), new System.Numerics.Vector3(7, 7, 0) }, named);
        var hit = SceneObject.Roots().Single(o => o.Name == "Visual Poison Damage Effect");
        Assert.Equal((new System.Numerics.Vector3(2, 5, 0), new System.Numerics.Vector3(2, 2, 2)), (hit.Transform.Position, hit.Transform.LocalScale));
        Assert.Contains(Poison.ActivationSound, _b.Host.Audio.OneShots);

        // No further turn is raised here, and Poison still has 1 of its 2 stacks. The visuals
        // therefore go because time passes, not because the effect ends.
        _b.Host.RunFor(2.5f);
        Assert.DoesNotContain(SceneObject.Roots(), o => o.Name.StartsWith("Visual"));
    }
}
