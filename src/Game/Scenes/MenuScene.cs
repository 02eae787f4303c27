using System.Numerics;
using Drevn.Cutscene;
using Drevn.Data.SimpleMonoTypes;
using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Look;
using Map.Navigation;

namespace Scenes;

/// <summary>
/// "Menu": the title screen, the main menu and the character-selection panels side by side on one canvas, moved by
/// <see cref="mainMenuTransitions"/>; the settings, credits and saved-run windows over them; and the router that
/// takes a chosen character to its opening cutscene or to "Navigation".
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public sealed class Parts
    {
        public mainMenuTransitions Transitions = null!;
        public Button Begin = null!, Story = null!, Roguelike = null!, Settings = null!, Credits = null!, Quit = null!;
        public CharacterSelectionManager StorySelection = null!, RoguelikeSelection = null!;
        public SceneObject StoryPanel = null!, RoguelikePanel = null!;
        public EnterCampaignRoguelikeMiddleManager Entry = null!;
        public ModalWindow Prompt = null!, SettingsWindow = null!, CreditsWindow = null!, QuitPrompt = null!;
        public GameSettings GameSettings = null!;
        public CutsceneManager Router = null!;
        public FadeHelper Fade = null!;
        public LoadScene Loader = null!;
        public CanvasGroup Root = null!;
        public SceneObject ContinueSlot = null!;
        public Button Continue = null!;
        public SceneObject ContinuePanelObject = null!;
        public ContinueRunSlot ContinuePanel = null!;
        public SaveAndCheckProgress SaveCheck = null!;
        public Button CollectionButton = null!;
        public CollectionScreen.Parts Collection = null!;
        public Button SimulatorButton = null!;
        public SimulatorScreen.Parts Simulator = null!;
        public MenuLoadProblemWindow.Parts LoadProblem = null!;

        /// <summary>The menu's windows, in the order the back key closes them.</summary>
        public ModalWindow[] Windows = [];

        /// <summary>A window (or the simulator) is over the menu and holds the keys.</summary>
        public bool AnyWindowOpen
        {
            get
            {
                foreach (var w in Windows)
                    if (w.IsOpen) return true;
                return Simulator.Root.ActiveInHierarchy;
            }
        }
    }

    public static void Register()
    {
        if (!SceneDirector.IsRegistered(Name)) SceneDirector.Register(Name, () => Build(ShellAssets.FromDatabase()));
    }

    public static Parts Build(ShellAssets a)
    {
        var p = new Parts();
        var root = new SceneObject(Name);
        ShellServices.Ensure(a.RunState);
        ShellServices.StartUp(root.Transform);
        var services = ShellUi.Services(root.Transform);
        // The menu reads the character progress and the achievements back before its panels show them; no run is
        // being played while the menu is up.
        a.CharacterSave?.Init();
        a.CharacterSave?.LoadProgressData();
        a.Achievements?.MainMenuEntered();
        Drevn.Times.TimeTrackerManager.SetAllowTrackTime(false);
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioController_MainMenu>();
        music._musicSelector = a.MenuMusic;

        var canvas = Canvas.Create("Menu canvas");
        canvas.Transform.SetParent(root.Transform, false);
        var rootLayer = ShellUi.Layer("Menu root", canvas.Transform);
        p.Root = rootLayer.AddComponent<CanvasGroup>();
        Backdrop(rootLayer.Transform);
        var t = rootLayer.Transform;

        var title = ShellUi.SlidingPanel("Title screen", t);
        var menu = ShellUi.SlidingPanel("Main menu", t);
        // A scene is drawn once before its components start: the menu waits beside the title from that first frame
        // (the transitions bring it in at once when the player comes from elsewhere), or its heroes showed over the
        // title for a frame.
        menu.Rect().AnchoredPosition = mainMenuTransitions.MenuWaiting;
        var campaign = ShellUi.SlidingPanel("Campaign panel", t);
        var veilMenu = Veil("Menu veil", t);
        var veilCollection = Veil("Collection veil", t);

        // Title screen: the lantern, the name and the way in.
        var lantern = UiObject.Create("Lantern", title.Transform);
        CanvasPlacement.PlaceCentre(lantern.Rect(), new Vector2(960, 330), new Vector2(210, 280));
        lantern.AddComponent<Image>().Sprite = ShellPictures.Lantern;
        ShellUi.Label(title.Transform, "Title", "menu_title", new Vector2(0, 500), new Vector2(1920, 110), TypeScale.Display * 1.5f, Palette.Text, true, TextAnchor.MiddleCenter);
        ShellUi.Label(title.Transform, "Tagline", "menu_tagline", new Vector2(0, 620), new Vector2(1920, 50), TypeScale.Heading, Palette.MutedText, false, TextAnchor.MiddleCenter);
        p.Begin = ShellUi.Button(title.Transform, "Begin Button", "menu_start", new Vector2(760, 760), new Vector2(400, 96), Palette.Zoroda, TypeScale.Heading);
        ShellUi.Label(title.Transform, "Hint", "menu_press_start", new Vector2(0, 880), new Vector2(1920, 40), TypeScale.Small, Palette.MutedText, false, TextAnchor.MiddleCenter);

        // Main menu: a column of choices beside the three heroes.
        var column = UiObject.Create("Choices", menu.Transform);
        CanvasPlacement.PlaceInParent(column.Rect(), new Vector2(160, 150), new Vector2(560, 820));
        var columnGroup = column.AddComponent<CanvasGroup>();
        columnGroup.Alpha = 0;
        ShellUi.Label(column.Transform, "Title", "menu_title", new Vector2(0, 0), new Vector2(560, 100), TypeScale.Display, Palette.Text, true, TextAnchor.MiddleLeft);
        p.Continue = ShellUi.Button(column.Transform, "Continue Button", "text_continue_run", new Vector2(0, 130), new Vector2(560, 96), Palette.Gold, TypeScale.Heading);
        p.ContinueSlot = p.Continue.SceneObject;
        p.ContinueSlot.SetActive(false);
        p.Story = ShellUi.Button(column.Transform, "Story Button", "text_campaign_mode", new Vector2(0, 250), new Vector2(560, 96), Palette.Zoroda, TypeScale.Heading);
        p.Roguelike = ShellUi.Button(column.Transform, "Roguelike Button", "text_rogue_mode", new Vector2(0, 366), new Vector2(560, 96), Palette.Zidov, TypeScale.Heading);
        p.Settings = ShellUi.Button(column.Transform, "Settings Button", "menu_settings", new Vector2(0, 480), new Vector2(560, 70));
        p.Credits = ShellUi.Button(column.Transform, "Credits Button", "menu_credits", new Vector2(0, 560), new Vector2(560, 70));
        p.SimulatorButton = ShellUi.Button(column.Transform, "Simulator Button", "simulator_title", new Vector2(0, 640), new Vector2(560, 70));
        p.Quit = ShellUi.Button(column.Transform, "Quit Button", "menu_quit", new Vector2(0, 800), new Vector2(560, 70));
        var heroes = new[] { "zoroda", "zidov", "character3" };
        for (int k = 0; k < heroes.Length; k++)
        {
            var portrait = UiObject.Create("Hero " + heroes[k], menu.Transform);
            CanvasPlacement.PlaceCentre(portrait.Rect(), new Vector2(1050 + k * 300, 460 + (k % 2) * 120), new Vector2(280, 280));
            portrait.AddComponent<Image>().Sprite = ShellPictures.Portrait(heroes[k]);
            var name = ShellUi.Label(menu.Transform, "Hero name " + heroes[k], a.RunState.GetCharacterName(Enum.Parse<PlayableCharacters>(heroes[k])), new Vector2(900 + k * 300, 610 + (k % 2) * 120), new Vector2(300, 40), TypeScale.Small, Palette.CharacterAccent(heroes[k]), true, TextAnchor.MiddleCenter);
        }

        ContinuePanel(menu.Transform, a, root, p);

        var transitions = p.Transitions = root.AddComponent<mainMenuTransitions>();
        transitions.preMenuObject = title;
        transitions.menuObject = menu;
        transitions.campaignObject = campaign;
        transitions.fadeColorImageMenu = veilMenu;
        transitions.fadeColorImageCollection = veilCollection;
        transitions.sceneObjectsFade.Add(column);
        transitions._raiseInputBarrier = a.InputBarrier;
        GameplayScene.Listen(rootLayer.AddComponent<Drevn.Events.BoolListener>(), a.InputBarrier, blocked => p.Root.Interactable = !blocked);
        p.Begin.OnClick.AddListener(transitions.GotoMenu);
        // The title stays beside the menu once it has slid away: the menu's arrows must not find its button there.
        p.Begin.Navigation = new Navigation(NavigationMode.None);

        // The router after character selection, through a fade that loads the scene it is handed.
        p.Loader = root.AddComponent<LoadScene>();
        p.Loader._sceneName = "Navigation";
        p.Fade = ShellUi.Fade(canvas.Transform, p.Loader.LoadThisScene, a.RunState);
        p.Router = root.AddComponent<CutsceneManager>();
        p.Router._fadeHelper = p.Fade;
        p.Router._loadSave = a.RunState;
        p.Router._difficultyIndex = new() { 0 };
        p.Router._cutscenesSceneNames = CutsceneScenes.Opening;

        p.StoryPanel = SelectionPanel(campaign.Transform, a, PlayModeEnum.storyMode, root, p, out p.StorySelection);
        p.RoguelikePanel = SelectionPanel(campaign.Transform, a, PlayModeEnum.roguelikeMode, root, p, out p.RoguelikeSelection);
        campaign.SetActive(false);

        // Choosing a mode: the saved-run question first, when there is a saved run.
        p.Prompt = SavedRunPrompt(canvas.Transform, out var keep, out var erase, out var back);
        var entry = p.Entry = root.AddComponent<EnterCampaignRoguelikeMiddleManager>();
        entry._modal = p.Prompt.SceneObject;
        entry._saveAndCheckProgress = p.SaveCheck;
        entry._continueButton = p.ContinueSlot;
        entry._continueToButtonCampaign = Holder(root, () => ShowSelection(p, true));
        entry._continueToButtonRoguelike = Holder(root, () => ShowSelection(p, false));
        p.Story.OnClick.AddListener(() => entry.OpenModal(true));
        p.Roguelike.OnClick.AddListener(() => entry.OpenModal(false));
        keep.OnClick.AddListener(entry.ContinueToCharacterSelection);
        erase.OnClick.AddListener(entry.Erasedata);
        erase.OnClick.AddListener(entry.ContinueToCharacterSelection);
        back.OnClick.AddListener(p.Prompt.Close);

        p.SettingsWindow = SettingsWindow(canvas.Transform, a, out p.GameSettings);
        p.Settings.OnClick.AddListener(p.SettingsWindow.Open);
        p.CreditsWindow = CreditsWindow(canvas.Transform);
        p.Credits.OnClick.AddListener(p.CreditsWindow.Open);
        p.LoadProblem = MenuLoadProblemWindow.Build(canvas.Transform);
        p.CollectionButton = ShellUi.Button(column.Transform, "Collection Button", "collection_title", new Vector2(0, 720), new Vector2(560, 70));
        var selectionHandler = services.GetComponent<Drevn.Controller.ControllerInputHandler>()!;
        p.Collection = CollectionScreen.Build(t, canvas.Transform, a, p.Loader, transitions, selectionHandler.SetNewSelectedObject);
        // The collection slides in under the veils, like the other panels.
        p.Collection.Root.Transform.SiblingIndex = veilMenu.Transform.SiblingIndex;
        p.Collection.ReturnFocus = p.CollectionButton;
        p.CollectionButton.OnClick.AddListener(() =>
        {
            p.Collection.ReturnFocus = p.CollectionButton;
            p.Collection.Open();
        });
        p.Simulator = SimulatorScreen.Build(canvas.Transform, a);
        p.SimulatorButton.OnClick.AddListener(p.Simulator.Open);
        // Back from a simulated battle the simulator opens again, over the menu put in place at once.
        var reopen = p.Simulator.Reopen = root.AddComponent<Drevn.CombatSimulator.MenuOpenCombatSimulator>();
        reopen._loadSaveSO = a.RunState;
        reopen._combatSimulatorMenu = p.Simulator.Root;
        reopen.Opened += () =>
        {
            transitions.setupMenu();
            p.Simulator.ReopenedAfterBattle();
        };
        var quit = root.AddComponent<QuitButton>();
        p.Quit.OnClick.AddListener(quit.QuitGame);
        // The back key on the bare title or menu asks first.
        p.QuitPrompt = QuitPrompt(canvas.Transform, out var quitYes, out var quitStay);
        quitYes.OnClick.AddListener(quit.QuitGame);
        quitStay.OnClick.AddListener(p.QuitPrompt.Close);
        p.Windows = [p.LoadProblem.Window, p.QuitPrompt, p.Prompt, p.SettingsWindow, p.CreditsWindow];

        // Where the keyboard and gamepad selection goes as windows open and close and panels arrive.
        var selection = services.GetComponent<Drevn.Controller.ControllerInputHandler>()!;
        // The keys' first place on the title or the menu.
        SceneObject FirstOfMenu() => (transitions.OnTitle ? p.Begin : p.ContinueSlot.ActiveSelf ? p.Continue : p.Story).SceneObject;
        transitions.PanelShown += shown =>
        {
            // A window opened while the panel was on its way keeps the keys; its close finds them a place.
            if (p.AnyWindowOpen) return;
            if (shown == menu) selection.SetNewSelectedObject(FirstOfMenu());
            else if (shown == campaign) selection.SetNewSelectedObject((p.StoryPanel.ActiveSelf ? p.StoryPanel : p.RoguelikePanel).GetComponent<SelectionLook>()!.FirstUsable().SceneObject);
        };
        foreach (var (window, first) in new[] { (p.Prompt, keep), (p.SettingsWindow, p.GameSettings.languageDropdown as Selectable), (p.CreditsWindow, p.CreditsWindow.GetComponentInChildren<Button>(includeInactive: true)), (p.QuitPrompt, quitStay) })
        {
            SceneObject? before = null;
            window.Opened += () =>
            {
                before = EventSystem.Current.CurrentSelected;
                if (first != null) selection.SetNewSelectedObject(first.SceneObject);
            };
            // Back where the keys were, unless that was the title's Begin and the title has gone meanwhile (a window
            // opened during the slide to the menu): Begin is off screen and out of the arrows' reach.
            window.Closed += () => selection.SetNewSelectedObject(before is { IsAlive: true } && before.ActiveInHierarchy && (before != p.Begin.SceneObject || transitions.OnTitle)
                ? before : FirstOfMenu());
        }
        // Told over the title screen, whose way in has the keys again once it closes.
        p.LoadProblem.Window.Opened += () => selection.SetNewSelectedObject(p.LoadProblem.Close.SceneObject);
        p.LoadProblem.Window.Closed += () => selection.SetNewSelectedObject(FirstOfMenu());
        p.Simulator.Opened += () => selection.SetNewSelectedObject(p.Simulator.Tiles[0].SceneObject);
        p.Simulator.Closed += () => selection.SetNewSelectedObject(p.SimulatorButton.SceneObject);
        root.AddComponent<CallOnStart>().Call = () =>
        {
            if (transitions.OnTitle) selection.SetNewSelectedObject(p.Begin.SceneObject);
            // A progress or run file that could not be read is told before anything else.
            MenuLoadProblemWindow.ShowIfNeeded(p.LoadProblem, a.CharacterSave, a.Achievements, p.SaveCheck);
        };
        var backKey = root.AddComponent<MenuBackKey>();
        backKey.Parts = p;
        return p;
    }

    // The saved run's card under the heroes, and the check that shows it and the continue button.
    static void ContinuePanel(Transform menu, ShellAssets a, SceneObject root, Parts p)
    {
        var panel = p.ContinuePanelObject = ShellUi.Panel("Continue panel", menu, new Vector2(900, 800), new Vector2(900, 200));
        var slot = p.ContinuePanel = panel.AddComponent<ContinueRunSlot>();
        slot._loadSaveSO = a.RunState;
        slot._playerHealthData = a.PlayerSlot;
        slot._difficulties = a.Difficulties;
        slot._saveProgressSetter = a.RunProgress;
        slot._gameModeText = ShellUi.Text(panel.Transform, "Mode", new Vector2(170, 16), new Vector2(700, 40), TypeScale.Body, Palette.Gold, true);
        slot._characterScenarioAreaText = ShellUi.Text(panel.Transform, "Hero", new Vector2(170, 60), new Vector2(700, 40), TypeScale.Body, Palette.Text);
        slot._timeDifficultyText = ShellUi.Text(panel.Transform, "Time", new Vector2(170, 104), new Vector2(700, 40), TypeScale.Body, Palette.MutedText);
        var bar = UiObject.Create("Health bar", panel.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(bar.Rect(), new Vector2(170, 154), new Vector2(420, 22));
        bar.Color = Palette.Health;
        bar.CornerRadius = 8;
        bar.RaycastTarget = false;
        slot._lifeBarHealth = bar;
        slot._playerHealthText = ShellUi.Text(panel.Transform, "Health", new Vector2(610, 144), new Vector2(260, 40), TypeScale.Body, Palette.Text, true);
        slot._characterImage = new();
        foreach (var character in new[] { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 })
        {
            var image = UiObject.Create("Portrait " + character, panel.Transform).AddComponent<Image>();
            CanvasPlacement.PlaceInParent(image.Rect(), new Vector2(20, 30), new Vector2(130, 130));
            image.Sprite = ShellPictures.Portrait(character.ToString());
            image.Enabled = false;
            slot._characterImage[character] = image;
        }
        panel.SetActive(false);

        var check = p.SaveCheck = root.AddComponent<SaveAndCheckProgress>();
        check._mainMenu = true;
        check._loadSave = a.RunState;
        check._saveProgressSetter = a.RunProgress;
        check._setEnableLoadSaveButton = a.ContinueButton;
        check._fillContinuePanel = slot.SetupPanel;
        var label = p.Continue.GetComponentInChildren<LocalizedDescriptionText>(true)!;
        GameplayScene.Listen(root.AddComponent<Drevn.Events.BoolListener>(), a.ContinueButton, usable =>
        {
            p.ContinueSlot.SetActive(usable);
            panel.SetActive(usable);
            if (!usable) return;
            // The label says which kind of run waits, in the language of the moment.
            label.SetText(SaveAndCheckProgress.StoredNavigationMap()?._currentPlaymode switch
            {
                PlayModeEnum.storyMode => "text_continue_run_campaign",
                PlayModeEnum.roguelikeMode => "text_continue_run_roguelike",
                _ => "text_continue_run",
            });
        });
        panel.AddComponent<OnLanguageChange>().Changed = slot.SetpPanelSavedMap;
        p.Continue.OnClick.AddListener(() =>
        {
            p.Continue.Interactable = false;
            RunStart.ContinueRun(Rng.Range(int.MinValue, int.MaxValue));
        });
    }

    static void ShowSelection(Parts p, bool story)
    {
        p.StoryPanel.SetActive(story);
        p.RoguelikePanel.SetActive(!story);
        p.Transitions.GotoCampaign();
    }

    // The collection over the selection panel, on one page of the hero; the way back returns straight here.
    static void CollectionFromSelection(Parts p, int hero, Drevn.UI.Compedium.CompediumExhibition.CompediumTypes kind, Button link)
    {
        var c = p.Collection;
        c.ReturnFocus = link;
        c.OpenOn(hero, (int)kind, false);
        c.Return.DeactivateCollection();
        c.Select(c.Tabs[(int)kind].SceneObject);
    }

    static BoundEventHolder Holder(SceneObject root, Action call)
    {
        var holder = root.AddComponent<BoundEventHolder>();
        holder._boundEvent!.AddListener(call);
        return holder;
    }

    static void Backdrop(Transform parent)
    {
        ShellUi.Fill(ShellUi.Layer("Background", parent), Palette.Background);
        // A string of lanterns across the top of every panel.
        for (int k = 0; k < 9; k++)
        {
            var glow = UiObject.Create("Lantern glow " + k, parent);
            CanvasPlacement.PlaceCentre(glow.Rect(), new Vector2(120 + k * 210, 70 + (k % 2) * 30), new Vector2(90, 90));
            var image = glow.AddComponent<Image>();
            image.Sprite = Vocabulary.Circle;
            image.Color = Palette.Energy.WithAlpha(0.1f);
            image.RaycastTarget = false;
        }
    }

    static SceneObject Veil(string name, Transform parent)
    {
        var veil = ShellUi.Layer(name, parent);
        ShellUi.Fill(veil, Palette.Background.WithAlpha(0)).RaycastTarget = false;
        return veil;
    }

    static SceneObject SelectionPanel(Transform parent, ShellAssets a, PlayModeEnum mode, SceneObject root, Parts p, out CharacterSelectionManager manager)
    {
        bool story = mode == PlayModeEnum.storyMode;
        var panel = ShellUi.Layer(story ? "Story selection" : "Roguelike selection", parent);
        ShellUi.Label(panel.Transform, "Title", story ? "select_story_title" : "select_roguelike_title", new Vector2(0, 60), new Vector2(1920, 70), TypeScale.Title, Palette.Text, true, TextAnchor.MiddleCenter);
        var card = ShellUi.Panel("Hero card", panel.Transform, new Vector2(200, 170), new Vector2(1520, 680));
        var icon = UiObject.Create("Portrait", card.Transform);
        CanvasPlacement.PlaceInParent(icon.Rect(), new Vector2(150, 120), new Vector2(400, 400));
        var iconImage = icon.AddComponent<Image>();
        var left = ShellUi.Button(card.Transform, "Previous Character", "", new Vector2(40, 280), new Vector2(90, 90), null, TypeScale.Title);
        left.GetComponentInChildren<Text>()!.Value = "<";
        var right = ShellUi.Button(card.Transform, "Next Character", "", new Vector2(570, 280), new Vector2(90, 90), null, TypeScale.Title);
        right.GetComponentInChildren<Text>()!.Value = ">";
        var name = ShellUi.Text(card.Transform, "Name", new Vector2(720, 60), new Vector2(760, 70), TypeScale.Title, Palette.Text, true);
        var description = ShellUi.Text(card.Transform, "Description", new Vector2(720, 150), new Vector2(760, 160), TypeScale.Body, Palette.MutedText);
        var scenario = ShellUi.Text(card.Transform, "Scenario", new Vector2(720, 320), new Vector2(760, 50), TypeScale.Heading, Palette.Gold, true);
        var minus = ShellUi.Button(card.Transform, "Lower Difficulty", "", new Vector2(720, 400), new Vector2(90, 80), null, TypeScale.Title);
        minus.GetComponentInChildren<Text>()!.Value = "-";
        var difficulty = ShellUi.Text(card.Transform, "Difficulty", new Vector2(830, 400), new Vector2(420, 80), TypeScale.Heading, Palette.Text, true, TextAnchor.MiddleCenter);
        var plus = ShellUi.Button(card.Transform, "Raise Difficulty", "", new Vector2(1270, 400), new Vector2(90, 80), null, TypeScale.Title);
        plus.GetComponentInChildren<Text>()!.Value = "+";
        var stars = new List<Image?>();
        for (int k = 0; k < 5; k++)
        {
            var star = UiObject.Create("Star " + (k + 1), card.Transform).AddComponent<Image>();
            CanvasPlacement.PlaceInParent(star.Rect(), new Vector2(230 + k * 52, 560), new Vector2(44, 44));
            star.Sprite = "icon_star";
            star.RaycastTarget = false;
            stars.Add(star);
        }
        var indicator = card.AddComponent<Drevn.Dificulty.EnableDifficultyIndicator>();
        indicator._currentPlaymode = mode;
        indicator._saveCharacterSetter = a.CharacterSave;
        indicator._stars = stars;
        indicator._disabledColor = Palette.Line;
        indicator._enabledColor = Palette.Text;
        indicator._completedAllColor = Palette.Gold;
        indicator._currentSelectedColor = Palette.Energy;
        var lockText = ShellUi.Label(card.Transform, "Lock text", "select_locked", new Vector2(720, 500), new Vector2(760, 70), TypeScale.Body, Palette.Negative, true);
        var lockImage = UiObject.Create("Lock", card.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(lockImage.Rect(), new Vector2(150, 120), new Vector2(400, 400));
        lockImage.Color = Palette.Background.WithAlpha(0.6f);
        lockImage.CornerRadius = 200;
        lockImage.RaycastTarget = false;
        var play = ShellUi.Button(panel.Transform, "Play Button", "menu_play", new Vector2(1320, 900), new Vector2(400, 96), Palette.Zoroda, TypeScale.Heading);
        var back = ShellUi.Button(panel.Transform, "Back Button", "menu_back", new Vector2(200, 900), new Vector2(300, 96));

        manager = panel.AddComponent<CharacterSelectionManager>();
        var m = manager;
        m._currentPlaymode = mode;
        m._characterName = name;
        m._characterIcon = iconImage;
        m._loadsaveSO = a.RunState;
        m._saveCharacterSetter = a.CharacterSave;
        m._difficultyMasterManager = a.Difficulties;
        m._enableDifficultyIndicator = indicator;
        m._characterSelectionData = new[] { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 }
            .Select(c => new CharacterSelectionManager.CharacterSelectionData { _character = c, _icon = ShellPictures.Portrait(c.ToString()) }).ToArray();
        m._playButton = play;
        m._leftArrow = left;
        m._rightArrow = right;
        m._reduceDifficulty = minus;
        m._increaseDifficulty = plus;
        m._minusButton = minus;
        m._plusButton = plus;
        m._scenarioBannerName = scenario;
        m._lockImage = lockImage;
        m._locktext = lockText.SceneObject;
        m._difficultyText = difficulty;
        scenario.SceneObject.SetActive(!story);
        // Only the roguelike locks a character.
        lockImage.Enabled = !story;
        lockText.SceneObject.SetActive(!story);
        left.OnClick.AddListener(() => m.ChangeCharacter(-1));
        right.OnClick.AddListener(() => m.ChangeCharacter(1));
        minus.OnClick.AddListener(() => m.ChangeCurrentDificulty(-1));
        plus.OnClick.AddListener(() => m.ChangeCurrentDificulty(1));
        play.OnClick.AddListener(m.PlayGame);
        back.OnClick.AddListener(p.Transitions.campaignToMenu);
        var look = panel.AddComponent<SelectionLook>();
        look.Manager = m;
        look.Description = description;
        look.Difficulty = difficulty;
        look.Play = play;
        look.Next = right;
        look.Previous = left;
        look.Back = back;
        // Links into the collection's pages of the hero shown, above the portrait (the first row of the arrows' walk).
        var cardsLink = ShellUi.Button(card.Transform, "Collection Cards Button", "collection_link_cards", new Vector2(110, 26), new Vector2(230, 60));
        var achievementsLink = ShellUi.Button(card.Transform, "Collection Achievements Button", "collection_link_achievements", new Vector2(355, 26), new Vector2(230, 60));
        var links = panel.AddComponent<Drevn.UI.Compedium.GoToCardsAndAchievments>();
        links._characterSelectionManager = m;
        for (int k = 0; k < m._characterSelectionData.Length; k++)
        {
            int hero = k;
            links._cardsHolder.Add(Holder(panel, () => CollectionFromSelection(p, hero, Drevn.UI.Compedium.CompediumExhibition.CompediumTypes.cards, cardsLink)));
            links._achievmentsHolder.Add(Holder(panel, () => CollectionFromSelection(p, hero, Drevn.UI.Compedium.CompediumExhibition.CompediumTypes.achievements, achievementsLink)));
        }
        cardsLink.OnClick.AddListener(links.GoToCards);
        achievementsLink.OnClick.AddListener(links.GoToAchievments);
        // A story run always plays the highest chapter reached, so the story panel names it and offers no other.
        minus.SceneObject.SetActive(!story);
        plus.SceneObject.SetActive(!story);
        look.Grid = story
            ? new[] { new Selectable[] { cardsLink, achievementsLink }, new Selectable[] { left, right }, new Selectable[] { back, play } }
            : new[] { new Selectable[] { cardsLink, achievementsLink }, new Selectable[] { left, right }, new Selectable[] { minus, plus }, new Selectable[] { back, play } };
        m.Changed += look.Refresh;

        m._characterSetupEvent = Holder(panel, () =>
        {
            m.StartGameOnDifficulty();
            a.RunState.SetCurrentScenario(m._scenarioIndex);
        });
        m._startGameEvents = Holder(panel, () =>
        {
            ShellRun.StartNewRun(a);
            p.Router.LoadCutsceneScene();
        });
        return panel;
    }

    static ModalWindow SavedRunPrompt(Transform canvas, out Button keep, out Button erase, out Button back)
    {
        var size = new Vector2(900, 520);
        var window = ShellUi.Modal("Saved run window", canvas, size, "menu_saved_run_title", out var body);
        ShellUi.Label(body.Transform, "Text", "menu_saved_run_text", new Vector2(60, 110), new Vector2(780, 130), TypeScale.Body, Palette.MutedText);
        keep = ShellUi.Button(body.Transform, "Keep Button", "menu_saved_run_keep", new Vector2(60, 260), new Vector2(780, 80), Palette.Zoroda);
        erase = ShellUi.Button(body.Transform, "Erase Button", "menu_saved_run_erase", new Vector2(60, 350), new Vector2(780, 80), Palette.Negative);
        back = ShellUi.Button(body.Transform, "Back Button", "menu_back", new Vector2(60, 440), new Vector2(780, 60));
        // The arrows stay inside the question; the entry opens it by activating it, so it takes the selection itself.
        keep.Navigation = new Navigation(NavigationMode.Explicit, SelectOnDown: erase);
        erase.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: keep, SelectOnDown: back);
        back.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: erase);
        body.AddComponent<SelectOnEnable>().Target = keep;
        return window;
    }

    static ModalWindow QuitPrompt(Transform canvas, out Button quit, out Button stay)
    {
        var size = new Vector2(900, 340);
        var window = ShellUi.Modal("Quit window", canvas, size, "menu_quit_title", out var body);
        ShellUi.Label(body.Transform, "Text", "menu_quit_text", new Vector2(60, 110), new Vector2(780, 80), TypeScale.Body, Palette.MutedText);
        stay = ShellUi.Button(body.Transform, "Stay Button", "menu_quit_stay", new Vector2(60, 220), new Vector2(370, 80), Palette.Zoroda);
        quit = ShellUi.Button(body.Transform, "Quit Game Button", "menu_quit", new Vector2(470, 220), new Vector2(370, 80), Palette.Negative);
        stay.Navigation = new Navigation(NavigationMode.Explicit, SelectOnRight: quit);
        quit.Navigation = new Navigation(NavigationMode.Explicit, SelectOnLeft: stay);
        return window;
    }

    static ModalWindow SettingsWindow(Transform canvas, ShellAssets a, out GameSettings settings)
    {
        var size = new Vector2(1000, 760);
        var window = ShellUi.Modal("Settings window", canvas, size, "settings_title", out var body);
        float w = size.X - 120;
        var row = UiObject.Create("Language", body.Transform);
        CanvasPlacement.PlaceInParent(row.Rect(), new Vector2(60, 110), new Vector2(w, 72));
        ShellUi.Label(row.Transform, "Caption", "settings_language", new Vector2(20, 0), new Vector2(300, 72), TypeScale.Body, Palette.Text, false, TextAnchor.MiddleLeft);
        var dropdownObject = UiObject.Create("Language Dropdown", row.Transform);
        CanvasPlacement.PlaceInParent(dropdownObject.Rect(), new Vector2(w - 420, 4), new Vector2(420, 64));
        var dropdownImage = dropdownObject.AddComponent<Image>();
        dropdownImage.Color = Palette.PanelRaised;
        dropdownImage.BorderColor = Palette.Line;
        dropdownImage.BorderWidth = 2;
        dropdownImage.CornerRadius = 14;
        var caption = ShellUi.Text(dropdownObject.Transform, "Caption", new Vector2(20, 0), new Vector2(380, 64), TypeScale.Body, Palette.Text, true, TextAnchor.MiddleLeft);
        var dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = dropdownImage;
        dropdown.CaptionText = caption;
        dropdown.ListColor = Palette.Panel;
        dropdown.ListBorderColor = Palette.Line;
        dropdown.ItemHighlightColor = Palette.PanelRaised;
        // The rows' fill is close to the list's, so the keys' row also gets the frame every other control shows.
        dropdown.ItemFrameColor = Palette.Text;
        dropdown.TextColor = Palette.Text;
        dropdown.Colors = ShellUi.Highlight(Palette.PanelRaised);
        SelectionFrame.Add(dropdown, dropdownImage);
        var musicToggle = ShellUi.Switch(body.Transform, "Music Toggle", "settings_music", new Vector2(60, 200), w);
        var musicVolume = ShellUi.Volume(body.Transform, "Music Volume", "settings_music_volume", new Vector2(60, 280), w, out var musicValue);
        var sfxToggle = ShellUi.Switch(body.Transform, "Effects Toggle", "settings_sfx", new Vector2(60, 370), w);
        var sfxVolume = ShellUi.Volume(body.Transform, "Effects Volume", "settings_sfx_volume", new Vector2(60, 450), w, out var sfxValue);
        var fullScreen = ShellUi.Switch(body.Transform, "Full Screen Toggle", "settings_fullscreen", new Vector2(60, 540), w);
        var close = ShellUi.Button(body.Transform, "Close Button", "settings_close", new Vector2((size.X - 360) / 2, 640), new Vector2(360, 80), Palette.Zoroda);
        close.OnClick.AddListener(window.Close);
        // One column, top to bottom: the nearest-control search skipped the music rows from the language list.
        Selectable[] column = { dropdown, musicToggle, musicVolume, sfxToggle, sfxVolume, fullScreen, close };
        for (int i = 0; i < column.Length; i++)
            column[i].Navigation = new Navigation(NavigationMode.Explicit,
                SelectOnUp: i > 0 ? column[i - 1] : null, SelectOnDown: i + 1 < column.Length ? column[i + 1] : null);

        // On an object that is always awake: the stored choices apply when the scene starts, not when the window opens.
        settings = new SceneObject("Settings", canvas).AddComponent<GameSettings>();
        var s = settings;
        s.languageDropdown = dropdown;
        s.musicToggle = musicToggle;
        s.sfxToggle = sfxToggle;
        s.fullScreenToggle = fullScreen;
        s.musicVolumeSlider = musicVolume;
        s.sfxVolumeSlider = sfxVolume;
        s.musicVolumeText = musicValue;
        s.sfxVolumeText = sfxValue;
        s._translateText = a.TranslateText;
        dropdown.OnValueChanged.AddListener(s.Language);
        musicToggle.OnValueChanged.AddListener(s.ToggleMusic);
        sfxToggle.OnValueChanged.AddListener(s.ToggleSFX);
        fullScreen.OnValueChanged.AddListener(s.ToggleFullScreen);
        musicVolume.OnValueChanged.AddListener(s.SetMusicVolume);
        sfxVolume.OnValueChanged.AddListener(s.SetSFXVolume);
        // Opening the window shows what is stored now (a language switched elsewhere, a volume changed).
        window.Opened += s.ApplyStored;
        return window;
    }

    static ModalWindow CreditsWindow(Transform canvas)
    {
        var size = new Vector2(900, 760);
        var window = ShellUi.Modal("Credits window", canvas, size, "credits_title", out var body);
        var viewport = UiObject.Create("Viewport", body.Transform);
        CanvasPlacement.PlaceInParent(viewport.Rect(), new Vector2(60, 100), new Vector2(780, 520));
        viewport.AddComponent<Mask>();
        viewport.AddComponent<Image>().Color = Palette.Background.WithAlpha(0.4f);
        var text = ShellUi.Label(viewport.Transform, "Credits text", "credits_text", new Vector2(0, 520), new Vector2(780, 900), TypeScale.Body, Palette.Text, false, TextAnchor.UpperCenter);
        var credits = text.SceneObject.AddComponent<Credits>();
        credits.m_TextUI = text;
        credits.m_Speed = 60;
        credits.m_Restart = 1450;
        window.Opened += credits.Restart;
        var close = ShellUi.Button(body.Transform, "Close Button", "settings_close", new Vector2((size.X - 360) / 2, 650), new Vector2(360, 80), Palette.Zoroda);
        close.OnClick.AddListener(window.Close);
        return window;
    }
}

/// <summary>The selection panel's words and button that follow the shown character and difficulty.</summary>
public sealed class SelectionLook : Component
{
    public CharacterSelectionManager Manager = null!;
    public Text Description = null!;
    public Text Difficulty = null!;
    public Button Play = null!;
    public Button? Next, Previous, Back;
    /// <summary>The panel's controls in rows, top to bottom, left to right; the arrows walk them.</summary>
    public Selectable[][] Grid = Array.Empty<Selectable[]>();
    bool _listening;

    protected override void OnEnable()
    {
        if (!_listening) Engine.Localization.LocalizationService.Current.LanguageChanged += Translate;
        _listening = true;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_listening) Engine.Localization.LocalizationService.Current.LanguageChanged -= Translate;
        _listening = false;
    }

    void Translate(Engine.Localization.LanguageInfo _)
    {
        if (Manager.Shown is { } shown) Manager.SetupUpVisual(shown);
    }

    public void Refresh()
    {
        if (Manager.Shown is not { } shown) return;
        string character = shown._character.ToString();
        Description.Value = ShellUi.Tr("character_" + character + "_description");
        bool story = Manager._currentPlaymode == PlayModeEnum.storyMode;
        // With every chapter told the reached difficulty lies one past the ladder, and plays its last level: the
        // label names that chapter, not one the story does not have.
        int shownLevel = story ? Manager.PlayedStoryLevel(shown._character, Manager._difficultyIndex) : Manager._difficultyIndex;
        Difficulty.Value = ShellUi.Tr(story ? "select_story_difficulty" : "select_difficulty_value").Replace("{value}", (shownLevel + 1).ToString());
        if (Play.TargetGraphic is Image face) face.Color = Palette.CharacterAccent(character);
        Manager._scenarioBannerName?.SceneObject.SetActive(!story);
        Wire();
        KeepSelectionUsable();
    }

    /// <summary>
    /// Where the keys go as the panel arrives, and when the control under them switches itself off: Play, or, with
    /// this hero locked, the next hero's arrow, the previous one at the last hero, and Back when neither is usable.
    /// </summary>
    public Selectable FirstUsable() =>
        Play.Interactable ? Play
        : Next is { Interactable: true } ? Next
        : Previous is { Interactable: true } ? Previous
        : Back ?? (Selectable)Play;

    // A control that switches itself off while selected (the last hero's arrow, a locked hero's Play) would leave the
    // keys on a control that shows no focus and answers nothing.
    void KeepSelectionUsable()
    {
        var selected = EventSystem.Current.CurrentSelected;
        if (selected == null) return;
        for (int r = 0; r < Grid.Length; r++)
            for (int c = 0; c < Grid[r].Length; c++)
                if (Grid[r][c].SceneObject == selected)
                {
                    if (!Grid[r][c].Interactable) FirstUsable().Select();
                    return;
                }
    }

    // Each arrow goes to the nearest usable control that way, passing over the ones the panel has switched off.
    void Wire()
    {
        for (int r = 0; r < Grid.Length; r++)
            for (int c = 0; c < Grid[r].Length; c++)
                Grid[r][c].Navigation = new Navigation(NavigationMode.Explicit,
                    SelectOnUp: Row(r, c, -1), SelectOnDown: Row(r, c, 1), SelectOnLeft: Along(r, c, -1), SelectOnRight: Along(r, c, 1));
    }

    Selectable? Along(int r, int c, int step)
    {
        for (int k = c + step; k >= 0 && k < Grid[r].Length; k += step)
            if (Grid[r][k].Interactable) return Grid[r][k];
        return null;
    }

    Selectable? Row(int r, int c, int step)
    {
        for (int k = r + step; k >= 0 && k < Grid.Length; k += step)
        {
            var row = Grid[k];
            Selectable? best = null;
            int bestDistance = int.MaxValue;
            for (int j = 0; j < row.Length; j++)
                if (row[j].Interactable && Math.Abs(j - c) < bestDistance)
                {
                    best = row[j];
                    bestDistance = Math.Abs(j - c);
                }
            if (best != null) return best;
        }
        return null;
    }
}

/// <summary>The back key (or the gamepad's back button) in the menu: closes the open window, or leaves the selection
/// panel for the main menu.</summary>
public sealed class MenuBackKey : Component
{
    public MenuScene.Parts Parts = null!;
    bool _pressed;
    bool _listWasOpen;
    bool _windowWasOpen;

    protected override void Update()
    {
        bool back = Drevn.Return.BackKeyPress.ReadKeyOrPad(ref _pressed);
        if (!back) return;
        // The open language list takes the press as its cancel and closes itself: the settings stay open.
        if (_listWasOpen || LanguageListOpen) return;
        // The collection walks back through its own screens.
        if (Parts.Transitions.CollectionShown)
        {
            Parts.Collection.BackKey();
            return;
        }
        foreach (var window in Parts.Windows)
            if (window.IsOpen)
            {
                window.Close();
                return;
            }
        if (Parts.Transitions.campaignObject is { ActiveSelf: true })
        {
            if (Parts.Root.Interactable) Parts.Transitions.campaignToMenu();
            return;
        }
        // The bare title or menu: the press asks whether to quit (the next one closes the question). A window that
        // closed itself on this same press (or a slide under way) asks nothing.
        if (!_windowWasOpen && Parts.Root.Interactable) Parts.QuitPrompt.Open();
    }

    bool LanguageListOpen => Parts.GameSettings.languageDropdown is { IsExpanded: true };

    protected override void LateUpdate()
    {
        _listWasOpen = LanguageListOpen;
        _windowWasOpen = Parts.AnyWindowOpen;
    }

}

/// <summary>Runs a step again whenever the language changes (texts a component writes itself).</summary>
public sealed class OnLanguageChange : Component
{
    public Action? Changed;
    bool _listening;

    protected override void OnEnable()
    {
        if (_listening) return;
        Engine.Localization.LocalizationService.Current.LanguageChanged += Run;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        Engine.Localization.LocalizationService.Current.LanguageChanged -= Run;
        _listening = false;
    }

    void Run(Engine.Localization.LanguageInfo _) => Changed?.Invoke();
}

/// <summary>Selects its control whenever its object is shown.</summary>
public sealed class SelectOnEnable : Component
{
    public Selectable? Target;

    protected override void OnEnable()
    {
        if (Target != null) EventSystem.Current.Reselect(Target.SceneObject);
    }
}
