using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.UI;

/// <summary>The run-completed window's message: the closing words of the story from difficulty 3 up.</summary>
public class SetCompletedRunMessage : Component
{
    public LoadSaveSO? _loadsaveSO;
    public LocalizedDescriptionText? _localizedText;
    public string _message = "";
    public string _finalMessage = "";

    public void SetText()
    {
        if (_loadsaveSO == null || _localizedText == null) return;
        bool story = _loadsaveSO._playModeStruct._currentPlaymode == PlayModeEnum.storyMode;
        _localizedText.SetText(story && _loadsaveSO._dificultyStruct._currentDificulty >= 3 ? _finalMessage : _message);
    }
}
