/*
 * Runs enemy intentions from the authored assets on an EffectBattle and checks the slots, health
 * records, card piles and purse they leave behind. The constructor prepares the state the tests
 * share: a seeded random source, a coroutine starter, an initialised deck and two empty effect
 * lists. A typical test places an enemy with Spawn, runs an intention to its end with Perform,
 * then reads the results. Tests about what happens in mid-action call TryDoIntention themselves
 * and advance the host by hand, so they can change the battle before the completion flag is set.
 * Where an intention talks to the rest of the game through an event channel, a Listener is
 * registered for the length of the action.
 */
using Drevn.Cards;
using Drevn.Coins;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Game.Tests.Passive;

namespace Game.Tests.Enemy;

/// <summary>Spawning, hiding among copies, regrouping, stealing and giving cards, with the authored assets.</summary>
public class SpecialIntentionTests : IDisposable
{
    readonly EffectBattle _b = new();
    readonly SpawnEnemyInCombat _spawner;
    readonly DeckDataHolder _deck;

    public SpecialIntentionTests()
    {
        // Seeding makes the random choices repeatable from run to run. The assertions still accept
        // any permitted slot or card, so they do not hang on this particular seed.
        Rng.Seed(5);
        // Intentions such as hiding finish over many frames, so the starter must be in the scene
        // before the first one is performed.
        using (SceneObject.Building()) new SceneObject("routines").AddComponent<CourotineStarter>();
        _spawner = _b.Db.Get<SpawnEnemyInCombat>("battle/spawner");
        _deck = _b.Db.Get<DeckDataHolder>("piles/deck_holder");
        _deck.Init();
        // Hiding replays entries from sl_prev and regrouping writes to sl_added. Both begin as
        // empty lists, so a test sees just the entries it caused.
        _b.Db.Get<SimpleScriptableTypeVisageIntentionAndValue>("battle/waves/sl_prev")._variable = new();
        _b.Db.Get<SimpleScriptableTypeVisageIntentionAndValue>("battle/waves/sl_added")._variable = new();
    }

    public void Dispose() => _b.Dispose();

    T Get<T>(string name) where T : DataAsset => _b.Db.Get<T>(name);

    /// <summary>
    /// Returns the enemy held by the slot after spawning, not the asset's template, so tests act on
    /// the one that fights. The requested slot must be free: the spawner may pick another one
    /// otherwise, and the Same check would then fail. Two frames are stepped before the enemy is
    /// handed back.
    /// </summary>
    EnemyData Spawn(string enemy, int slot)
    {
        var placed = _spawner.SpawnNewEnemy(Get<EnemyDataSO>("enemies/" + enemy), _b.Slots[slot]);
        Assert.Same(_b.Slots[slot], placed);
        _b.Host.StepFrames(2);
        return placed!._HealthData!._enemyData!;
    }

    /// <summary>
    /// Runs an intention until it sets flags[0], the one-element array through which it reports
    /// completion. Reaching maxFrames fails the test by the intention's name, so a hung coroutine
    /// shows up here and not as a puzzling later assertion.
    /// </summary>
    void Perform(string intention, EnemyData enemy, int value, int maxFrames = 600)
    {
        var flags = new bool[1];
        Get<BaseIntentionSO>("intentions/" + intention).TryDoIntention(value, enemy, flags, 0f, null, "");
        Assert.True(_b.Host.RunUntil(() => flags[0], maxFrames) < maxFrames, intention + " never completed");
    }

    /// <summary>
    /// An empty slot or a record without a passive manager gives null along the chain, and the
    /// comparison with true turns that into false. Slots can therefore be counted without a null
    /// check first.
    /// </summary>
    static bool Fake(HealthData? record) => record?._passiveManager?.EntityHasEffect(EffectEnum.ConcealFake) == true;

    /// <summary>
    /// Hands out a copy, so putting it in a pile or stealing it leaves the card asset itself alone.
    /// </summary>
    BaseCard Card(string name) => Get<BaseCardSO>("cards/" + name).GrabACopy()!;

    // ---- spawning

    [Fact]
    public void ASpawnTakesItsSlotOrAnotherFreeOneAndNothingWhenTheGridIsFull()
    {
        var shade = Get<EnemyDataSO>("enemies/v_shade");
        _b.Enemy(0);
        // Slot 0 stays occupied while the spawn keeps asking for it. Twenty rounds give the random
        // choice many chances to pick the taken slot wrongly.
        for (int i = 0; i < 20; i++)
        {
            var slot = _spawner.SpawnNewEnemy(shade, _b.Slots[0]);
            Assert.NotNull(slot);
            Assert.NotSame(_b.Slots[0], slot);
            // Emptying the slot restores three free places for the next round; without this the
            // grid would be full after three spawns.
            slot!._HealthData = null;
        }
        // Slots 1 to 3 are filled to join slot 0, so no place is left and the spawner has to
        // answer null.
        _b.Enemy(1);
        _b.Enemy(2);
        _b.Enemy(3);
        Assert.Null(_spawner.SpawnNewEnemy(shade, null));
    }

    [Fact]
    public void AnEnemySpawnedFromAnAssetIsCopiedOnceAndEntersItsFirstIntentionAsTheCopyThatFights()
    {
        var log = new List<string>();
        var entered = new List<EnemyData?>();
        var greet = RecordingIntention.Make(log, "greet");
        var state = Enemies.State("a", Enemies.Entry(greet, 1));
        var probe = DataAsset.Create<EnteringIntention>("enter", e => e.Entered = entered);
        // The probe replaces the state's intention before the template is built, so entering the
        // first state is what adds to the entered list.
        state._intentionValues = new[] { Enemies.Entry(probe, 1) };
        var run = DataAsset.Create<global::Map.Save.LoadSaveSO>("run");
        var template = Enemies.Template(_b.Registry, 20, state);
        template._healthData!._dificultyManagerSO = DataAsset.Create<Drevn.Dificulty.DificultyMasterManagerSO>("dificulty", t =>
        {
            t._loadSaveSO = run;
            t._fallbackDificulty = new Drevn.Dificulty.DificultyMasterGroupClass
            {
                _storyDificulty = new() { new Drevn.Dificulty.DificultyMasterData { _modifyMultiplyVisageHealth = 1.5f, _modifyMultiplyVisageHealthBoss = 1.5f } },
            };
        });
        var asset = DataAsset.Create<EnemyDataSO>("enemies/probe", e => e._originalEnemy = template);

        var slot = _spawner.SpawnNewEnemy(asset, _b.Slots[2])!;

        // The template's 20 health times 1.5 gives 30. Applying the multiplier a second time would
        // give 45, so this also catches a double copy.
        Assert.Equal((30, 30), (slot._HealthData!._maxHealth, slot._HealthData._currentHealth));
        // Comparing with a one-element array checks two things: the state was entered once, and
        // with the enemy that sits in the slot rather than the template or a discarded copy.
        Assert.Equal(new[] { slot._HealthData._enemyData }, entered);
    }

    // ---- hiding among copies

    [Fact]
    public void HidingMakesCopiesWithTheEnemysHealthTransformAndCourageThatReplayOnlyRepeatableShadowEffects()
    {
        var under = Spawn("v_under", 0);
        var record = under._healthData!;
        // Lowering health to 50 while the maximum stays 80 shows that copies take over the current
        // value and do not start at full health.
        record._CurrentHealth = 50;
        _b.Apply(record, EffectEnum.Transform, stack: 2);
        _b.Apply(record, EffectEnum.Courage, stack: 3);
        var previous = Get<SimpleScriptableTypeVisageIntentionAndValue>("battle/waves/sl_prev");
        // Two shadow effects are recorded, and the later checks tell them apart: i_gen_rt
        // reappears on the copies as RegroupThorns with its value of 4, while i_gen_spines must
        // leave no CounterDamage.
        previous.AddtoList(new EnemyData.InitialPassivesStruct { _initialPassiveIntention = Get<BaseIntentionSO>("intentions/i_gen_spines"), _value = 2 });
        previous.AddtoList(new EnemyData.InitialPassivesStruct { _initialPassiveIntention = Get<BaseIntentionSO>("intentions/i_gen_rt"), _value = 4 });

        // A value of 2 asks for two copies, so with the real enemy three of the four slots end up
        // filled.
        Perform("i_hide", under, 2, 200);
        _b.Host.StepFrames(3);

        var standing = _b.Slots.Select(s => s._HealthData).OfType<HealthData>().ToList();
        Assert.Equal(3, standing.Count);
        Assert.Single(standing, r => r == record);
        Assert.Same(under, record._enemyData);
        Assert.False(Fake(record));
        foreach (var copy in standing.Where(r => r != record))
        {
            Assert.True(Fake(copy));
            Assert.Equal((80, 50), (copy._maxHealth, copy._currentHealth));
            var effects = copy._passiveManager!;
            Assert.Equal(2, effects.GetPassiveEffectCurrentStack(EffectEnum.Transform));
            Assert.Equal(3, effects.GetPassiveEffectCurrentStack(EffectEnum.Courage));
            Assert.Equal(4, effects.GetPassiveEffectCurrentStack(EffectEnum.RegroupThorns));
            Assert.False(effects.EntityHasEffect(EffectEnum.CounterDamage));
            // Conceal belongs to the hiding enemy; copies carry ConcealFake instead, which is what
            // Fake looks for.
            Assert.False(effects.EntityHasEffect(EffectEnum.Conceal));
        }
    }

    [Fact]
    public void ASummonedEnemyComesInWithItsFirstIntentionAlreadyChosen()
    {
        var summoned = Spawn("v_moth", 2);
        var machine = summoned._stateManager!;
        // The untouched list may hold null entries, so the first non-null one is taken. GetState
        // translates it into the state the machine actually runs, which is the one to compare with
        // _CurrentState.
        var first = machine._untouchedstates!.First(s => s != null)!;
        Assert.Same(machine.GetState(first), machine._CurrentState);
        // Entered at once (its entry steps have run), not only when its first turn comes.
        Assert.True(machine._stateMachineBehaviour!._StateMachine!._Entered);
    }

    [Fact]
    public void HidingWithNothingToHideAmongReturnsTheEnemyToItsSlotAfterASecond()
    {
        var under = Spawn("v_under", 3);
        var flags = new bool[1];
        Get<BaseIntentionSO>("intentions/i_hide").TryDoIntention(0, under, flags, 0f, null, "");
        // At 0.9 seconds the enemy is still off the grid and the action unfinished. The wait runs
        // even though a value of 0 asks for no copies.
        _b.Host.RunFor(0.9f);
        Assert.Null(_b.Slots[3]._HealthData);
        Assert.False(flags[0]);
        _b.Host.RunUntil(() => flags[0], 100);
        Assert.Same(under._healthData, _b.Slots[3]._HealthData);
        Assert.Equal(1, _b.Slots.Count(s => s._HealthData != null));
    }

    [Fact]
    public void SlotsTakenDuringTheHidingGetNoCopyAndTheEnemyNeverReplacesAnyone()
    {
        var under = Spawn("v_under", 0);
        var flags = new bool[1];
        Get<BaseIntentionSO>("intentions/i_hide").TryDoIntention(3, under, flags, 0f, null, "");
        // Half a second in, the hiding enemy has left its slot and nothing has been placed yet, so
        // the newcomers can claim slots 1 to 3 first. Slot 0 is then the one place left for it to
        // return to.
        _b.Host.RunFor(0.5f);
        var others = new[] { _b.Enemy(1, name: "one"), _b.Enemy(2, name: "two"), _b.Enemy(3, name: "three") };
        _b.Host.RunUntil(() => flags[0], 100);
        _b.Host.StepFrames(3);
        Assert.Equal(others, new[] { _b.Slots[1]._HealthData, _b.Slots[2]._HealthData, _b.Slots[3]._HealthData });
        Assert.Same(under._healthData, _b.Slots[0]._HealthData);
    }

    [Fact]
    public void AHidingEnemyWhoseEverySlotFillsDuringTheWaitLeavesTheBattleCleanly()
    {
        var under = Spawn("v_under", 0);
        var record = under._healthData!;
        _b.Apply(record, EffectEnum.Courage, stack: 3);
        var flags = new bool[1];
        Get<BaseIntentionSO>("intentions/i_hide").TryDoIntention(3, under, flags, 0f, null, "");
        _b.Host.RunFor(0.5f);
        // This time slot 0 is taken as well, so the enemy has nowhere to come back to. The action
        // must still set its flag, or whatever waits on it would hang.
        var others = new[] { _b.Enemy(0, name: "zero"), _b.Enemy(1, name: "one"), _b.Enemy(2, name: "two"), _b.Enemy(3, name: "three") };
        _b.Host.RunUntil(() => flags[0], 100);
        _b.Host.StepFrames(3);

        Assert.True(flags[0]);
        Assert.Equal(others, _b.Slots.Select(s => s._HealthData).ToArray());
        // Not left outside every slot with its effects and intentions still going.
        Assert.Equal(0, record._currentHealth);
        Assert.Null(record._enemyData);
        Assert.Empty(record._passiveManager!._passiveEffects);
    }

    [Fact]
    public void UnmaskingFellsEveryCopyInOneDeathCheckAndSparesTheRealEnemy()
    {
        var under = Spawn("v_under", 0);
        Perform("i_hide", under, 3, 200);
        _b.Host.StepFrames(3);
        Assert.Equal(3, _b.Slots.Count(s => Fake(s._HealthData)));
        var requests = new List<DeathEventData>();
        var channel = Get<DeathEvent>("battle/channels/death_request");
        // Plays the part of the death processor: it notes the request and runs the attached action
        // at once, so the intention can carry on. Collecting requests lets the test show that
        // three copies share a single one.
        var listener = new Listener<DeathEventData>(d =>
        {
            requests.Add(d);
            d._action?.Invoke();
        });
        channel.RegisterListener(listener);
        try
        {
            Perform("i_unmask", under, 0, 100);
        }
        finally
        {
            // Done in finally so that a failed Perform does not leave the listener registered on
            // the channel.
            channel.UnregisterListener(listener);
        }
        Assert.Single(requests);
        Assert.False(requests[0]._blockInput);
        foreach (var slot in _b.Slots)
            if (slot._HealthData is { } r)
                Assert.Equal(r == under._healthData ? 80 : 0, r._currentHealth);
    }

    [Fact]
    public void UnmaskingWithNoDeathProcessorListeningStillEnds()
    {
        var under = Spawn("v_under", 0);
        Perform("i_hide", under, 1, 200);
        _b.Host.StepFrames(3);
        // Nobody is registered to invoke the request's action here, so Perform's own completion
        // check is the main point of the test.
        Perform("i_unmask", under, 0, 100);
        Assert.Equal(0, _b.Slots.Single(s => Fake(s._HealthData))._HealthData!._currentHealth);
    }

    [Fact]
    public void RegroupingCollectsTheListedEffectsAndFallsWithoutItsDeathEntry()
    {
        var shade = Spawn("v_shade", 1);
        var record = shade._healthData!;
        Assert.Equal(2, record._passiveManager!.GetPassiveEffectCurrentStack(EffectEnum.RegroupCourage));
        // Plain Courage of 5 is added as a decoy: the collected amount must be the 2 from
        // RegroupCourage, not 5 or 7.
        _b.Apply(record, EffectEnum.Courage, stack: 5);
        _b.Apply(record, EffectEnum.RegroupWeak, stack: 3);
        // Gives the state a death entry on purpose, so that finding null afterwards proves
        // regrouping removed it.
        shade._stateManager!._CurrentState!._deathState = new Drevn.StateMachines.DeathState();

        Perform("i_regroup", shade, 0);

        var added = Get<SimpleScriptableTypeVisageIntentionAndValue>("battle/waves/sl_added")._variable!;
        Assert.Equal(new[] { ("intentions/i_courage", 2), ("intentions/i_weak", 3) }, added.Select(e => (e._initialPassiveIntention!.Name, e._value)));
        Assert.Equal(0, record._currentHealth);
        Assert.Null(shade._stateManager._CurrentState._deathState);
    }

    // ---- stealing

    [Fact]
    public void StealingTwiceWithOneFreeSlotTakesOneCardForOneThiefWhoGivesItBackWhenItFalls()
    {
        var peddler = Spawn("v_peddler", 0);
        // Slots 1 and 2 are blocked, leaving slot 3 for a thief. Two thefts are then asked for,
        // and the second must not take a card because no thief can hold it.
        _b.Enemy(1);
        _b.Enemy(2);
        var cards = new[] { Card("zo_slash"), Card("zo_parry"), Card("zo_jab") };
        _deck._cardsInDeck!.AddCards(cards.Take(2).ToList());
        _deck._cardsDiscarted!.AddCard(cards[2]);

        Perform("i_steal", peddler, 2, 100);

        var imp = _b.Slots[3]._HealthData!;
        Assert.Equal("visage_v_imp", imp._name);
        var stolen = imp._passiveManager!.GetPassiveEffect<StolenCard>(EffectEnum.StolenCard)!._stolenCard;
        Assert.Contains(stolen, cards);
        // The cards are spread over both piles and the choice is random, so the sum is checked:
        // three minus one stolen leaves two, whichever pile it came from.
        Assert.Equal(2, _deck._cardsInDeck._cardList!.Count + _deck._cardsDiscarted._cardList!.Count);

        // The death processing clears a fallen enemy's effects.
        imp._CurrentHealth = 0;
        imp._passiveManager.ClearAllEffects();
        // The card returns to the discard pile, not to the deck, and the total climbs back to
        // three.
        Assert.Contains(stolen!, _deck._cardsDiscarted._cardList);
        Assert.Equal(3, _deck._cardsInDeck._cardList.Count + _deck._cardsDiscarted._cardList.Count);
    }

    [Fact]
    public void StealingFromOnlyTheDiscardPileTakesThatCardAndItsCountDrops()
    {
        var peddler = Spawn("v_peddler", 0);
        var card = Card("zo_slash");
        _deck._cardsDiscarted!.AddCard(card);
        var sizes = new List<string>();
        var counter = new Listener<string>(sizes.Add);
        var sizeChannel = _deck._cardsDiscarted._updatedAmountOfCards;
        sizeChannel?.RegisterListener(counter);
        try
        {
            Perform("i_steal", peddler, 1, 100);
        }
        finally
        {
            sizeChannel?.UnregisterListener(counter);
        }
        Assert.Empty(_deck._cardsDiscarted._cardList!);
        // The pile announces its size as two-digit text, so an emptied pile ends with "00". The
        // check applies when the pile has such a channel.
        if (sizeChannel != null) Assert.Equal("00", sizes.Last());
        var thief = _b.Slots.Select(s => s._HealthData).Single(r => r?._name == "visage_v_imp")!;
        Assert.Same(card, thief._passiveManager!.GetPassiveEffect<StolenCard>(EffectEnum.StolenCard)!._stolenCard);
    }

    [Fact]
    public void WithEmptyPilesNothingIsStolenAndNoThiefCalled()
    {
        var peddler = Spawn("v_peddler", 0);
        Perform("i_steal", peddler, 3, 100);
        Assert.Equal(1, _b.Slots.Count(s => s._HealthData != null));
    }

    [Fact]
    public void AThiefThatFallsDuringTheStealStillGivesTheCardBack()
    {
        var peddler = Spawn("v_peddler", 0);
        _b.Enemy(1);
        _b.Enemy(2);
        var card = Card("zo_slash");
        _deck._cardsInDeck!.AddCard(card);
        var steal = Get<DiscardCardEffect>("battle/channels/steal_card");
        Action? land = null;
        // Keeps the landing callback instead of invoking it, which holds the stolen card in flight
        // until the test calls land.
        var flight = new Listener<DiscardCardEffectData>(d => land = d._action);
        steal.RegisterListener(flight);
        try
        {
            var flags = new bool[1];
            Get<BaseIntentionSO>("intentions/i_steal").TryDoIntention(1, peddler, flags, 0f, null, "");
            _b.Host.RunUntil(() => land != null, 60);
            Assert.NotNull(land);
            var thief = _b.Slots[3]._HealthData!;
            // The thief falls and leaves its slot while the card is still on its way, so when land
            // runs there is no standing thief to receive it.
            thief._CurrentHealth = 0;
            thief._passiveManager!.ClearAllEffects();
            _b.Slots[3]._HealthData = null;
            land!();
            _b.Host.RunUntil(() => flags[0], 60);
            Assert.True(flags[0]);
        }
        finally
        {
            steal.UnregisterListener(flight);
        }
        // Comparing the whole pile catches both a lost card and one returned twice.
        Assert.Equal(new[] { card }, _deck._cardsDiscarted!._cardList);
    }

    // ---- giving

    [Fact]
    public void EachGiftIsAFreshCopyOfTheTemplate()
    {
        var ring = Spawn("v_ring", 0);
        var given = new List<BaseCard>();
        var channel = Get<BaseCardEvent>("battle/channels/give_card");
        var listener = new Listener<BaseCard>(given.Add);
        channel.RegisterListener(listener);
        try
        {
            Perform("i_heavy_card", ring, 0);
            Perform("i_heavy_card", ring, 0);
        }
        finally
        {
            channel.UnregisterListener(listener);
        }
        Assert.Equal(2, given.Count);
        Assert.NotSame(given[0], given[1]);
        // The copies must also differ from the asset's own _baseCard; otherwise changes made to a
        // gift in battle would alter the template for later gifts.
        Assert.NotSame(Get<BaseCardSO>("cards/ps_heavy")._baseCard, given[0]);
        Assert.Equal("ps_heavy", given[0]._name);
    }

    [Fact]
    public void EveryKeptLetterHurtsThePlayerShieldFirstAtEachEndOfTurn()
    {
        var ring = Spawn("v_ring", 0);
        var curtain = Spawn("v_curtain", 1);
        var given = new List<BaseCard>();
        var channel = Get<BaseCardEvent>("battle/channels/give_card");
        var listener = new Listener<BaseCard>(given.Add);
        channel.RegisterListener(listener);
        try
        {
            Perform("i_letter", ring, 0);
            Perform("i_letter", curtain, 0);
        }
        finally
        {
            channel.UnregisterListener(listener);
        }
        _b.Player._CurrentHealth = _b.Player._maxHealth;
        // Each letter deals 5. With a shield of 2 the first takes the shield to 0 and 3 from
        // health; the next two find no shield and take 5 each, giving totals of 3, 8 and 13.
        _b.Player._shield!._ShieldValue = 2;
        int health = _b.Player._currentHealth;

        given[0]._endedTurnWithCard!(given[0]);
        Assert.Equal((0, health - 3), (_b.Player._shield._ShieldValue, _b.Player._currentHealth));
        given[1]._endedTurnWithCard!(given[1]);
        Assert.Equal(health - 8, _b.Player._currentHealth);
        // Drawn again and kept again, it burns again.
        given[0]._endedTurnWithCard!(given[0]);
        Assert.Equal(health - 13, _b.Player._currentHealth);
    }

    // ---- coins of a fleeing enemy

    [Theory]
    [InlineData(1, 1, 12)] // one attempt leaves a count of 0: it still stands, so felling it pays
    [InlineData(2, 1, 12)]
    [InlineData(2, 2, 0)]  // the second attempt gets it away, with a count of 0 left: no coins
    [InlineData(1, 2, 0)]
    public void AFledEnemyDropsNoCoinsButOneThatStayedDoes(int countdown, int attempts, int coins)
    {
        var purse = Get<CoinsSO>("run/coins");
        // Starting from zero lets the final balance be compared directly with the payout.
        purse._currentCoins = 0;
        var sprite = Spawn("v_imp", 2);
        for (int i = 0; i < attempts; i++) Perform("i_flee", sprite, countdown, 200);
        sprite._healthData!._CurrentHealth = 0;
        // Coins are requested after the enemy has fallen, with a value of 12. Whether it had
        // already fled decides between 12 and nothing.
        Perform("i_coins", sprite, 12);
        Assert.Equal(coins, purse._CurrentCoins);
    }

    /// <summary>
    /// Wraps a delegate as a game event listener. Keep the instance in a variable, since the same
    /// object has to be passed to both RegisterListener and UnregisterListener.
    /// </summary>
    sealed class Listener<T>(Action<T> call) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);

        public string GetListenerName() => "special test";
    }
}

/// <summary>Records on which copy its state was entered.</summary>
sealed class EnteringIntention : BaseIntentionSO
{
    /// <summary>
    /// The test swaps in its own list when it creates the asset, so it can read the entries without
    /// holding on to the intention.
    /// </summary>
    public List<EnemyData?> Entered = new();

    public override void EnterStateAction(int value, EnemyData? enemyData) => Entered.Add(enemyData);

    /// <summary>
    /// Has no effect of its own and goes straight to confirming completion, since the test is
    /// concerned with entry alone.
    /// </summary>
    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? flags, float duration, Prefab? vfx, string? sfx) =>
        Drevn.Static.Courotines.SetCourotineConfirmation.SetCourotineConfirmationMethod(flags, true, 0);
}
