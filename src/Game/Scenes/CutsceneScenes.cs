using System.Numerics;
using Drevn.Cutscene;
using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Engine;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// The eight cutscene scenes: a picture in the game's look, drifting slowly, with the subtitle lines of the scene
/// one after another. A click on the picture or Next shows the next line; Skip (or the back key) ends the scene. Each goes on to its next scene, or back to "Menu" when the collection opened it.
/// </summary>
public static class CutsceneScenes
{
    public const float LineTime = 4.5f;
    public const int Lines = 4;

    public sealed record Scene(string Name, PlayableCharacters Character, string Prefix, string Next);

    /// <summary>The opening cutscene of each character that has one; a character without one goes straight on.</summary>
    public static Dictionary<PlayableCharacters, string> Opening => new()
    {
        [PlayableCharacters.zoroda] = "Cena_Zoroda_initial",
        [PlayableCharacters.zidov] = "Cena_Zidov_initial",
    };

    /// <summary>After a story run's last boss: the second chapter's scene on the early difficulties, the final one
    /// from difficulty 3 on (every harder difficulty a longer ladder adds included); a hero without cutscenes goes
    /// on to the unlock screen.</summary>
    public static CutsceneManagerAfterCombat.PossibleCutscenes[] AfterCombat => new[]
    {
        new CutsceneManagerAfterCombat.PossibleCutscenes
        {
            _difficultyIndex = new() { 0, 1, 2 },
            _cutscenesSceneNames = new() { [PlayableCharacters.zoroda] = "Cena_Zoroda_second", [PlayableCharacters.zidov] = "Cena_Zidov_second" },
        },
        new CutsceneManagerAfterCombat.PossibleCutscenes
        {
            _difficultyIndex = new() { 3, 4 },
            _fromDifficulty = 3,
            _cutscenesSceneNames = new() { [PlayableCharacters.zoroda] = "Cena_Zoroda_final", [PlayableCharacters.zidov] = "Cena_Zidov_final" },
        },
        // Maren has no cutscenes: her story's last boss leads straight to the unlock screen, which announces her
        // next chapter and its cards as the others' cutscenes lead there.
        new CutsceneManagerAfterCombat.PossibleCutscenes
        {
            _fromDifficulty = 0,
            _cutscenesSceneNames = new() { [PlayableCharacters.character3] = CutsceneManagerAfterCombat.UnlockablesScene },
        },
    };

    /// <summary>The scene that plays before a story run's last boss for the character, or none (straight to the battle).</summary>
    public static string? PreFinal(PlayableCharacters character) => character switch
    {
        PlayableCharacters.zoroda => "Cena_Zoroda_pre_final",
        PlayableCharacters.zidov => "Cena_Zidov_pre_final",
        _ => null,
    };

    public static readonly IReadOnlyList<Scene> All =
    [
        new("Cena_Zoroda_initial", PlayableCharacters.zoroda, "cs_zoroda_initial_", "Navigation"),
        new("Cena_Zoroda_second", PlayableCharacters.zoroda, "cs_zoroda_second_", CutsceneManagerAfterCombat.UnlockablesScene),
        new("Cena_Zoroda_pre_final", PlayableCharacters.zoroda, "cs_zoroda_pre_final_", GameplayScene.Name),
        new("Cena_Zoroda_final", PlayableCharacters.zoroda, "cs_zoroda_final_", CutsceneManagerAfterCombat.UnlockablesScene),
        new("Cena_Zidov_initial", PlayableCharacters.zidov, "cs_zidov_initial_", "Navigation"),
        new("Cena_Zidov_second", PlayableCharacters.zidov, "cs_zidov_second_", CutsceneManagerAfterCombat.UnlockablesScene),
        new("Cena_Zidov_pre_final", PlayableCharacters.zidov, "cs_zidov_pre_final_", GameplayScene.Name),
        new("Cena_Zidov_final", PlayableCharacters.zidov, "cs_zidov_final_", CutsceneManagerAfterCombat.UnlockablesScene),
    ];

    public static void Register()
    {
        foreach (var scene in All)
        {
            var s = scene;
            if (!SceneDirector.IsRegistered(s.Name)) SceneDirector.Register(s.Name, () => Build(s, ShellAssets.FromDatabase()));
        }
    }

    public static CutscenePlayer Build(Scene scene, ShellAssets a)
    {
        var root = new SceneObject(scene.Name);
        ShellServices.Ensure(a.RunState);
        ShellUi.Services(root.Transform);
        var canvas = Canvas.Create("Cutscene canvas");
        canvas.Transform.SetParent(root.Transform, false);
        ShellUi.Fill(ShellUi.Layer("Background", canvas.Transform), Palette.Background);
        var picture = UiObject.Create("Picture", canvas.Transform);
        CanvasPlacement.PlaceCentre(picture.Rect(), new Vector2(960, 470), new Vector2(1600, 900));
        picture.AddComponent<Image>().Sprite = ShellPictures.Cutscene(scene.Name);
        picture.Transform.LocalScale = new Vector3(1.04f, 1.04f, 1);
        picture.Transform.TweenScale(1.12f, LineTime * Lines).SetEase(Ease.Linear);
        var band = UiObject.Create("Subtitle band", canvas.Transform);
        CanvasPlacement.PlaceInParent(band.Rect(), new Vector2(0, 880), new Vector2(1920, 200));
        ShellUi.Fill(band, Palette.Background.WithAlpha(0.85f)).RaycastTarget = false;
        var line = ShellUi.Text(band.Transform, "Subtitle", new Vector2(160, 30), new Vector2(1600, 140), TypeScale.Heading, Color.White, false, TextAnchor.MiddleCenter);
        var next = ShellUi.Button(canvas.Transform, "Next Button", "cutscene_next", new Vector2(1452, 48), new Vector2(200, 72));
        var skip = ShellUi.Button(canvas.Transform, "Skip Button", "cutscene_skip", new Vector2(1672, 48), new Vector2(200, 72));

        var loader = root.AddComponent<LoadSceneInCutscene>();
        loader._sceneName = scene.Next;
        var manager = root.AddComponent<InCutsceneManager>();
        manager._cameFromCollection = a.CameFromCollection;
        manager._goToCutscenesData = a.GoToCutscenes;
        manager._playableCharacter = scene.Character;
        manager._loadScene = loader;
        loader._inCutsceneManager = manager;
        var subtitles = root.AddComponent<SubtitlesManager>();
        subtitles.subtitles = line.SceneObject.AddComponent<LocalizedDescriptionText>();
        subtitles.subtitleText = line;
        subtitles.localizationName = scene.Prefix;

        var fade = ShellUi.Fade(canvas.Transform, manager.NextSceneLoad);

        var player = root.AddComponent<CutscenePlayer>();
        player.Subtitles = subtitles;
        player.Fade = fade;
        player.Next = scene.Next;
        player.Character = scene.Character.ToString();
        skip.OnClick.AddListener(player.Finish);
        next.OnClick.AddListener(player.Advance);
        root.AddComponent<CallOnStart>().Call = () => SceneObject.FindObjectOfType<Drevn.Controller.ControllerInputHandler>()?.SetNewSelectedObject(next.SceneObject);
        return player;
    }
}

/// <summary>Walks a cutscene's subtitle lines on a timer or at the player's word, then fades to the next scene.</summary>
public sealed class CutscenePlayer : Component
{
    public SubtitlesManager Subtitles = null!;
    public FadeHelper Fade = null!;
    public string Next = "";
    public string Character = "";
    public int Line;
    float _shownAt;
    bool _finished;
    bool _backPressed;

    protected override void Start()
    {
        Subtitles.ChangeColor(Character);
        Show(1);
    }

    void Show(int line)
    {
        Line = line;
        _shownAt = GameTime.Time;
        Subtitles.ShowSubtitle(line.ToString());
    }

    public void Advance()
    {
        if (_finished) return;
        if (Line >= CutsceneScenes.Lines) Finish();
        else Show(Line + 1);
    }

    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        Subtitles.StopVoiceOver();
        Fade.DoFadeTransition(Next);
    }

    protected override void Update()
    {
        var input = InputSystem.Instance;
        if (Drevn.Return.BackKeyPress.ReadKeyOrPad(ref _backPressed)) Finish();
        // Enter (or the gamepad's confirm) presses the selected button, Next or Skip; a click on the picture moves on a line.
        else if (input.MousePressed(0) && !EventSystem.Current.IsPointerOverUi) Advance();
        else if (GameTime.Time - _shownAt >= CutsceneScenes.LineTime) Advance();
    }
}
