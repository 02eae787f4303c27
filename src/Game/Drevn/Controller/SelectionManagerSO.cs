using Engine.Assets;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Lets data assets and callback lists select a control.</summary>
public class SelectionManagerSO : DataAsset
{
    public void Select(Selectable? selectable)
    {
        if (selectable is { IsAlive: true }) selectable.Select();
    }
}
