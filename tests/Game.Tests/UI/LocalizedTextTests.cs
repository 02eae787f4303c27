/*
 * Checks that the translator looks up a key in the loaded languages, writes the result to the text
 * component on its own object and also returns it. Two languages with different words for one key
 * make a language change visible.
 */
using Drevn.Singleton;
using Engine;
using Engine.Hosting;
using Engine.Localization;
using Engine.UI;

namespace Game.Tests.UI;

public class LocalizedTextTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public LocalizedTextTests()
    {
        LocalizationService.Current.Load(
        [
            (new LanguageInfo("English", "en"), new Dictionary<string, string> { ["button_exit"] = "Exit" }),
            (new LanguageInfo("Portuguese", "pt"), new Dictionary<string, string> { ["button_exit"] = "Sair" }),
        ]);
    }

    [Fact]
    public void TheTranslatorWritesTheKeysTextAndFollowsTheLanguage()
    {
        var canvas = Canvas.Create("Canvas", 0);
        var text = UiObject.Create<Text>("Translator", canvas.Transform);
        TranslatorStatic translator;
        using (SceneObject.Building())
        {
            text.SceneObject.AddComponent<LocalizedDescriptionText>();
            translator = text.SceneObject.AddComponent<TranslatorStatic>();
        }
        Assert.Equal("Exit", translator.Translate("button_exit"));
        Assert.Equal("Exit", text.Value);
        LocalizationService.Current.SetLanguage(1);
        // Index 1 is the second language loaded. The text changes without another Translate call,
        // so the component has to remember its key and react to the change.
        Assert.Equal("Sair", text.Value);
        Assert.Equal("missing_key", translator.Translate("missing_key"));
        Assert.Empty(_host.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void WithoutATextComponentTheTranslatorHandsBackTheKey()
    {
        var o = new SceneObject("Translator");
        TranslatorStatic translator;
        using (SceneObject.Building())
        {
            o.AddComponent<LocalizedDescriptionText>();
            translator = o.AddComponent<TranslatorStatic>();
        }
        // The key does have a translation, yet it comes back untranslated because there is no text
        // to write to, and exactly one error is logged.
        Assert.Equal("button_exit", translator.Translate("button_exit"));
        Assert.Single(_host.Log.Lines(LogLevel.Error));
    }
}
