using Drevn.Passive;

namespace Map.Navigation;

// Stand-in: completed with the run map. The modifiers a chosen room hands to its battle.
public class NavigationRoomData
{
    public List<EffectEnum>? _modifiers;
    public List<EffectEnum>? _optionalModifiers;
}
