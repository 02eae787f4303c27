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
}
