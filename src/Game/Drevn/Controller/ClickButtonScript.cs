using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Clicks its buttons from a callback list.</summary>
public class ClickButtonScript : Component
{
    public Button? _button;
    public Button? _widgetButton;

    public void ClickButton()
    {
        _button?.OnClick.Invoke();
        _widgetButton?.OnClick.Invoke();
    }
}
