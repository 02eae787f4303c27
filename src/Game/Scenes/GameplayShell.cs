/*
 * Builds the battle scene's tutorial, victory and defeat screens on one canvas and connects them
 * to game events. It is built in two calls: BuildTutorial makes the canvas, this component and the
 * tutorial window, and BuildEnd later finds the same component through the tutorial and adds the
 * rest, so the order cannot be swapped. After that the events drive it: one opens the tutorial, a
 * won battle shows the banner, finished rewards start the router, and a defeat opens the game-over
 * window after a delay. The tutorial's animator closes its window and reports the end.
 */
using System.Numerics;
using Drevn.Cutscene;
using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.UI;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// What the battle scene holds of the game's shell: the first battle's tutorial window, the victory banner and the router
/// that takes a won battle on once its rewards are taken, and the game-over window that leads back to the menu.
/// </summary>
public sealed class GameplayShell : Component
{
    public const int SortOrder = 60;
    public const float GameOverDelay = 1.6f;
    public const float VictoryTime = 1.6f;
    /// <summary>
    /// The centre is half a banner height below the safe margin, so the banner's top edge lies on
    /// the margin whatever size the display type has.
    /// </summary>
    const float VictoryBannerHeight = TypeScale.Display, VictoryBannerCentreY = CanvasPlacement.SafeMargin + VictoryBannerHeight / 2;

    public Tutorial Tutorial = null!;
    public ModalWindow TutorialWindow = null!;
    public Button TutorialNext = null!, TutorialBack = null!;
    public CanvasGroup VictoryBanner = null!;
    public Text VictoryTitle = null!;
    public ModalWindow GameOverWindow = null!;
    public Button GameOverBack = null!;
    public GameOverStats GameOverStats = null!;
    public CutsceneManagerAfterCombat AfterCombat = null!;
    public OpenEndBattleModal EndBattle = null!;
    public FadeHelper Fade = null!;
    public LoadScene Loader = null!;

    /// <summary>Builds the tutorial window first (the turn components bind to it), the rest once the scene has its parts.</summary>
    public static Tutorial BuildTutorial(Transform root, GameplayAssets a)
    {
        var canvas = Canvas.Create("Shell windows", SortOrder);
        canvas.Transform.SetParent(root, false);
        var shell = canvas.SceneObject.AddComponent<GameplayShell>();
        var size = new Vector2(1000, 560);
        var window = shell.TutorialWindow = ShellUi.Modal("Tutorial window", canvas.Transform, size, "", out var body);
        var title = ShellUi.Text(body.Transform, "Page title", new Vector2(0, 28), new Vector2(size.X, 60), TypeScale.Title, Palette.Text, true, TextAnchor.MiddleCenter);
        var tutorial = shell.Tutorial = body.AddComponent<Tutorial>();
        tutorial._notifyEndedTutorial = a.TutorialEnded;
        tutorial.pageText = title;
        string[] glyphs = { "icon_sword", "icon_eye", "icon_shield", "icon_star", "icon_arrow" };
        // Each glyph makes one page, and the page's number is also the end of its text key: k = 0
        // gives "Page 1" and "tutorial_page_1". A sixth page therefore needs both a new glyph here
        // and a translation for tutorial_page_6.
        for (int k = 0; k < glyphs.Length; k++)
        {
            var page = UiObject.Create("Page " + (k + 1), body.Transform);
            CanvasPlacement.PlaceInParent(page.Rect(), new Vector2(60, 110), new Vector2(size.X - 120, 300));
            var icon = UiObject.Create("Icon", page.Transform).AddComponent<Image>();
            CanvasPlacement.PlaceInParent(icon.Rect(), new Vector2(0, 60), new Vector2(160, 160));
            icon.Sprite = glyphs[k];
            icon.Color = Palette.Energy;
            icon.RaycastTarget = false;
            ShellUi.Label(page.Transform, "Text", "tutorial_page_" + (k + 1), new Vector2(200, 40), new Vector2(size.X - 320, 220), TypeScale.Heading, Palette.Text, false, TextAnchor.MiddleLeft);
            // Pages start hidden because they share one place in the window and would otherwise
            // show on top of each other.
            page.SetActive(false);
            tutorial.pages.Add(page);
        }
        shell.TutorialBack = ShellUi.Button(body.Transform, "Tutorial Back Button", "tutorial_button_back", new Vector2(60, 440), new Vector2(300, 80));
        // 1000 - 360 = 640, so the button ends at 940 and keeps the same 60 unit margin as the
        // back button on the left.
        shell.TutorialNext = ShellUi.Button(body.Transform, "Tutorial Next Button", "tutorial_button_next", new Vector2(size.X - 360, 440), new Vector2(300, 80), Palette.Zoroda);
        tutorial.nextButton = shell.TutorialNext;
        tutorial._returnButton = shell.TutorialBack;
        shell.TutorialNext.OnClick.AddListener(tutorial.NextPage);
        shell.TutorialBack.OnClick.AddListener(tutorial.ReturnPage);
        shell.TutorialBack.SceneObject.SetActive(false);
        shell.TutorialNext.SceneObject.SetActive(false);

        // The animator lives beside the window: a closed window sleeps, and the animator must wake it.
        var animator = canvas.SceneObject.AddComponent<Animator>();
        // Open and Close each last 0.3 seconds and then move on by themselves. The two triggers
        // work from any state, so the tutorial can be finished even while the window is still
        // fading in.
        animator.Controller = new AnimatorController
        {
            Name = "Tutorial window",
            States = new()
            {
                new AnimatorStateDefinition("Initial State", 1, loop: true),
                new AnimatorStateDefinition("Open", 0.3f, nextState: "Shown"),
                new AnimatorStateDefinition("Shown", 1, loop: true),
                new AnimatorStateDefinition("Close", 0.3f, nextState: "Closed"),
                new AnimatorStateDefinition("Closed", 1, loop: true),
            },
            DefaultState = "Initial State",
            Transitions = new()
            {
                new AnimatorTransition(AnimatorTransition.AnyState, Tutorial.StartTrigger, "Open"),
                new AnimatorTransition(AnimatorTransition.AnyState, Tutorial.FinishTrigger, "Close"),
            },
        };
        tutorial.tutorialAnimator = animator;
        var group = body.AddComponent<CanvasGroup>();
        // Entering a state is the signal for the work here. The names must match the controller's,
        // and a state without a case, such as Shown, changes nothing.
        animator.StateEntered += (_, state) =>
        {
            switch (state)
            {
                case "Open":
                    // Cleared before the fade, so the opening runs from nothing to full whatever
                    // alpha the group had.
                    group.Alpha = 0;
                    group.TweenFade(1, 0.3f);
                    break;
                case "Close":
                    group.TweenFade(0, 0.3f);
                    break;
                case "Closed":
                    // The fade out lasts as long as the Close state, so by the time Closed is
                    // entered the body has faded and closing the window cuts nothing off.
                    window.Close();
                    // The end of the closing animation lets the first turn go on.
                    tutorial.NotifyEndedTutorial();
                    break;
            }
        };
        GameplayScene.Listen(canvas.SceneObject.AddComponent<Drevn.Events.VoidListener>(), a.OpenTutorial, _ =>
        {
            // Open first: the pages and buttons tween only once their window is awake.
            window.Open();
            tutorial.StartTutorial();
        });
        return tutorial;
    }

    /// <summary>The end-of-battle and game-over windows and the router, on the canvas the tutorial made.</summary>
    public static GameplayShell BuildEnd(GameplayReferences refs, GameplayAssets a)
    {
        // Needs the tutorial from BuildTutorial in refs, still under its canvas; with no shell
        // above it the lookup gives null and the next use of it fails.
        var shell = refs.Tutorial.GetComponentInParent<GameplayShell>()!;
        ShellServices.ScreenshotTool();
        var canvas = shell.Transform;
        var shellAssets = ShellAssets.FromDatabase(loadContent: false);

        shell.Loader = shell.SceneObject.AddComponent<LoadScene>();
        // The loader has to exist before the fade, which is handed its LoadThisScene as the
        // callback.
        shell.Fade = ShellUi.Fade(canvas, shell.Loader.LoadThisScene, a.RunState);

        var router = shell.AfterCombat = shell.SceneObject.AddComponent<CutsceneManagerAfterCombat>();
        router._fadeHelper = shell.Fade;
        router._loadSave = a.RunState;
        router._possibleCutscenes = CutsceneScenes.AfterCombat;

        // A won battle: its banner over the rewards, and once the last reward is taken the router takes the run on.
        // It stands in the band between the safe margin and the rewards window's title, clear of both.
        var banner = UiObject.Create("Victory banner", canvas);
        CanvasPlacement.PlaceCentre(banner.Rect(), new Vector2(960, VictoryBannerCentreY), new Vector2(900, VictoryBannerHeight));
        shell.VictoryBanner = banner.AddComponent<CanvasGroup>();
        shell.VictoryBanner.Alpha = 0;
        // The banner lies over the canvas even when it is transparent, so it lets clicks through
        // to the rewards.
        shell.VictoryBanner.BlocksRaycasts = false;
        shell.VictoryTitle = ShellUi.Text(banner.Transform, "Title", Vector2.Zero, new Vector2(900, VictoryBannerHeight), TypeScale.Display, Palette.Gold, true, TextAnchor.MiddleCenter);
        shell.VictoryTitle.OutlineColor = Palette.Background;
        shell.VictoryTitle.OutlineWidth = TypeScale.NumberOutline(TypeScale.Display);
        var endBattle = shell.EndBattle = shell.SceneObject.AddComponent<OpenEndBattleModal>();
        endBattle._loadSaveSO = a.RunState;
        // The same two event objects go to this component and to the listeners below. A won battle
        // calls OpenEndBattle, and whichever of the two events is then raised picks the title:
        // plain victory or boss victory.
        endBattle._openEndBattle = shellAssets.OpenEndBattle;
        endBattle._openEndBattleBoss = shellAssets.OpenEndBattleBoss;
        GameplayScene.Listen(shell.SceneObject.AddComponent<Drevn.Events.VoidListener>(), shellAssets.OpenEndBattle, _ => shell.ShowVictory("victory_title"));
        GameplayScene.Listen(shell.SceneObject.AddComponent<Drevn.Events.VoidListener>(), shellAssets.OpenEndBattleBoss, _ => shell.ShowVictory("victory_boss_title"));
        GameplayScene.Listen(shell.SceneObject.AddComponent<Drevn.Events.VoidListener>(), a.BattleWon, _ => endBattle.OpenEndBattle());
        GameplayScene.Listen(shell.SceneObject.AddComponent<Drevn.Events.VoidListener>(), a.RewardsFinished, _ => router.LoadCutsceneScene());

        var over = shell.GameOverWindow = ShellUi.Modal("Game over window", canvas, new Vector2(900, 620), "gameover_title", out var obody);
        var stats = shell.GameOverStats = obody.AddComponent<GameOverStats>();
        stats._loadSaveSO = a.RunState;
        stats._playerHealthSO = a.PlayerSlot;
        stats._singleDeckData = a.Deck._playerCards;
        stats._playTime = TrackedPlayTime.Instance;
        stats._character = ShellUi.Text(obody.Transform, "Character", new Vector2(80, 120), new Vector2(740, 50), TypeScale.Heading, Palette.Text, true);
        stats._time = ShellUi.Text(obody.Transform, "Time", new Vector2(80, 180), new Vector2(740, 50), TypeScale.Heading, Palette.Text, true);
        ShellUi.Label(obody.Transform, "Artifacts title", "unlocked_artifacts", new Vector2(80, 250), new Vector2(740, 40), TypeScale.Body, Palette.MutedText, true);
        stats._artifacts = ShellUi.Text(obody.Transform, "Artifacts", new Vector2(100, 295), new Vector2(720, 180), TypeScale.Body, Palette.Text);
        shell.GameOverBack = ShellUi.Button(obody.Transform, "Game Over Back Button", "gameover_back", new Vector2(230, 500), new Vector2(440, 90), Palette.Zoroda, TypeScale.Heading);
        shell.GameOverBack.OnClick.AddListener(() =>
        {
            // Turned off at the first press so that a second one cannot start the fade again;
            // nothing in this class turns it back on, as the scene is being left.
            shell.GameOverBack.Interactable = false;
            shell.Fade.DoFadeTransition(MenuScene.Name);
        });
        // The back key (and the gamepad's B) too: the run is lost and the menu is the only way on.
        var overBack = over.SceneObject.AddComponent<BackKeyCloses>();
        overBack._button = shell.GameOverBack;
        overBack._gamepadBack = true;
        GameplayScene.Listen(shell.SceneObject.AddComponent<Drevn.Events.VoidListener>(), a.GameOver, _ =>
        {
            // The run ends with the defeat: its clock stops at once.
            Drevn.Times.TimeTrackerManager.SetAllowTrackTime(false);
            Tweens.DelayedCall(GameOverDelay, () => shell.ShowGameOver(refs)).SetLink(shell);
        });
        return shell;
    }

    /// <summary>
    /// The title is translated anew for each victory. The banner fades in over 0.3 seconds, stands
    /// for VictoryTime and fades out over 0.5, which makes 2.4 seconds in all; the rewards do not
    /// wait for it.
    /// </summary>
    void ShowVictory(string titleKey)
    {
        VictoryTitle.Value = ShellUi.Tr(titleKey);
        VictoryBanner.Alpha = 0;
        Tweens.Sequence().Append(VictoryBanner.TweenFade(1, 0.3f)).AppendInterval(VictoryTime).Append(VictoryBanner.TweenFade(0, 0.5f)).SetLink(this);
    }

    /// <summary>
    /// The statistics are written before the window opens, so they are in place when it appears.
    /// The button is selected last, when its window is awake, so a gamepad or the keys have a
    /// starting point.
    /// </summary>
    void ShowGameOver(GameplayReferences refs)
    {
        GameOverStats.InitStats();
        GameOverStats.ShowArtifacts();
        GameOverWindow.Open();
        refs.Controller.Selection.SetNewSelectedObject(GameOverBack.SceneObject);
    }
}
