using Engine;

namespace Drevn.Cards;

// Stand-in: the drop zone of a grid cell arrives with the card play sequence; actions only need its object and the
// mode of a play, and the harness the guard shared by all drop zones.
public class PlaceCardEffectZone : Component
{
    /// <summary>The mode of one card play.</summary>
    public enum CardEffectMode
    {
        /// <summary>A normal play from the hand.</summary>
        simple = 0,
        /// <summary>Only the discard-only entries run: a discarded card's discard effect.</summary>
        onlyDiscardMethods = 1,
        /// <summary>Every entry runs.</summary>
        randomTarget = 2,
    }

    public static bool _isPlacingCard;
}
