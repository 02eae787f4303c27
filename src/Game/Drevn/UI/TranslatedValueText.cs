/*
 * Keeps a key and value so the text can be rebuilt from them on Set, on enabling and on a language
 * change.
 */
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Drevn.UI;

/// <summary>A text that shows its key's translation with "{value}" filled in, again whenever the language changes.</summary>
public class TranslatedValueText : Component
{
    public string _key = "";
    public string _value = "";
    bool _listening;

    public void Set(string key, object value)
    {
        _key = key;
        _value = value.ToString() ?? "";
        Refresh();
    }

    public void Refresh()
    {
        // A translation "Deal {value}" with value 3 shows "Deal 3"; without a Text component
        // nothing happens.
        if (GetComponent<Text>() is { } text) text.Value = LocalizationService.Current.Get(_key).Replace("{value}", _value);
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        LocalizationService.Current.LanguageChanged += OnLanguageChanged;
        _listening = true;
        // Catches up with a language change that came while the component was disabled and not
        // listening.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        LocalizationService.Current.LanguageChanged -= OnLanguageChanged;
        _listening = false;
    }

    void OnLanguageChanged(LanguageInfo language) => Refresh();
}
