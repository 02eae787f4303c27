/*
 * Copies one authored navigation onto whichever of its two buttons are set, replacing their
 * current one, each time ChangeButtonNavigationMethod is called.
 */
using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Gives its buttons an authored navigation.</summary>
public class ChangeButtonNavigation : Component
{
    public Engine.UI.Navigation _navigation = Engine.UI.Navigation.Default;
    public Selectable? _button;
    public Selectable? _widgetButton;

    public void ChangeButtonNavigationMethod()
    {
        if (_button != null) _button.Navigation = _navigation;
        if (_widgetButton != null) _widgetButton.Navigation = _navigation;
    }
}
