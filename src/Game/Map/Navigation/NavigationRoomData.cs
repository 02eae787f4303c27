using Drevn.Passive;

namespace Map.Navigation;

/// <summary>One room offer of a crossroad, as the run save keeps it.</summary>
public class NavigationRoomData
{
    public NodeType _crossroadRoom;
    /// <summary>The name of the content drawn from the kind's blueprint; empty when none.</summary>
    public string _roomName = "";
    /// <summary>Mandatory room modifiers, given to battle kinds only.</summary>
    public List<EffectEnum>? _modifiers;
    /// <summary>Optional (challenge) room modifiers, given to battle kinds only.</summary>
    public List<EffectEnum>? _optionalModifiers;
    /// <summary>The room was chosen; set before it is entered.</summary>
    public bool _completedRoom;
    /// <summary>The card slot that shows it.</summary>
    public int _roomIndex;
    /// <summary>The path list that holds it, 0 or 1.</summary>
    public int _pathIndex;
}
