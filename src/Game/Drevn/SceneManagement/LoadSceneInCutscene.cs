using Drevn.Cutscene;

namespace Drevn.SceneManagement;

/// <summary>A cutscene's loader: back to "Menu" when the cutscene was opened from the collection.</summary>
public class LoadSceneInCutscene : LoadScene
{
    public const string MenuScene = "Menu";
    public InCutsceneManager? _inCutsceneManager;

    bool FromCollection => _inCutsceneManager != null && _inCutsceneManager._cameFromCollectionBool;

    public override void LoadThisScene(string scenename) => base.LoadThisScene(FromCollection ? MenuScene : scenename);

    public override void LoadSceneMethod()
    {
        if (FromCollection) base.LoadThisScene(MenuScene);
        else base.LoadSceneMethod();
    }
}
