using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The window's start, played on the fixed step of a headless frame loop with keys alone.</summary>
public class ShellKeysTests
{
    sealed class Keys : IDisposable
    {
        public readonly HeadlessHost Host = new(game: DesktopHost.Game);

        public Keys() => Host.LoadContent(assets: true);

        public string Scene => SceneDirector.ActiveSceneName;

        public void Press(string control, int maxFrames = 900)
        {
            Host.RunUntil(() => EventSystem.Current.CurrentSelected is { } s && s.Name == control
                && s.GetComponent<Selectable>() is { } c && c.IsInteractable(), maxFrames);
            Tap("return");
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

    [Fact]
    public void Without_options_the_window_opens_on_the_splash_and_the_keys_lead_to_the_run()
    {
        using var k = new Keys();
        var (_, options) = Program.Decide(Array.Empty<string>(), TextWriter.Null, TextWriter.Null);
        DesktopHost.LoadFirstScene(options!, 1);
        k.Host.Tick();
        Assert.Equal(Scenes.SplashScene.Name, k.Scene);
        k.Host.RunUntil(() => k.Scene == Scenes.MenuScene.Name, 300);
        k.Press("Begin Button");
        k.Press("Story Button");
        k.Press("Play Button");
        k.Host.RunUntil(() => k.Scene == "Cena_Zoroda_initial", 300);
        k.Tap("escape");
        // The map takes the run from here; until it is in this build the hand-over is the last step.
        k.Host.RunUntil(() => k.Host.Log.Contains("Scene 'Navigation'") || k.Scene == "Navigation", 300);
    }

    [Fact]
    public void The_battle_option_still_opens_straight_on_a_battle()
    {
        using var k = new Keys();
        var (_, options) = Program.Decide(new[] { "--battle", "lu_a1_m1" }, TextWriter.Null, TextWriter.Null);
        DesktopHost.LoadFirstScene(options!, 1);
        k.Host.StepFrames(2);
        Assert.Equal(Scenes.GameplayScene.Name, k.Scene);
    }
}
