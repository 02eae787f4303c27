namespace Drevn.Passive.RoomModifiers;

// Stand-in: completed with the room modifiers.
public class RoomModifiersValue
{
}
