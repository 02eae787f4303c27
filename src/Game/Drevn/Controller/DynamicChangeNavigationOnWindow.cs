/*
 * On selection, copies the navigation of an open window's entry to both buttons. Where that
 * navigation's mode is None, the entry's own button event is enabled as well. The fallback event
 * is on only while no listed window is open.
 */
using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>A button whose navigation and callbacks depend on which window is open when it is selected.</summary>
public class DynamicChangeNavigationOnWindow : Component, ISelectHandler
{
    public class WindowAndNavigation
    {
        public ModalWindow? _widgetWindow;
        public Engine.UI.Navigation _navigation = Engine.UI.Navigation.Default;
        public NavigateCustomButtonEvent? _buttonEvent;
    }

    public NavigateCustomButtonEvent? _fallbackButtonEvent;
    public List<WindowAndNavigation> _windowNavigations = new();
    public Selectable? _button;
    public Selectable? _widgetButton;

    public void OnSelect(BaseEventData eventData) => SetupNewNavigationMethod();

    public void SetupNewNavigationMethod()
    {
        bool found = false;
        // The loop runs on after a match, so with two listed windows open the later entry's
        // navigation wins.
        foreach (var entry in _windowNavigations)
        {
            if (entry?._widgetWindow is not { IsAlive: true, IsOpen: true }) continue;
            if (_button != null) _button.Navigation = entry._navigation;
            if (_widgetButton != null) _widgetButton.Navigation = entry._navigation;
            if (entry._navigation.Mode == NavigationMode.None && entry._buttonEvent != null)
            {
                // Clearing first leaves just the last matching entry's event enabled when several
                // windows are open.
                DisableAllButtonEvents();
                entry._buttonEvent.Enabled = true;
            }
            found = true;
        }
        // Any open window counts as found, even one whose mode is not None, so the fallback goes
        // off then too.
        if (_fallbackButtonEvent != null) _fallbackButtonEvent.Enabled = !found;
    }

    public void DisableAllButtonEvents()
    {
        if (_fallbackButtonEvent != null) _fallbackButtonEvent.Enabled = false;
        foreach (var entry in _windowNavigations)
            if (entry?._buttonEvent != null) entry._buttonEvent.Enabled = false;
    }
}
