using Engine;

namespace Drevn.Cards;

/// <summary>Marks the modal that shows one card up close.</summary>
public class ShowCardModal : Component
{
}
