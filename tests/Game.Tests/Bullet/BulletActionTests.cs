/*
 * Checks the card actions that work on the weapon through their effect on the magazine, the
 * energy, the player's shield and the recorded hits. A shooting action is aimed at a cell first,
 * which hands it the target shape and the card, and is then previewed or run. Run suits actions
 * that start a routine, as it waits for their flag; reloading and shield gain finish inside
 * DoMethod and are called directly. A few tests call the target selection by itself, so that
 * flight and timing play no part.
 */
using Drevn.Actions;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.Assets;
using Game.Tests.Actions;
using Game.Tests.Data;
using static Game.Tests.Actions.Cells;

namespace Game.Tests.Bullet;

/// <summary>The card actions on the weapon: shooting (X cost included), moving then shooting, loading, shield and draws.</summary>
public class BulletActionTests : IDisposable
{
    /// <summary>
    /// Two full rows of two, so each cell has one row neighbour: 00 with 01, and 10 with 11.
    /// </summary>
    readonly Armory _a = new("00", "01", "10", "11");
    readonly PlayerManaSO _mana = DataAsset.Create<PlayerManaSO>("mana", m => m._maxMana = 3);
    public void Dispose() => _a.Dispose();

    /// <summary>
    /// The init callback runs after the shared wiring, so a test can replace a value set here as
    /// well as add one.
    /// </summary>
    T Action<T>(Action<T>? init = null) where T : DealDamageBulletsSO, new() => DataAsset.Create<T>("actions/" + typeof(T).Name, a =>
    {
        a._playerHealthSO = _a.Grid.Player;
        a._combatEntities = _a.Grid.Registry;
        a._weaponsDataSO = _a.Weapons;
        a._playerManaSO = _mana;
        a._actionTargetCollection = _a.Grid.Shapes;
        init?.Invoke(a);
    });

    static void Aim(IBaseAction action, ActionTargetEnum kind, string cell, BaseCard? card = null) =>
        action.PrepareMethod(new TargetData { _target = kind }, At(cell), null, card ?? new BaseCard(), null);

    /// <summary>
    /// The flag is read after DoMethod, which starts the routine. An action that leaves
    /// _CourotineParameter null, as the reload does, would throw here.
    /// </summary>
    void Run(IBaseAction action, int value)
    {
        action.DoMethod(value);
        var flag = action._CourotineParameter!;
        _a.Host.RunUntil(() => flag[0]);
    }

    /// <summary>
    /// Names the bullets b0, b1 and so on in loading order, with a damage of 1 unless another maker
    /// is passed.
    /// </summary>
    void Load(int count, Func<string, BulletData>? make = null)
    {
        for (int i = 0; i < count; i++) _a.Load((make ?? (n => _a.Basic(n, 1)))("b" + i));
    }

    /// <summary>
    /// The columns are energy, bullets loaded, hits, energy afterwards and bullets left. The action
    /// is run with the value 0, so the number of shots comes from the energy. In the last row no
    /// shot is fired, yet the flag must still be set, because Run waits for it.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3, 0, 2)] // three shots, each paid
    [InlineData(3, 1, 1, 2, 0)] // one bullet: the two shots at an empty magazine cost nothing
    [InlineData(0, 4, 0, 0, 4)]
    public void AnXCostCardFiresOncePerEnergyHeldAtTheStartAndPaysPerBulletFired(int energy, int bullets, int hits, int energyAfter, int left)
    {
        _mana._CurrentMana = energy;
        Load(bullets);
        var action = Action<DealDamageBulletsSO>();
        Aim(action, ActionTargetEnum.singleTarget, "01", new BaseCard { _xCostCard = true });
        Run(action, 0);
        Assert.Equal(hits, _a.Pops.Items.Count);
        Assert.Equal(energyAfter, _mana._CurrentMana);
        Assert.Equal(left, _a.Weapon._CurrentBullets);
    }

    [Fact]
    public void AValueShootsThatManyTimesWithTheWaitAfterEachShotAndSpendsNoEnergy()
    {
        _mana._CurrentMana = 3;
        Load(3);
        // The wait also follows the last shot, so two shots hold 2 × 0.5 = 1.0 s of waiting.
        // Flight time comes on top, which is why the check is a lower bound.
        var action = Action<DealDamageBulletsSO>(a => a._waitBetweenShoots = 0.5f);
        Aim(action, ActionTargetEnum.singleTarget, "01");
        double start = Runtime.Current.Time.TimeD;
        Run(action, 2);
        Assert.Equal("01-1,01-1", _a.Hits());
        Assert.Equal((3, 1), (_mana._CurrentMana, _a.Weapon._CurrentBullets));
        Assert.True(Runtime.Current.Time.TimeD - start > 1.0); // two waits of 0.5 s
    }

    /// <summary>
    /// Nothing is loaded, so none of the three shots finds a bullet. The series must still reach
    /// its end, otherwise an action played with an empty weapon would keep its waiter hanging.
    /// </summary>
    [Fact]
    public void ASeriesGoesOnAtAnEmptyMagazineAndEndsWithItsFlag()
    {
        var action = Action<DealDamageBulletsSO>();
        Aim(action, ActionTargetEnum.singleTarget, "00");
        Run(action, 3);
        Assert.Empty(_a.Pops.Items);
        Assert.True(action._CourotineParameter![0]);
    }

    [Fact]
    public void EachShotPicksOneLivingTargetAndBuckshotTakesTheWholeRowPair()
    {
        // A fixed seed makes the random choice repeatable. The assertion accepts either cell for
        // the first shot, so it does not depend on which one this seed gives.
        Rng.Seed(5);
        _a.Load(_a.Basic("A", 1), _a.Bullet<BulletDataDoubleBarrel>("D", 2));
        _a.Grid["00"]._enemyData = new Drevn.Enemy.EnemyData();
        _a.Grid["01"]._enemyData = new Drevn.Enemy.EnemyData();
        var action = Action<DealDamageBulletsSO>();
        Aim(action, ActionTargetEnum.rowTarget, "00");
        Run(action, 2);
        var hits = _a.Hits().Split(',');
        // Bullet A adds one entry and D adds two, for example 01-1,00-2,01-2. Skipping the first
        // leaves the buckshot pair, which must come in column order.
        Assert.Equal(3, hits.Length);
        Assert.Contains(hits[0], new[] { "00-1", "01-1" });
        Assert.Equal(new[] { "00-2", "01-2" }, hits.Skip(1));
    }

    [Theory]
    [InlineData("01", "00")] // (0, 2) is outside the grid: the neighbour on the other side
    [InlineData("10", "11")]
    public void BuckshotAtALoneTargetAlsoHitsItsRowNeighbour(string target, string neighbour)
    {
        // No aiming is needed, since the target list is handed in directly. The given target comes
        // first in the result and the neighbour second.
        var action = Action<DealDamageBulletsSO>();
        bool stop = false;
        var selected = action.GetSelectedHealthDatas(_a.Targets(target), _a.Bullet<BulletDataDoubleBarrel>("D"), ref stop);
        Assert.Equal(target + "," + neighbour, _a.Grid.Names(selected!));
        // The selection reports through the ref argument: it starts false and is true after a
        // buckshot selection.
        Assert.True(stop);
    }

    [Theory]
    [InlineData("00", "01", "00")] // the slot beside it empty: no neighbour, and none from another row
    [InlineData("11", "10", "11")]
    [InlineData("00", "", "00,01")] // the neighbour is taken whatever its health
    public void BuckshotsNeighbourIsTheRowNeighbourOnlyAndMayBeDown(string target, string emptied, string expected)
    {
        // The characters of a cell name are turned into indexes, so "01" empties Slots[0, 1]. The
        // row that names no cell keeps its slots filled and sets the health of 01 to 0 instead.
        if (emptied != "") _a.Grid.Slots[emptied[0] - '0', emptied[1] - '0']._HealthData = null;
        else _a.Grid["01"]._currentHealth = 0;
        var action = Action<DealDamageBulletsSO>();
        bool stop = false;
        var selected = action.GetSelectedHealthDatas(_a.Targets(target), _a.Bullet<BulletDataDoubleBarrel>("D"), ref stop);
        Assert.Equal(expected, _a.Grid.Names(selected!));
    }

    [Fact]
    public void ShotsStillGoToTargetsThatAreAllDown()
    {
        // With both targets at 0, keeping just the living ones would leave nothing to shoot at, so
        // the full list is returned. The bullet passed here is null, which the selection accepts.
        _a.Grid["00"]._currentHealth = 0;
        _a.Grid["01"]._currentHealth = 0;
        var action = Action<DealDamageBulletsSO>();
        bool stop = false;
        var selected = action.GetSelectedHealthDatas(_a.Targets("00", "01"), null, ref stop);
        Assert.Equal("00,01", _a.Grid.Names(selected!));
        // One living target is enough to bring the filter back: 00 is still at 0 and drops out,
        // leaving 01.
        _a.Grid["01"]._currentHealth = 5;
        Assert.Equal("01", _a.Grid.Names(action.GetSelectedHealthDatas(_a.Targets("00", "01"), _a.Basic("A"), ref stop)!));
    }

    [Fact]
    public void TheShootingPreviewShowsTheBulletsTheShotsWillFire()
    {
        // The target doubles the damage it suffers, so bullets of 1 and 2 must show 2 and 4. This
        // proves that the preview counts the target's modifiers and not just the bullet's own
        // number.
        Combat.Give(_a.Grid["11"], ModifierEffect.Multiply(2f, onSuffering: true), Drevn.Passive.EffectEnum.Fragile);
        _a.Load(_a.Basic("A", 1), _a.Basic("B", 2), _a.Basic("C", 3));
        var action = Action<DealDamageBulletsSO>();
        Aim(action, ActionTargetEnum.singleTarget, "11");
        action.DoPreviewMethod(2);
        Assert.Equal("11-2,11-4", _a.Previewed());
        // The preview reads two bullets ahead without taking them, so the magazine still holds
        // three.
        Assert.Equal(3, _a.Weapon._CurrentBullets);

        Run(action, 2);
        // The recorder is not cleared in between, so this also demands that firing raises no
        // further previews.
        Assert.Equal(_a.Previewed(), _a.Hits());
    }

    [Fact]
    public void ARandomShotPreviewsNothingUnlessItHasOneTarget()
    {
        _a.Load(_a.Basic("A"), _a.Basic("B"));
        // The row holds two possible targets, so the one a random shot will hit is not known
        // beforehand and nothing is shown. Aimed at the single cell 00, the same action has one
        // candidate and shows both shots.
        var action = Action<DealDamageBulletsSO>(a => a._randomTargets = true);
        Aim(action, ActionTargetEnum.rowTarget, "00");
        action.DoPreviewMethod(2);
        Assert.Empty(_a.Previews.Records.Items);
        Aim(action, ActionTargetEnum.singleTarget, "00");
        action.DoPreviewMethod(2);
        Assert.Equal("00-3,00-3", _a.Previewed());
    }

    [Fact]
    public void AReloadPreviewThenAShotPreviewFireTheLoadedBulletsOfOneHover()
    {
        // A capacity of 3 with A loaded leaves room for the two previewed rounds, so the shots
        // should see A, R, R and show 1, 5, 5.
        _a.Weapon._MaxBullets = 3;
        _a.Load(_a.Basic("A", 1));
        var reload = DataAsset.Create<DealReloadWeaponSO>("reload", r =>
        {
            r._playerHealthSO = _a.Grid.Player;
            r._weaponsDataSO = _a.Weapons;
            r._bulletData = _a.Asset(_a.Basic("R", 5));
            r._actionTargetCollection = _a.Grid.Shapes;
        });
        Aim(reload, ActionTargetEnum.selfTarget, "00");
        // Must come before the shot preview, which then counts the rounds this one would load. The
        // real magazine stays at A, as the last assertion checks.
        reload.DoPreviewMethod(2);
        var shoot = Action<DealDamageBulletsSO>();
        Aim(shoot, ActionTargetEnum.singleTarget, "00");
        shoot.DoPreviewMethod(3);
        Assert.Equal("00-1,00-5,00-5", _a.Previewed());
        Assert.Equal("A", _a.Magazine());
    }

    [Fact]
    public void AReloadFillsUpToCapacityAndEachLoadedBulletGrantsItsShield()
    {
        // Capacity 5 with four bullets loaded leaves one place, so of the three rounds asked for
        // one is loaded, and a shield of 2 is granted once instead of three times.
        _a.Weapon._MaxBullets = 5;
        Load(4);
        var shielded = _a.Basic("S");
        shielded._selfShield = Combat.Hit(2);
        var reload = DataAsset.Create<DealReloadWeaponSO>("reload", r =>
        {
            r._playerHealthSO = _a.Grid.Player;
            r._weaponsDataSO = _a.Weapons;
            r._bulletData = _a.Asset(shielded);
        });
        reload.DoPreviewMethod(3);
        Assert.Equal("P2", _a.Previewed()); // one fits
        reload.DoMethod(3);
        // The reload is finished when DoMethod returns and offers no flag, so there is nothing to
        // wait for.
        Assert.Null(reload._CourotineParameter);
        Assert.Equal("b0,b1,b2,b3,S", _a.Magazine());
        // The magazine holds a different object from the one in the asset, so loading does not put
        // the asset's own bullet into the weapon.
        Assert.NotSame(shielded, _a.Weapon._bullets![4]);
        Assert.Equal(2, _a.Grid.PlayerRecord._shield!._ShieldValue);
    }

    [Fact]
    public void TheMagazineBecomesShieldForThePlayerAndThePreviewShowsTheSameGain()
    {
        // The bullets count towards the shield while this scene is the current one; without it the
        // value would be 0, as the next test shows.
        SceneDirector.Register("Gameplay", () => { });
        SceneDirector.LoadScene("Gameplay");
        _a.Host.Tick();
        Load(4);
        var shield = DataAsset.Create<DealShieldByBulletsDiscardedSO>("shield", s =>
        {
            s._damage = Combat.Hit(0);
            s._playerHealthSO = _a.Grid.Player;
            s._damagePreview = _a.Previews.Channel;
            s._weaponsDataSO = _a.Weapons;
            s._actionTargetCollection = _a.Grid.Shapes;
        });
        Aim(shield, ActionTargetEnum.selfTarget, "00");
        // Four bullets at 2 shield each give 8. Once the magazine has been emptied the same call
        // gives 0.
        Assert.Equal(8, shield.GetDynamicValue(2));
        shield.DoPreviewMethod(2);
        // Taken just before the discard, so that the checks below cover the changes it makes and
        // not earlier ones: one record per bullet, none marked as reloading.
        int before = _a.Changes.Records.Items.Count;
        shield.DoMethod(2);
        Assert.Equal("P8", _a.Previewed());
        Assert.Equal(4, _a.Changes.Records.Items.Count - before);
        Assert.All(_a.Changes.Records.Items.Skip(before), r => Assert.False(r._reloading));
        Assert.Equal(0, _a.Weapon._CurrentBullets);
        Assert.Equal(8, _a.Grid.PlayerRecord._shield!._ShieldValue);
        Assert.Equal(0, shield.GetDynamicValue(2));
    }

    [Fact]
    public void OutsideTheBattleSceneTheShieldCountsNoBullets()
    {
        Load(4);
        var shield = DataAsset.Create<DealShieldByBulletsDiscardedSO>("shield", s => s._weaponsDataSO = _a.Weapons);
        Assert.Equal(0, shield.GetTotalValue(2));
    }

    [Fact]
    public void OneFreeCardIsDrawnPerBulletKindUntilItIsPlayedOrTheRoundEnds()
    {
        var draw = DataAsset.Create<SingleDeckData>("draw");
        var hand = DataAsset.Create<SingleDeckData>("hand");
        var holder = DataAsset.Create<DeckDataHolder>("holder", h => { h._cardsInDeck = draw; h._cardsInHand = hand; h._cardsDiscarted = DataAsset.Create<SingleDeckData>("discard"); });
        var drawEvent = DataAsset.Create<IntEvent>("draw event");
        // Plays the part of the draw: it moves the top card of the draw pile to the hand n times
        // and throws if the pile runs out.
        drawEvent.RegisterListener(new Drawer(n => { for (int i = 0; i < n; i++) holder.MoveFromLists(draw, hand, draw._cardList![0]); }));
        var cards = Enumerable.Range(0, 4).Select(i => new BaseCard { _manaCost = 2, _name = "c" + i }).ToList();
        draw._cardList!.AddRange(cards);
        // Four bullets but three kinds, since A and B are both basic. That makes three draws and
        // leaves c3 in the pile at its cost of 2.
        _a.Load(_a.Basic("A"), _a.Bullet<BulletDataRicochet>("R"), _a.Basic("B"), _a.Bullet<BulletDataDoubleBarrel>("D"));
        var action = DataAsset.Create<DealDrawBasedOnBulletTypes>("belt", d =>
        {
            d._drawCardsEvent = drawEvent;
            d._combatDeck = draw;
            d._deckDataHolder = holder;
            d._weaponsDataSO = _a.Weapons;
        });

        action.DoMethod(0);
        Assert.Equal("c0,c1,c2", string.Join(",", hand._cardList!.Select(c => c._name)));
        Assert.All(hand._cardList!, c => Assert.Equal(0, c._ManaCost));
        Assert.Equal(2, cards[3]._ManaCost);

        // Playing c0 gives that card its cost back, while c1 and c2 stay free until the hook below
        // is invoked.
        cards[0]._cardWasUsed!.Invoke(cards[0]);
        Assert.Equal(2, cards[0]._ManaCost);
        _a.Hub._tickPassiveEffects!.Invoke();
        Assert.All(cards, c => Assert.Equal(2, c._ManaCost));
        // The hook must be empty again after it has run. A handler left behind would act on these
        // cards in a later round.
        Assert.Null(_a.Hub._tickPassiveEffects);
    }

    sealed class Drawer(Action<int> on) : IGameEventListener<int>
    {
        public void OnEventRaised(int item) => on(item);
        public string GetListenerName() => "draw";
    }

    [Fact]
    public void MoveAndShootWaitsForEveryMoveBeforeTheFirstShot()
    {
        // The held move does not complete by itself, so the test decides when each enemy has
        // finished moving.
        var move = DataAsset.Create<HeldMove>("move");
        _a.Load(_a.Basic("A"));
        var action = Action<DealMoveAndDamageBulletsSO>(a => a._moveIntention = move);
        Aim(action, ActionTargetEnum.rowTarget, "00");
        action.DoMethod(1);
        _a.Host.StepFrames(3);
        Assert.Equal(2, move.Calls.Count);
        Assert.All(move.Calls, c => Assert.Equal(1, c.Value));
        move.Complete(0);
        // Thirty frames give a shot that waits for just one of the two moves time to show itself,
        // either as a hit or as a spent bullet.
        _a.Host.StepFrames(30);
        Assert.Empty(_a.Pops.Items);
        Assert.Equal(1, _a.Weapon._CurrentBullets);
        move.Complete(1);
        _a.Host.RunUntil(() => action._CourotineParameter![0]);
        Assert.Single(_a.Pops.Items);
    }

    /// <summary>
    /// With no move set, the action sets its flag within one tick and fires nothing, so the bullet
    /// stays in the magazine.
    /// </summary>
    [Fact]
    public void WithoutAMoveTheMoveAndShootActionEndsAtOnce()
    {
        _a.Load(_a.Basic("A"));
        var action = Action<DealMoveAndDamageBulletsSO>();
        Aim(action, ActionTargetEnum.singleTarget, "00");
        action.DoMethod(1);
        _a.Host.Tick();
        Assert.True(action._CourotineParameter![0]);
        Assert.Equal(1, _a.Weapon._CurrentBullets);
    }
}
