using Drevn.Events;

namespace Drevn.Actions;

/// <summary>Hands the played card to the dealer's swap, which keeps it and trades other hand cards for discards.</summary>
public class DealTradeCardDiscardSO : BaseAction<DealTradeCardDiscard>
{
    public BaseCardEvent? _drawCardsEvent;

    public override void DoMethod(int value)
    {
        if (_baseCard != null && _drawCardsEvent != null) _drawCardsEvent.Raise(_baseCard);
    }
}
