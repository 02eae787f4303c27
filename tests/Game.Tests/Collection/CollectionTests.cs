/*
 * Drives the menu's collection in a headless host and checks what its pages list, what stays
 * locked and where the selection lands. Many tests share one path: store a progress record when
 * the case needs one, open the collection through OpenMenu, invoke a tab's click, then read the
 * views from the swipe lists or the open holder. The record is always stored before the menu scene
 * loads. Page kinds and heroes are plain indices, and a kind's index also picks its tab and its
 * holder. The second class covers the paging limit.
 */
using Drevn.Cards;
using Drevn.Enemy;
using Drevn.SaveProgress;
using Drevn.Type;
using Drevn.UI.Compedium;
using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Shell;
using Scenes;

namespace Game.Tests.Collection;

public class CollectionTests
{
    const string File = "Brenvo/Save/SaveFile.sav";

    /// <summary>A stored progress: each hero's story maximum, and the cards found so far.</summary>
    static void Progress(int zoroda, int zidov, int character3, params string[] found)
    {
        var record = new CharactersProgressData();
        // The lines below index three character slots and append to the card list, so Initialize
        // has to come first.
        record.Initialize();
        record._charactersData![0]!._currentStoryMaxDificulty = zoroda;
        record._charactersData[1]!._currentStoryMaxDificulty = zidov;
        record._charactersData[2]!._currentStoryMaxDificulty = character3;
        // With no ids passed nothing is added, which stands for a player who has found no card
        // through play.
        record._foundCardsID!.AddRange(found);
        SaveFiles.Save(SaveCharacterSetter.ProgressKey, record, File);
    }

    static CollectionScreen.Parts OpenMenu(ShellHost s)
    {
        s.Load(MenuScene.Name);
        var menu = s.Find<MenuBackKey>().Parts;
        menu.Collection.OpenOn(0, (int)CompediumExhibition.CompediumTypes.cards, true);
        // One frame runs before the parts are handed out, so callers read the collection after an
        // update.
        s.Host.Tick();
        return menu.Collection;
    }

    /// <summary>
    /// Single throws unless exactly one holder is active, so each use also checks that one page is
    /// open at a time. Views that are switched off are left out.
    /// </summary>
    static List<T> Shown<T>(CollectionScreen.Parts c) where T : Component =>
        c.Holders.Single(h => h.ActiveSelf).GetComponentsInChildren<T>().Where(v => v.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Keys_alone_open_the_collection_from_the_menu_choose_a_hero_and_a_page_and_the_back_key_walks_back_to_the_menu()
    {
        using var s = new ShellHost();
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        s.Press("Begin Button");
        // The walk below starts from the Story Button, so the keys wait until the selection has
        // arrived there.
        s.Host.RunUntil(() => s.Selected?.Name == "Story Button", 900);
        s.WalkTo("Collection Button", "down");
        s.Tap("return");
        var menu = s.Find<MenuBackKey>().Parts;
        var c = menu.Collection;
        Assert.True(c.Root.ActiveSelf);
        Assert.True(c.Chooser.ActiveSelf);
        Assert.False(c.Exhibit.ActiveSelf);
        Assert.Equal("Character zoroda", s.Selected?.Name);
        // The slide holds the input until the collection is in place.
        s.Host.RunUntil(() => menu.Root.Interactable && ((RectTransform)c.Root.Transform).AnchoredPosition == System.Numerics.Vector2.Zero, 300);
        s.WalkTo("Character zidov", "right");
        s.Tap("return");
        // Heroes are counted from 0 in chooser order: zoroda is 0 and zidov is 1.
        Assert.Equal(1, c.Choice.Character);
        Assert.Equal("Zidov Pell", c.Screen._selectedText!.Value);
        s.Tap("down");
        // Any button of the page row will do, because the walk below finds its own way from there.
        // Comparing with true makes a missing selection fail instead of throwing.
        Assert.True(s.Selected?.Name.StartsWith("Pages ") == true, s.Selected?.Name);
        s.WalkTo("Pages visages", "right");
        s.Tap("return");
        Assert.True(c.Exhibit.ActiveSelf);
        Assert.False(c.Chooser.ActiveSelf);
        Assert.Equal("Tab visages", s.Selected?.Name);
        // Kind 4 is the visages page, and the same number finds its holder on the next line.
        Assert.Equal(4, c.Choice.Kind);
        Assert.True(c.Holders[4].ActiveSelf);
        Assert.NotEmpty(Shown<ShowVisageCollection>(c));
        // Tabs switch the page kind without leaving the exhibition.
        s.WalkTo("Tab cards", "left");
        s.Tap("return");
        // The hero picked in the chooser must survive the change of tab.
        Assert.All(c.Exhibition._swipeManagerCards!._currentPooledObjects!, v => Assert.Equal(PlayableCharacters.zidov, v._card!._character));

        // Escape goes back one level at a time. The first press returns to the chooser, on the
        // button of the page shown last, which is cards since the tab was switched and no longer
        // visages.
        s.Tap("escape");
        Assert.True(c.Chooser.ActiveSelf);
        Assert.False(c.Exhibit.ActiveSelf);
        Assert.Equal("Pages cards", s.Selected?.Name);
        s.Tap("escape");
        // The second press closes the collection over several frames. Both the hidden root and the
        // menu taking input again are awaited before position and selection are read.
        s.Host.RunUntil(() => !c.Root.ActiveSelf, 300);
        s.Host.RunUntil(() => menu.Root.Interactable, 300);
        Assert.Equal(System.Numerics.Vector2.Zero, ((RectTransform)menu.Transitions.menuObject!.Transform).AnchoredPosition);
        Assert.Equal("Collection Button", s.Selected?.Name);
        // Opened again, it starts from the chooser.
        s.Tap("return");
        Assert.True(c.Chooser.ActiveSelf);
        // The chooser remembers the last hero: the first opening selected zoroda, this one selects
        // zidov.
        Assert.Equal("Character zidov", s.Selected?.Name);
    }

    [Theory]
    [InlineData(PlayableCharacters.zoroda)]
    [InlineData(PlayableCharacters.zidov)]
    [InlineData(PlayableCharacters.neutral)]
    public void Each_tab_lists_only_the_chosen_characters_entries(PlayableCharacters character)
    {
        using var s = new ShellHost();
        var c = OpenMenu(s);
        // The choice takes a position in the Characters array, not the enum's own number, hence
        // the lookup.
        c.Choice.ChooseCharacter(Array.IndexOf(CollectionScreen.Characters, character));
        c.Tabs[0].OnClick.Invoke();
        var cards = c.Exhibition._swipeManagerCards!._currentPooledObjects!.Select(v => v._card!).ToList();
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(cards);
        Assert.All(cards, card => Assert.Equal(character, card._character));
        // Only the unlock levels are compared, so cards that share a level may stand in any order:
        // levels 1, 1, 3 pass whichever of the two comes first.
        Assert.Equal(cards.OrderBy(x => x._levelToUnlock).Select(x => x._levelToUnlock), cards.Select(x => x._levelToUnlock));
        c.Tabs[1].OnClick.Invoke();
        Assert.All(c.Exhibition._swipeManagerArtifacts!._currentPooledObjects!, v => Assert.Equal(character, v._passiveEffect!._character));
        c.Tabs[2].OnClick.Invoke();
        var achievements = c.Exhibition._swipeManagerAchievementsNew!._currentPooledObjects!;
        Assert.All(achievements, v => Assert.Equal(character, v._achievement!._character));
        // The count comes from the achievement data itself. Together with the check above it
        // proves that none of the hero's achievements is left out.
        int expected = s.Assets.Achievements!._achievementManagerData!._achievementDatas!.Count(a => a!._character == character);
        Assert.Equal(expected, achievements.Count);
    }

    [Fact]
    public void A_card_asset_held_twice_is_listed_once_and_a_card_not_yet_found_says_so()
    {
        using var s = new ShellHost();
        var all = s.Assets.AllCards._baseCardsSOs!;
        var twice = all.First(x => x!._baseCard!._character == PlayableCharacters.zoroda)!;
        // This must be another card than the doubled one, so that the two checks do not meet on
        // the same view.
        var found = all.Last(x => x!._baseCard!._character == PlayableCharacters.zoroda && x != twice)!;
        // The same object goes into the list a second time before the menu loads, so the
        // collection is built from a list that holds it twice.
        all.Add(twice);
        Progress(0, 0, 0, found._baseCard!._nameTranslateID);
        var c = OpenMenu(s);
        var views = c.Exhibition._swipeManagerCards!._currentPooledObjects!;
        Assert.Single(views, v => v._card == twice._baseCard);
        Assert.False(views.Single(v => v._card == found._baseCard)._notFoundCard);
        // Only one id was stored as found, so other cards of the hero must still carry the mark.
        Assert.Contains(views, v => v._notFoundCard);
    }

    [Theory]
    [InlineData(0, new bool[] { false, false, false, false })]
    [InlineData(1, new bool[] { true, false, false, false })]
    [InlineData(2, new bool[] { true, false, false, false })]
    [InlineData(3, new bool[] { true, true, false, false })]
    [InlineData(4, new bool[] { true, true, true, true })]
    [InlineData(5, new bool[] { false, false, false, false })]
    public void Cutscenes_open_by_the_story_level_reached(int storyMax, bool[] usable)
    {
        using var s = new ShellHost();
        // Zidov stands at 4 in every row while zoroda's page is the one read. In the row for level
        // 0 all four entries stay locked, so another hero's progress opens nothing here.
        Progress(storyMax, 4, 0);
        var c = OpenMenu(s);
        c.Tabs[3].OnClick.Invoke();
        var entries = Shown<ShowCutsceneCollection>(c);
        // The arrays must match in length and order, so this also fixes the page at four entries.
        // The rows are no simple threshold: level 2 opens no more than level 1, level 4 opens the
        // last two together, and level 5 opens none.
        Assert.Equal(usable, entries.Select(e => e._button!.Interactable).ToArray());
        Assert.Equal("Cena_Zoroda_initial", entries[0]._nextSceneName);
        Assert.StartsWith("Scene: ", entries[0]._sceneTitle!.Value);
    }

    // Each entry's title reads against its button as drawn (a locked one faded over the night), and a locked title
    // still differs from a reached one.
    [Fact]
    public void Every_cutscene_title_reads_against_its_button_and_a_locked_one_looks_locked()
    {
        using var s = new ShellHost();
        // Level 1 opens the first entry and leaves three locked, so both looks are on the page at
        // once.
        Progress(1, 4, 0);
        var c = OpenMenu(s);
        c.Tabs[3].OnClick.Invoke();
        // The colours are read half a second after the click, not on the page's first frame.
        s.Host.RunFor(0.5f);
        var entries = Shown<ShowCutsceneCollection>(c);
        Assert.Equal(new[] { true, false, false, false }, entries.Select(e => e._button!.Interactable).ToArray());
        foreach (var entry in entries)
        {
            var face = (Engine.UI.Image)entry._button!.TargetGraphic!;
            var drawn = face.Color * face.Tint;
            // The button may be see-through, so its colour is mixed with the background by its own
            // alpha. At alpha 0.5 the fill lies halfway between the two.
            var fill = Color.Lerp(Look.Palette.Background, drawn.WithAlpha(1), drawn.A);
            double ratio = Contrast(entry._sceneTitle!.Color, fill);
            // 4.5 to 1 is the usual accessibility minimum for body text. The message names the
            // failing title and its measured ratio.
            Assert.True(ratio >= 4.5, $"'{entry._sceneTitle.Value}' at {ratio:0.00}:1 against its button");
        }
        Assert.NotEqual(entries[0]._sceneTitle!.Color, entries[1]._sceneTitle!.Color);
    }

    /// <summary>
    /// Contrast ratio from the relative luminance of two colours, with alpha ignored. The lighter
    /// one always goes on top, so the order of arguments does not matter. Black on white gives 1.05
    /// / 0.05 = 21, and two equal colours give 1.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        // The three weights add up to 1, so white has luminance 1 and black 0.
        static double L(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double x = L(a), y = L(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Fact]
    public void A_replayed_cutscene_is_marked_as_played_from_the_collection()
    {
        using var s = new ShellHost();
        // Zoroda's second cutscene is opened below, and at level 4 its button is usable.
        Progress(4, 0, 0);
        var c = OpenMenu(s);
        c.Tabs[3].OnClick.Invoke();
        Shown<ShowCutsceneCollection>(c)[1]._button!.OnClick.Invoke();
        s.RunUntilScene("Cena_Zoroda_second", 200);
        Assert.True(s.Find<Drevn.Cutscene.InCutsceneManager>()._cameFromCollectionBool);
    }

    [Fact]
    public void Back_from_a_cutscene_played_from_the_collection_the_menu_reopens_that_heros_cutscenes_once()
    {
        using var s = new ShellHost();
        var data = s.Assets.GoToCutscenes;
        // These two fields are set by hand to the state the menu meets after a cutscene replayed
        // from the collection.
        data._fromCollectionCutscene = true;
        data._playableCharacter = PlayableCharacters.zidov;
        s.Load(MenuScene.Name);
        s.Host.Tick();
        var c = s.Find<MenuBackKey>().Parts.Collection;
        Assert.True(c.Root.ActiveSelf);
        // Hero 1 is zidov and kind 3 is the cutscenes page.
        Assert.Equal((1, 3), (c.Choice.Character, c.Choice.Kind));
        Assert.Equal("Cena_Zidov_initial", Shown<ShowCutsceneCollection>(c)[0]._nextSceneName);
        // The menu uses the request up: the flag is cleared and the hero goes back to neutral.
        // That is why the second load below leaves the collection closed.
        Assert.False(data._fromCollectionCutscene);
        Assert.Equal(PlayableCharacters.neutral, data._playableCharacter);
        c.Close();
        s.Load(MenuScene.Name);
        s.Host.Tick();
        Assert.False(s.Find<MenuBackKey>().Parts.Collection.Root.ActiveSelf);
    }

    // "Mariposa-Lanterna" and "Diabrete-de-Bolso" broke inside the word onto a second line.
    [Theory]
    [InlineData("English")]
    [InlineData("Portuguese")]
    public void Every_enemy_name_of_the_first_page_stands_inside_its_tile_in_whole_words(string language)
    {
        using var s = new ShellHost();
        // The language is chosen before the menu loads, so the tiles are filled with names in that
        // language.
        Engine.Localization.LocalizationService.Current.SetLanguage(language);
        // With every hero at 4 the reached enemies show their names; unreached tiles have no data
        // and no name to measure.
        Progress(4, 4, 4);
        var c = OpenMenu(s);
        c.Tabs[4].OnClick.Invoke();
        s.Host.StepFrames(2);
        var tiles = Shown<ShowVisageCollection>(c).Where(t => t._visageData != null).ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t =>
        {
            var layout = t._name!.Layout();
            var words = t._name.Value.Split(' ');
            var size = t._name.Rect().Size;
            Assert.True(layout.Width <= size.X && layout.Height <= size.Y, $"\"{t._name.Value}\" takes {layout.Width:0}×{layout.Height:0} of {size.X:0}×{size.Y:0}");
            // The name is split at spaces only, so a hyphenated name counts as one word. A line
            // ending in "Mariposa-" would hold a piece that is not among the words, and fail.
            Assert.All(layout.Lines, line => Assert.All(line.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries), w => Assert.Contains(w, words)));
        });
    }

    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, 2, false)]
    [InlineData(1, 0, 2, true)]
    [InlineData(0, 0, 3, false)]
    [InlineData(0, 2, 3, true)]
    [InlineData(1, 0, 3, false)]
    [InlineData(3, 0, 4, true)]
    public void An_enemy_shows_once_any_heros_story_reaches_its_area(int zoroda, int zidov, int area, bool shown)
    {
        using var s = new ShellHost();
        // The rows fit one rule: an area shows when the higher of the two levels is at least the
        // area minus one. Area 3 shows at levels 0 and 2 but not at 1 and 0.
        Progress(zoroda, zidov, 0);
        var c = OpenMenu(s);
        var enemy = (EnemyDataSO)c.Visages._visagesEnemyData![0]!;
        // The enemy asset is edited in place, so its old area is kept and put back in the finally
        // block, even when an assertion fails or the hidden case returns early.
        int before = enemy._originalEnemy!._visageAreaIndex;
        enemy._originalEnemy._visageAreaIndex = area;
        try
        {
            // The tab is clicked only after the area has changed, so the page is filled from the
            // new value.
            c.Tabs[4].OnClick.Invoke();
            var tile = Shown<ShowVisageCollection>(c)[0];
            Assert.Equal(shown, tile._visageData != null);
            Assert.Equal(shown, tile._name!.Value.Length > 0);
            // A shown enemy may be drawn as a portrait sprite or as a puppet, and either counts.
            if (shown) Assert.True(tile._image!.Sprite == enemy._originalEnemy._enemyAnimationData!._enemyPortait || tile._puppetPortrait!.Puppet != null);
            else Assert.Equal(tile._defaultImage, tile._image!.Sprite);
            if (!shown) return;
            tile.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(c.EnemyWindow.IsOpen);
            Assert.Equal(tile._name.Value, c.EnemyDetail._name!.Value);
        }
        finally
        {
            enemy._originalEnemy._visageAreaIndex = before;
        }
    }

    [Fact]
    public void Every_enemy_of_the_game_has_a_tile_and_the_tiles_page()
    {
        using var s = new ShellHost();
        var c = OpenMenu(s);
        c.Tabs[4].OnClick.Invoke();
        var list = c.Exhibition._swipeManagerVisages!;
        int count = s.Database.All<EnemyDataSO>().Count;
        Assert.Equal(count, list._currentPooledObjects!.Count);
        // Page count rounded up in whole numbers: 13 enemies at 6 a page give (13 + 5) / 6 = 3,
        // while 12 give 17 / 6 = 2.
        Assert.Equal((count + list.PerPage - 1) / list.PerPage, list.GetMaxPage());
    }
}

/// <summary>
/// Covers a page size of zero or less, which must act as one item a page and not reach the page
/// count as a divisor.
/// </summary>
public class CollectionPagingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_list_set_to_fewer_than_one_item_a_page_shows_one_a_page(int perPage)
    {
        using var s = new ShellHost();
        s.Load(MenuScene.Name);
        var c = s.Find<MenuBackKey>().Parts.Collection;
        c.Open();
        var list = c.Exhibition._swipeManagerScenes!;
        // The size is set before the kind is chosen, because choosing the kind fills the list.
        list._amountPerPage = perPage;
        c.Choice.ChooseKind((int)CompediumExhibition.CompediumTypes.scenes);
        // Four cutscenes at one a page make four pages.
        Assert.Equal(4, list.GetMaxPage());
        Assert.Equal(4, list._currentPooledObjects!.Count);
        c.Exhibition.CreateSceneObjectManagerSwipe(list);
        Assert.Equal(2, list.GetMaxPage());
    }
}
