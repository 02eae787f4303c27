/*
 * Drives the real scenes through a headless host with simulated input and checks which control is
 * selected after each move. Keys adds the common way to the menu to KeyWalk, and both tests call
 * ToMenu before anything else. From there every step relies on the selection the previous one
 * left, so the order of the calls is the test.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>The collection and the run deck in the window's scenes, walked with keys (and the gamepad's back button) alone.</summary>
public class CollectionKeysTests
{
    sealed class Keys : KeyWalk
    {
        public void ToMenu()
        {
            // No arguments are given, so the options are the ones a plain start gets.
            var (_, options) = Program.Decide(Array.Empty<string>(), TextWriter.Null, TextWriter.Null);
            DesktopHost.LoadFirstScene(options!, 1);
            Host.RunUntil(() => Scene == Scenes.MenuScene.Name, 300);
            Press("Begin Button");
            WaitFor("Story Button");
        }
    }

    /// <summary>
    /// Both back inputs must give the same path, so the whole walk runs once for each.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("joystick button 1")]
    public void From_the_menu_to_a_heros_cutscenes_and_a_scenarios_cards_and_back_screen_by_screen(string back)
    {
        using var k = new Keys();
        k.ToMenu();
        k.Walk("Collection Button", "down");
        k.Tap("return");
        k.WaitFor("Character zoroda");
        k.Walk("Character zidov", "right");
        k.Tap("return");
        k.Tap("down");
        k.Walk("Pages scenes", "right");
        k.Tap("return");
        Assert.Equal("Tab scenes", k.Selected);
        // A missing object or text becomes an empty string, so the test fails on the assertion and
        // not on a null reference.
        Assert.Contains("Scene: ", SceneObject.Find("Cutscene entry")?.GetComponentInChildren<Text>()?.Value ?? "");
        k.Tap(back);
        Assert.Equal("Pages scenes", k.Selected);
        // Up to the tab row, over to the scenarios, and into their cards: the neutral set.
        k.Walk("Character zidov", "up");
        k.Walk("Characters Tab", "up");
        k.Walk("Scenarios Tab", "right");
        k.Tap("return");
        k.Walk("Scenario Scenario1", "down");
        k.Walk("Scenario Scenario2", "right");
        k.Tap("return");
        k.Tap("down");
        // Only the prefix is checked here, since the walk to the cards page follows; the exact
        // control is asserted after that.
        Assert.StartsWith("Pages ", k.Selected);
        k.Walk("Pages cards", "left");
        k.Tap("return");
        Assert.Equal("Tab cards", k.Selected);
        Assert.Equal("The Ember Fair", SceneObject.Find("Chosen")?.GetComponent<Text>()?.Value);
        // Two steps back are needed: the first leaves the cards for the page row, as with the
        // scenes above, and the second leads out to the menu.
        k.Tap(back);
        k.Tap(back);
        k.WaitFor("Collection Button", 300);
        Assert.False(SceneObject.Find("Collection")?.ActiveSelf ?? false);
    }

    [Fact]
    public void On_the_crossroads_the_deck_opens_from_the_keys_and_the_back_key_closes_it()
    {
        using var k = new Keys();
        k.ToMenu();
        k.StoryRunToCrossroads();
        k.Tap("right");
        Assert.Equal("Frame", k.Selected);
        k.Walk("Show Deck Button", "down");
        k.Tap("return");
        Assert.Equal("Close", k.Selected);
        // The reference is taken while the viewer is open, so the same object can be checked again
        // after it closes.
        var viewer = SceneObject.Find("Deck viewer")!;
        Assert.True(viewer.ActiveSelf);
        k.Host.Tick();
        k.Tap("escape");
        Assert.False(viewer.ActiveSelf);
        // Closing must return the selection to the button that opened the viewer, or the next key
        // press would start from the wrong place.
        Assert.Equal("Show Deck Button", k.Selected);
        // The room cards take the keys again: up and Enter enters the room.
        k.Tap("up");
        k.Press("Frame");
        k.Host.RunUntil(() => k.Scene == Scenes.GameplayScene.Name, 900);
    }
}
