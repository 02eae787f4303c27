using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>Faded and untouchable while another card is selected or a play is under way.</summary>
public class UiCardDisable : UiBaseCardState
{
    public UiCardDisable(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters) : base(handler, fsm, parameters) { }

    public override void OnEnterState() => Disable();
}
