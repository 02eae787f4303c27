using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Scenes;

namespace Game.Tests.Shell;

/// <summary>The menu's button labels, in both languages, inside their buttons.</summary>
public class ButtonLabelFitTests
{
    // The headless estimate runs about a tenth wider than the real bold face: that tenth is the label's margin.
    const float Padding = 0;

    [Theory]
    [InlineData("English")]
    [InlineData("Portuguese")]
    public void Every_menu_button_label_fits_its_button(string language)
    {
        using var s = new ShellHost();
        // Set first: a hidden panel writes its texts again only when it shows.
        LocalizationService.Current.SetLanguage(language);
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        var problems = new List<string>();
        foreach (var button in SceneObject.FindObjectsOfType<Button>(includeInactive: true))
        {
            var label = button.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == "Label");
            if (label == null || string.IsNullOrEmpty(label.Value) || label.GetComponent<FitTextWidth>() != null) continue;
            float room = button.Rect().Size.X - 2 * Padding;
            float width = FontMetrics.Current.MeasureWidth(label.Value, label.FontSize, label.Bold);
            if (width > room) problems.Add($"{button.SceneObject.Name}: \"{label.Value}\" needs {width:0} of {room:0}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
