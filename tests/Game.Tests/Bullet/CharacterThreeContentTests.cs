/*
 * Plays authored cards from the content database against four enemies of 40 health and checks
 * health, energy, bullets, piles and shield. The constructor prepares what the cards rely on: the
 * scene, the effect zone, the hook hub, filled slots, a loaded pistol, piles with known contents,
 * and listeners that draw, carry out deaths and answer choices. Play adds a card to the hand,
 * starts its routine and runs the host until the card's flag is set, so the checks see the
 * finished effect. Health is compared with 160, the sum of the four enemies.
 */
using Drevn.Actions;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Cards;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Bullet;

/// <summary>
/// Maren's authored cards played through their routine against the authored slots, with the authored pistol loaded
/// the way the battle loads it, a draw that moves the draw pile's top card to the hand, a death check and a panel
/// that picks the first offered cards.
/// </summary>
public class CharacterThreeContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Stands after the host on purpose, because content is read while a runtime is current.
    /// </summary>
    readonly AssetDatabase _db = AssetDatabase.LoadContent();
    readonly Dictionary<string, HealthData> _enemies = new();
    readonly PlaceCardEffectZone _zone;
    readonly WeaponsDataSO _weapons;
    readonly DeckDataHolder _piles;
    readonly PlayerManaSO _mana;
    public void Dispose() => _host.Dispose();

    public CharacterThreeContentTests()
    {
        SceneDirector.Register("Gameplay", () => { });
        // Needed for Empty the Chamber, since bullets count towards its shield while this scene is
        // the current one.
        SceneDirector.LoadScene("Gameplay");
        _host.Tick();
        _zone = new SceneObject("zone").AddComponent<PlaceCardEffectZone>();
        new SceneObject("routines").AddComponent<CourotineStarter>();
        NewHub();
        _db.Get<HealthDataSO>("slots/hp_player").CreateClones();
        _mana = _db.Get<PlayerManaSO>("combat/player_mana");
        _mana._CurrentMana = 3;
        // The letter gives the row, f for row 0 and m for row 1, and the digit gives the column.
        // Play reads cell names in the same way.
        foreach (var cell in new[] { "f0", "f1", "m0", "m1" })
        {
            var enemy = Entity(40, 40, name: cell);
            _db.Get<HealthDataSO>("slots/hp_" + cell)._HealthData = enemy;
            _enemies[cell] = enemy;
        }
        _weapons = _db.Get<WeaponsDataSO>("bullets/weapons");
        var reloader = new SceneObject("reloader").AddComponent<WeaponsReloaderMono>();
        // Both fields must be set before ReloadStartBattle, which fills the weapon from them with
        // six basic rounds.
        reloader._weaponData = _weapons;
        reloader._bulletDictionary = new() { [BulletEnum.Basic] = _db.Get<BulletDataSO>("bullets/bul_basic") };
        reloader.ReloadStartBattle();

        _piles = _db.Get<DeckDataHolder>("piles/deck_holder");
        // Authored pile contents are removed first, so the tests know what can be drawn: three
        // cards in the draw pile and one in the discard pile.
        foreach (var pile in new[] { _piles._cardsInHand, _piles._cardsInDeck, _piles._cardsDiscarted, _piles._cardsExiled }) pile!._cardList!.Clear();
        _piles._cardsInDeck!._cardList!.AddRange(new[] { Card("c3_cover"), Card("c3_quick"), Card("c3_aim") });
        _piles._cardsDiscarted!._cardList!.Add(Card("c3_cover"));
        _db.Get<IntEvent>("battle/channels/draw_cards").RegisterListener(new On<int>(n =>
        {
            // Stops when the draw pile is empty, so a card that draws more than is left gets fewer
            // cards instead of an exception.
            for (int i = 0; i < n && _piles._cardsInDeck._cardList.Count > 0; i++)
                _piles.MoveFromLists(_piles._cardsInDeck, _piles._cardsInHand, _piles._cardsInDeck._cardList[0]);
        }));
        _db.Get<DeathEvent>("battle/channels/death_request").RegisterListener(new On<DeathEventData>(request =>
        {
            // The death handlers of enemies at 0 or less run first, then the action that the
            // request carries, if it has one.
            foreach (var enemy in _enemies.Values.Where(e => e._CurrentHealth <= 0)) enemy._deathExecutions?.Invoke(enemy);
            request._action?.Invoke();
        }));
        new AutoPanel(_db.Get<SelectOptionCardsEvent>("battle/channels/select_cards"));
    }

    sealed class On<T>(Action<T> on) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => on(item);
        public string GetListenerName() => "test";
    }

    /// <summary>Answers at once with the first offered cards.</summary>
    sealed class AutoPanel : IGameEventListener<SelectOptionCardsData>
    {
        readonly ChooseCardsResponder _responder;

        public AutoPanel(SelectOptionCardsEvent channel)
        {
            channel.RegisterListener(this);
            _responder = new ChooseCardsResponder(channel); // raised last-registered first: the request opens before it is answered
        }

        /// <summary>
        /// Take returns fewer cards when fewer are offered than asked for. The assertion fails the
        /// test if the responder does not accept the answer.
        /// </summary>
        public void OnEventRaised(SelectOptionCardsData item) =>
            Assert.True(_responder.Answer(item._baseCardList!.Take(item._amountOfResponses).ToArray()));

        public string GetListenerName() => "auto panel";
    }

    BaseCard Card(string id) => _db.Get<BaseCardSO>("cards/" + id).GrabACopy()!;

    int Health() => _enemies.Values.Sum(e => e._CurrentHealth);

    /// <summary>
    /// The default cell f1 becomes (0, 1), while m0 would become (1, 0). The zone is both the
    /// object that runs the routine and an argument to it.
    /// </summary>
    void Play(BaseCard card, string cell = "f1")
    {
        _piles._cardsInHand!._cardList!.Add(card);
        var flag = new bool[1];
        var at = cell[0] == 'f' ? new Vector2Int(0, cell[1] - '0') : new Vector2Int(1, cell[1] - '0');
        _zone.StartRoutine(card.UsedCardCourotine(at, flag, _zone, PlaceCardEffectZone.CardEffectMode.simple));
        _host.RunUntil(() => flag[0], 3000);
    }

    // Read in a host of its own: the theory's data is gathered outside any test, where no runtime is current.
    public static IEnumerable<object[]> Cards()
    {
        using var host = new HeadlessHost();
        // ToList runs the query while the host is still alive; a lazy sequence would be read after
        // it is disposed. Names are passed on instead of assets, so each case looks its card up in
        // its own database.
        return AssetDatabase.LoadContent().All<BaseCardSO>().Where(c => c._baseCard!._character == PlayableCharacters.character3).Select(c => new object[] { c.Name }).ToList();
    }

    /// <summary>
    /// A case passes when the routine reaches its flag and the log holds no error lines, so a new
    /// card of this character is covered without a test of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void EveryCardOfTheThirdCharacterPlaysToTheEnd(string asset)
    {
        var card = _db.Get<BaseCardSO>(asset).GrabACopy()!;
        _piles._cardsInHand!._cardList!.Add(Card("c3_cover")); // something to choose
        _piles._cardsExiled!._cardList!.Add(Card("c3_cover")); // for the exile-count condition
        Play(card);
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void TheBattleLoadsSixPlainRoundsIntoTheWeaponCardsFire()
    {
        Assert.Same(_weapons._primaryWeapon, _weapons._currentWeapon);
        Assert.Equal(6, _weapons._CurrentBullets);
        // Fires two rounds of 3 damage: six rounds become four and total health falls by 6.
        Play(Card("c3_quick"));
        Assert.Equal(4, _weapons._CurrentBullets);
        Assert.Equal(160 - 6, Health());
    }

    [Fact]
    public void FanTheHammerFiresOncePerEnergyAndSpendsIt()
    {
        // The three energy set in the constructor pay for three shots, which leaves no energy and
        // three rounds and takes 3 × 3 = 9 health.
        Play(Card("c3_fan"));
        Assert.Equal((0, 3), (_mana._CurrentMana, _weapons._CurrentBullets));
        Assert.Equal(160 - 9, Health());
    }

    [Fact]
    public void RicochetRoundsThenAShotBounceOntoASecondEnemy()
    {
        // The basic rounds are thrown out first, so that the shots below fire the ricochet rounds
        // and not the plain ones in front of them.
        for (int i = 0; i < 6; i++) _weapons._currentWeapon!.DiscardBullet();
        Play(Card("c3_rico"));
        Assert.Equal("Ricochet,Ricochet", string.Join(",", _weapons._currentWeapon!._bullets!.Select(b => b._bulletEnum)));
        // Energy is put back to 3, so the second card does not depend on what the first one left.
        _mana._CurrentMana = 3;
        Play(Card("c3_quick"));
        Assert.Equal(160 - 12, Health()); // two rounds of 3, each bouncing once
    }

    [Fact]
    public void BuckshotMakesPointBlankTakeTheRowAndPushesIt()
    {
        // With the six basic rounds gone, the buckshot is the next bullet, and that is what widens
        // the following card from f1 to the whole row.
        for (int i = 0; i < 6; i++) _weapons._currentWeapon!.DiscardBullet();
        Play(Card("c3_buck"));
        Assert.Equal(BulletEnum.DoubleBarrel, _weapons._NextBulletData!._bulletEnum);
        Play(Card("c3_blank"));
        // The buckshot has no slot objects to fly to here; the hit of 5 takes the whole front row.
        Assert.Equal((35, 35), (_enemies["f0"]._CurrentHealth, _enemies["f1"]._CurrentHealth));
    }

    [Fact]
    public void EmptyTheChamberTurnsEveryBulletIntoShield()
    {
        Play(Card("c3_empty"));
        Assert.Equal(0, _weapons._CurrentBullets);
        // Six rounds at 2 shield each make 12.
        Assert.Equal(12, _db.Get<HealthDataSO>("slots/hp_player")._HealthData!._shield!._ShieldValue);
    }

    [Fact]
    public void TradePowderExilesTheChosenCardForItsCostInEnergyAndRounds()
    {
        // Makes room for three rounds. With a full magazine the rounds gained from the trade could
        // not be loaded and the count would stay at 6.
        for (int i = 0; i < 3; i++) _weapons._currentWeapon!.DiscardBullet();
        var cover = Card("c3_cover");
        _piles._cardsInHand!._cardList!.Add(cover);
        Play(Card("c3_trade"));
        Assert.Contains(cover, _piles._cardsExiled!._cardList!);
        // The gain is taken from the chosen card's own cost, added once to the 3 energy and once
        // to the 3 remaining rounds. The sum holds for a cost of up to 3, the room made above.
        Assert.Equal((3 + cover._manaCost, 3 + cover._manaCost), (_mana._CurrentMana, _weapons._CurrentBullets));
    }
}
