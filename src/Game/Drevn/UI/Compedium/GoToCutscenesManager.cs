/*
 * Consumes a request left in GoToCutscenesData when the scene starts. If the flag is set and the
 * character has an entry, the general event fires first and then that character's holder.
 */
using Drevn.Cutscene;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Type;
using Engine;

namespace Drevn.UI.Compedium;

/// <summary>Back in the menu after a cutscene played from the collection: reopens that character's cutscenes, once.</summary>
public class GoToCutscenesManager : Component
{
    public Dictionary<PlayableCharacters, BoundEventHolder?> _goToCharacterCutsceneDictionary = new();
    public GoToCutscenesData? _goToCutscenesData;
    public BoundEvent? _boundEvent = new();

    protected override void Start()
    {
        if (_goToCutscenesData == null) return;
        if (_goToCutscenesData._fromCollectionCutscene && _goToCharacterCutsceneDictionary.TryGetValue(_goToCutscenesData._playableCharacter, out var holder))
        {
            // Fires even when the entry's holder is null; only the character's own step is then
            // skipped.
            _boundEvent?.Invoke();
            holder?.CallEvents();
        }
        // Cleared even when no entry matched, so a leftover request cannot reopen the cutscenes on
        // a later start.
        _goToCutscenesData._fromCollectionCutscene = false;
        _goToCutscenesData._playableCharacter = PlayableCharacters.neutral;
    }
}
