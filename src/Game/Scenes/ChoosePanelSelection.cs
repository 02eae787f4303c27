using Drevn.Cards;
using Drevn.Controller;
using Engine;
using Engine.UI;

namespace Scenes;

/// <summary>
/// Takes the gamepad selection into the choose-cards panel when it opens (its first offered card, else its confirm
/// button) and back to the hand when it closes, so a panel can be answered with the stick and confirm.
/// </summary>
public class ChoosePanelSelection : Component
{
    public SelectOptionCardsPoolManager? _panel;
    public ControllerInputHandler? _controllerInputHandler;
    public ReturnToButtonsPriority? _returnAfterClose;
    bool _wasOpen;
    bool _entered;

    protected override void Update()
    {
        bool open = _panel is { IsAlive: true, IsOpen: true };
        if (open && !_entered) _entered = Enter();
        if (!open && _wasOpen)
        {
            _entered = false;
            _returnAfterClose?.GotoPrioritySelectable();
        }
        _wasOpen = open;
    }

    // The offered cards are laid out a frame after the panel opens: until then it tries again.
    bool Enter()
    {
        var buttons = _panel!._selectionOptionCardsButtons;
        var confirm = _panel._confirmButton;
        _shown.Clear();
        if (buttons != null)
            foreach (var b in buttons)
                if (b?._button is { } button && button.SceneObject.ActiveInHierarchy) _shown.Add(button);
        Button? first = _shown.Count > 0 ? _shown[0] : confirm is { } c && c.SceneObject.ActiveInHierarchy && c.IsInteractable() ? c : null;
        if (first == null) return false;
        // The stick stays inside the panel: along the offered cards, down to confirm and back up.
        for (int i = 0; i < _shown.Count; i++)
            _shown[i].Navigation = new Navigation(NavigationMode.Explicit,
                SelectOnDown: confirm,
                SelectOnLeft: i > 0 ? _shown[i - 1] : null,
                SelectOnRight: i + 1 < _shown.Count ? _shown[i + 1] : null);
        if (confirm != null) confirm.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: first);
        _controllerInputHandler?.SetNewSelectedObject(first.SceneObject);
        return true;
    }

    readonly List<Button> _shown = new();
}
