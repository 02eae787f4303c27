using Drevn.Controller;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Drevn.Return;

/// <summary>The gamepad's back button clicks one button.</summary>
public class CheckBackButton : Component
{
    public Button? bnt;

    protected override void Update()
    {
        if (InputManager.Instance.GetKeyDown(GamepadInputNames.GamepadBack)) bnt?.OnClick.Invoke();
    }
}
