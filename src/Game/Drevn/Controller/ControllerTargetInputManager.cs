using Drevn.Events;
using Engine;
using Engine.Input;
using Tools.UI.Card;

namespace Drevn.Controller;

/// <summary>
/// The gamepad while a card is picked: the stick moves the target highlight one graph step per push, confirm plays
/// the card on the highlighted zone when it has targets, cancel (or a confirm without targets) returns to the hand.
/// </summary>
public class ControllerTargetInputManager : Component
{
    public HandControllerManager? _handControllerManager;
    public ControllerTargetManager? _controllerTargetManager;
    public VoidEvent? _stopTargetGlow;
    public bool _activatedAxis;

    UiCardHandComponent? _waitingCard;
    Action? _selectedNoTargetPlace;

    public ControllerTargetInputManager() => _selectedNoTargetPlace = SelectedNoTargetPlace;

    public void HandleCardSelectionInput()
    {
        var input = InputManager.Instance;
        var targets = _controllerTargetManager;
        if (input.GetButtonDown(GamepadInputNames.Submit))
        {
            var view = _handControllerManager?.GetIndexController();
            var zone = targets?._currentTarget;
            if (targets != null && view != null && zone != null && zone.HasValidDoCardEffect(zone._actionTargetEnum, view._BaseCard))
            {
                zone.OnPointerExit(null);
                targets._previousTarget?.OnPointerExit(null);
                zone._enabledDrop = true;
                zone.CallOnPointerDown();
                _stopTargetGlow?.Raise();
                if (_handControllerManager != null) _handControllerManager._selectedCard = false;
                targets.StoppedSelection();
                return;
            }
            BackToHand();
        }
        if (input.GetButtonDown(GamepadInputNames.Cancel))
        {
            BackToHand();
            return;
        }
        float vertical = GamepadInput.AxisRaw(GamepadInputNames.Vertical);
        float horizontal = GamepadInput.AxisRaw(GamepadInputNames.Horizontal);
        if (!_activatedAxis)
        {
            ControllerTargetManager.Directions? direction =
                vertical < 0 ? ControllerTargetManager.Directions.down
                : vertical > 0 ? ControllerTargetManager.Directions.up
                : horizontal < 0 ? ControllerTargetManager.Directions.left
                : horizontal > 0 ? ControllerTargetManager.Directions.right
                : null;
            if (direction is { } d)
            {
                _activatedAxis = true;
                targets?.ChangeCardTargetSelection(d);
                ActivateDeactivatePreview();
                return;
            }
        }
        if (vertical == 0 && horizontal == 0) _activatedAxis = false;
    }

    void BackToHand()
    {
        _controllerTargetManager?._currentTarget?.OnPointerExit(null);
        _handControllerManager?.SelectedHand();
        if (_handControllerManager != null) _handControllerManager._selectedCard = false;
        var view = _handControllerManager?.GetIndexController();
        if (view?.Fsm is { } fsm && fsm.IsCurrent(fsm.HoverState))
        {
            fsm.HoverState.ResetValues();
            // Once: a second return before the card arrives must not stack a second handler.
            if (_waitingCard != null) _waitingCard.Movement.OnFinishMotion -= _selectedNoTargetPlace;
            _waitingCard = view;
            view.Movement.OnFinishMotion -= _selectedNoTargetPlace;
            view.Movement.OnFinishMotion += _selectedNoTargetPlace;
        }
        _controllerTargetManager?.StoppedSelection();
    }

    public void ActivateDeactivatePreview()
    {
        var targets = _controllerTargetManager;
        if (targets == null) return;
        targets._currentTarget?.OnPointerEnter(null);
        targets._previousTarget?.OnPointerExit(null);
    }

    /// <summary>Once the card is back at rest, it takes the gamepad's highlight pose again.</summary>
    public void SelectedNoTargetPlace()
    {
        var view = _waitingCard;
        _waitingCard = null;
        if (view == null) return;
        view.Movement.OnFinishMotion -= _selectedNoTargetPlace;
        if (view.Fsm?.HoverState is not { } hover) return;
        hover.SetPosition();
        // The gamepad's highlight pose, as the hover began: upright, not the fan's tilt the card came back with.
        hover.SetHoverRotation();
        hover.SetScale();
    }

    public void ResetHoverValues()
    {
        var view = _handControllerManager?.GetIndexController();
        if (view?.Fsm?.HoverState is not { } hover) return;
        hover.SetPosition();
        // The gamepad's highlight pose, as the hover began: upright, not the fan's tilt the card came back with.
        hover.SetHoverRotation();
        hover.SetScale();
    }
}
