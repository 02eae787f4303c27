using Engine;
using Engine.Input;
using Engine.UI;

namespace Scenes;

/// <summary>
/// A screen that opens with nothing selected: the first arrow, Enter or gamepad confirm selects its first usable
/// control, so a keyboard or gamepad player can start there (that press only selects).
/// </summary>
public sealed class SelectFirstOnKeys : Component
{
    static readonly string[] Keys = { "up", "down", "left", "right", "return", "joystick button 0" };

    public Selectable?[] Candidates = Array.Empty<Selectable?>();
    bool _wasPushed;

    protected override void Update()
    {
        if (EventSystem.Current.CurrentSelected is { ActiveInHierarchy: true }) return;
        var input = InputSystem.Instance;
        bool pressed = false;
        for (int k = 0; k < Keys.Length && !pressed; k++) pressed = input.KeyPressed(Keys[k]);
        // The gamepad's stick and d-pad come as axes, not keys.
        bool pushed = Drevn.Controller.GamepadInput.AxisRaw(Drevn.Controller.GamepadInputNames.Horizontal) != 0
            || Drevn.Controller.GamepadInput.AxisRaw(Drevn.Controller.GamepadInputNames.Vertical) != 0;
        bool push = pushed && !_wasPushed;
        _wasPushed = pushed;
        if (!pressed && !push) return;
        foreach (var candidate in Candidates)
            if (candidate is { IsAlive: true } c && c.SceneObject.ActiveInHierarchy && c.IsInteractable())
            {
                c.Select();
                return;
            }
    }
}
