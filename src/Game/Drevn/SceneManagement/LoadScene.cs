using Engine;

namespace Drevn.SceneManagement;

/// <summary>Loads a scene by name; an empty name means its configured scene.</summary>
public class LoadScene : Component
{
    public string _sceneName = "";

    public void ChangeSceneName(string name) => _sceneName = name ?? "";

    public virtual void LoadThisScene(string scenename) =>
        SceneDirector.LoadScene(string.IsNullOrEmpty(scenename) ? _sceneName : scenename);

    public virtual void LoadSceneMethod() => SceneDirector.LoadScene(_sceneName);
}
