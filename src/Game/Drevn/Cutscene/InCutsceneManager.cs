using Drevn.Data.SimpleSOTypes;
using Drevn.SceneManagement;
using Drevn.Type;
using Engine;

namespace Drevn.Cutscene;

/// <summary>Every cutscene scene's exit: its configured next scene, or "Menu" when the collection opened it.</summary>
public class InCutsceneManager : Component
{
    public SimpleScriptableTypeBool? _cameFromCollection;
    public bool _cameFromCollectionBool;
    public LoadScene? _loadScene;
    public GoToCutscenesData? _goToCutscenesData;
    public PlayableCharacters _playableCharacter;

    protected override void Awake()
    {
        if (_cameFromCollection != null)
        {
            _cameFromCollectionBool = _cameFromCollection._variable;
            _cameFromCollection.SetValue(false);
        }
        // Only a cutscene the collection opened sends the menu back to the collection's cutscenes: one played in a run
        // must not leave the mark for the next time the menu opens (after a quit from the map, say).
        if (_goToCutscenesData != null && _cameFromCollectionBool)
        {
            _goToCutscenesData._fromCollectionCutscene = true;
            _goToCutscenesData._playableCharacter = _playableCharacter;
        }
    }

    public void NextSceneLoad(string nextScene) =>
        _loadScene?.LoadThisScene(_cameFromCollectionBool ? LoadSceneInCutscene.MenuScene : nextScene);
}
