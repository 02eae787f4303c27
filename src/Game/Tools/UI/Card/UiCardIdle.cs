using System.Numerics;
using Engine.UI;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>At rest in the hand: the mouse hovers it by pointing at it, a tap lifts it to read, a drag picks it up.</summary>
public class UiCardIdle : UiBaseCardState
{
    public IUiCardHand? _uiCardHand;
    /// <summary>The view's local scale when it woke.</summary>
    public Vector3 DefaultSize;
    /// <summary>Set by a tap at rest; cleared on every entry to rest.</summary>
    public bool _clickedCardMode;

    // Made once, so entering and leaving the state allocates nothing.
    readonly Action<PointerEventData?> _onPointerDown, _onPointerEnter, _onPointerClick, _onDrag;
    readonly Action _enableStep;

    public UiCardIdle(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters, IUiCardHand? hand) : base(handler, fsm, parameters)
    {
        _uiCardHand = hand;
        DefaultSize = handler.transform.LocalScale;
        _onPointerDown = OnPointerDown;
        _onPointerEnter = OnPointerEnter;
        _onPointerClick = OnPointerClick;
        _onDrag = OnDrag;
        _enableStep = Enable;
    }

    public override void OnEnterState()
    {
        var input = Handler.Input;
        if (input != null)
        {
            input.OnPointerDown += _onPointerDown;
            input.OnPointerEnter += _onPointerEnter;
            input.OnPointerClick += _onPointerClick;
            input.OnDrag += _onDrag;
        }
        // Still on its way into the fan: touchable only once it arrives.
        if (Handler.Movement.IsOperating)
        {
            if (Handler.Collider != null) Handler.Collider.Enabled = false;
            Handler.Movement.OnFinishMotion += _enableStep;
        }
        else Enable();
        MakeRenderNormal();
        Handler.ScaleTo(DefaultSize, Parameters.ScaleSpeed, 0);
        _clickedCardMode = false;
    }

    public override void OnExitState()
    {
        var input = Handler.Input;
        if (input != null)
        {
            input.OnPointerDown -= _onPointerDown;
            input.OnPointerEnter -= _onPointerEnter;
            input.OnPointerClick -= _onPointerClick;
            input.OnDrag -= _onDrag;
        }
        Handler.Movement.OnFinishMotion -= _enableStep;
        HideGlossary();
    }

    void OnPointerDown(PointerEventData? eventData) { }

    void OnPointerEnter(PointerEventData? eventData)
    {
        if (IsMouseModel && Fsm.IsCurrent(this)) Handler.Hover();
    }

    void OnPointerClick(PointerEventData? eventData)
    {
        if (!IsTouchModel || !Fsm.IsCurrent(this)) return;
        Handler.Hover();
        if (_uiCardHand != null) _uiCardHand._SelectedCard = Handler;
        if (Handler._BaseCard != null)
        {
            Targeting(true);
            if (Handler._DeckCardPicker != null)
            {
                ShowGlossary();
                Handler.MoveTo(ReadingPosition(), 3, 0);
            }
        }
        _clickedCardMode = true;
    }

    void OnDrag(PointerEventData? eventData)
    {
        if (IsTouchModel && Fsm.IsCurrent(this)) Handler.Select();
    }
}
