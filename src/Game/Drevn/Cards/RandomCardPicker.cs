using Engine;

namespace Drevn.Cards;

// The card view it would feed comes with the hand view; it has no behaviour of its own.
public class RandomCardPicker : Component
{
    public RandomDeckPool? _deckPool;
    public BaseCard? _pickedCard;
}
