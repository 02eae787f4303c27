/*
 * Listens to the card pile on its own object and, at each change it announces, rewrites the local
 * z of the cards from their order in the array, leaving x and y as they were.
 */
using System.Numerics;
using Engine;

namespace Tools.UI.Card;

/// <summary>Gives the hand's views their depth left to right, so later cards draw in front.</summary>
public class UiCardHandSorter : Component
{
    public IUiCardPile? CardHand;

    protected override void Awake()
    {
        CardHand ??= GetComponent<IUiCardPile>();
        if (CardHand != null) CardHand.OnPileChanged += Sort;
    }

    protected override void OnDestroy()
    {
        if (CardHand != null) CardHand.OnPileChanged -= Sort;
    }

    public void Sort(IUiCard[] cards)
    {
        if (cards == null) throw new ArgumentException("Can't sort a card list null");
        for (int i = 0; i < cards.Length; i++)
        {
            var t = cards[i].transform;
            var p = t.LocalPosition;
            // The first card gets 0, the second -1, the third -2.
            t.LocalPosition = new Vector3(p.X, p.Y, -i);
        }
    }
}
