using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Remembers one selectable and selects it again on request.</summary>
public class ReturnToLastSelectable : Component
{
    public Selectable? _lastSelectable;

    public void SetLastSelectable(Selectable? selectable) => _lastSelectable = selectable;

    public void ReturnToButton()
    {
        if (_lastSelectable is { IsAlive: true }) _lastSelectable.Select();
    }
}
