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
    public ReturnToButtonsPriority? _returnAfterClose;
    /// <summary>How the selection is handed to a control (the battle's and the map's input handlers).</summary>
    public Action<SceneObject?>? _select;
    /// <summary>Where the control the panel was opened from is gone (a bought offer's button), what picks another.</summary>
    public Action<SceneObject?>? _afterClose;
    bool _wasOpen;
    bool _entered;
    SceneObject? _before;

    protected override void Update()
    {
        bool open = _panel is { IsAlive: true, IsOpen: true };
        if (open && !_entered) _entered = Enter();
        if (!open && _wasOpen)
        {
            _entered = false;
            if (_returnAfterClose != null) _returnAfterClose.GotoPrioritySelectable();
            // Back to the control the panel was opened from (a shop's buy button), while it is still there.
            else if (!SelectionElsewhere())
            {
                if (_before is { IsAlive: true, ActiveInHierarchy: true }) Select(_before);
                else _afterClose?.Invoke(_before);
            }
            _before = null;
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
        KeyGrid.OffersRow(_shown, confirm);
        if (confirm != null) confirm.Navigation = new Navigation(NavigationMode.Explicit, SelectOnUp: first);
        _before = EventSystem.Current.CurrentSelected;
        Select(first.SceneObject);
        return true;
    }

    // Something outside the closed panel already holds the selection (a control the room chose itself).
    bool SelectionElsewhere() =>
        EventSystem.Current.CurrentSelected is { ActiveInHierarchy: true } now
        && !(_panel?._panel is { IsAlive: true } panel && now.Transform.IsChildOf(panel.Transform));

    void Select(SceneObject target) => _select?.Invoke(target);

    readonly List<Button> _shown = new();
}
