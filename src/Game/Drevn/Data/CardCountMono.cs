using Drevn.Cards;
using Engine;

namespace Drevn.Data;

/// <summary>Scene relay of the card counters, bound to the card-play and turn events.</summary>
public class CardCountMono : Component
{
    public CardCountSO? _cardCountSO;

    public void UsedCard(BaseCard? card)
    {
        if (card != null) _cardCountSO?.UsedCard(card);
    }

    public void ResetData() => _cardCountSO?.ResetAllData();

    public void ResetTurnCardsData() => _cardCountSO?.ResetTurnCardsData();
}
