using Engine;

// Stand-in: completed with the combat presentation, where it sets a translation key on the text component of its
// own object and returns the translated text.
public class LocalizedDescriptionText : Component
{
    /// <summary>Whether its object carries a text component to translate into.</summary>
    public virtual bool HasTextComponent => false;

    /// <summary>Sets the key and returns its translation; the empty string without a text component.</summary>
    public virtual string SetText(string key) => "";
}
