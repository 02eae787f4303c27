/*
 * Runs each choose-a-card action against a scripted panel and checks both halves of the exchange:
 * the request it sends and what it does with the chosen cards. Start prepares and fires an action
 * with _played as its card and hands back the completion flag; AssertRequest then inspects the
 * open request, and _panel.Answer supplies the choice that lets the action finish. The piles, the
 * player and the draw event are shared by a test's actions, and _played is in the hand from the
 * start. When there is nothing to choose or nobody to ask, the flag must be set straight away,
 * since a play would otherwise wait on it.
 */
using Drevn.Actions;
using Drevn.Bullet;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Bullet;
using Game.Tests.Cards;
using static Game.Tests.Data.Combat;

namespace Game.Tests.Actions;

/// <summary>The four choose-a-card actions: what each asks the panel, and what each does with the answer.</summary>
public class SelectionActionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly ChooseCardsResponder _panel = new();
    readonly HealthDataSO _player = DataAsset.Create<HealthDataSO>("slots/player");
    /// <summary>
    /// The four piles the actions move cards between; index 0 is the top of the draw pile.
    /// </summary>
    readonly DeckDataHolder _piles;
    readonly IntEvent _draws = DataAsset.Create<IntEvent>("draw");
    readonly BaseCard _played = Card("played", 1);
    public void Dispose() => _host.Dispose();

    public SelectionActionTests()
    {
        _player._HealthData = Entity(40, 40, name: "Player");
        _piles = DataAsset.Create<DeckDataHolder>("piles", h =>
        {
            h._cardsInHand = DataAsset.Create<SingleDeckData>("hand");
            h._cardsInDeck = DataAsset.Create<SingleDeckData>("draw");
            h._cardsDiscarted = DataAsset.Create<SingleDeckData>("discard");
            h._cardsExiled = DataAsset.Create<SingleDeckData>("exile");
        });
        // The played card is still in the hand while its action runs, so each offer made from the
        // hand has to leave it out.
        _piles._cardsInHand!._cardList!.Add(_played);
        // The battle's draw: the top card of the draw pile goes to the hand.
        _draws.RegisterListener(new Listener<int>(n =>
        {
            // Takes the top card anew on each round, because every move shifts the pile; the pile
            // must hold at least n cards.
            for (int i = 0; i < n; i++) _piles.MoveFromLists(_piles._cardsInDeck, _piles._cardsInHand, _piles._cardsInDeck!._cardList![0]);
        }));
    }

    sealed class Listener<T>(Action<T> on) : IGameEventListener<T>
    {
        public void OnEventRaised(T item) => on(item);
        public string GetListenerName() => "test";
    }

    /// <summary>
    /// Gives the card extra data, which the eternal action needs for its mark; the test for a card
    /// without it builds its own.
    /// </summary>
    static BaseCard Card(string name, int cost, bool x = false) =>
        new() { _name = name, _manaCost = cost, _xCostCard = x, _baseCardExtraData = new BaseCardExtraData() };

    static string Names(IEnumerable<BaseCard>? cards) => string.Join(",", (cards ?? []).Select(c => c._name));

    /// <summary>
    /// Returns the action's own flag array, not a copy of its value, so a test can look at it
    /// before and after the panel answers.
    /// </summary>
    bool[] Start(IBaseAction action, int value)
    {
        action.PrepareMethod(new TargetData { _target = ActionTargetEnum.selfTarget }, default, null, _played, null);
        action.DoMethod(value);
        return action._CourotineParameter!;
    }

    /// <summary>
    /// Call it before answering: it expects the confirmation to be unset, and the output list to
    /// exist already so that the choice has somewhere to go. The button text key is the title key
    /// plus "_button".
    /// </summary>
    void AssertRequest(string offered, int amount, string title)
    {
        var r = _panel.Last;
        Assert.Equal((offered, amount, true, title, title + "_button"), (Names(r._baseCardList), r._amountOfResponses, r._requiresResponse, r._titleText, r._buttonText));
        Assert.NotNull(r._cardsOutput);
        Assert.Null(r._responseData._confirmation);
    }

    /// <summary>
    /// The weapon is reloaded only when a reload action is passed; with null the exile pays energy
    /// alone.
    /// </summary>
    DealSelectCardToExileAndEarnEnergy Exile(PlayerManaSO mana, DealReloadWeaponSO? reload) =>
        DataAsset.Create<DealSelectCardToExileAndEarnEnergy>("exile", a =>
        {
            a._playerHealthSO = _player;
            a._deckDataHolder = _piles;
            a._selectOptionCardsEvent = _panel.Channel;
            a._discardSelectedCardEvent = DataAsset.Create<BaseCardEvent>("discard selected");
            a._playerManaSO = mana;
            a._reloadWeapon = reload != null;
            a._dealReloadWeapon = reload;
        });

    [Theory]
    [InlineData(0, 2, 2)] // the 2-cost card: 2 energy and 2 bullets
    [InlineData(1, 0, 0)] // the X card: nothing, but exiled all the same
    public void ExileForEnergyOffersTheOtherHandCardsAndPaysTheChosenCost(int pick, int energy, int bullets)
    {
        using var armory = new Armory("00");
        var two = Card("two", 2);
        // The X card has a printed cost of 3, so a payout of 0 shows that this number is ignored
        // for X cards.
        var x = Card("x", 3, x: true);
        _piles._cardsInHand!._cardList!.AddRange(new[] { two, x });
        var mana = DataAsset.Create<PlayerManaSO>("mana");
        var reload = DataAsset.Create<DealReloadWeaponSO>("reload", r =>
        {
            r._playerHealthSO = _player;
            r._weaponsDataSO = armory.Weapons;
            r._bulletData = armory.Asset(armory.Basic("b"));
        });
        var exiled = new List<BaseCard>();
        var action = Exile(mana, reload);
        action._discardSelectedCardEvent!.RegisterListener(new Listener<BaseCard>(exiled.Add));

        var flag = Start(action, 1);
        AssertRequest("two,x", 1, "text_select_card_clone_card_77");
        // The panel is open and unanswered, so the action must not report completion yet.
        Assert.False(flag[0]);
        var chosen = pick == 0 ? two : x;
        Assert.True(_panel.Answer(chosen));

        Assert.True(flag[0]);
        // The chosen cost is paid twice over, once as energy and once as bullets: the 2-cost card
        // gives 2 and 2.
        Assert.Equal((energy, bullets), (mana._CurrentMana, armory.Weapon._CurrentBullets));
        Assert.Equal(chosen._name, Names(_piles._cardsExiled!._cardList));
        Assert.Equal(new[] { chosen }, exiled);
        Assert.DoesNotContain(chosen, _piles._cardsInHand._cardList);
    }

    [Fact]
    public void AHandOfOnlyThePlayedCardOpensNoPanel()
    {
        // The hand holds just _played, which cannot be offered, so nothing is left to choose from.
        var flag = Start(Exile(DataAsset.Create<PlayerManaSO>("mana"), null), 1);
        Assert.True(flag[0]);
        Assert.Empty(_panel.Requests);
    }

    [Fact]
    public void ADeadPlayerOrAMissingPileEndsTheActionAtOnce()
    {
        // A card that could be chosen is in the hand, so the dead player is the only reason for
        // the early end.
        _piles._cardsInHand!._cardList!.Add(Card("a", 1));
        _player._HealthData!._currentHealth = 0;
        Assert.True(Start(Exile(DataAsset.Create<PlayerManaSO>("mana"), null), 1)[0]);
        // _cardOrigin is left unset to give the action no pile to choose from.
        var eternal = DataAsset.Create<DealSelectCardToGiveEternal>("eternal", a => { a._playerHealthSO = _player; a._selectOptionCardsEvent = _panel.Channel; });
        // The player is alive again, so the second early end comes from the missing pile and not
        // from the health check.
        _player._HealthData._currentHealth = 10;
        Assert.True(Start(eternal, 1)[0]);
        Assert.Empty(_panel.Requests);
    }

    DealSelectCardAndChangeDeckPositionSO Recall(bool draw) => DataAsset.Create<DealSelectCardAndChangeDeckPositionSO>("recall", a =>
    {
        a._origin = _piles._cardsDiscarted;
        a._destination = _piles._cardsInDeck;
        a._playerHealthSO = _player;
        a._drawCard = draw;
        a._drawCardEvent = _draws;
        a._selectOptionCardsEvent = _panel.Channel;
    });

    [Fact]
    public void RecallAsksForNoMoreThanThePileHoldsAndDrawsTheChosenCard()
    {
        var only = Card("only", 1);
        _piles._cardsDiscarted!._cardList!.Add(only);
        _piles._cardsInDeck!._cardList!.Add(Card("top", 1));
        // Two cards are asked for but the discard pile holds one, so the request is cut to 1; a
        // required answer of two could not be given.
        var flag = Start(Recall(true), 2);
        AssertRequest("only", 1, "text_select_card_clone_card_77");
        _panel.Answer(only);
        Assert.True(flag[0]);
        // The chosen card must be on top before the draw event is raised: the pile is then
        // "only,top", and the listener takes "only". Placed at the bottom, it would leave "top" to
        // be drawn instead.
        Assert.Equal("played,only", Names(_piles._cardsInHand!._cardList));
        Assert.Equal("top", Names(_piles._cardsInDeck._cardList));
        Assert.Empty(_piles._cardsDiscarted._cardList);
    }

    [Fact]
    public void WithoutDrawingTheChosenCardsGoToTheBottomInTheOrderChosen()
    {
        BaseCard a = Card("a", 1), b = Card("b", 1), c = Card("c", 1);
        _piles._cardsDiscarted!._cardList!.AddRange(new[] { a, b, c });
        _piles._cardsInDeck!._cardList!.Add(Card("top", 1));
        var flag = Start(Recall(false), 2);
        // Answered in the reverse of the pile's order, so the result shows that the order of
        // choosing counts.
        _panel.Answer(c, a);
        Assert.True(flag[0]);
        Assert.Equal("top,c,a", Names(_piles._cardsInDeck._cardList));
        Assert.Equal("b", Names(_piles._cardsDiscarted._cardList));
        Assert.Equal(new[] { c, a }, _panel.Last._cardsOutput);
    }

    [Fact]
    public void CopyOnTopPutsFreshCopiesTheLastChosenOnTopAndLeavesTheHand()
    {
        BaseCard a = Card("a", 1), b = Card("b", 2);
        _piles._cardsInHand!._cardList!.AddRange(new[] { a, b });
        var action = DataAsset.Create<DealSelectCopyCardOnTopOfDeckSO>("copy", s =>
        {
            s._cardsInHand = _piles._cardsInHand;
            s._cardsInDeck = _piles._cardsInDeck;
            s._playerHealthSO = _player;
            s._selectOptionCardsEvent = _panel.Channel;
        });
        // Asks for 3, but without the played card the hand offers only a and b, so the request is
        // for 2.
        var flag = Start(action, 3);
        AssertRequest("a,b", 2, "text_select_card_clone_card_97");
        _panel.Answer(a, b);
        Assert.True(flag[0]);
        // Each copy goes in at the top: a first, then b above it, giving "b,a".
        Assert.Equal("b,a", Names(_piles._cardsInDeck!._cardList));
        // The pile has a card of the same name, but it is not the card that stayed in the hand.
        Assert.DoesNotContain(a, _piles._cardsInDeck._cardList!);
        Assert.Equal("played,a,b", Names(_piles._cardsInHand._cardList));
    }

    [Fact]
    public void GiveEternalMarksTheChosenCardsAndSkipsOneWithoutExtraData()
    {
        // The bare card has no extra data to carry the mark; the action must pass over it and
        // still finish, without creating any.
        BaseCard a = Card("a", 1), bare = new() { _name = "bare" };
        _piles._cardsInHand!._cardList!.AddRange(new[] { a, bare });
        var action = DataAsset.Create<DealSelectCardToGiveEternal>("eternal", s =>
        {
            s._playerHealthSO = _player;
            s._cardOrigin = _piles._cardsInHand;
            s._selectOptionCardsEvent = _panel.Channel;
        });
        var flag = Start(action, 2);
        _panel.Answer(a, bare);
        Assert.True(flag[0]);
        Assert.True(a._baseCardExtraData!._IsEternal);
        Assert.Null(bare._baseCardExtraData);
        Assert.False(_played._baseCardExtraData!._IsEternal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAChannelOrAPanelOnItTheActionCompletesAtOnce(bool channelWithoutPanel)
    {
        _piles._cardsInHand!._cardList!.Add(Card("a", 1));
        var action = DataAsset.Create<DealSelectCardToGiveEternal>("eternal", s =>
        {
            s._playerHealthSO = _player;
            s._cardOrigin = _piles._cardsInHand;
            // This case has a channel with no listener; the other leaves the channel null.
            if (channelWithoutPanel) s._selectOptionCardsEvent = DataAsset.Create<SelectOptionCardsEvent>("nobody");
        });
        Assert.True(Start(action, 1)[0]);
        // The message is expected only for the channel nobody listens on; with no channel at all
        // the action ends without it.
        Assert.Equal(channelWithoutPanel, _host.Log.Contains("No panel listens on nobody"));
    }
}
