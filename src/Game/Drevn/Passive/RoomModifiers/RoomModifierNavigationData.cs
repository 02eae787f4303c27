using Drevn.Sheets;

namespace Drevn.Passive.RoomModifiers;

/// <summary>What one kind of battle room may draw: the kinds to choose from and how many of each list.</summary>
public class RoomModifierNavigationData
{
    public ReferenceDictionaryRoomModifier? _possibleModifiers;
    public int _amountOfModifiers;
    public int _amountOfOptionalModifiers;
}
