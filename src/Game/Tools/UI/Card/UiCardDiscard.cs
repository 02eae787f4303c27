/*
 * Entering dims the view and turns off its collider, then starts a shrink and a turn to zero
 * rotation.
 */
using System.Numerics;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>Fading and shrinking on the way to the discard pile.</summary>
public class UiCardDiscard : UiBaseCardState
{
    public Vector3 StartScale;

    public UiCardDiscard(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters) : base(handler, fsm, parameters) { }

    public override void OnEnterState()
    {
        Disable();
        // Relative to the current scale: 0.8 with a factor of 0.5 ends at 0.4.
        Handler.ScaleTo(Handler.transform.LocalScale * Parameters.DiscardedSize, Parameters.ScaleSpeed, 0);
        Handler.RotateTo(Vector3.Zero, RotationSpeedBySide);
    }
}
