using System.Numerics;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>Appearing from the draw pile: grows from a speck while the layout moves it to its slot, then comes to rest.</summary>
public class UiCardDraw : UiBaseCardState
{
    public Vector3 StartScale;
    readonly Action _comeToRest;

    public UiCardDraw(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters) : base(handler, fsm, parameters)
    {
        _comeToRest = () => Handler.Enable();
    }

    public override void OnEnterState()
    {
        var transform = Handler.transform;
        StartScale = transform.LocalScale;
        transform.LocalScale = StartScale * Parameters.StartSizeWhenDraw;
        if (Handler.Collider != null) Handler.Collider.Enabled = false;
        Handler.ScaleTo(StartScale, Parameters.ScaleSpeed, 0);
        // A hand without a layout starts no move: waiting for its end would leave the card untouchable for good.
        if (!Handler.Movement.IsOperating)
        {
            Handler.Enable();
            return;
        }
        Handler.Movement.OnFinishMotion += _comeToRest;
    }

    public override void OnExitState() => Handler.Movement.OnFinishMotion -= _comeToRest;
}
