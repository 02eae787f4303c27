/*
 * Follows a deck from its templates to the draw pile of a battle. PrepareRunDeck fills the
 * holder's player cards from the pool of the chosen character, with curses or the simulator's own
 * pool where the run asks for them. PrepareDeckDataBattle then reads those player cards and puts
 * shuffled copies into the draw pile, so the DeckDataHolder is the state both steps share.
 * Shuffles are verified by repeating them on a list of names with a second generator of the same
 * seed. A last test covers drawing from a random pool.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Game.Tests.Data;
using Map.Save;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

public class DeckBuildingTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static InitialDeckPool Pool(string name, params BaseCardSO?[] cards) =>
        DataAsset.Create<InitialDeckPool>("decks/" + name, p => p._baseCardsSOs = cards.ToList());

    /// <summary>
    /// Wires up a run without calling PrepareDeck, so a test can still change the run, the holder
    /// or the component before the deck is built.
    /// </summary>
    static (PrepareRunDeck prepare, LoadSaveSO run, DeckDataHolder holder) RunDeck(PlayModeEnum mode, int difficulty)
    {
        var a = Template("A");
        var b = Template("B");
        var run = DataAsset.Create<LoadSaveSO>("run");
        run._character = PlayableCharacters.zidov;
        run._playModeStruct._currentPlaymode = mode;
        run._dificultyStruct._currentDificulty = difficulty;
        var prepare = new SceneObject("deck").AddComponent<PrepareRunDeck>();
        prepare._loadSaveSO = run;
        prepare._deckDataHolder = Holder();
        // The null entry must be skipped, and the last A stands after B on purpose: the run deck
        // keeps cards with the leading name together, so this pool comes out as A,A,A,B.
        prepare._initialDecks = new()
        {
            [PlayableCharacters.zidov] = Pool("zidov", a, a, null, b, a),
            [PlayableCharacters.zoroda] = Pool("zoroda", Template("Z")),
        };
        prepare._curseCards = new() { Template("curse1"), null, Template("curse2") };
        prepare._combatSimulatorInitialDeckPool = Pool("sim", Template("S"), Template("S"));
        return (prepare, run, prepare._deckDataHolder);
    }

    static string RunNames(DeckDataHolder holder) => string.Join(",", holder._playerCards!._cardList!.Select(c => c._name));

    /// <summary>
    /// Curses need both roguelike mode and a difficulty of at least 1: story mode at 3 gets none.
    /// Difficulty 4 adds the same two as difficulty 1, so their number does not grow, and the null
    /// in the curse list adds nothing.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 0, "A,A,A,B")]
    [InlineData(PlayModeEnum.storyMode, 3, "A,A,A,B")]
    [InlineData(PlayModeEnum.roguelikeMode, 0, "A,A,A,B")]
    [InlineData(PlayModeEnum.roguelikeMode, 1, "A,A,A,B,curse1,curse2")]
    [InlineData(PlayModeEnum.roguelikeMode, 4, "A,A,A,B,curse1,curse2")]
    public void RunDeckFromTheStartingDeckWithCursesOnlyInHarderRoguelikeRuns(PlayModeEnum mode, int difficulty, string expected)
    {
        var (prepare, _, holder) = RunDeck(mode, difficulty);
        // A leftover card in the hand shows that preparing a run also empties this pile.
        holder._cardsInHand!.AddCard(Card("stale"));
        prepare.PrepareDeck();
        Assert.Equal(expected, RunNames(holder));
        Assert.Empty(holder._cardsInHand._cardList!);
        // Each run card has to be its own object. If the deck held the template's card, a change
        // made during a run would alter the template for later decks.
        var template = prepare._initialDecks![PlayableCharacters.zidov]!._baseCardsSOs![0]!;
        Assert.All(holder._playerCards!._cardList!, c => Assert.NotSame(template._baseCard, c));
    }

    [Fact]
    public void SimulatorPlaysItsOwnDeckAndCharacter()
    {
        var (prepare, run, holder) = RunDeck(PlayModeEnum.storyMode, 0);
        // The run is still set to zidov, so both the deck and the character checked below must
        // come from the simulator settings.
        run._isCombatSimulator = true;
        prepare._setPlayableCharacter = PlayableCharacters.character3;
        prepare.PrepareDeck();
        Assert.Equal("S,S", RunNames(holder));
        Assert.Equal(PlayableCharacters.character3, run._character);
    }

    [Fact]
    public void ACharacterWithoutAStartingDeckLeavesTheRunDeckAlone()
    {
        var (prepare, run, holder) = RunDeck(PlayModeEnum.storyMode, 0);
        holder.AddCardToPlayer(Card("kept"));
        // This character has no entry in the initial decks. The existing deck must survive, which
        // rules out clearing it before the lookup has succeeded.
        run._character = PlayableCharacters.character3;
        prepare.PrepareDeck();
        Assert.Equal("kept", RunNames(holder));
    }

    [Fact]
    public void BattleDeckIsAFreshShuffleOfCopiesWithoutPerBattleMarks()
    {
        var holder = Holder();
        for (int i = 0; i < 6; i++) holder.AddCardToPlayer(Card("c" + i));
        var marked = holder._playerCards!._cardList![2];
        // Two marks that must be dropped from the battle copy and, below them, one that must be
        // kept.
        marked._baseCardExtraData!._isPrank = true;
        marked._baseCardExtraData._costOne = true;
        marked._baseCardExtraData._IsEternal = true;
        // Old cards go into all four battle piles, because the test could not otherwise tell a
        // cleared pile from one that was never filled.
        foreach (var pile in new[] { holder._cardsInHand!, holder._cardsInDeck!, holder._cardsDiscarted!, holder._cardsExiled! }) pile.AddCard(Card("old"));
        var (prepared, raised) = Recorder<Drevn.Events.Void>.On<VoidEvent>();
        var battle = new SceneObject("battle").AddComponent<PrepareDeckDataBattle>();
        battle._deckData = holder;
        battle._preparedDeckForCombat = prepared;
        holder._shuffleGenerator = new RandomGenerator(3);

        battle.PrepareDeckDataForBattle();

        // The expected order starts from the player cards as they stand after the call, so it
        // matches only while the preparation leaves their order alone. A new generator is needed
        // because the holder's has already advanced.
        var expected = holder._playerCards._cardList.Select(c => c._name).ToList();
        Drevn.Static.Lists.ShuffleList.ShuffleListMethod(expected, new RandomGenerator(3));
        var draw = holder._cardsInDeck!._cardList!;
        Assert.Equal(expected, draw.Select(c => c._name));
        Assert.DoesNotContain(draw, c => holder._playerCards._cardList.Contains(c));
        var copy = draw.Single(c => c._name == "c2");
        Assert.False(copy._baseCardExtraData!._isPrank || copy._baseCardExtraData._costOne);
        Assert.True(copy._baseCardExtraData._IsEternal);
        // Resetting the marks must happen on the copy; the run card keeps its own.
        Assert.True(marked._baseCardExtraData._isPrank);
        Assert.Empty(holder._cardsInHand!._cardList!);
        Assert.Empty(holder._cardsDiscarted!._cardList!);
        Assert.Empty(holder._cardsExiled!._cardList!);
        Assert.Single(raised.Items);

        // After Init there are no player cards left to copy. The event is still raised, so
        // listeners hear of a prepared deck even when it is empty.
        holder.Init();
        battle.PrepareDeckDataForBattle();
        Assert.Empty(holder._cardsInDeck._cardList!);
        Assert.Equal(2, raised.Items.Count);
    }

    [Fact]
    public void RandomPoolDrawsEachTemplateOnce()
    {
        var a = Template("a");
        var b = Template("b");
        var pool = DataAsset.Create<RandomDeckPool>("pools/random", p => p._originalCardsSO = new() { a, null, b });
        var drawn = new[] { pool.GetCardFromPool(), pool.GetCardFromPool() };
        // Both sides are sorted by name because the draw order is random. Together with the null
        // on the third draw this shows that each template leaves the pool once and that the null
        // entry is not handed out.
        Assert.Equal(new[] { a._baseCard, b._baseCard }.OrderBy(c => c!._name), drawn.OrderBy(c => c!._name));
        Assert.Null(pool.GetCardFromPool());
    }
}
