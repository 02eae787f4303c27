/*
 * Drives the program's start-up path on a headless host up to the menu, then goes on into the
 * combat simulator. Window does the start-up in its constructor and adds a mouse click to the key
 * helpers it inherits from KeyWalk. Both tests press the begin button and wait until the story
 * button is selected before they go on.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The combat simulator reached from the window's menu, by keys alone and by the mouse.</summary>
public class SimulatorKeysTests
{
    sealed class Window : KeyWalk
    {
        public Window()
        {
            // An empty argument list stands for a plain launch, and the two null writers discard
            // what Decide prints.
            var (_, options) = Program.Decide(Array.Empty<string>(), TextWriter.Null, TextWriter.Null);
            DesktopHost.LoadFirstScene(options!, 1);
            Host.Tick();
            Host.RunUntil(() => Scene == Scenes.MenuScene.Name, 300);
        }

        public void Click(string control)
        {
            // Single throws unless exactly one active button has this name, so a missing or
            // ambiguous target fails here.
            var target = SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == control && b.SceneObject.ActiveInHierarchy);
            var at = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
            // Three frames: the pointer arrives with the button up, presses, then releases.
            foreach (var down in new[] { false, true, false })
            {
                Host.Input.PointerPosition = at;
                Host.Input.MouseButtons[0] = down;
                Host.Tick();
            }
        }
    }

    [Fact]
    public void Keys_alone_lead_from_the_menu_through_the_simulator_into_its_battle()
    {
        using var w = new Window();
        w.Press("Begin Button");
        w.Host.RunUntil(() => w.Selected == "Story Button", 900);
        w.Walk("Simulator Button", "down");
        w.Tap("return");
        Assert.Equal("Roster tile 1", w.Selected);
        w.Tap("return");
        w.Walk("Cell 0 0", "right");
        w.Tap("return");
        w.Walk("Simulator Deck Button", "down");
        w.Walk("Simulator Start Button", "right");
        w.Tap("return");
        w.Host.RunUntil(() => w.Scene == Scenes.GameplayScene.Name, 900);
        Assert.Equal(Scenes.GameplayScene.Name, w.Scene);
        // Reaching the scene is not enough, as the battle must also run on until it logs the
        // player's turn.
        w.Host.RunUntil(() => w.Host.Log.Contains("End turn: ready"), 1500);
        Assert.True(w.Host.Log.Contains("End turn: ready"), "the simulated battle never reached the player's turn");
    }

    [Fact]
    public void The_mouse_opens_the_simulator_from_the_menu_and_its_back_button_returns()
    {
        using var w = new Window();
        w.Click("Begin Button");
        w.Host.RunUntil(() => w.Selected == "Story Button", 900);
        w.Click("Simulator Button");
        var menu = SceneObject.FindObjectOfType<Scenes.MenuBackKey>()!.Parts;
        Assert.True(menu.Simulator.Root.ActiveSelf);
        w.Click("Simulator Back Button");
        Assert.False(menu.Simulator.Root.ActiveSelf);
    }
}
