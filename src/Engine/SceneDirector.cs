namespace Engine;

internal sealed class SceneDirectorState
{
    public readonly List<(string Name, Action Build)> Scenes = new();
    public string ActiveScene = "";
    public int ActiveIndex = -1;
    public int? Pending;
    public Action<string, string>? Changed;
}

/// <summary>
/// Named scenes with build indexes (registration order). A load takes effect at the end of the frame: every object not
/// kept alive is disabled and destroyed, then the next scene is built and woken.
/// </summary>
public static class SceneDirector
{
    static SceneDirectorState S => Runtime.Current.Scenes;

    /// <summary>Registers a scene and returns its build index.</summary>
    public static int Register(string name, Action build)
    {
        if (S.Scenes.Any(s => s.Name == name)) throw new InvalidOperationException($"scene '{name}' is registered twice");
        S.Scenes.Add((name, build));
        return S.Scenes.Count - 1;
    }

    public static bool IsRegistered(string name) => S.Scenes.Any(s => s.Name == name);
    public static IReadOnlyList<string> SceneNames => S.Scenes.Select(s => s.Name).ToList();

    public static string ActiveSceneName => S.ActiveScene;
    public static int ActiveSceneIndex => S.ActiveIndex;
    public static bool IsLoadPending => S.Pending.HasValue;

    /// <summary>Previous and next scene name, after the next scene has been built.</summary>
    public static event Action<string, string> SceneChanged
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    public static void LoadScene(string name)
    {
        int index = S.Scenes.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not registered; the load is ignored");
            return;
        }
        S.Pending = index;
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= S.Scenes.Count)
        {
            Log.Error($"No scene at build index {buildIndex}; the load is ignored");
            return;
        }
        S.Pending = buildIndex;
    }

    internal static void ApplyPendingLoad()
    {
        var s = S;
        if (s.Pending is not { } index) return;
        s.Pending = null;
        var rt = Runtime.Current;
        foreach (var root in SceneObject.Roots().ToList())
            if (!root.Persistent) root.DestroyNow();
        rt.PendingDestroy.RemoveAll(p => p.Obj is { Destroyed: true } || p.Comp is { IsDestroyed: true });
        rt.CompactComponents();
        string previous = s.ActiveScene;
        s.ActiveScene = s.Scenes[index].Name;
        s.ActiveIndex = index;
        using (SceneObject.Building())
        {
            try { s.Scenes[index].Build(); }
            catch (Exception e) { Log.Exception(e, $"building scene '{s.ActiveScene}'"); }
        }
        try { s.Changed?.Invoke(previous, s.ActiveScene); }
        catch (Exception e) { Log.Exception(e, "scene changed notice"); }
    }
}
