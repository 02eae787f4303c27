using Drevn.Passive;

namespace Map.Navigation;

// Stand-in: completed with the run map. The kind of a room offer and the modifiers it hands to its battle.
public class NavigationRoomData
{
    public NodeType _crossroadRoom;
    public List<EffectEnum>? _modifiers;
    public List<EffectEnum>? _optionalModifiers;
}
