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

    public sealed class Parts
    {
        public ModalWindow Window = null!;
        public Text Progress = null!, Achievements = null!, Kept = null!;
        public Button Close = null!;
        /// <summary>The file names kept aside this time, shown under the message.</summary>
        public string KeptFiles = "";
    }

    public static Parts Build(Transform canvas)
    {
        var p = new Parts();
        var size = new Vector2(1000, 460);
        p.Window = ShellUi.Modal("Load problem window", canvas, size, TitleKey, out var body);
        p.Progress = ShellUi.Label(body.Transform, "Progress problem", ProgressKey, new Vector2(60, 110), new Vector2(880, 110), TypeScale.Body, Palette.Text, false, TextAnchor.UpperCenter);
        p.Achievements = ShellUi.Label(body.Transform, "Achievements problem", AchievementsKey, new Vector2(60, 220), new Vector2(880, 80), TypeScale.Body, Palette.Text, false, TextAnchor.UpperCenter);
        p.Kept = ShellUi.Text(body.Transform, "Kept aside", new Vector2(60, 310), new Vector2(880, 80), TypeScale.Small, Palette.MutedText, false, TextAnchor.UpperCenter);
        p.Close = ShellUi.Button(body.Transform, "Close Button", CloseKey, new Vector2((size.X - 360) / 2, 360), new Vector2(360, 80), Palette.Zoroda);
        p.Close.OnClick.AddListener(p.Window.Close);
        body.AddComponent<OnLanguageChange>().Changed = () => WriteKept(p);
        return p;
    }

    /// <summary>Opens the window when either record of the progress file was found unreadable; true when it opened.</summary>
    public static bool ShowIfNeeded(Parts p, SaveCharacterSetter? progress, AchievementManagerSO? achievements)
    {
        bool progressBad = progress?._loadProblem != null;
        bool achievementsBad = achievements?._loadProblem != null;
        if (!progressBad && !achievementsBad) return false;
        p.Progress.SceneObject.SetActive(progressBad);
        p.Achievements.SceneObject.SetActive(achievementsBad);
        // The lines shown stand one under the other.
        float y = 110;
        if (progressBad) y += 110;
        if (achievementsBad) Place(p.Achievements, ref y, 70);
        Place(p.Kept, ref y, 60);
        // A file that was not even readable as a whole was moved aside by the store itself: the newest copy is it.
        var kept = new[] { progress?._keptAsideFile, achievements?._keptAsideFile, NewestCopyAside(SaveCharacterSetter.ProgressFilePath) };
        p.KeptFiles = kept.FirstOrDefault(f => !string.IsNullOrEmpty(f)) is { } file ? Path.GetFileName(file) : "";
        WriteKept(p);
        // Told once: the next visit of the menu reads the fresh file and has nothing to say.
        if (progress != null) progress._loadProblem = null;
        if (achievements != null) achievements._loadProblem = null;
        p.Window.Open();
        return true;
    }

    static void Place(Text text, ref float y, float height)
    {
        CanvasPlacement.PlaceInParent(text.Rect(), new Vector2(60, y), new Vector2(880, height));
        y += height;
    }

    static string? NewestCopyAside(string relativePath)
    {
        var path = Engine.Storage.SaveFileStore.Current.FullPath(relativePath);
        var folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder)) return null;
        return Directory.GetFiles(folder, Path.GetFileName(path) + ".corrupt-*").OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    static void WriteKept(Parts p) =>
        p.Kept.Value = p.KeptFiles.Length == 0 ? "" : string.Format(LocalizationService.Current.Get(KeptKey), p.KeptFiles);
}
