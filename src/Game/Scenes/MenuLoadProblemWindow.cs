using System.Numerics;
using Drevn.Achievement;
using Drevn.SaveProgress;
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// The menu's word to the player when the progress file could not be read: the copy kept aside is named, the
/// progress (or the achievements) start again. Shown once, at the menu's first frame, over the title screen.
/// </summary>
public static class MenuLoadProblemWindow
{
    public const string TitleKey = "menu_load_problem_title";
    public const string KeptKey = "menu_load_problem_kept";
    public const string CloseKey = "menu_load_problem_close";
    public const string ProgressKey = "progress_load_problem";
    public const string AchievementsKey = "achievements_load_problem";
    public const string RunKey = "menu_load_problem_run";
    const float Width = 1000;

    public sealed class Parts
    {
        public ModalWindow Window = null!;
        public Text Progress = null!, Achievements = null!, Kept = null!, Run = null!, RunDetail = null!;
        public Button Close = null!;
        /// <summary>The file names kept aside this time, shown under the message.</summary>
        public string KeptFiles = "";
        /// <summary>What was wrong with the run save file, written in the language of the moment.</summary>
        public SaveProblem? RunProblem;
    }

    public static Parts Build(Transform canvas)
    {
        var p = new Parts();
        var size = new Vector2(Width, 600);
        p.Window = ShellUi.Modal("Load problem window", canvas, size, TitleKey, out var body);
        p.Progress = ShellUi.Label(body.Transform, "Progress problem", ProgressKey, new Vector2(60, 110), new Vector2(880, 110), TypeScale.Body, Palette.Text, false, TextAnchor.UpperCenter);
        p.Achievements = ShellUi.Label(body.Transform, "Achievements problem", AchievementsKey, new Vector2(60, 220), new Vector2(880, 80), TypeScale.Body, Palette.Text, false, TextAnchor.UpperCenter);
        p.Run = ShellUi.Label(body.Transform, "Run problem", RunKey, new Vector2(60, 300), new Vector2(880, 50), TypeScale.Body, Palette.Text, false, TextAnchor.UpperCenter);
        p.RunDetail = ShellUi.Text(body.Transform, "Run problem detail", new Vector2(60, 350), new Vector2(880, 130), TypeScale.Small, Palette.MutedText, false, TextAnchor.UpperCenter);
        p.RunDetail.Wrap = true;
        p.Kept = ShellUi.Text(body.Transform, "Kept aside", new Vector2(60, 310), new Vector2(880, 80), TypeScale.Small, Palette.MutedText, false, TextAnchor.UpperCenter);
        p.Close = ShellUi.Button(body.Transform, "Close Button", CloseKey, new Vector2((size.X - 360) / 2, size.Y - 100), new Vector2(360, 80), Palette.Zoroda);
        p.Close.OnClick.AddListener(p.Window.Close);
        body.AddComponent<OnLanguageChange>().Changed = () =>
        {
            WriteKept(p);
            Arrange(p);
        };
        return p;
    }

    /// <summary>Opens the window when either record of the progress file, or the run save file, was found unreadable;
    /// true when it opened.</summary>
    public static bool ShowIfNeeded(Parts p, SaveCharacterSetter? progress, AchievementManagerSO? achievements, global::Map.Navigation.SaveAndCheckProgress? run = null)
    {
        bool progressBad = progress?._loadProblem != null;
        bool achievementsBad = achievements?._loadProblem != null;
        p.RunProblem = run?._runLoadProblem;
        bool runBad = p.RunProblem != null;
        if (!progressBad && !achievementsBad && !runBad) return false;
        p.Progress.SceneObject.SetActive(progressBad);
        p.Achievements.SceneObject.SetActive(achievementsBad);
        p.Kept.SceneObject.SetActive(progressBad || achievementsBad);
        p.Run.SceneObject.SetActive(runBad);
        p.RunDetail.SceneObject.SetActive(runBad);
        // A file that was not even readable as a whole was moved aside by the store itself: the newest copy is it.
        var kept = new[] { progress?._keptAsideFile, achievements?._keptAsideFile, progressBad || achievementsBad ? NewestCopyAside(SaveCharacterSetter.ProgressFilePath) : null };
        p.KeptFiles = kept.FirstOrDefault(f => !string.IsNullOrEmpty(f)) is { } file ? Path.GetFileName(file) : "";
        WriteKept(p);
        Arrange(p);
        // Told once: the next visit of the menu reads the fresh file and has nothing to say.
        if (progress != null) progress._loadProblem = null;
        if (achievements != null) achievements._loadProblem = null;
        if (run != null) run._runLoadProblem = null;
        p.Window.Open();
        return true;
    }

    // The lines shown stand one under the other, the run's problem as tall as its words (it names two paths), and the
    // window as tall as its lines with the button under them.
    static void Arrange(Parts p)
    {
        float y = 110;
        if (p.Progress.SceneObject.ActiveSelf) y += 110;
        if (p.Achievements.SceneObject.ActiveSelf) Place(p.Achievements, ref y, 70);
        if (p.Kept.SceneObject.ActiveSelf) Place(p.Kept, ref y, 60);
        if (p.Run.SceneObject.ActiveSelf)
        {
            Place(p.Run, ref y, 50);
            Place(p.RunDetail, ref y, 130);
            float needed = p.RunDetail.Layout().Height + 10;
            if (needed > 130)
            {
                y -= 130;
                Place(p.RunDetail, ref y, needed);
            }
        }
        var size = new Vector2(Width, y + 30 + 80 + 40);
        CanvasPlacement.PlaceInParent(p.Window.SceneObject.Rect(), (Canvas.ReferenceSize - size) / 2, size);
        CanvasPlacement.PlaceInParent(p.Close.Rect(), new Vector2((size.X - 360) / 2, y + 30), new Vector2(360, 80));
    }

    static void Place(Text text, ref float y, float height)
    {
        CanvasPlacement.PlaceInParent(text.Rect(), new Vector2(60, y), new Vector2(880, height));
        y += height;
    }

    static string? NewestCopyAside(string relativePath) =>
        Engine.Storage.AtomicFile.NewestAsideOf(Engine.Storage.SaveFileStore.Current.FullPath(relativePath));

    static void WriteKept(Parts p)
    {
        p.Kept.Value = p.KeptFiles.Length == 0 ? "" : string.Format(LocalizationService.Current.Get(KeptKey), p.KeptFiles);
        p.RunDetail.Value = p.RunProblem?.Text() ?? "";
    }
}
