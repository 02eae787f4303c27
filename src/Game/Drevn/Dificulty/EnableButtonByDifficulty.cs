/*
 * Sets the button's Interactable from the character's saved story maximum on every enable, and
 * whenever Refresh is called.
 */
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.UI;

namespace Drevn.Dificulty;

/// <summary>A menu button usable once the character's story has reached a difficulty.</summary>
public class EnableButtonByDifficulty : Component
{
    public int _dificulty;
    public PlayableCharacters _character;
    public Button? _button;
    public SaveCharacterSetter? _saveCharacterSetter;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (_button == null) return;
        var list = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        // Value 1 reads record 0; value 0 gives -1, which counts as no record.
        int index = (int)_character - 1;
        var record = list != null && index >= 0 && index < list.Count ? list[index] : null;
        // Without a record only a button for difficulty 0 is usable.
        _button.Interactable = record != null ? record._currentStoryMaxDificulty >= _dificulty : _dificulty == 0;
    }
}
