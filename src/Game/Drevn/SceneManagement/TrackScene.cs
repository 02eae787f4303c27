using Engine;

namespace Drevn.SceneManagement;

/// <summary>Remembers the scene before the current one; the main menu reads it to know where the player came from.</summary>
public class TrackScene : Component
{
    public const string ObjectName = "SceneTracker";

    public string currentScene = "";
    public string previousScene = "";
    bool _listening;

    protected override void Start() => currentScene = SceneDirector.ActiveSceneName;

    protected override void OnEnable()
    {
        if (_listening) return;
        SceneDirector.SceneChanged += OnSceneChanged;
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        SceneDirector.SceneChanged -= OnSceneChanged;
        _listening = false;
    }

    public void OnSceneChanged(string previous, string next)
    {
        previousScene = currentScene;
        currentScene = next;
        Log.Info(previousScene);
    }

    /// <summary>The tracker on the persistent object named "SceneTracker", or none.</summary>
    public static TrackScene? Find() => SceneObject.Find(ObjectName)?.GetComponent<TrackScene>();
}
