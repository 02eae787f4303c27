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
    public static readonly PlayableCharacters[] Characters = { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3, PlayableCharacters.neutral };
    public static readonly string[] TabKeys = { "collection_tab_cards", "collection_tab_artifacts", "collection_tab_achievements", "collection_tab_scenes", "collection_tab_enemies" };

    public sealed class Parts
    {
        public SceneObject Root = null!;
        public CompediumExhibition Exhibition = null!;
        public ManageCutsceneCollection Cutscenes = null!;
        public ManageVisageCollection Visages = null!;
        public Button[] CharacterButtons = null!, Tabs = null!;
        public SceneObject[] Holders = null!;
        public Button Back = null!;
        public ModalWindow EnemyWindow = null!;
        public ShowVisageCollectionModal EnemyDetail = null!;
        public CollectionChoice Choice = null!;
        public event Action? Opened, Closed;

        public void Open()
        {
            Root.SetActive(true);
            Choice.Show();
            Opened?.Invoke();
        }

        public void Close()
        {
            if (EnemyWindow.IsOpen) EnemyWindow.Close();
            Root.SetActive(false);
            Closed?.Invoke();
        }
    }

    /// <summary>"CollectionTest" scenes for looking at a tab from the command line: the menu with its collection open
    /// on Zoroda's cards ("CollectionCardsTest") or on another tab.</summary>
    public static void RegisterTestScenes()
    {
        for (int k = 0; k < TabKeys.Length; k++)
        {
            int kind = k;
            string name = "Collection" + char.ToUpperInvariant(TabKeys[k][15]) + TabKeys[k][16..] + "Test";
            if (SceneDirector.IsRegistered(name)) continue;
            SceneDirector.Register(name, () =>
            {
                var menu = MenuScene.Build(ShellAssets.FromDatabase());
                var root = menu.Transitions.SceneObject;
                root.AddComponent<CallOnStart>().Call = () =>
                {
                    menu.Collection.Open();
                    menu.Collection.Choice.ChooseKind(kind);
                };
            });
        }
    }

    public static Parts Build(Transform canvas, ShellAssets a, LoadScene loader)
    {
        var db = AssetDatabase.Current;
        var p = new Parts();
        var root = p.Root = ShellUi.Layer("Collection", canvas);
        ShellUi.Fill(root, Palette.Background);
        var t = root.Transform;
        ShellUi.Label(t, "Title", "collection_title", new Vector2(0, 24), new Vector2(1920, 70), TypeScale.Title, Palette.Text, true, TextAnchor.MiddleCenter);
        var pools = UiObject.Create("Collection pools", t);
        pools.SetActive(false);

        var ex = p.Exhibition = root.AddComponent<CompediumExhibition>();
        ex._characterSave = a.CharacterSave;
        ex._allCards = a.AllCards;
        ex._allArtifacts = db.TryGet<RewardList>("rewards/lists/artifacts", out var artifacts) ? artifacts : null;
        ex._achievementManagerSO = a.Achievements;
        ex._currentCharacterScenarioText = ShellUi.Text(t, "Chosen", new Vector2(520, 972), new Vector2(600, 50), TypeScale.Heading, Palette.Gold, true);
        ex._currentPageText = ShellUi.Text(t, "Page title", new Vector2(1160, 972), new Vector2(600, 50), TypeScale.Heading, Palette.Text, true, TextAnchor.MiddleRight);

        p.CharacterButtons = new Button[Characters.Length];
        for (int i = 0; i < Characters.Length; i++)
        {
            var c = Characters[i];
            string key = c == PlayableCharacters.neutral ? "collection_neutral" : a.RunState.GetCharacterName(c);
            p.CharacterButtons[i] = ShellUi.Button(t, "Character " + c, key, new Vector2(160 + i * 410, 110), new Vector2(390, 70),
                c == PlayableCharacters.neutral ? null : Palette.CharacterAccent(c.ToString()), TypeScale.Heading);
        }
        p.Tabs = new Button[TabKeys.Length];
        for (int i = 0; i < TabKeys.Length; i++)
            p.Tabs[i] = ShellUi.Button(t, "Tab " + (CompediumExhibition.CompediumTypes)i, TabKeys[i], new Vector2(160 + i * 324, 200), new Vector2(304, 64));

        p.Holders = new SceneObject[5];
        for (int i = 0; i < 5; i++) p.Holders[i] = ShellUi.Layer("Holder " + (CompediumExhibition.CompediumTypes)i, t);

        // Cards, in collection mode: locked and not-yet-found cards say so.
        var cards = SwipeList<SwipeManagerCards, BaseCard, DeckPooler, DeckCardPool>(p.Holders[0].Transform, pools.Transform, "Cards",
            CardTemplate(a), Layout(new Vector2(200, 280), 6, 12), out var cardPool);
        cards._unloadPages = Unloads(root, "cards", cards.UnloadPages);
        cards._pooler = cardPool;
        cards._noItemsMessage = "collection_empty";
        ex._swipeManagerCards = cards;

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
            p.Cutscenes.SetupCutscenes(tuple);
        });
        ex._swipeManagerScenes = scenes;
        ex._manageCutscenesCollection = p.Cutscenes;

        p.Visages = root.AddComponent<ManageVisageCollection>();
        p.Visages._visagesEnemyData = Roster(db);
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

        p.Back = ShellUi.Button(t, "Collection Back Button", "menu_back", new Vector2(160, 1000 - 40), new Vector2(300, 72));
        p.Back.OnClick.AddListener(p.Close);
        // The back key closes the enemy window first, then the collection.
        var backKey = root.AddComponent<BackKeyCloses>();
        backKey._button = p.Back;
        backKey._newerWindows.Add(p.EnemyWindow);
        var enemyBack = p.EnemyWindow.SceneObject.AddComponent<BackKeyCloses>();
        enemyBack._button = closeEnemy;

        var choice = p.Choice = root.AddComponent<CollectionChoice>();
        choice.Parts = p;
        for (int i = 0; i < p.CharacterButtons.Length; i++)
        {
            int k = i;
            p.CharacterButtons[i].OnClick.AddListener(() => choice.ChooseCharacter(k));
        }
        for (int i = 0; i < p.Tabs.Length; i++)
        {
            int k = i;
            p.Tabs[i].OnClick.AddListener(() => choice.ChooseKind(k));
        }
        // On the always-awake canvas: the collection itself sleeps until opened.
        var goTo = canvas.SceneObject.AddComponent<GoToCutscenesManager>();
        goTo._goToCutscenesData = a.GoToCutscenes;
        goTo._boundEvent!.AddListener(p.Open);
        for (int i = 0; i < Characters.Length; i++)
        {
            int k = i;
            var holder = canvas.SceneObject.AddComponent<Drevn.Data.SimpleMonoTypes.BoundEventHolder>();
            holder._boundEvent!.AddListener(() =>
            {
                choice.Character = k;
                choice.ChooseKind((int)CompediumExhibition.CompediumTypes.scenes);
            });
            goTo._goToCharacterCutsceneDictionary[Characters[i]] = holder;
        }
        root.SetActive(false);
        return p;
    }

    /// <summary>The list's unload channel, answered on the collection itself: each build starts from empty pages.</summary>
    static VoidEvent Unloads(SceneObject root, string name, Action unload)
    {
        var channel = DataAsset.Create<VoidEvent>("collection/unload_" + name);
        GameplayScene.Listen(root.AddComponent<VoidListener>(), channel, _ => unload());
        return channel;
    }

    static SwipeLayout Layout(Vector2 cell, int columns, int perPage)
    {
        var spacing = new Vector2(24, 24);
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
            if (!entries.TryGetValue(scene.Character, out var list)) entries[scene.Character] = list = new();
            list.Add(new ManageCutsceneCollection.CutsceneData { _nextSceneName = scene.Name, _sceneTitle = "collection_scene_" + scene.Name.ToLowerInvariant() });
        }
        return entries;
    }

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
        var button = ShellUi.Button(null!, "Cutscene entry", "", Vector2.Zero, new Vector2(640, 120), Palette.Gold);
        var obj = button.SceneObject;
        Centred(obj);
        obj.AddComponent<SceneObjectPooled>();
        var view = obj.AddComponent<ShowCutsceneCollection>();
        view._button = button;
        view._loadScene = loader;
        view._sceneTitle = button.GetComponentInChildren<Text>();
        view._arrowText = ShellUi.Text(obj.Transform, "Arrow", new Vector2(560, 30), new Vector2(60, 60), TypeScale.Title, Color.Black, true, TextAnchor.MiddleCenter);
        view._arrowText.Value = ">";
        view._disabledColor = Palette.Line;
        // The cutscene played from here comes back to the menu, which reopens its character's scenes.
        button.OnClick.AddListener(() => a.CameFromCollection.SetValue(true));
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
        view._image = UiObject.Create("Portrait", obj.Transform).AddComponent<Image>();
        CanvasPlacement.PlaceInParent(view._image.Rect(), new Vector2(30, 20), new Vector2(180, 180));
        view._image.RaycastTarget = false;
        view._puppetPortrait = UiObject.Create("Figure", obj.Transform).AddComponent<PuppetPortrait>();
        CanvasPlacement.PlaceInParent(view._puppetPortrait.Rect(), new Vector2(30, 20), new Vector2(180, 180));
        view._puppetPortrait.RaycastTarget = false;
        view._defaultImage = "icon_question";
        view._name = button.GetComponentInChildren<Text>();
        if (view._name != null) CanvasPlacement.PlaceInParent(view._name.Rect(), new Vector2(0, 206), new Vector2(240, 56));
        view._visageDataEvent = clicked;
        button.OnClick.AddListener(view.Cliked);
        return obj;
    });
}

/// <summary>The chosen character and tab of the collection: rebuilds the shown list and lights the chosen buttons.</summary>
public sealed class CollectionChoice : Component
{
    public CollectionScreen.Parts Parts = null!;
    public int Character, Kind;

    public void ChooseCharacter(int index)
    {
        Character = Math.Clamp(index, 0, CollectionScreen.Characters.Length - 1);
        Show();
    }

    public void ChooseKind(int kind)
    {
        Kind = Math.Clamp(kind, 0, CollectionScreen.TabKeys.Length - 1);
        Show();
    }

    public void Show()
    {
        for (int i = 0; i < Parts.Holders.Length; i++) Parts.Holders[i].SetActive(i == Kind);
        var c = CollectionScreen.Characters[Character];
        string name = Parts.CharacterButtons[Character].GetComponentInChildren<Text>()?.Value ?? "";
        Parts.Exhibition.SelectedExhibitionCharacter(c, Kind, name);
        Parts.Exhibition.SetCurrentSelectedText(Parts.Tabs[Kind].SceneObject);
        for (int i = 0; i < Parts.Tabs.Length; i++) Light(Parts.Tabs[i], i == Kind);
        for (int i = 0; i < Parts.CharacterButtons.Length; i++) Light(Parts.CharacterButtons[i], i == Character);
    }

    static void Light(Button button, bool chosen)
    {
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
        Detail.Setup(item);
        Window.Open();
    }

    public string GetListenerName() => SceneObject.Name;
}
