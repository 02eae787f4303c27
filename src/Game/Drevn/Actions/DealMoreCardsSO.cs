using Drevn.Events;
using Tools.UI.Card;

namespace Drevn.Actions;

/// <summary>The next hand draws the value in more cards; a later play replaces the bonus rather than adding to it.</summary>
public class DealMoreCardsSO : BaseAction<BaseClassActions>
{
    public IntEvent? _drawCardsEvent;

    public override void DoMethod(int value) => UiCardUtils.drawCardModifier = value;
}
