/*
 * Builds the menu's collection once, hidden, and hands back a Parts object holding its controls
 * and the calls that open, close and step back through it. Two layers take turns: a chooser, where
 * a hero or scenario and a page kind are picked, and an exhibition with one paged list per kind.
 * Picks go to Screen, and CollectionChoice then shows the list for Screen's current choice and its
 * own Kind. One index order runs through tabs, page buttons, holders and the CompediumTypes enum.
 * Build creates controls before the handlers that read them run, and finishes by showing the
 * chooser and switching the root off.
 */
using System.Numerics;
using Drevn.Achievement;
using Drevn.Cards;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Rewards;
using Drevn.SceneManagement;
using Drevn.Type;
using Drevn.UI;
using Drevn.UI.Compedium;
using Drevn.UI.Swipe;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Look;
using Patterns;
using static Scenes.GameplayCardPanels;

namespace Scenes;

/// <summary>
/// The menu's collection: a character row (the three heroes and the neutral set), five tabs (cards, artifacts,
/// achievements, cutscenes, enemies) and one paged list per tab, over the whole menu until Back.
/// </summary>
public static class CollectionScreen
{
    /// <summary>
    /// The heroes in the same order as Heroes, then the neutral set last. CollectionChoice relies
    /// on that: it returns the last index for any scenario, and an entry not found in Heroes opens
    /// the scenario row.
    /// </summary>
    public static readonly PlayableCharacters[] Characters = { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3, PlayableCharacters.neutral };
    /// <summary>
    /// The position here is the page kind everywhere: it indexes Tabs, KindButtons and Holders and
    /// is cast to CompediumTypes. Reordering the keys alone would put captions on the wrong lists.
    /// The test scenes also cut their names out of these keys, so the 15-character prefix matters.
    /// </summary>
    public static readonly string[] TabKeys = { "collection_tab_cards", "collection_tab_artifacts", "collection_tab_achievements", "collection_tab_scenes", "collection_tab_enemies" };

    /// <summary>
    /// Copied into Screen's list of characters, and its index is what SetCharacter receives, so the
    /// hero buttons must be built in this same order.
    /// </summary>
    public static readonly PlayableCharacters[] Heroes = { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 };
    /// <summary>
    /// Same rule as Heroes: the index is passed to SetScenario and also picks the entry of
    /// ScenarioButtons.
    /// </summary>
    public static readonly ScenariosEnum[] Scenarios = { ScenariosEnum.Scenario1, ScenariosEnum.Scenario2 };
    /// <summary>
    /// Added to the chosen button's size to get the marker's frame: a 390 by 80 hero button gives
    /// 420 by 110, which is 15 beyond each edge when the marker is centred on it.
    /// </summary>
    static readonly Vector2 MarkerMargin = new(30, 30);

    /// <summary>
    /// The built collection as the menu holds it. The fields are filled step by step during Build,
    /// so handlers made there keep a reference to this object and read the fields when they run,
    /// not when they are attached.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject Root = null!;
        public mainMenuTransitions Transitions = null!;
        public CompediumExhibition Exhibition = null!;
        public ManageCutsceneCollection Cutscenes = null!;
        public ManageVisageCollection Visages = null!;
        /// <summary>The chooser (character or scenario, then a page kind) and the exhibition of the chosen pages.</summary>
        public SceneObject Chooser = null!, Exhibit = null!, Book = null!;
        public CompediumCharacterScenarioScreen Screen = null!;
        public CompediumCharacterScenarioSelection Selection = null!;
        /// <summary>
        /// Keeps track of which layer is shown; ShowChooser and ShowExhibit must tell it about each
        /// switch, because both Back buttons run its one ReturnMethod.
        /// </summary>
        public CompediumReturnManager Return = null!;
        public Button[] ChooserTabs = null!, CharacterButtons = null!, ScenarioButtons = null!, KindButtons = null!, Tabs = null!;
        public SceneObject[] Holders = null!;
        public Button Back = null!, ChooserBack = null!;
        public AnchorOverride Marker = null!;
        public SetAsAnchorTarget MarkerTarget = null!;
        public Image BookPicture = null!;
        public ModalWindow EnemyWindow = null!;
        public ShowVisageCollectionModal EnemyDetail = null!;
        public CollectionChoice Choice = null!;
        /// <summary>Where the keyboard goes once the collection has left (the menu's button, or the selection's link).</summary>
        public Selectable? ReturnFocus;
        /// <summary>
        /// Moves the keyboard or gamepad selection; null means there is no control to give it to.
        /// It starts as a do-nothing call so it can be invoked before Build supplies the real one.
        /// </summary>
        public Action<SceneObject?> Select = _ => { };
        /// <summary>
        /// Opened is raised by Arrive, even when the collection was already on screen. Closed is
        /// raised when the transitions report that the collection has left, not at the moment Close
        /// is called.
        /// </summary>
        public event Action? Opened, Closed;

        /// <summary>The collection from its chooser, sliding in (or in place at once).</summary>
        public void Open() => Open(false);

        public void Open(bool instant)
        {
            // Cleared on entry through Open and OpenOn, since the return manager lives as long as
            // the collection and a value from an earlier visit would carry over into this one.
            Return._returnToCollection = false;
            ShowChooser();
            // The chooser is made ready before the panel starts moving, so the slide doesn't bring
            // in the layer that was left open last time.
            Arrive(instant);
            Select(FirstChoice()?.SceneObject);
        }

        /// <summary>Straight onto one page kind of a character (index into <see cref="Characters"/>).</summary>
        public void OpenOn(int character, int kind, bool instant)
        {
            Return._returnToCollection = false;
            Arrive(instant);
            // Character before kind: while the chooser is up, ChooseCharacter just records the
            // choice and ChooseKind builds the list once. The other way round the list would be
            // built for the previous character and then again for this one.
            Choice.ChooseCharacter(character);
            Choice.ChooseKind(kind);
        }

        void Arrive(bool instant)
        {
            // Skips the move when the collection is already up, so opening it on another page
            // doesn't slide it in a second time.
            if (!Transitions.CollectionShown)
            {
                if (instant) Transitions.GotoCollectionInstant();
                else Transitions.GotoCollection();
            }
            Opened?.Invoke();
        }

        /// <summary>Leaves the collection for the menu, from whichever screen is shown.</summary>
        public void Close()
        {
            // The enemy window hangs on the canvas and not under the collection's root, so it
            // would stay on screen if it weren't closed separately.
            if (EnemyWindow.IsOpen) EnemyWindow.Close();
            if (Transitions.CollectionShown) Transitions.collectionToMenu();
        }

        /// <summary>The back key: the enemy window first, then one screen back (nothing while a slide holds the input).</summary>
        public void BackKey()
        {
            if (EnemyWindow.IsOpen)
            {
                EnemyWindow.Close();
                return;
            }
            // Exactly one of the two layers is active, so the exhibition's state tells which Back
            // button is the visible one. Pressing that button keeps the key and the mouse on the
            // same path.
            var back = Exhibit.ActiveSelf ? Back : ChooserBack;
            if (back.IsInteractable()) back.OnClick.Invoke();
        }

        public void Retranslate()
        {
            // _gotCharacter is the chooser's mode: true while a hero is chosen, false for a
            // scenario. The words of the chosen mode alone are rewritten.
            if (Screen._gotCharacter) Screen.SetupTextCharacter();
            else Screen.SetupTextScenario();
        }

        public void ShowChooser()
        {
            Retranslate();
            Exhibit.SetActive(false);
            Chooser.SetActive(true);
            // Without this the return manager would look up the way back for the layer shown
            // before.
            Return.SetCurrentScreen(Chooser);
        }

        public void ShowExhibit()
        {
            Chooser.SetActive(false);
            Exhibit.SetActive(true);
            // Makes the next Back lead to the chooser instead of out to the menu.
            Return.SetCurrentScreen(Exhibit);
        }

        /// <summary>
        /// An event can be raised only from inside the class that declares it, so Build's handler
        /// for the end of the slide goes through this method.
        /// </summary>
        internal void Left() => Closed?.Invoke();

        /// <summary>The button of the character or scenario chosen now.</summary>
        public Button? FirstChoice() => Screen._gotCharacter
            ? CharacterButtons[Math.Max(0, Array.IndexOf(Heroes, Screen._currentCharacter))]
            : ScenarioButtons[Math.Max(0, Array.IndexOf(Scenarios, Screen._currentScenario))];
    }

    /// <summary>"Collection*Test" scenes for looking at a tab from the command line: the menu with its collection open
    /// on Zoroda's cards ("CollectionCardsTest") or on another tab, or on its chooser ("CollectionChooserTest").</summary>
    public static void RegisterTestScenes()
    {
        for (int k = 0; k < TabKeys.Length; k++)
        {
            // A copy for each pass. The lambda runs long after the loop, when k is already 5;
            // ChooseKind would clamp that to 4 and every test scene would open on the enemies.
            int kind = k;
            // Index 15 is the first letter after "collection_tab_": "collection_tab_cards" gives
            // 'C' plus "ards", hence "CollectionCardsTest".
            string name = "Collection" + char.ToUpperInvariant(TabKeys[k][15]) + TabKeys[k][16..] + "Test";
            if (SceneDirector.IsRegistered(name)) continue;
            SceneDirector.Register(name, () =>
            {
                var menu = MenuScene.Build(ShellAssets.FromDatabase());
                // Opening is left to a component on the menu's transitions instead of being done
                // here, so it happens after the menu has been built. Character 0 is the first
                // hero, and true skips the slide.
                menu.Transitions.SceneObject.AddComponent<CallOnStart>().Call = () => menu.Collection.OpenOn(0, kind, true);
            });
        }
        if (!SceneDirector.IsRegistered("CollectionChooserTest"))
            SceneDirector.Register("CollectionChooserTest", () =>
            {
                var menu = MenuScene.Build(ShellAssets.FromDatabase());
                menu.Transitions.SceneObject.AddComponent<CallOnStart>().Call = () =>
                {
                    menu.Collection.Open(true);
                    // Presses the second hero's button as a click would, so the marker, book and
                    // key links can be seen after a change away from the first choice.
                    menu.Collection.CharacterButtons[1].OnClick.Invoke();
                    menu.Collection.Select(menu.Collection.CharacterButtons[1].SceneObject);
                };
            });
    }

    /// <summary>The collection as the menu's fourth panel (under <paramref name="panels"/>, slid by the menu's
    /// transitions); its enemy window stands on <paramref name="canvas"/>.</summary>
    public static Parts Build(Transform panels, Transform canvas, ShellAssets a, LoadScene loader, mainMenuTransitions transitions, Action<SceneObject?> select)
    {
        var db = AssetDatabase.Current;
        var p = new Parts { Transitions = transitions, Select = select };
        var root = p.Root = ShellUi.SlidingPanel("Collection", panels);
        ShellUi.Fill(root, Palette.Background);
        var t = root.Transform;
        ShellUi.Label(t, "Title", "collection_title", new Vector2(0, 24), new Vector2(1920, 70), TypeScale.Title, Palette.Text, true, TextAnchor.MiddleCenter);
        // An inactive parent given to each list for its pooled views, so views kept there aren't
        // drawn or updated.
        var pools = UiObject.Create("Collection pools", t);
        pools.SetActive(false);
        p.Chooser = ShellUi.Layer("Chooser", t);
        p.Exhibit = ShellUi.Layer("Exhibition", t);
        var e = p.Exhibit.Transform;

        var ex = p.Exhibition = root.AddComponent<CompediumExhibition>();
        ex._characterSave = a.CharacterSave;
        ex._allCards = a.AllCards;
        // Stays null when the database has no such reward list; the collection is still built.
        ex._allArtifacts = db.TryGet<RewardList>("rewards/lists/artifacts", out var artifacts) ? artifacts : null;
        ex._achievementManagerSO = a.Achievements;
        ex._currentCharacterScenarioText = ShellUi.Text(e, "Chosen", new Vector2(0, 110), new Vector2(1920, 56), TypeScale.Heading, Palette.Gold, true, TextAnchor.MiddleCenter);
        ex._currentPageText = ShellUi.Text(e, "Page title", new Vector2(1160, 972), new Vector2(600, 50), TypeScale.Heading, Palette.Text, true, TextAnchor.MiddleRight);

        p.Tabs = new Button[TabKeys.Length];
        // Five tabs 304 wide in steps of 324: the first starts at 160 and the last ends at 1456 +
        // 304 = 1760, leaving 160 free on both sides of the 1920 canvas.
        for (int i = 0; i < TabKeys.Length; i++)
            p.Tabs[i] = ShellUi.Button(e, "Tab " + (CompediumExhibition.CompediumTypes)i, TabKeys[i], new Vector2(160 + i * 324, 200), new Vector2(304, 64));
        // Comes after the exhibition component exists, because the chooser's screen takes a
        // reference to it, and before the wiring below, which uses the buttons made here.
        Chooser(p, a);

        // One holder per page kind, in the order of TabKeys. CollectionChoice.Show switches on one
        // of them at a time, so the five lists can share the same area.
        p.Holders = new SceneObject[5];
        for (int i = 0; i < 5; i++) p.Holders[i] = ShellUi.Layer("Holder " + (CompediumExhibition.CompediumTypes)i, e);

        // Cards, in collection mode: locked and not-yet-found cards say so.
        var cards = SwipeList<SwipeManagerCards, BaseCard, DeckPooler, DeckCardPool>(p.Holders[0].Transform, pools.Transform, "Cards",
            CardTemplate(a), Layout(new Vector2(200, 280), 6, 12), out var cardPool);
        // Each list gets a channel of its own, so a request to unload the cards leaves the other
        // four lists' pages alone.
        cards._unloadPages = Unloads(root, "cards", cards.UnloadPages);
        cards._pooler = cardPool;
        cards._noItemsMessage = "collection_empty";
        ex._swipeManagerCards = cards;

        // The cell size comes from the effect view's own constant, so the grid follows if that
        // view is resized. The other lists repeat their size in the template and in the Layout
        // call, and both must change together.
        var effects = SwipeList<SwipeManagerArtifacts, Drevn.Passive.PassiveEffect, ArtifactCompediumPooler, ArtifactCompedium>(p.Holders[1].Transform, pools.Transform, "Artifacts",
            GameplayInfoWindows.EffectViewTemplate(null), Layout(GameplayInfoWindows.EffectViewSize, 4, 12), out var effectPool);
        effects._unloadPages = Unloads(root, "effects", effects.UnloadPages);
        effects._pooler = effectPool;
        effects._noItemsMessage = "collection_empty";
        ex._swipeManagerArtifacts = effects;

        var achievements = SwipeList<SwipeManagerAchievements, AchievementData, AchievementCompediumPooler, AchievementCompedium>(p.Holders[2].Transform, pools.Transform, "Achievements",
            AchievementTemplate(), Layout(new Vector2(640, 150), 2, 6), out var achievementPool);
        achievements._unloadPages = Unloads(root, "achievements", achievements.UnloadPages);
        achievements._pooler = achievementPool;
        achievements._noItemsMessage = "collection_empty";
        ex._swipeManagerAchievementsNew = achievements;

        p.Cutscenes = root.AddComponent<ManageCutsceneCollection>();
        p.Cutscenes._charactersCutscenes = CutsceneEntries();
        var scenes = SwipeList<SwipeManagerSceneObject, int, SceneObjectPooler, SceneObjectPooled>(p.Holders[3].Transform, pools.Transform, "Cutscenes",
            CutsceneTemplate(loader, a), Layout(new Vector2(640, 120), 2, 4), out var scenePool);
        scenes._unloadPages = Unloads(root, "scenes", scenes.UnloadPages);
        scenes._pooler = scenePool;
        scenes._compediumExibition = ex;
        scenes._setupSceneObject!.AddListener(tuple =>
        {
            // A reused entry starts blank: a character without that slot shows nothing to replay.
            if (tuple._sceneObjectPooled?.GetComponent<ShowCutsceneCollection>() is { } view)
            {
                view._nextSceneName = "";
                if (view._sceneTitle != null) view._sceneTitle.Value = ShellUi.Tr("collection_scene_none");
                view.SetupInteractable(false);
            }
            // Has to follow the blanking above: called first, whatever it writes to the entry
            // would be wiped again.
            p.Cutscenes.SetupCutscenes(tuple);
        });
        ex._swipeManagerScenes = scenes;
        ex._manageCutscenesCollection = p.Cutscenes;

        p.Visages = root.AddComponent<ManageVisageCollection>();
        p.Visages._visagesEnemyData = Roster(db);
        // One channel joins all the tiles to the detail window: the tile template receives it, and
        // the relay registered below opens the window with the enemy it carries. The tiles
        // therefore need no reference to the window.
        var enemyClicked = DataAsset.Create<EnemyDataEvent>("collection/enemy_clicked");
        var visages = SwipeList<SwipeManagerSceneObject, int, SceneObjectPooler, SceneObjectPooled>(p.Holders[4].Transform, pools.Transform, "Enemies",
            VisageTemplate(enemyClicked), Layout(new Vector2(240, 270), 5, 10), out var visagePool);
        visages._unloadPages = Unloads(root, "visages", visages.UnloadPages);
        visages._pooler = visagePool;
        visages._compediumExibition = ex;
        visages._setupSceneObject!.AddListener(p.Visages.SetupVisages);
        ex._swipeManagerVisages = visages;
        ex._manageVisageCollection = p.Visages;

        p.EnemyWindow = ShellUi.Modal("Enemy window", canvas, new Vector2(900, 640), "collection_enemy_title", out var body);
        p.EnemyDetail = body.AddComponent<ShowVisageCollectionModal>();
        // The still picture and the puppet figure take the same 300 by 300 square, so moving or
        // resizing one means doing the same to the other.
        p.EnemyDetail._image = UiObject.Create("Portrait", body.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(p.EnemyDetail._image.Rect(), new Vector2(60, 120), new Vector2(300, 300));
        p.EnemyDetail._puppetPortrait = UiObject.Create("Figure", body.Transform).AddComponent<PuppetPortrait>();
        CanvasPlacement.PlaceInParent(p.EnemyDetail._puppetPortrait.Rect(), new Vector2(60, 120), new Vector2(300, 300));
        p.EnemyDetail._puppetPortrait.RaycastTarget = false;
        p.EnemyDetail._name = ShellUi.Text(body.Transform, "Name", new Vector2(400, 120), new Vector2(440, 60), TypeScale.Title, Palette.Text, true);
        p.EnemyDetail._description = ShellUi.Text(body.Transform, "Description", new Vector2(400, 200), new Vector2(440, 260), TypeScale.Body, Palette.MutedText);
        p.EnemyDetail._description.Wrap = true;
        var closeEnemy = ShellUi.Button(body.Transform, "Close Button", "settings_close", new Vector2(270, 520), new Vector2(360, 80), Palette.Zoroda);
        closeEnemy.OnClick.AddListener(p.EnemyWindow.Close);
        var relay = body.AddComponent<EnemyDetailRelay>();
        relay.Window = p.EnemyWindow;
        relay.Detail = p.EnemyDetail;
        enemyClicked.RegisterListener(relay);

        p.Back = ShellUi.Button(e, "Collection Back Button", "menu_back", new Vector2(160, 1000 - 40), new Vector2(300, 72));
        // Runs before p.Choice is set a few lines down. That works because the listener added
        // there reads p.Choice when Back is pressed.
        Returns(p, root);

        var choice = p.Choice = root.AddComponent<CollectionChoice>();
        choice.Parts = p;
        for (int i = 0; i < p.Tabs.Length; i++)
        {
            // Copied for each pass, as the listeners run after the loop has ended and would all
            // see i as 5.
            int k = i;
            p.Tabs[i].OnClick.AddListener(() => choice.ChooseKind(k));
        }
        for (int i = 0; i < p.KindButtons.Length; i++)
        {
            int k = i;
            p.KindButtons[i].OnClick.AddListener(() =>
            {
                choice.ChooseKind(k);
                // The pressed button has just been hidden with the chooser, so the selection moves
                // to the same kind's tab in the exhibition; otherwise the keys would be left on an
                // inactive control.
                select(p.Tabs[k].SceneObject);
            });
        }
        // Back from a cutscene: the menu's own check presses these (a scenario's page kind is neutral, not these).
        transitions.characterZoroda = p.CharacterButtons[0];
        transitions.characterZidov = p.CharacterButtons[1];
        transitions.scenesButton = p.KindButtons[(int)CompediumExhibition.CompediumTypes.scenes];
        transitions.collectionObject = root;
        transitions.collectionBook = p.Book;
        transitions.compediumReturnManagerObj = root;
        // Runs when the collection has left. The focus goes to ReturnFocus only while that control
        // still exists and is active, otherwise null is passed on. Closed is raised last, so its
        // subscribers have the final say on the selection.
        transitions.CollectionLeft += _ =>
        {
            select((p.ReturnFocus is { IsAlive: true } focus && focus.SceneObject.ActiveInHierarchy ? focus : null)?.SceneObject);
            p.Left();
        };

        // On the always-awake canvas: the collection itself sleeps until opened.
        var goTo = canvas.SceneObject.AddComponent<GoToCutscenesManager>();
        goTo._goToCutscenesData = a.GoToCutscenes;
        goTo._boundEvent!.AddListener(() =>
        {
            // Placed at once instead of sliding, and just when it isn't up yet, because the player
            // is coming back to a screen they left from here.
            if (!transitions.CollectionShown) transitions.GotoCollectionInstant();
        });
        // An entry for each of Characters, the neutral set included: for index 3 ChooseCharacter
        // falls back to the first scenario, so a scenario's cutscene also has a way back.
        for (int i = 0; i < Characters.Length; i++)
        {
            int k = i;
            var holder = canvas.SceneObject.AddComponent<Drevn.Data.SimpleMonoTypes.BoundEventHolder>();
            holder._boundEvent!.AddListener(() =>
            {
                choice.ChooseCharacter(k);
                choice.ChooseKind((int)CompediumExhibition.CompediumTypes.scenes);
                select(p.Tabs[(int)CompediumExhibition.CompediumTypes.scenes].SceneObject);
            });
            goTo._goToCharacterCutsceneDictionary[Characters[i]] = holder;
        }
        // Needs the screen, the return manager and both layers, so it comes after all of them. The
        // root is switched off afterwards, and the collection then waits hidden for Open, OpenOn
        // or a return from a cutscene.
        p.ShowChooser();
        root.SetActive(false);
        return p;
    }

    /// <summary>
    /// The chooser: a tab row (characters or scenarios), the row of the chosen tab with a marker over the choice, and
    /// the book with the choice's name and words and the five page kinds.
    /// </summary>
    static void Chooser(Parts p, ShellAssets a)
    {
        var c = p.Chooser.Transform;
        var screen = p.Screen = p.Chooser.AddComponent<CompediumCharacterScenarioScreen>();
        screen._compediumExhibition = p.Exhibition;
        screen._loadSaveSO = a.RunState;
        // The positions in this list are the numbers the hero buttons pass to SetCharacter; the
        // scenarios on the next line work the same way.
        screen._playableCharacters = Heroes.ToList();
        screen._scenarios = Scenarios.ToList();
        var selection = p.Selection = p.Chooser.AddComponent<CompediumCharacterScenarioSelection>();
        selection._selectedColor = Palette.Darker(Palette.Gold, 0.45f);
        selection._unselectedColor = Palette.PanelRaised;

        // Index 0 is characters and 1 is scenarios; SelectedTabVisual and WireChooser use these
        // numbers directly.
        p.ChooserTabs = new[]
        {
            ShellUi.Button(c, "Characters Tab", "collection_tab_characters", new Vector2(560, 110), new Vector2(380, 64)),
            ShellUi.Button(c, "Scenarios Tab", "collection_tab_scenarios", new Vector2(980, 110), new Vector2(380, 64)),
        };
        foreach (var tab in p.ChooserTabs)
        {
            selection._tabsButtons.Add(tab);
            selection._tabsButtonsImage.Add(tab.TargetGraphic as Image);
        }

        var characterRow = UiObject.Create("Characters", c);
        characterRow.Rect().Stretch();
        var scenarioRow = UiObject.Create("Scenarios", c);
        scenarioRow.Rect().Stretch();
        selection._characterSelection.Add(characterRow);
        selection._scenarioSelection.Add(scenarioRow);
        // The marker under the row's buttons, so it frames the chosen one without covering its name.
        var markerObject = UiObject.Create("Chosen marker", c);
        markerObject.Transform.SiblingIndex = characterRow.Transform.SiblingIndex;
        markerObject.Rect().SizeDelta = new Vector2(390, 80) + MarkerMargin;
        var marker = markerObject.AddComponent<Image>();
        marker.Color = Palette.Gold.WithAlpha(0.25f);
        marker.BorderColor = Palette.Gold;
        marker.BorderWidth = 4;
        marker.CornerRadius = 22;
        marker.RaycastTarget = false;
        p.Marker = markerObject.AddComponent<AnchorOverride>();
        // One anchor reference, left empty here. The Chosen handler supplies the button to follow
        // through MarkerTarget.
        p.Marker.AnchorSets.Add(new List<AnchorOverride.AnchorReference> { new() });
        p.MarkerTarget = markerObject.AddComponent<SetAsAnchorTarget>();
        p.MarkerTarget.affectedObject = p.Marker;

        float width = 390, gap = 30;
        p.CharacterButtons = new Button[Heroes.Length];
        for (int i = 0; i < Heroes.Length; i++)
        {
            var hero = Heroes[i];
            // Centres the row on x = 960: three buttons of 390 with two gaps of 30 take 1230, so
            // they start at 345, 765 and 1185.
            float x = 960 - (Heroes.Length * width + (Heroes.Length - 1) * gap) / 2 + i * (width + gap);
            var button = p.CharacterButtons[i] = ShellUi.Button(characterRow.Transform, "Character " + hero, a.RunState.GetCharacterName(hero), new Vector2(x, 210), new Vector2(width, 80),
                Palette.CharacterAccent(hero.ToString()), TypeScale.Heading);
            int k = i;
            button.OnClick.AddListener(() => screen.SetCharacter(k));
            screen._characterButtons.Add(button.SceneObject);
        }
        p.ScenarioButtons = new Button[Scenarios.Length];
        // Two scenarios, with longer names than the heroes': wider buttons in the same row.
        width = 560;
        for (int i = 0; i < Scenarios.Length; i++)
        {
            // The same centring with the wider buttons: 2 * 560 + 30 = 1150, so they start at 385
            // and 975.
            float x = 960 - (Scenarios.Length * width + (Scenarios.Length - 1) * gap) / 2 + i * (width + gap);
            var button = p.ScenarioButtons[i] = ShellUi.Button(scenarioRow.Transform, "Scenario " + Scenarios[i], a.RunState._playModeStruct.GetScenarioTranslationName(Scenarios[i]),
                new Vector2(x, 210), new Vector2(width, 80), Palette.Gold, TypeScale.Heading);
            int k = i;
            button.OnClick.AddListener(() => screen.SetScenario(k));
            screen._scenarioButtons.Add(button.SceneObject);
        }
        // A tab shows its row on the choice made there last; the row's first button takes the keyboard.
        p.ChooserTabs[0].OnClick.AddListener(() =>
        {
            // The row is swapped first, then the screen returns to its character choice. Both
            // calls are needed: Selection handles which row is visible, Screen handles what is
            // chosen.
            selection.ShowCharacterSelection();
            screen.ShowCharacterSelection();
            selection.SelectedTabVisual(0);
        });
        p.ChooserTabs[1].OnClick.AddListener(() =>
        {
            selection.ShowScenarioSelection();
            screen.ShowScenarioSelection();
            selection.SelectedTabVisual(1);
        });

        // The book: it waits turned aside below the panel and swings in once the collection is on screen.
        var book = p.Book = UiObject.Create("Book", c);
        book.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), mainMenuTransitions.BookOpen, new Vector2(1200, 520));
        var bookFace = book.AddComponent<Image>();
        bookFace.Color = Palette.Panel;
        bookFace.BorderColor = Palette.Gold.WithAlpha(0.6f);
        bookFace.BorderWidth = 3;
        bookFace.CornerRadius = 24;
        bookFace.ShadowColor = Palette.Shadow;
        var b = book.Transform;
        p.BookPicture = UiObject.Create("Picture", b).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(p.BookPicture.Rect(), new Vector2(48, 48), new Vector2(220, 220));
        p.BookPicture.PreserveAspect = true;
        p.BookPicture.RaycastTarget = false;
        screen._selectedText = ShellUi.Text(b, "Chosen name", new Vector2(310, 48), new Vector2(840, 64), TypeScale.Title, Palette.Text, true);
        screen._descriptionText = ShellUi.Text(b, "Chosen description", new Vector2(310, 126), new Vector2(840, 150), TypeScale.Body, Palette.MutedText);
        screen._descriptionText.Wrap = true;
        ShellUi.Label(b, "Pages caption", "collection_pages", new Vector2(48, 310), new Vector2(1104, 44), TypeScale.Body, Palette.Gold, true);
        p.KindButtons = new Button[TabKeys.Length];
        // Five buttons 216 wide in steps of 222 run from 48 to 936 + 216 = 1152, which leaves the
        // same margin of 48 at the right edge of the 1200 wide book.
        for (int i = 0; i < TabKeys.Length; i++)
            p.KindButtons[i] = ShellUi.Button(b, "Pages " + (CompediumExhibition.CompediumTypes)i, TabKeys[i], new Vector2(48 + i * 222, 380), new Vector2(216, 80));
        // Clear of the book, which reaches down to the Back row.
        p.ChooserBack = ShellUi.Button(c, "Chooser Back Button", "menu_back", new Vector2(48, 960), new Vector2(280, 72));

        // Brings everything that depends on the choice up to date in one place, however the choice
        // was made: by a button, by a tab or from CollectionChoice. It uses the marker, the book
        // picture and all the chooser's buttons, so it is attached after they are built and before
        // the first SetCharacter below.
        screen.Chosen += () =>
        {
            var chosen = p.FirstChoice();
            p.MarkerTarget.SetTarget(chosen?.Rect());
            // The scenarios' buttons are wider than the heroes': the frame takes the chosen one's size.
            if (chosen != null) p.Marker.SceneObject.Rect().SizeDelta = chosen.Rect().Size + MarkerMargin;
            p.BookPicture.Sprite = screen._gotCharacter ? ShellPictures.Portrait(screen._currentCharacter.ToString()) : ShellPictures.Lantern;
            selection.SelectedTabVisual(screen._gotCharacter ? 0 : 1);
            // Must be redone for each choice: the visible row may have changed, and the links
            // leading back into the row point at the chosen button.
            WireChooser(p);
        };
        // The chooser's words follow the language while the collection is up, and are written again when it shows.
        p.Root.AddComponent<OnLanguageChange>().Changed = p.Retranslate;
        // Starts on the first hero, so the name, description and marker have a choice to show
        // before anyone opens the collection.
        selection.ShowCharacterSelection();
        screen.SetCharacter(0);
    }

    // The arrows walk the chooser row by row: tabs, the shown row, the page kinds, Back; up from the page kinds
    // returns to the choice made.
    static void WireChooser(Parts p)
    {
        var row = p.Screen._gotCharacter ? p.CharacterButtons : p.ScenarioButtons;
        var chosen = p.FirstChoice();
        var tabs = p.ChooserTabs;
        var kinds = p.KindButtons;
        // Links the tabs sideways and down to the chosen button. The row's own links are written
        // after this call, so they are the ones that stand.
        KeyGrid.OffersRow(tabs, chosen);
        // Down goes to the page kind roughly below, by whole-number division: with five kinds,
        // heroes 0, 1 and 2 lead to kinds 0, 1 and 3, and scenarios 0 and 1 lead to kinds 0 and 2.
        // The ends of the row have no link outwards, so the selection stops there.
        for (int i = 0; i < row.Length; i++)
            row[i].Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: tabs[p.Screen._gotCharacter ? 0 : 1],
                SelectOnDown: kinds[Math.Min(kinds.Length - 1, i * kinds.Length / row.Length)],
                SelectOnLeft: i > 0 ? row[i - 1] : null, SelectOnRight: i + 1 < row.Length ? row[i + 1] : null);
        for (int i = 0; i < kinds.Length; i++)
            kinds[i].Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: chosen, SelectOnDown: p.ChooserBack,
                SelectOnLeft: i > 0 ? kinds[i - 1] : null, SelectOnRight: i + 1 < kinds.Length ? kinds[i + 1] : null);
        // Back sits at the lower left, so both up and right lead to the first page kind.
        p.ChooserBack.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: kinds[0], SelectOnRight: kinds[0]);
    }

    /// <summary>
    /// The way back: the exhibition returns to the chooser, the chooser leaves for the menu; the collection opened
    /// from character selection goes straight back there.
    /// </summary>
    static void Returns(Parts p, SceneObject root)
    {
        var back = p.Return = root.AddComponent<CompediumReturnManager>();
        back._collection = root;
        back._mainMenu = p.Transitions.menuObject;
        back._mainMenuTransitions = p.Transitions;
        var toChooser = new CompediumReturnManager.SceneObjectActivateDeactivate { _deactivate = p.Exhibit, _activate = p.Chooser };
        // The exhibition's tab disappears on the way back, so the selection goes to the chooser
        // button of the kind last viewed, even if the tab was changed in the meantime.
        toChooser._boundEvent!.AddListener(() => p.Select(p.KindButtons[p.Choice.Kind].SceneObject));
        // The flow is keyed by the layer being left; SetCurrentScreen decides which of the two
        // entries a Back press uses.
        back._returnFlow[p.Exhibit] = toChooser;
        // Names no layer to switch on or off: leaving for the menu is handed entirely to the
        // transitions.
        var toMenu = new CompediumReturnManager.SceneObjectActivateDeactivate();
        toMenu._boundEvent!.AddListener(p.Transitions.collectionToMenu);
        back._returnFlow[p.Chooser] = toMenu;
        p.Back.OnClick.AddListener(back.ReturnMethod);
        p.ChooserBack.OnClick.AddListener(back.ReturnMethod);
    }

    /// <summary>The list's unload channel, answered on the collection itself: each build starts from empty pages.</summary>
    static VoidEvent Unloads(SceneObject root, string name, Action unload)
    {
        // The listener sits on the root and not on the list's holder, since the holder is switched
        // off whenever another page kind is shown.
        var channel = DataAsset.Create<VoidEvent>("collection/unload_" + name);
        GameplayScene.Listen(root.AddComponent<VoidListener>(), channel, _ => unload());
        return channel;
    }

    /// <summary>
    /// Works out a page's size from its grid and centres it across the 1920 wide canvas, with its
    /// top at 300, below the tabs. The cell must match the size of the list's template.
    /// </summary>
    static SwipeLayout Layout(Vector2 cell, int columns, int perPage)
    {
        var spacing = new Vector2(24, 24);
        // Rounds up so a part-filled row still gets its height: 12 items in 6 columns give (12 +
        // 5) / 6 = 2 rows. The cards' page is then 1320 by 584 and starts at x = 300.
        int rows = Math.Max(1, (perPage + columns - 1) / columns);
        var page = new Vector2(columns * cell.X + (columns - 1) * spacing.X, rows * cell.Y + (rows - 1) * spacing.Y);
        return new SwipeLayout(page, cell, spacing, columns, perPage, new Vector2((1920 - page.X) / 2, 300));
    }

    /// <summary>Every enemy of the game, by the area it first stands in, then by name.</summary>
    public static List<EnemyDataSO?> Roster(AssetDatabase db) =>
        db.All<EnemyDataSO>().Where(e => e._originalEnemy != null)
            .OrderBy(e => e._originalEnemy!._visageAreaIndex).ThenBy(e => e.Name, StringComparer.Ordinal).Cast<EnemyDataSO?>().ToList();

    /// <summary>The four story scenes of each hero, in the order the story reaches them.</summary>
    public static Dictionary<PlayableCharacters, List<ManageCutsceneCollection.CutsceneData>> CutsceneEntries()
    {
        var entries = new Dictionary<PlayableCharacters, List<ManageCutsceneCollection.CutsceneData>>();
        foreach (var scene in CutsceneScenes.All)
        {
            // The first scene of a hero creates that hero's list, and later ones are added to it,
            // so each list keeps the order of CutsceneScenes.All. A character with no scene has no
            // entry at all.
            if (!entries.TryGetValue(scene.Character, out var list)) entries[scene.Character] = list = new();
            // The title's text key is built from the scene's name in lower case, so a new scene
            // needs a matching "collection_scene_" text. The invariant form keeps the key the same
            // under every system language.
            list.Add(new ManageCutsceneCollection.CutsceneData { _nextSceneName = scene.Name, _sceneTitle = "collection_scene_" + scene.Name.ToLowerInvariant() });
        }
        return entries;
    }

    /// <summary>
    /// Builds the card view used by the collection's list. Its size repeats the cell given to
    /// Layout, and the save and run data are supplied so the view can tell what has been unlocked.
    /// </summary>
    static Prefab CardTemplate(ShellAssets a) => new("Collection card", () =>
    {
        var view = CardView(null, new Vector2(200, 280));
        view._isCollection = true;
        view._saveCharacterSetter = a.CharacterSave;
        view._loadSaveSO = a.RunState;
        view._lockedCardSprite = "icon_question";
        return view.SceneObject;
    });

    // The page grid places its items by their centres.
    static void Centred(SceneObject obj)
    {
        var rect = obj.Rect();
        // The size is kept aside and written back, so moving the anchors and pivot to the centre
        // can't change it.
        var size = rect.SizeDelta;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
    }

    static Prefab AchievementTemplate() => new("Achievement view", () =>
    {
        var obj = UiObject.Create("Achievement view");
        obj.Rect().SizeDelta = new Vector2(640, 150);
        var bg = obj.AddComponent<Image>();
        bg.Color = Palette.PanelRaised;
        bg.CornerRadius = 16;
        var view = obj.AddComponent<AchievementCompedium>();
        view._image = UiObject.Create("Icon", obj.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(view._image.Rect(), new Vector2(20, 25), new Vector2(100, 100));
        view._image.RaycastTarget = false;
        view._text = ShellUi.Text(obj.Transform, "Name", new Vector2(140, 16), new Vector2(480, 44), TypeScale.Heading, Palette.Text, true);
        view._descriptionText = ShellUi.Text(obj.Transform, "Description", new Vector2(140, 64), new Vector2(480, 80), TypeScale.Small, Palette.MutedText);
        view._descriptionText.Wrap = true;
        return obj;
    });

    static Prefab CutsceneTemplate(LoadScene loader, ShellAssets a) => new("Cutscene entry", () =>
    {
        // Created without a parent and with an empty caption; the list places it and the cutscene
        // setup writes the title. Centred is needed because the button helper lays things out from
        // a corner.
        var button = ShellUi.Button(null!, "Cutscene entry", "", Vector2.Zero, new Vector2(640, 120), Palette.Gold);
        var obj = button.SceneObject;
        Centred(obj);
        obj.AddComponent<SceneObjectPooled>();
        var view = obj.AddComponent<ShowCutsceneCollection>();
        view._button = button;
        view._loadScene = loader;
        // Fetched before the arrow is added, so the search can't return the arrow's text instead
        // of the button's caption.
        view._sceneTitle = button.GetComponentInChildren<Text>();
        view._arrowText = ShellUi.Text(obj.Transform, "Arrow", new Vector2(560, 30), new Vector2(60, 60), TypeScale.Title, Color.Black, true, TextAnchor.MiddleCenter);
        view._arrowText.Value = ">";
        view._disabledColor = Palette.Line;
        view._lockedTitleColor = Palette.Text;
        // The cutscene played from here comes back to the menu, which reopens its character's scenes.
        button.OnClick.AddListener(() => a.CameFromCollection.SetValue(true));
        // Added after the flag's listener, so CameFromCollection is already true when the click is
        // handled and the scene change begins.
        button.OnClick.AddListener(view.Cliked);
        return obj;
    });

    static Prefab VisageTemplate(EnemyDataEvent clicked) => new("Enemy tile", () =>
    {
        var button = ShellUi.Button(null!, "Enemy tile", "", Vector2.Zero, new Vector2(240, 270));
        var obj = button.SceneObject;
        Centred(obj);
        obj.AddComponent<SceneObjectPooled>();
        var view = obj.AddComponent<ShowVisageCollection>();
        // Portrait and figure share one square, as in the detail window. Neither takes the
        // pointer, so a click on the picture still reaches the tile's button.
        view._image = UiObject.Create("Portrait", obj.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(view._image.Rect(), new Vector2(30, 20), new Vector2(180, 180));
        view._image.RaycastTarget = false;
        view._puppetPortrait = UiObject.Create("Figure", obj.Transform).AddComponent<PuppetPortrait>();
        CanvasPlacement.PlaceInParent(view._puppetPortrait.Rect(), new Vector2(30, 20), new Vector2(180, 180));
        view._puppetPortrait.RaycastTarget = false;
        view._defaultImage = "icon_question";
        view._name = button.GetComponentInChildren<Text>();
        if (view._name != null)
        {
            // One line, smaller for a long name, never broken inside a word.
            CanvasPlacement.PlaceInParent(view._name.Rect(), new Vector2(8, 206), new Vector2(224, 56));
            FitTextWidth.On(view._name);
        }
        view._visageDataEvent = clicked;
        button.OnClick.AddListener(view.Cliked);
        return obj;
    });
}

/// <summary>The exhibition's chosen page kind, for the chooser's character or scenario: rebuilds the shown list and
/// lights the chosen tab.</summary>
public sealed class CollectionChoice : Component
{
    /// <summary>
    /// Set by Build straight after the component is added; the methods here can't be used before
    /// that.
    /// </summary>
    public CollectionScreen.Parts Parts = null!;
    /// <summary>
    /// The page kind last shown, always within TabKeys. It outlasts a return to the chooser, where
    /// it tells which button gets the selection.
    /// </summary>
    public int Kind;

    /// <summary>The chosen entry of <see cref="CollectionScreen.Characters"/>: a hero, or the neutral set of a scenario.</summary>
    public int Character
    {
        get
        {
            var screen = Parts.Screen;
            // Screen holds the actual choice, so nothing is stored here that could fall out of
            // step with it. A hero missing from the list gives -1, which becomes 0; a scenario
            // gives the last index, 3.
            return screen._gotCharacter ? Math.Max(0, Array.IndexOf(CollectionScreen.Characters, screen._currentCharacter)) : CollectionScreen.Characters.Length - 1;
        }
    }

    /// <summary>Chooses a hero, or for the neutral set the first scenario; the shown pages follow.</summary>
    public void ChooseCharacter(int index)
    {
        index = Math.Clamp(index, 0, CollectionScreen.Characters.Length - 1);
        var c = CollectionScreen.Characters[index];
        // Turns an index into Characters into one into Heroes. The first three agree; neutral
        // isn't a hero, so it gives -1 and takes the scenario branch.
        int hero = Array.IndexOf(CollectionScreen.Heroes, c);
        if (hero >= 0)
        {
            // The row is made visible before the choice is set, so the marker and key links are
            // worked out for buttons that are shown.
            Parts.Selection.ShowCharacterSelection();
            Parts.Screen.SetCharacter(hero);
        }
        else
        {
            Parts.Selection.ShowScenarioSelection();
            Parts.Screen.SetScenario(0);
        }
        // While the chooser is up no list is visible, so there is nothing to refresh; ChooseKind
        // will build it for the new character.
        if (Parts.Exhibit.ActiveSelf) Show();
    }

    /// <summary>Opens the exhibition on a page kind.</summary>
    public void ChooseKind(int kind)
    {
        // Stored before Show, which reads it. Out-of-range values go to the nearest end, so 5
        // opens the enemies and -1 the cards.
        Kind = Math.Clamp(kind, 0, CollectionScreen.TabKeys.Length - 1);
        Parts.ShowExhibit();
        Show();
    }

    /// <summary>
    /// Redraws the exhibition from the current Kind and Screen's current choice. It doesn't switch
    /// layers, so callers make sure the exhibition is the one shown.
    /// </summary>
    public void Show()
    {
        // The chosen holder is switched on before the screen is asked for its contents, so the
        // list is active when it gets filled.
        for (int i = 0; i < Parts.Holders.Length; i++) Parts.Holders[i].SetActive(i == Kind);
        Parts.Screen.SelectedItem(Kind);
        Parts.Exhibition.SetCurrentSelectedText(Parts.Tabs[Kind].SceneObject);
        for (int i = 0; i < Parts.Tabs.Length; i++) Light(Parts.Tabs[i], i == Kind);
    }

    static void Light(Button button, bool chosen)
    {
        // A button drawn by something other than an Image has no border to change and is left as
        // it is.
        if (button.TargetGraphic is Image face)
        {
            face.BorderColor = chosen ? Palette.Gold : Palette.Line;
            face.BorderWidth = chosen ? 4 : 2;
        }
    }
}

/// <summary>Opens an enemy's detail window when its tile is pressed.</summary>
public sealed class EnemyDetailRelay : Component, IGameEventListener<EnemyData>
{
    public ModalWindow Window = null!;
    public ShowVisageCollectionModal Detail = null!;

    public void OnEventRaised(EnemyData item)
    {
        // Filled before it opens, so the window never appears with the enemy viewed before.
        Detail.Setup(item);
        Window.Open();
    }

    public string GetListenerName() => SceneObject.Name;
}
