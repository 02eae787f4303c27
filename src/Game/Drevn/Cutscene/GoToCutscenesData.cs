using Drevn.Type;
using Engine.Assets;

namespace Drevn.Cutscene;

/// <summary>Tells the menu to reopen a character's cutscene page after a cutscene scene.</summary>
public class GoToCutscenesData : DataAsset
{
    public bool _fromCollectionCutscene;
    public PlayableCharacters _playableCharacter;
}
