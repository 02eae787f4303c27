using Drevn.Data;

namespace Drevn.Actions;

/// <summary>
/// Takes the played card out of every pile for the rest of the battle. The combat piles hold copies, so the run
/// deck's own card comes back with the next battle.
/// </summary>
public class DealDestroyCardSO : BaseAction<DealDestroyCard>
{
    public DeckDataHolder? _deckDataHolder;

    public override void DoMethod(int value)
    {
        var holder = _deckDataHolder;
        var card = _baseCard;
        if (holder == null || card == null) return;
        foreach (var pile in new[] { holder._playerCards, holder._cardsExiled, holder._cardsDiscarted, holder._cardsInDeck, holder._cardsInHand })
            pile?.RemoveCard(card);
    }
}
