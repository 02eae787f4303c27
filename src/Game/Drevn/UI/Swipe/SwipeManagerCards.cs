/*
 * Fills a pooled card view with its card for the paged list; SwipeManager calls it for each item
 * while building pages.
 */
using System.Numerics;
using Drevn.Cards;

namespace Drevn.UI.Swipe;

/// <summary>A paged list of card views.</summary>
public class SwipeManagerCards : SwipeManager<BaseCard, DeckPooler, DeckCardPool>
{
    public override void SetupPooledContent(BaseCard item, DeckCardPool view)
    {
        if (item == null || view == null) return;
        view.SetupVisualCard(item);
        var p = view.Transform.Position;
        view.Transform.Position = p with { Z = 0 };
    }
}
