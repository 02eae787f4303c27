using Engine;

namespace Drevn.Cards;

// Stand-in: completed with the card play sequence; only the guard shared by all drop zones.
public class PlaceCardEffectZone : Component
{
    public static bool _isPlacingCard;
}
