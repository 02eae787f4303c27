using Engine.Assets;

namespace Drevn.Passive.RoomModifiers;

// Stand-in: completed with the room modifiers.
public class RoomModifierNavigationConfigbyDificulty : DataAsset
{
}
