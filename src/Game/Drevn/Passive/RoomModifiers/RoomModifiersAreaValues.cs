namespace Drevn.Passive.RoomModifiers;

/// <summary>A room modifier's turns and stack in one area.</summary>
public class RoomModifiersAreaValues
{
    public int _passiveValueTurns;
    public int _passiveValueCurrentStack;

    public RoomModifiersAreaValues()
    {
    }

    public RoomModifiersAreaValues(int turns, int stack)
    {
        _passiveValueTurns = turns;
        _passiveValueCurrentStack = stack;
    }
}
