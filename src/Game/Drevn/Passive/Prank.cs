using Drevn.Cards;

namespace Drevn.Passive;

// Stand-in: completed with the built-in effects; only the card a pranked play turns into.
public class Prank : PassiveEffect
{
    public BaseCardSO? _prankCard;

    public override PassiveEffect CreateClone() => CreateClonePassive(new Prank { _prankCard = _prankCard })!;
}
