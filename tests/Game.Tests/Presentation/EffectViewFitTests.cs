/*
 * Fills one effect view on the battle's canvas with each database effect that has both a name and
 * a description, and measures the resulting text against its box. Misfits are gathered in a list
 * and asserted once at the end, so one run names all of them for that language.
 */
using Drevn.Passive;
using Drevn.UI;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>Every effect's name and description inside the effect view of the intention window, artifact tab and collection.</summary>
public class EffectViewFitTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Portuguese")]
    public void Every_effects_name_and_description_fit_the_effect_view(string language)
    {
        using var b = new BattleKeys();
        LocalizationService.Current.SetLanguage(language);
        var obj = SceneObject.Instantiate(GameplayInfoWindows.EffectViewTemplate(null), b.Scene.CardPanels!.Canvas.Transform);
        var view = obj.GetComponent<ArtifactCompedium>()!;
        var effects = b.Battle.Database.All<PassiveEffectsSO>().Select(e => e._passiveEffect).OfType<PassiveEffect>()
            .Where(e => !string.IsNullOrEmpty(e._name) && !string.IsNullOrEmpty(e._description)).ToList();
        // With no effects the loop below would check nothing and the test would pass.
        Assert.NotEmpty(effects);
        var problems = new List<string>();
        foreach (var effect in effects)
        {
            view.SetupVisualPassive(effect);
            var name = view._text!;
            var text = view._descriptionText!;
            // No frame runs between filling the view and measuring it, so the fitting is called by
            // hand; the layout must be read after it.
            name.GetComponent<FitTextWidth>()!.Fit();
            var fitted = name.Layout();
            if (fitted.Width > name.Rect().Size.X || fitted.Height > name.Rect().Size.Y)
                problems.Add($"{effect._name}: \"{name.Value}\" needs {fitted.Width:0}×{fitted.Height:0} of {name.Rect().Size.X:0}×{name.Rect().Size.Y:0}");
            // The description is held to its box by height only, unlike the name, which is checked
            // both ways.
            if (text.PreferredHeight > text.Rect().Size.Y) problems.Add($"{effect._description}: \"{text.Value}\" needs {text.PreferredHeight:0} of {text.Rect().Size.Y:0} px");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
