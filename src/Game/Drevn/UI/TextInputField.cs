using Engine;
using Engine.UI;

namespace Drevn.UI;

/// <summary>
/// A text field of the developer panels: its text, and the end-of-editing callback the panel binds its handlers to.
/// </summary>
public class TextInputField : Selectable
{
    public Text? _textComponent;
    string _text = "";

    public BoundEvent<string> OnEndEdit { get; } = new();

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_textComponent != null) _textComponent.Value = _text;
        }
    }

    /// <summary>Ends an edit with the typed text.</summary>
    public void EndEdit(string typed)
    {
        text = typed;
        OnEndEdit.Invoke(_text);
    }
}
