using Engine;

/// <summary>Points a text at another localization key; the text changes at once.</summary>
public class ChangeTranslationName : Component
{
    public LocalizedDescriptionText? translation;

    public void Change(string key) => translation?.SetText(key);
}
