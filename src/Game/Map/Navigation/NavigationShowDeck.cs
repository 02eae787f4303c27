using Drevn.Events;
using Engine;

namespace Map.Navigation;

/// <summary>
/// The run deck opened over the crossroads: the room cards take no input while it is open, and get it back when it
/// closes, unless a shop is still open over them (the shop gives it back when it ends).
/// </summary>
public class NavigationShowDeck : Component
{
    public bool _inputDisabledState;
    /// <summary>Raised with whether the room cards may be used.</summary>
    public BoolEvent? _disableInputEvent;
    /// <summary>The shop windows of the map; one open keeps the room cards blocked after the deck closes.</summary>
    public List<SceneObject?> _shopWindow = new();

    public void OpenNavigationShowDeck() => _disableInputEvent?.Raise(false);

    public void CloseNavigationShowDeck()
    {
        foreach (var shop in _shopWindow)
            if (shop is { IsAlive: true, ActiveInHierarchy: true }) return;
        _disableInputEvent?.Raise(true);
    }
}
