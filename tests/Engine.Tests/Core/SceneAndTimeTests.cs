/*
 * Checks scene changes and the game clock on a host with the default step of 1/60 s. LoadScene
 * only notes a request; the next tick carries it out, destroying the old scene's objects before
 * the new scene is built. Marker records the awake and destroy calls in a static list, which a
 * test must replace before use.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneAndTimeTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class Marker : Component
    {
        public static List<string> Events = new();
        protected override void Awake() => Events.Add($"awake {Name}");
        protected override void OnDestroy() => Events.Add($"destroy {Name}");
    }

    [Fact]
    public void SceneLoadTakesEffectAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        Marker.Events = new();
        var changes = new List<string>();
        SceneDirector.Register("Menu", () => new SceneObject("menu-thing").AddComponent<Marker>());
        int battle = SceneDirector.Register("Gameplay", () => new SceneObject("battle-thing").AddComponent<Marker>());
        SceneDirector.SceneChanged += (from, to) => changes.Add($"{from}->{to}");

        SceneDirector.LoadScene("Menu");
        // Nothing has changed yet, since no tick has followed the request.
        Assert.Equal("", SceneDirector.ActiveSceneName);
        _host.Tick();
        Assert.Equal("Menu", SceneDirector.ActiveSceneName);
        var keeper = new SceneObject("SceneTracker");
        keeper.AddComponent<Marker>();
        // Created while Menu is active, the keeper would go with that scene without this call.
        SceneObject.DontDestroyOnLoad(keeper);

        SceneDirector.LoadScene(battle);
        Assert.NotNull(SceneObject.Find("menu-thing"));
        _host.Tick();
        Assert.Null(SceneObject.Find("menu-thing"));
        Assert.NotNull(SceneObject.Find("battle-thing"));
        Assert.True(keeper.IsAlive);
        Assert.Equal("Gameplay", SceneDirector.ActiveSceneName);
        // Indexes follow the order of registration, so Gameplay is 1 after Menu at 0.
        Assert.Equal(1, SceneDirector.ActiveSceneIndex);
        Assert.Equal(["->Menu", "Menu->Gameplay"], changes);
        Assert.Equal(["awake menu-thing", "awake SceneTracker", "destroy menu-thing", "awake battle-thing"], Marker.Events);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        SceneDirector.LoadScene("Nowhere");
        SceneDirector.LoadScene(3);
        _host.Tick();
        Assert.Equal("", SceneDirector.ActiveSceneName);
        // One error for the unknown name and one for the index 3, as no scene is registered here.
        Assert.Equal(2, _host.Log.Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void ClockCountsFramesAndScalesTime()
    {
        _host.StepFrames(60);
        Assert.Equal(60, GameTime.Frame);
        Assert.Equal(1f, GameTime.Time, 4);
        GameTime.Scale = 0.5f;
        _host.StepFrames(60);
        // The second 60 frames add 1 s of real steps but only 0.5 s of scaled time.
        Assert.Equal(1.5f, GameTime.Time, 4);
        Assert.Equal(2f, GameTime.UnscaledTime, 4);
        Assert.Equal(1f / 120f, GameTime.Delta, 6);
    }
}
