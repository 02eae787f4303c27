using Drevn.Static;
using Engine;

namespace Drevn.Singleton;

/// <summary>Turns localization keys into text for code that has no text component of its own.</summary>
public class TranslatorStatic : Component
{
    static readonly RuntimeStatic<TranslatorStatic> Instance = new();

    public static TranslatorStatic? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    public LocalizedDescriptionText? _translator;
    bool _reportedMissingText;

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            Log.Warning("Mais de uma instância do TranslatorStatic foi encontrada na cena");
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        _translator = GetComponent<LocalizedDescriptionText>();
    }

    /// <summary>The key's text through the scene's translator; the key itself when the scene has none.</summary>
    public static string TranslateKey(string key)
    {
        var translator = _instance;
        return translator is { IsAlive: true } ? translator.Translate(key) : key;
    }

    /// <summary>
    /// The key's text in the current language. Without a usable text component the key itself comes back, so a
    /// warning shows its key rather than a blank line.
    /// </summary>
    public string Translate(string msg)
    {
        if (_translator is not { IsAlive: true }) return msg;
        if (!_translator.HasTextComponent)
        {
            if (!_reportedMissingText)
            {
                _reportedMissingText = true;
                Log.Error($"TranslatorStatic on '{SceneObject.Name}' has no text component to translate with; keys are shown as they are");
            }
            return msg;
        }
        return _translator.SetText(msg);
    }
}
