/*
 * Measures the crossroad's controls and the room windows in the running navigation scene and
 * reports those that collide, leave the margin or have labels too wide. Each test collects its
 * findings in a problems list and asserts once at the end, so one run names every collision it
 * found. Bounds are world rectangles on the reference canvas, with Y growing downward. The first
 * test runs in two languages because text widths change with the language.
 */
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Run;

/// <summary>
/// The crossroad's controls at rest: none overlaps another or leaves the safe margin, and the buttons' labels fit.
/// The window letterboxes the 1920×1080 canvas, scaling it evenly, so what holds on the canvas holds at every size.
/// </summary>
public class CrossroadLayoutTests : IDisposable
{
    /// <summary>The space kept clear between two controls, and around the canvas (the art direction's safe margin).</summary>
    const float Gap = 16, SafeMargin = 48;

    readonly RunFixture _run = new();
    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("English")]
    [InlineData("Portuguese")]
    public void No_control_of_the_crossroad_overlaps_another_or_the_safe_margin(string language)
    {
        // The language is set before the run starts, so the labels measured below are in it.
        LocalizationService.Current.SetLanguage(language);
        _run.NewRun();
        _run.Host.StepFrames(2);
        var map = _run.Map;
        var controls = new List<(string Name, Rect Bounds)>();
        // Fails with the control's name when it is missing or has no RectTransform; a null
        // transform fails the same test.
        void Add(string name, Transform? t)
        {
            Assert.True(t is RectTransform, $"no {name}");
            controls.Add((name, ((RectTransform)t!).WorldBounds));
        }
        foreach (var card in map.RoomCards)
        {
            Add(card.SceneObject.Name, card._border!.Transform);
            // A hint with zero alpha is not visible and so claims no space.
            foreach (var hint in card._nextRoomMono!)
                if (hint._nextRoomHolder!.Color.A > 0) Add($"{card.SceneObject.Name} {hint.SceneObject.Name}", hint.Transform);
        }
        // Guards the filter above: if each hint were hidden, the overlap check would pass without
        // testing any.
        Assert.Contains(controls, c => c.Name.Contains("Next room"));
        Add("Deck button", map.DeckButton.Transform);
        Add("Pause button", map.PauseButton.Transform);
        Add("Player stats", SceneObject.FindObjectsOfType<Image>().First(i => i.SceneObject.Name == "Player stats").Transform);
        // The strip by its nodes, a line of text by its ink (its box runs the canvas's width).
        var nodes = map.Compass.SceneObject.GetComponentsInChildren<Image>().Select(i => i.Rect().WorldBounds).ToList();
        // The smallest rectangle around all the nodes, from their lowest and highest edges.
        controls.Add(("Crossroads strip", Rect.FromMinMax(new(nodes.Min(n => n.XMin), nodes.Min(n => n.YMin)), new(nodes.Max(n => n.XMax), nodes.Max(n => n.YMax)))));
        foreach (var text in new[] { map.Compass._crossroadAndAreaText!, map.Compass._remainingCrossroadText! })
        {
            Assert.False(string.IsNullOrEmpty(text.Value));
            var box = text.Rect().WorldBounds;
            // The ink is the measured width by 1.25 times the font size, so size 32 counts as 40
            // high. It is placed around the box's centre, which fits centred text only.
            var ink = new System.Numerics.Vector2(FontMetrics.Current.MeasureWidth(text.Value, text.FontSize, text.Bold), text.FontSize * 1.25f);
            controls.Add(($"\"{text.Value}\"", Rect.FromMinMax(box.Center - ink / 2, box.Center + ink / 2)));
        }

        var problems = new List<string>();
        for (int i = 0; i < controls.Count; i++)
        {
            var (name, r) = controls[i];
            // On the 1920×1080 canvas this allows X from 48 to 1872 and Y from 48 to 1032, edges
            // included.
            if (r.XMin < SafeMargin || r.YMin < SafeMargin || r.XMax > Canvas.ReferenceSize.X - SafeMargin || r.YMax > Canvas.ReferenceSize.Y - SafeMargin)
                problems.Add($"{name} {r} leaves the safe margin");
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (other, o) = controls[j];
                // Only one rectangle of the pair is grown, so the space required is 16 and not 32.
                // The comparisons are strict, so controls exactly 16 apart pass.
                var grown = new Rect(o.X - Gap, o.Y - Gap, o.Width + 2 * Gap, o.Height + 2 * Gap);
                if (r.XMin < grown.XMax && r.XMax > grown.XMin && r.YMin < grown.YMax && r.YMax > grown.YMin)
                    problems.Add($"{name} {r} is within {Gap} px of {other} {o}");
            }
        }
        foreach (var button in new[] { map.DeckButton, map.PauseButton })
        {
            var label = button.SceneObject.GetComponentsInChildren<Text>().First();
            float width = FontMetrics.Current.MeasureWidth(label.Value, label.FontSize, label.Bold);
            if (width > button.Rect().Size.X) problems.Add($"{button.SceneObject.Name}: \"{label.Value}\" needs {width:0} of {button.Rect().Size.X:0}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_rooms_windows_leave_the_maps_bar_of_health_coins_and_deck_in_view()
    {
        _run.NewRun();
        var map = _run.Map;
        var bar = new[] { map.DeckButton.Rect().WorldBounds, SceneObject.FindObjectsOfType<Image>().First(i => i.SceneObject.Name == "Player stats").Rect().WorldBounds };
        var windows = map.Rooms.Panels.Values.Select(p => p.panel).Append(map.Rooms.Choose._panel!).ToList();
        // Keeps the loop below from passing on an empty or nearly empty list of windows.
        Assert.True(windows.Count > 5);
        var problems = new List<string>();
        foreach (var window in windows)
        {
            var body = ((RectTransform)window.Transform.Find("Body")!).WorldBounds;
            if (body.YMin < SafeMargin) problems.Add($"{window.Name} {body} leaves the safe margin");
            // The bar must start at least 16 below the window's lower edge, but only where the two
            // share some width; a control beside the window is not a problem.
            foreach (var control in bar)
                if (body.YMax + Gap > control.YMin && body.XMax > control.XMin && body.XMin < control.XMax)
                    problems.Add($"{window.Name} {body} runs into the bar at {control}");
        }
        // The bar stands above the rooms' canvas, so it is drawn over a room's dimmed backdrop.
        var stats = SceneObject.FindObjectsOfType<Image>().First(i => i.SceneObject.Name == "Player stats");
        Assert.True(stats.GetComponentInParent<Canvas>()!.SortOrder > map.Rooms.Canvas.SortOrder);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
