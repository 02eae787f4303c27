/*
 * Drives the collection screens of the main menu: choosing a hero or scenario, browsing its pages,
 * and finding the way back. Most tests load real scenes in a shell host, press buttons or keys,
 * and let the host run until movements settle before reading positions and visibility. The return
 * manager and the chooser's index handling are also tested on bare scene objects, where their
 * records and lists can be set freely.
 */
using System.Numerics;
using Drevn.Type;
using Drevn.UI.Compedium;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Shell;
using Scenes;

namespace Game.Tests.Collection;

public class CollectionChooserTests
{
    /// <summary>
    /// Loads the menu, opens the collection and lets one tick pass before handing over. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    static (ShellHost, MenuScene.Parts) Menu()
    {
        var s = new ShellHost();
        s.Load(MenuScene.Name);
        var menu = s.Find<MenuBackKey>().Parts;
        menu.Collection.Open(true);
        s.Host.Tick();
        return (s, menu);
    }

    /// <summary>
    /// Index picks a button within the row named by the character flag. A hero's pages carry that
    /// hero's own value, while both scenarios expect neutral.
    /// </summary>
    [Theory]
    [InlineData("English", true, 0, "Zoroda Vell", "A lamplighter's daughter", PlayableCharacters.zoroda)]
    [InlineData("English", true, 2, "Maren Thistle", "A six-chamber", PlayableCharacters.character3)]
    [InlineData("English", false, 1, "The Ember Fair", "The fair after", PlayableCharacters.neutral)]
    [InlineData("Portuguese", true, 1, "Zidov Pell", "Espalha piões", PlayableCharacters.zidov)]
    [InlineData("Portuguese", false, 0, "A Estrada das Lanternas", "A estrada que", PlayableCharacters.neutral)]
    public void A_choice_shows_its_name_and_words_and_its_pages_are_its_own_or_the_neutral_set_for_a_scenario(
        string language, bool character, int index, string name, string words, PlayableCharacters pages)
    {
        var (s, menu) = Menu();
        using var _ = s;
        LocalizationService.Current.SetLanguage(language);
        var c = menu.Collection;
        (character ? c.ChooserTabs[0] : c.ChooserTabs[1]).OnClick.Invoke();
        (character ? c.CharacterButtons : c.ScenarioButtons)[index].OnClick.Invoke();
        Assert.Equal(name, c.Screen._selectedText!.Value);
        Assert.StartsWith(words, c.Screen._descriptionText!.Value);
        // Only the chosen tab's row shows, and the tab is lit.
        Assert.All(c.CharacterButtons, b => Assert.Equal(character, b.SceneObject.ActiveInHierarchy));
        Assert.All(c.ScenarioButtons, b => Assert.Equal(!character, b.SceneObject.ActiveInHierarchy));
        Assert.Equal(c.Selection._selectedColor, c.Selection._tabsButtonsImage[character ? 0 : 1]!.Color);
        Assert.Equal(c.Selection._unselectedColor, c.Selection._tabsButtonsImage[character ? 1 : 0]!.Color);

        c.KindButtons[0].OnClick.Invoke();
        Assert.True(c.Exhibit.ActiveSelf);
        Assert.Equal(name, c.Exhibition._currentCharacterScenarioText!.Value);
        var cards = c.Exhibition._swipeManagerCards!._currentPooledObjects!;
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(cards);
        Assert.All(cards, v => Assert.Equal(pages, v._card!._character));
        c.Tabs[2].OnClick.Invoke();
        Assert.All(c.Exhibition._swipeManagerAchievementsNew!._currentPooledObjects!, v => Assert.Equal(pages, v._achievement!._character));
        // The words follow a change of language.
        LocalizationService.Current.SetLanguage(language == "English" ? "Portuguese" : "English");
        // Only the opening stretch, as long as the expected words, is compared: it must differ
        // once the language has flipped.
        Assert.NotEqual(words, c.Screen._descriptionText.Value[..words.Length]);
        // The service is reached through a static property, so English is put back rather than
        // leaving the flipped language set.
        LocalizationService.Current.SetLanguage("English");
    }

    [Fact]
    public void The_marker_stands_over_the_chosen_button_and_follows_it_while_the_panel_moves()
    {
        var (s, menu) = Menu();
        using var _ = s;
        var c = menu.Collection;
        var marker = (RectTransform)c.Marker.Transform;
        // Third button first, then the first, so the marker has to move in both directions along
        // the row.
        foreach (var button in new[] { c.CharacterButtons[2], c.CharacterButtons[0] })
        {
            button.OnClick.Invoke();
            // The marker is placed as the host ticks, so its position is read only after a tick.
            s.Host.Tick();
            Assert.Equal(button.Rect().WorldCenter, marker.WorldCenter);
        }
        c.ChooserTabs[1].OnClick.Invoke();
        c.ScenarioButtons[1].OnClick.Invoke();
        s.Host.Tick();
        Assert.Equal(c.ScenarioButtons[1].Rect().WorldCenter, marker.WorldCenter);
        // It frames the wider scenario button whole, and a hero's again once one is chosen.
        Assert.Equal(c.ScenarioButtons[1].Rect().Size + new Vector2(30, 30), marker.Size);
        c.ChooserTabs[0].OnClick.Invoke();
        c.CharacterButtons[1].OnClick.Invoke();
        s.Host.Tick();
        Assert.Equal(c.CharacterButtons[1].Rect().Size + new Vector2(30, 30), marker.Size);
        // Back to a scenario before the slide, so the marker has a target in the visible row.
        c.ChooserTabs[1].OnClick.Invoke();
        c.ScenarioButtons[1].OnClick.Invoke();
        s.Host.Tick();
        // The marker follows its target when the whole collection slides.
        ((RectTransform)c.Root.Transform).AnchoredPosition = new Vector2(0, -300);
        s.Host.Tick();
        Assert.Equal(c.ScenarioButtons[1].Rect().WorldCenter, marker.WorldCenter);
    }

    [Fact]
    public void A_tab_pressed_for_the_row_shows_that_row_on_its_last_choice()
    {
        var (s, menu) = Menu();
        using var _ = s;
        var c = menu.Collection;
        c.CharacterButtons[1].OnClick.Invoke();
        // No scenario has been clicked yet, but the tab alone must already switch the screen away
        // from characters and show the scenario row.
        c.Selection.SelectedTab(1);
        Assert.False(c.Screen._gotCharacter);
        Assert.True(c.ScenarioButtons[0].SceneObject.ActiveInHierarchy);
        c.ScenarioButtons[1].OnClick.Invoke();
        c.Selection.SelectedTab(0);
        // Zidov was clicked before the scenario tab took over, so each row has to remember its own
        // choice. The same holds below for the second scenario.
        Assert.Equal((true, PlayableCharacters.zidov), (c.Screen._gotCharacter, c.Screen._currentCharacter));
        c.Selection.SelectedTab(1);
        Assert.Equal(ScenariosEnum.Scenario2, c.Screen._currentScenario);
        // An index past the tabs presses the last one.
        c.Selection.SelectedTab(9);
        Assert.False(c.Screen._gotCharacter);
    }

    /// <summary>
    /// Both keys must take the same three steps: the enemy window closes, the exhibition gives way
    /// to the chooser, and the chooser gives way to the menu. A press undoes one layer only.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("joystick button 1")]
    public void The_back_key_and_the_gamepad_back_button_close_the_enemy_window_then_walk_back_screen_by_screen(string key)
    {
        var (s, menu) = Menu();
        using var _ = s;
        var c = menu.Collection;
        // The menu root has to accept input before keys are sent, so the opening movement is
        // waited out.
        s.Host.RunUntil(() => menu.Root.Interactable, 300);
        // The enum's number doubles as the index of the kind button.
        c.KindButtons[(int)CompediumExhibition.CompediumTypes.visages].OnClick.Invoke();
        c.EnemyWindow.Open();
        s.Tap(key);
        Assert.False(c.EnemyWindow.IsOpen);
        Assert.True(c.Exhibit.ActiveSelf);
        s.Tap(key);
        Assert.True(c.Chooser.ActiveSelf);
        Assert.Equal(c.Chooser, c.Return._currentScreen);
        s.Tap(key);
        // Leaving the collection takes time, so the test waits for the root to switch off and the
        // menu to accept input again.
        s.Host.RunUntil(() => !c.Root.ActiveSelf && menu.Root.Interactable, 300);
        Assert.Null(c.Return._currentScreen);
        Assert.Equal(Vector2.Zero, ((RectTransform)menu.Transitions.menuObject!.Transform).AnchoredPosition);
        // With the menu back, the same key does nothing more to the collection.
        s.Tap(key);
        Assert.False(c.Root.ActiveSelf);
    }

    [Fact]
    public void Leaving_from_the_exhibition_puts_the_chooser_back_for_the_next_visit()
    {
        var (s, menu) = Menu();
        using var _ = s;
        var c = menu.Collection;
        c.KindButtons[3].OnClick.Invoke();
        // Closes straight from the exhibition, skipping the chooser. The reset is checked once the
        // root is off.
        c.Close();
        s.Host.RunUntil(() => !c.Root.ActiveSelf, 300);
        Assert.True(c.Chooser.ActiveSelf);
        Assert.False(c.Exhibit.ActiveSelf);
        // The return manager must point at the chooser again, or the back key on the next visit
        // would start from the wrong screen. Walking back with the key instead ends with no
        // current screen.
        Assert.Equal(c.Chooser, c.Return._currentScreen);
    }

    /// <summary>
    /// The story scene's hero decides the page: Zoroda's scene opens hero 0 and Zidov's opens hero
    /// 1, both on the scenes kind.
    /// </summary>
    [Theory]
    [InlineData("Cena_Zoroda_final", 0)]
    [InlineData("Cena_Zidov_second", 1)]
    public void Back_from_a_story_scene_the_menu_opens_the_collection_on_that_heros_cutscenes(string scene, int hero)
    {
        using var s = new ShellHost();
        s.Load(SplashScene.Name);
        // The story scene is loaded just before the menu, because the menu's opening state depends
        // on the scene it is entered from.
        s.Load(scene);
        s.Load(MenuScene.Name);
        s.Host.Tick();
        var menu = s.Find<MenuBackKey>().Parts;
        var c = menu.Collection;
        Assert.True(c.Root.ActiveSelf);
        Assert.True(c.Exhibit.ActiveSelf);
        Assert.Equal((hero, (int)CompediumExhibition.CompediumTypes.scenes), (c.Choice.Character, c.Choice.Kind));
        s.Host.RunUntil(() => menu.Root.Interactable, 300);
        Assert.Equal(Vector2.Zero, ((RectTransform)c.Root.Transform).AnchoredPosition);
        // The book has swung in upright, to its place.
        s.Host.RunFor(mainMenuTransitions.BookSwing + 0.1f);
        Assert.Equal(0, c.Book.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(mainMenuTransitions.BookOpen, ((RectTransform)c.Book.Transform).AnchoredPosition);
    }
}

/// <summary>
/// Tests the return manager's records without the menu. A record is keyed by the screen being left,
/// and names what to hide, what to show and an event to raise.
/// </summary>
public class CollectionReturnFlowTests
{
    /// <summary>
    /// B leads back to A, A leads out with nothing to show, and Loose is registered with a null
    /// record. All three objects start active, so a case shows only what the record switched off.
    /// </summary>
    static (CompediumReturnManager, SceneObject a, SceneObject b, SceneObject loose) Flow(List<string> calls)
    {
        var root = new SceneObject("Flow");
        var manager = root.AddComponent<CompediumReturnManager>();
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        var loose = new SceneObject("Loose", root.Transform);
        var toA = new CompediumReturnManager.SceneObjectActivateDeactivate { _deactivate = b, _activate = a };
        toA._boundEvent!.AddListener(() => calls.Add("to A"));
        var leave = new CompediumReturnManager.SceneObjectActivateDeactivate { _deactivate = a };
        leave._boundEvent!.AddListener(() => calls.Add("leave"));
        manager._returnFlow[b] = toA;
        manager._returnFlow[a] = leave;
        manager._returnFlow[loose] = null;
        return (manager, a, b, loose);
    }

    /// <summary>
    /// A null record leaves the current screen as it was, while a screen with no record at all
    /// clears it. Neither one hides anything or raises an event.
    /// </summary>
    [Theory]
    [InlineData("B", "A", true, false, "to A")]
    [InlineData("A", null, false, true, "leave")]
    [InlineData("Loose", "Loose", true, true, "")]
    [InlineData("Other", null, true, true, "")]
    [InlineData(null, null, true, true, "")]
    public void Going_back_follows_the_screens_record(string? current, string? after, bool aShown, bool bShown, string called)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var calls = new List<string>();
        var (manager, a, b, loose) = Flow(calls);
        // Deliberately left out of the flow, to cover a screen the manager has no entry for.
        var other = new SceneObject("Other");
        manager.SetCurrentScreen(current switch { "A" => a, "B" => b, "Loose" => loose, "Other" => other, _ => null });
        manager.ReturnMethod();
        Assert.Equal(after, manager._currentScreen?.Name);
        Assert.Equal((aShown, bShown), (a.ActiveSelf, b.ActiveSelf));
        Assert.Equal(called, string.Join(",", calls));
    }
}

/// <summary>
/// Follows the links from the hero selection into the collection and back, by keyboard from the
/// splash scene on.
/// </summary>
public class CollectionFromSelectionTests
{
    [Theory]
    [InlineData(true, 1, "Collection Cards Button", CompediumExhibition.CompediumTypes.cards, PlayableCharacters.zidov)]
    [InlineData(false, 2, "Collection Achievements Button", CompediumExhibition.CompediumTypes.achievements, PlayableCharacters.character3)]
    [InlineData(false, 0, "Collection Cards Button", CompediumExhibition.CompediumTypes.cards, PlayableCharacters.zoroda)]
    public void The_selection_links_open_the_shown_heros_page_and_the_back_key_returns_to_the_selection(
        bool story, int hero, string link, CompediumExhibition.CompediumTypes kind, PlayableCharacters character)
    {
        using var s = new ShellHost();
        s.Load(SplashScene.Name);
        s.RunUntilScene(MenuScene.Name, 300);
        s.Press("Begin Button");
        s.Host.RunUntil(() => s.Selected?.Name == "Story Button", 900);
        if (!story) s.WalkTo("Roguelike Button", "down");
        s.Tap("return");
        var menu = s.Find<MenuBackKey>().Parts;
        // A locked roguelike hero's Play is off: the keys start on the next hero's arrow there.
        s.Host.RunUntil(() => s.Selected?.Name == (story ? "Play Button" : "Next Character") && menu.Root.Interactable, 300);
        var panel = story ? menu.StorySelection : menu.RoguelikeSelection;
        // The selection starts at hero 0, so stepping forward hero times lands on the expected
        // index.
        for (int i = 0; i < hero; i++) panel.ChangeCharacter(1);
        // Presses up until some collection link has the focus, six times at most; the walk
        // sideways then reaches the wanted one.
        for (int i = 0; i < 6 && s.Selected?.Name.StartsWith("Collection ") != true; i++) s.Tap("up");
        s.WalkTo(link, link.Contains("Cards") ? "left" : "right");
        s.Tap("return");
        var c = menu.Collection;
        Assert.True(c.Exhibit.ActiveSelf);
        Assert.Equal((hero, (int)kind), (c.Choice.Character, c.Choice.Kind));
        // Focus must land on the tab of the opened kind, whose object name ends in the enum's
        // name.
        Assert.Equal("Tab " + kind, s.Selected?.Name);
        if (kind == CompediumExhibition.CompediumTypes.cards)
            Assert.All(c.Exhibition._swipeManagerCards!._currentPooledObjects!, v => Assert.Equal(character, v._card!._character));
        else
            Assert.All(c.Exhibition._swipeManagerAchievementsNew!._currentPooledObjects!, v => Assert.Equal(character, v._achievement!._character));
        s.Host.RunUntil(() => menu.Root.Interactable, 300);

        // Coming in by a link, one press skips the chooser and returns to the selection at once,
        // with the focus on the link that was used.
        s.Tap("escape");
        Assert.False(c.Root.ActiveSelf);
        Assert.False(c.Return._returnToCollection);
        Assert.Equal(link, s.Selected?.Name);
        var selection = (RectTransform)menu.Transitions.campaignObject!.Transform;
        Assert.Equal(Vector2.Zero, selection.AnchoredPosition);
        // Extra time lets any movement of the menu show itself: it must still be parked above, as
        // the return goes to the selection and not to the menu.
        s.Host.RunFor(2);
        Assert.Equal(mainMenuTransitions.Above, ((RectTransform)menu.Transitions.menuObject!.Transform).AnchoredPosition);
        // The panel's own way back still leads to the menu.
        s.Tap("escape");
        s.Host.RunUntil(() => !menu.Transitions.campaignObject.ActiveSelf, 300);
        Assert.Equal(Vector2.Zero, ((RectTransform)menu.Transitions.menuObject.Transform).AnchoredPosition);
    }

    [Fact]
    public void A_link_for_a_hero_without_a_holder_does_nothing()
    {
        using var s = new ShellHost();
        s.Load(MenuScene.Name);
        var menu = s.Find<MenuBackKey>().Parts;
        var links = menu.StoryPanel.GetComponent<GoToCardsAndAchievments>()!;
        // Indexes 3 and -1 have no holder, so a link must stop before opening anything.
        links._characterSelectionManager!._characterIndex = 3;
        links.GoToCards();
        links._characterSelectionManager._characterIndex = -1;
        links.GoToAchievments();
        Assert.False(menu.Collection.Root.ActiveSelf);
        links._characterSelectionManager._characterIndex = 1;
        // Here the index is valid but its slot is empty, which must be refused the same way.
        links._cardsHolder[1] = null;
        links.GoToCards();
        Assert.False(menu.Collection.Root.ActiveSelf);
    }
}

public class CollectionChoiceIndexTests
{
    /// <summary>
    /// Indexes are clamped to the list: 9 among three heroes gives the third, -3 gives the first.
    /// With an empty list the result is zoroda or Scenario1 whatever the index.
    /// </summary>
    [Theory]
    [InlineData(true, 9, 3, "character3")]
    [InlineData(true, -3, 3, "zoroda")]
    [InlineData(true, 1, 0, "zoroda")]
    [InlineData(false, 9, 2, "Scenario2")]
    [InlineData(false, -1, 2, "Scenario1")]
    [InlineData(false, 1, 0, "Scenario1")]
    public void A_choice_index_is_held_to_the_list_and_an_empty_list_keeps_the_first(bool character, int index, int listed, string chosen)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var screen = new SceneObject("Chooser").AddComponent<CompediumCharacterScenarioScreen>();
        // Only the list under test is shortened; the other keeps its full length.
        screen._playableCharacters = new List<PlayableCharacters> { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 }.Take(character ? listed : 3).ToList();
        screen._scenarios = new List<ScenariosEnum> { ScenariosEnum.Scenario1, ScenariosEnum.Scenario2 }.Take(character ? 2 : listed).ToList();
        // Both choices start on the second entry, so a result of zoroda or Scenario1 has to have
        // been written by the click.
        screen._currentCharacter = PlayableCharacters.zidov;
        screen._currentScenario = ScenariosEnum.Scenario2;
        // The kind comes first, since it decides which list the index is applied to.
        screen.SetupClickIsCharacter(character);
        screen.SetupClickIndex(index);
        Assert.Equal(character, screen._gotCharacter);
        Assert.Equal(chosen, character ? screen._currentCharacter.ToString() : screen._currentScenario.ToString());
    }
}
