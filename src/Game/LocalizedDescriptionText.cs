using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// A text component's translation: set a key and the text on the same object shows its translation in the current
/// language, at once and again whenever the language changes. The translator translates every key of the game
/// through this. Bound to a card object, the text also gets that card's values in place of its placeholders.
/// </summary>
public class LocalizedDescriptionText : Component
{
    public string _translationKey = "";
    public string _fallbackText = "";
    public Drevn.Cards.DeckCardPicker? _deckCardPicker;

    bool _listening;
    LanguageInfo? _writtenIn;

    /// <summary>Whether its object carries a text component (UI text or world text) to translate into.</summary>
    public virtual bool HasTextComponent => GetComponent<Text>() != null || GetComponent<WorldText>() != null;

    /// <summary>Sets the key and returns its translation; the empty string without a text component.</summary>
    public virtual string SetText(string key)
    {
        if (!HasTextComponent) return "";
        _translationKey = key ?? "";
        return UpdateTranslation();
    }

    /// <summary>Writes the key's text (the fallback when the key has none) into the text component.</summary>
    public string UpdateTranslation()
    {
        var localization = LocalizationService.Current;
        string text = localization.Has(_translationKey) || string.IsNullOrEmpty(_fallbackText)
            ? localization.Get(_translationKey)
            : _fallbackText;
        if (_deckCardPicker?._pickedCard is { } card) text = card.GetDescriptionValues(text);
        Write(text);
        _writtenIn = localization.CurrentLanguage;
        return text;
    }

    /// <summary>Fills the bound card's values into the text shown now.</summary>
    public void SetTextOfCardPicker()
    {
        if (_deckCardPicker?._pickedCard is not { } card) return;
        Write(card.GetDescriptionValues(CurrentText));
    }

    string CurrentText => GetComponent<Text>()?.Value ?? GetComponent<WorldText>()?.Text ?? "";

    void Write(string text)
    {
        if (GetComponent<Text>() is { } ui) ui.Value = text;
        else if (GetComponent<WorldText>() is { } world) world.Text = text;
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        LocalizationService.Current.LanguageChanged += OnLanguageChanged;
        _listening = true;
        // A text hidden while the language changed shows the new language when it comes back.
        if (_writtenIn != null && _writtenIn != LocalizationService.Current.CurrentLanguage) OnLanguageChanged(LocalizationService.Current.CurrentLanguage!);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        LocalizationService.Current.LanguageChanged -= OnLanguageChanged;
        _listening = false;
    }

    void OnLanguageChanged(LanguageInfo language)
    {
        if (!string.IsNullOrEmpty(_translationKey) && HasTextComponent) UpdateTranslation();
    }
}
