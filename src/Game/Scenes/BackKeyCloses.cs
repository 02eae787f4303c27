using Drevn.Return;
using Engine;
using Engine.UI;

namespace Scenes;

/// <summary>While its panel is open, the back key presses the panel's close button.</summary>
public class BackKeyCloses : Component
{
    public Button? _button;
    bool _pressed = true;

    // A press already held when the panel opens is not a press for it.
    protected override void OnEnable() => _pressed = true;

    protected override void Update()
    {
        if (BackKeyPress.Read(ref _pressed) && _button != null && _button.IsInteractable()) _button.OnClick.Invoke();
    }
}
