using Drevn.Events;

namespace Drevn.Actions;

/// <summary>Draws the entry's value in cards; the draw event's listener draws them before the raise returns.</summary>
public class DealDrawCardSO : BaseAction<DealDrawCard>
{
    public IntEvent? _drawCardsEvent;

    public override void DoMethod(int value) => _drawCardsEvent?.Raise(value);
}
