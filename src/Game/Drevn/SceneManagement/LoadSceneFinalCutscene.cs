using Map.Save;

namespace Drevn.SceneManagement;

/// <summary>The loader of the final cutscene; it loads as the plain loader does.</summary>
public class LoadSceneFinalCutscene : LoadScene
{
    public LoadSaveSO? _loadSave;
}
