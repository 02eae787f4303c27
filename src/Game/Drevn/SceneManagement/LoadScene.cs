using Engine;

namespace Drevn.SceneManagement;

// Stand-in: the scene flow owns the real loader; this holds only what the back key uses.
/// <summary>Loads a scene by name; an empty name means its configured scene.</summary>
public class LoadScene : Component
{
    public string _sceneName = "";

    public void LoadSceneMethod() => LoadSceneMethod("");

    public void LoadSceneMethod(string name) => SceneDirector.LoadScene(string.IsNullOrEmpty(name) ? _sceneName : name);
}
