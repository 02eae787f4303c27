using Engine;

namespace Drevn.Cards;

/// <summary>Bound to the end of the player's turn: no card is being placed any more.</summary>
public class DisableIsPlacingCardBool : Component
{
    public void TurnEndedNotifyNoCardIsBeingPlaced() => PlaceCardEffectZone._isPlacingCard = false;
}
