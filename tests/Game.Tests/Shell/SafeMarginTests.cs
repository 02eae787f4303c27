/*
 * Measures buttons where they really stand on the canvas once a scene has had time to settle. Each
 * margin test starts a shell scene or a battle, then calls Outside, which searches all loaded
 * scene objects and returns one line of text per offending button, so a single failure names them
 * all. Outside takes no host, so it must run while the test's host is still in scope. The last
 * test compares rectangles with each other instead of with the margin.
 */
using Engine;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Shell;

/// <summary>
/// The buttons a player reaches stay inside the art direction's safe margin of the 1920×1080 canvas (which the
/// window letterboxes, scaled evenly, so it holds at every window size).
/// </summary>
public class SafeMarginTests
{
    /// <summary>
    /// In canvas units: with the half unit of tolerance below, x may run from 47.5 to 1872.5 and y
    /// from 47.5 to 1032.5.
    /// </summary>
    const float Margin = 48;

    static List<string> Outside()
    {
        var problems = new List<string>();
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            // The pattern also fails on null, so a button without a parent canvas is skipped like
            // one on a hidden canvas.
            if (!button.IsActiveAndEnabled || button.GetComponentInParent<Canvas>() is not { IsVisible: true }) continue;
            var r = button.Rect().WorldBounds;
            // A panel still sliding in (or parked off screen) is not where the player meets it.
            if (r.XMax < 0 || r.YMax < 0 || r.XMin > Canvas.ReferenceSize.X || r.YMin > Canvas.ReferenceSize.Y) continue;
            if (r.XMin < Margin - 0.5f || r.YMin < Margin - 0.5f || r.XMax > Canvas.ReferenceSize.X - Margin + 0.5f || r.YMax > Canvas.ReferenceSize.Y - Margin + 0.5f)
                problems.Add($"{button.SceneObject.Name} at {r.XMin:0},{r.YMin:0} to {r.XMax:0},{r.YMax:0}");
        }
        return problems;
    }

    [Theory]
    [InlineData("Cena_Zoroda_initial")]
    [InlineData("CollectionChooserTest")]
    [InlineData("CollectionCardsTest")]
    [InlineData("Menu")]
    [InlineData("SimulatorTest")]
    [InlineData("SimulatorDeckTest")]
    [InlineData("UnlockablesScene")]
    [InlineData("Splash Screen")]
    public void The_buttons_of_a_shell_screen_keep_the_safe_margin(string scene)
    {
        using var s = new ShellHost();
        CollectionScreen.RegisterTestScenes();
        SimulatorScreen.RegisterTestScenes();
        s.Load(scene);
        // Entry animations need this time; a panel caught half way in would be measured and
        // reported.
        s.Host.RunFor(4f);
        var problems = Outside();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_battles_buttons_keep_the_safe_margin()
    {
        using var b = new BattleKeys();
        var problems = Outside();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_end_turn_button_and_its_glow_keep_clear_of_the_pile_buttons()
    {
        using var b = new BattleKeys();
        var glow = ((RectTransform)SceneObject.Find("End turn glow")!.Transform).WorldBounds;
        var panels = b.Scene.CardPanels!;
        foreach (var pile in new[] { panels.DrawPile, panels.DiscardPile })
        {
            var r = pile.Rect().WorldBounds;
            Assert.False(r.Overlaps(glow), $"{pile.SceneObject.Name} {r} runs into the end-turn glow {glow}");
        }
    }
}
