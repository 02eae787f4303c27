using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Map.Save;

namespace Drevn.Cutscene;

/// <summary>The difficulty test both routers share.</summary>
public static class CutsceneRouting
{
    /// <summary>The debug switch that plays the opening scenes of every run started from the main menu.</summary>
    public static bool AllowInitialSceneOverride(LoadSaveSO? run) => run != null && run._showTutorialAlways && run._fromMainMenu;

    /// <summary>
    /// Whether a cutscene listed for these difficulties plays at the run's difficulty. <paramref name="fromDifficulty"/>
    /// (when 0 or more) also takes that difficulty and every harder one, so a ladder that grows keeps its cutscenes.
    /// </summary>
    public static bool PlaysAt(List<int>? difficulties, int fromDifficulty, LoadSaveSO run)
    {
        int current = run._dificultyStruct._currentDificulty;
        if (fromDifficulty >= 0 && current >= fromDifficulty) return true;
        if (difficulties == null) return false;
        return difficulties.Contains(current) || AllowInitialSceneOverride(run);
    }

    /// <summary>
    /// The cutscene listed for the run's character, when the entry has a difficulty set and plays at the run's; an
    /// entry without difficulties plays nowhere.
    /// </summary>
    public static bool SceneFor(List<int>? difficulties, int fromDifficulty, Dictionary<PlayableCharacters, string>? scenes, LoadSaveSO run, out string scene)
    {
        scene = "";
        if (difficulties == null && fromDifficulty < 0) return false;
        if (!PlaysAt(difficulties, fromDifficulty, run)) return false;
        if (scenes == null || !scenes.TryGetValue(run._character, out var named) || string.IsNullOrEmpty(named)) return false;
        scene = named;
        return true;
    }

    /// <summary>Fades out and loads the scene (either may be missing).</summary>
    public static void Go(FadeHelper? fade, LoadScene? loader, string scene)
    {
        fade?.DoFadeTransition(scene);
        loader?.LoadThisScene(scene);
    }
}
