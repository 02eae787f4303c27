/*
 * Calls the event holder that sits at the selection panel's current character index, from either
 * the cards or the achievements list. Both lists must therefore keep the same order as the panel's
 * _characterSelectionData.
 */
using Drevn.Data.SimpleMonoTypes;
using Drevn.UI;
using Engine;

namespace Drevn.UI.Compedium;

/// <summary>From character selection into the collection's cards or achievements of the character shown.</summary>
public class GoToCardsAndAchievments : Component
{
    public CharacterSelectionManager? _characterSelectionManager;
    public List<BoundEventHolder?> _cardsHolder = new(), _achievmentsHolder = new();

    public void GoToCards() => Call(_cardsHolder);

    public void GoToAchievments() => Call(_achievmentsHolder);

    void Call(List<BoundEventHolder?> holders)
    {
        if (_characterSelectionManager == null) return;
        int index = _characterSelectionManager._characterIndex;
        // An index past the list or an empty slot does nothing.
        if (index >= 0 && index < holders.Count) holders[index]?.CallEvents();
    }
}
