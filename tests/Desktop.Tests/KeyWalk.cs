using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The window's game on a headless frame loop, driven by key taps the way a player presses them.</summary>
class KeyWalk : IDisposable
{
    public readonly HeadlessHost Host = new(game: DesktopHost.Game);

    public KeyWalk() => Host.LoadContent(assets: true);

    public string Scene => SceneDirector.ActiveSceneName;
    public string? Selected => EventSystem.Current.CurrentSelected?.Name;

    /// <summary>Waits until the control is selected and usable (a slide holds the input), then presses Enter.</summary>
    public void Press(string control, int maxFrames = 900)
    {
        WaitFor(control, maxFrames);
        Tap("return");
    }

    public void WaitFor(string control, int maxFrames = 900) =>
        Host.RunUntil(() => EventSystem.Current.CurrentSelected is { } s && s.Name == control
            && s.GetComponent<Selectable>() is { } c && c.IsInteractable(), maxFrames);

    public void Walk(string control, string key, int maxPresses = 10)
    {
        for (int i = 0; i < maxPresses && Selected != control; i++) Tap(key);
        Assert.True(control == Selected, $"walking {key} to {control} ended on {Selected ?? "nothing"}");
    }

    /// <summary>From the menu's Story button: a story run begun, its opening cutscene skipped, on the first crossroads.</summary>
    public void StoryRunToCrossroads()
    {
        Press("Story Button");
        Press("Play Button");
        Host.RunUntil(() => Scene == "Cena_Zoroda_initial", 300);
        Tap("escape");
        Host.RunUntil(() => Scene == "Navigation", 300);
        Host.RunUntil(() => Host.Log.Contains("Crossroad 1 of area 1: choose a room"), 600);
    }

    public void Tap(string key)
    {
        Host.Input.KeysDown.Add(key);
        Host.Tick();
        Host.Input.KeysDown.Remove(key);
        Host.Tick();
    }

    public void Dispose() => Host.Dispose();
}
