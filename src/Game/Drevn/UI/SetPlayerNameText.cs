using System.Collections;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Map.Save;

namespace Drevn.UI;

/// <summary>Shows the run's character by its translated name, once the first frame has passed.</summary>
public class SetPlayerNameText : Component
{
    public WorldText? _text;
    public LoadSaveSO? _loadSaveSO;

    protected override void Start() => StartRoutine(SetName());

    IEnumerator SetName()
    {
        yield return new WaitForEndOfFrame();
        if (_loadSaveSO == null || _text == null || TranslatorStatic._instance is not { IsAlive: true }) yield break;
        _text.Text = TranslatorStatic.TranslateKey(_loadSaveSO._GetCharacterName);
    }
}
