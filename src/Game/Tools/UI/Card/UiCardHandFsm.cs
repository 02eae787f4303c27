using Engine.Rendering;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>
/// The card view's machine: push only. Every command pushes a state, exiting the one on top (also when it is the same
/// state); the entries below the top are never read.
/// </summary>
public class UiCardHandFsm : BaseStateMachine
{
    public UiCardIdle IdleState;
    public UiCardDisable DisableState;
    public UiCardDrag DragState;
    public UiCardHover HoverState;
    public UiCardDraw DrawState;
    public UiCardDiscard DiscardState;
    public UiCardParameters CardConfigsParameters;

    public UiCardHandFsm(Camera? camera, UiCardParameters cardConfigsParameters, IUiCardHand? hand, IUiCard handler) : base(handler, 6)
    {
        CardConfigsParameters = cardConfigsParameters;
        IdleState = new UiCardIdle(handler, this, cardConfigsParameters, hand);
        DisableState = new UiCardDisable(handler, this, cardConfigsParameters);
        DragState = new UiCardDrag(handler, this, cardConfigsParameters, hand, camera);
        HoverState = new UiCardHover(handler, this, cardConfigsParameters, hand);
        DrawState = new UiCardDraw(handler, this, cardConfigsParameters);
        DiscardState = new UiCardDiscard(handler, this, cardConfigsParameters);
        RegisterState(IdleState);
        RegisterState(DisableState);
        RegisterState(DragState);
        RegisterState(HoverState);
        RegisterState(DrawState);
        RegisterState(DiscardState);
        Initialize();
    }
}
