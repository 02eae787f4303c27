/*
 * Checks the card views used outside the hand, the collection's locks, the deck lists and the
 * flight of an earned card into its pile. The constructor loads a small English table and builds a
 * canvas with a translator, so views can be compared by their final words. View and Progress make
 * a view and the save data it reads, and the tests vary the card's unlock level, its character and
 * the recorded levels. The list and flight tests work on piles instead, and check both what is
 * displayed and what the pile holds afterwards.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Localization;
using Engine.UI;
using Map.Save;
using Scenes;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.Cards;

/// <summary>Card views outside the hand, collection locks, deck lists and the earned-card flight.</summary>
public class CardViewTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly Canvas _canvas;
    public void Dispose() => _host.Dispose();

    public CardViewTests()
    {
        // Placeholders stay in the table's strings and are filled later, with the action value,
        // the level or the character's name depending on the text.
        LocalizationService.Current.Load([(new LanguageInfo("English", "en"), new Dictionary<string, string>
        {
            ["card_a"] = "Slash", ["card_a_description"] = "Deal {value}.",
            ["locked_card"] = "Locked", ["locked_neutral_card"] = "Reach level {value}.", ["locked_character_card"] = "Play {value}.",
            ["not_found_card"] = "Unknown", ["not_found_card_description"] = "Find it ({value}).", ["name_zidov"] = "Zidov",
        })]);
        using (SceneObject.Building())
        {
            _canvas = Canvas.Create("Canvas");
            var translator = UiObject.Create("Translator", _canvas.Transform);
            translator.AddComponent<Text>();
            translator.AddComponent<LocalizedDescriptionText>();
            translator.AddComponent<TranslatorStatic>();
        }
    }

    /// <summary>
    /// By default this is a plain view without save data, where locks do not apply. The name
    /// dictionary leads from the character to a translation key, which is how zidov ends up as
    /// "Zidov" in a locked text.
    /// </summary>
    DeckCardPool View(bool collection = false, SaveCharacterSetter? progress = null)
    {
        var view = GameplayCardPanels.CardView(_canvas.Transform, new System.Numerics.Vector2(200, 280));
        view._isCollection = collection;
        view._saveCharacterSetter = progress;
        view._loadSaveSO = DataAsset.Create<LoadSaveSO>("run", r => r._charactersNameDictionary = new() { [PlayableCharacters.zidov] = "name_zidov" });
        return view;
    }

    /// <summary>
    /// Hides the imported fixture of the same name, which is why the call inside is qualified. Cost
    /// 2 and value 5 are the numbers that the expected texts show.
    /// </summary>
    static BaseCard Card(int level, PlayableCharacters character = PlayableCharacters.neutral, bool x = false)
    {
        var card = CardFixtures.Card("a", 2, 5);
        card._descriptionID = "card_a_description";
        card._levelToUnlock = level;
        card._character = character;
        card._xCostCard = x;
        return card;
    }

    /// <summary>
    /// The records may contain nulls. The card "card_a" counts as already found, so a test about
    /// finding it has to empty that list first.
    /// </summary>
    static SaveCharacterSetter Progress(params SingleCharacterProgress?[] records) => DataAsset.Create<SaveCharacterSetter>("progress", s =>
    {
        s._characterOverallSaveProgress = new CharactersProgressData { _charactersData = records.ToList(), _foundCardsID = new() { "card_a" } };
        s._saveProgressSetter = DataAsset.Create<SaveProgressSetter>("run/save_progress", t => t._allCards = new() { ["card_a"] = DataAsset.Create<BaseCardSO>("cards/a") });
    });

    [Theory]
    [InlineData(false, "2")]
    [InlineData(true, "X")]
    public void AViewShowsTheCardsNameTextAndCost(bool x, string cost)
    {
        var view = View();
        view.SetupVisualCard(Card(0, x: x));
        Assert.Equal("Slash", view._nameText!.Value);
        Assert.Equal("Deal 5.", view._descriptionBehaviour!.Value);
        Assert.Equal(cost, view._manaText!.Value);
        Assert.False(view._locked);
        Assert.False(view._notFoundCard);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void ANeutralCardIsLockedUntilSomeCharactersRoguelikeLevelReachesIt(int best, bool locked)
    {
        // The best level over all records counts, and the null record is passed over. With best =
        // 2 the levels are 1, 1 and 2, below the 3 that is needed, so the card is locked; with
        // best = 3 the last record reaches it.
        var view = View(true, Progress(new SingleCharacterProgress { _currentRoguelikeLevel = new() { 1, best - 1 } }, null,
            new SingleCharacterProgress { _currentRoguelikeLevel = new() { best } }));
        view.SetupVisualCard(Card(3));
        Assert.Equal(!locked, !view._locked);
        Assert.Equal(locked ? "Locked" : "Slash", view._nameText!.Value);
        Assert.Equal(locked ? "\nReach level 3." : "Deal 5.", view._descriptionBehaviour!.Value);
    }

    [Fact]
    public void ACharacterCardWithoutItsCharactersRecordIsLockedAndNamesTheCharacter()
    {
        // The one record present does not count as zidov's, so its story level of 9 does not
        // unlock his card, even though that card needs just level 1.
        var view = View(true, Progress(new SingleCharacterProgress { _currentStoryLevel = 9 }));
        view.SetupVisualCard(Card(1, PlayableCharacters.zidov));
        Assert.True(view._locked);
        Assert.Equal("\nPlay Zidov.", view._descriptionBehaviour!.Value);
        // In a collection, missing progress locks even a card of level 0. Outside a collection the
        // level is not asked for, so level 9 is open.
        Assert.True(View(true, null).IsLockedCard(Card(0)));
        Assert.False(View(false, null).IsLockedCard(Card(9)));
    }

    [Fact]
    public void ANotFoundCardIsRecordedAsFoundOutsideTheMenuAndKeepsItsTexts()
    {
        var progress = Progress(new SingleCharacterProgress());
        progress._characterOverallSaveProgress!._foundCardsID!.Clear();
        var view = View(true, progress);
        view.SetupVisualCard(Card(0));
        Assert.True(view._notFoundCard);
        Assert.Equal("Slash", view._nameText!.Value);
        Assert.Equal(new[] { "card_a" }, progress._characterOverallSaveProgress._foundCardsID);
        // The first showing still reports the card as not found but adds it to the list. The
        // second one finds it there and adds no duplicate.
        view.SetupVisualCard(Card(0));
        Assert.False(view._notFoundCard);
        Assert.Single(progress._characterOverallSaveProgress._foundCardsID);
    }

    [Fact]
    public void ADeckListShowsThePileByUnlockLevelKeepingThePilesOrderWithinALevel()
    {
        var pile = Pile("listed");
        // Levels 2, 0, 2, 1 go to c0 to c3. Sorted by level that gives c1, c3, and then c0 before
        // c2, since cards of equal level keep the pile's order.
        var cards = new[] { 2, 0, 2, 1 }.Select((level, i) => { var c = Card(level); c._name = "c" + i; return c; }).ToList();
        foreach (var c in cards) pile.AddCard(c);
        var panel = new SceneObject("Deck panel").AddComponent<DeckPoolManager>();
        var pool = new SceneObject("Pool").AddComponent<DeckPooler>();
        pool._template = new Prefab("View", () => View().SceneObject);
        panel._deckPooler = pool;
        panel.OpenPanel(pile);
        Assert.Equal(new[] { "c1", "c3", "c0", "c2" }, panel._cardsInDisplay.Select(v => v.GetBaseCard()!._name));
        // A null pile empties the display. The pile opened before must still hold its cards,
        // because the list shows them without taking them out.
        panel.OpenPanel(null);
        Assert.Empty(panel._cardsInDisplay);
        Assert.All(cards, c => Assert.Contains(c, pile._cardList!));
    }

    [Fact]
    public void TheDeckViewerOpensThePilesCardsOnItsPagesAndClosesThemAgain()
    {
        var viewer = GameplayCardPanels.DeckViewer(_canvas.Transform, UiObject.Create("Pools", _canvas.Transform).Transform);
        var pile = Pile("draw");
        // Twelve cards are more than one page holds, so two pages are expected. They share level
        // 0, so the order shown is the pile's own.
        for (int i = 0; i < 12; i++) { var c = Card(0); c._name = "d" + i; pile.AddCard(c); }
        viewer.OpenPanel(pile);
        Assert.True(viewer._panel!.ActiveSelf);
        Assert.Equal(2, viewer._swipeManagerCards!.GetMaxPage());
        Assert.Equal(pile._cardList!.Select(c => c._name), viewer._swipeManagerCards._currentPooledObjects!.Select(v => v.GetBaseCard()!._name));
        viewer.ClosePanel();
        Assert.False(viewer._panel.ActiveSelf);
        Assert.Empty(viewer._swipeManagerCards._currentPooledObjects!);

        // On the desktop the back key closes it too.
        GameApplication.Platform = RuntimePlatform.WindowsPlayer;
        viewer.OpenPanel(pile);
        // Frames without a key leave the panel open, so the closing below can be put down to the
        // back key.
        _host.StepFrames(2);
        Assert.True(viewer._panel.ActiveSelf);
        _host.Input.KeysDown.Add(Drevn.Controller.GamepadNames.Back);
        _host.Input.KeysPressed.Add(Drevn.Controller.GamepadNames.Back);
        _host.StepFrames(2);
        Assert.False(viewer._panel.ActiveSelf);
    }

    [Fact]
    public void AnEarnedCardReachesItsPileWhenTheFlightEndsIsCutOffOrCannotBeShown()
    {
        var pile = Pile("earned");
        var flight = new SceneObject("Flight").AddComponent<ShowCardOnEarn>();
        // Counts callbacks over all four cases, so a missing or repeated one shows up as a wrong
        // total.
        int done = 0;
        var shown = Card(0);
        flight.ShowCardOnEarnMethod(shown, () => done++, pile, false);
        Assert.Contains(shown, pile._cardList!); // no template: nothing to fly
        Assert.Equal(1, done);

        flight._cardTemplate = new Prefab("Card", () => CardFrameLook.Build("Card").SceneObject);
        var flown = Card(0);
        flight.ShowCardOnEarnMethod(flown, () => done++, pile, false);
        // The card joins the pile at the end of the flight, not at its start.
        Assert.DoesNotContain(flown, pile._cardList!);
        _host.RunFor(3f);
        Assert.Contains(flown, pile._cardList!);
        Assert.Equal(2, done);

        var cut = Card(0);
        // The flying object is looked up below as "Card " plus this name, so the name must differ
        // from those of the earlier cards.
        cut._name = "cut";
        flight.ShowCardOnEarnMethod(cut, () => done++, pile, true);
        _host.RunFor(0.2f);
        SceneObject.Find("Card " + cut._name)!.Destroy();
        _host.StepFrames(2);
        Assert.Contains(cut, pile._cardList!);
        Assert.Equal(3, done);
        // Waits as long as the full flight above was given, to show that the flight that was cut
        // off does not report a second time.
        _host.RunFor(3f);
        Assert.Equal(3, done);

        // With no card there is nothing to add, yet the callback still runs, so a caller waiting
        // for it goes on.
        flight.ShowCardOnEarnMethod(null, () => done++, pile, false);
        Assert.Equal(4, done);
    }
}
