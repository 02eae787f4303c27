/*
 * Holds a card raised above the fan and decides what the next pointer action does to it. Entry
 * records the pose, binds the pointer handlers, starts the scale and move motions and stretches
 * the collider; exit undoes the stretch, sends the card back to that pose and unbinds. The
 * handlers do not change state themselves: they call Enable or Select on the view, which pushes
 * the next state and so runs this exit. Click mode is the one flag that changes how leaving the
 * card and exiting behave.
 */
using System.Numerics;
using Drevn.Events;
using Engine;
using Engine.UI;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>
/// Lifted out of the fan. In the mouse model a click keeps it lifted at the reading position (click mode) with its
/// targeting on; in the touch model a second touch picks it up; a drag picks it up in both.
/// </summary>
public class UiCardHover : UiBaseCardState
{
    public IUiCardHand? _uiCardHand;
    bool _clickedCardMode;
    public BaseCardEvent? _disableCardsHover;
    public BaseCardEvent? _blockCardHoverEvent;
    public Vector3 _initialScale;
    public Vector3 StartPosition;
    public Vector3 StartEuler;
    public Vector3 StartScale;

    /// <summary>
    /// Built once in the constructor and used for both adding and removing, so a card that is
    /// hovered often creates no new handler delegates.
    /// </summary>
    readonly Action<PointerEventData?> _onPointerExit, _onPointerDown, _onPointerClick, _onDrag;

    public UiCardHover(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters, IUiCardHand? hand) : base(handler, fsm, parameters)
    {
        _uiCardHand = hand;
        _onPointerExit = OnPointerExit;
        _onPointerDown = OnPointerDown;
        _onPointerClick = OnPointerClick;
        _onDrag = OnDrag;
    }

    public bool _ClickedCardMode
    {
        get => _clickedCardMode;
        set
        {
            Log.Info($"{Handler.Name} click mode {value}");
            _clickedCardMode = value;
        }
    }

    public override void OnEnterState()
    {
        var transform = Handler.transform;
        _initialScale = transform.LocalScale;
        MakeRenderFirst();
        var input = Handler.Input;
        if (input != null)
        {
            input.OnPointerExit += _onPointerExit;
            input.OnPointerDown += _onPointerDown;
            input.OnPointerClick += _onPointerClick;
            input.OnDrag += _onDrag;
        }
        // The pose is wherever the card stands at this moment, even partway through a motion. It
        // has to be read before the calls below, because SetPosition, GrowGripToRest and
        // ResetValues all work from it.
        StartPosition = transform.Position;
        StartEuler = transform.EulerAngles;
        StartScale = transform.LocalScale;
        SetScale();
        SetPosition();
        GrowGripToRest();
        if (!Parameters.HoverRotation) SetRotationZero();
        _clickedCardMode = false;
        _disableCardsHover = Handler._DeckCardPicker?._disableCardsOnHover;
        var selected = _uiCardHand?._SelectedCard?._DeckCardPicker;
        // Keeps the event of the card that was selected on entry; OnExitState raises this same one
        // even if another card has been selected since.
        _blockCardHoverEvent = selected != null ? selected._blockCardHoverEvent : null;
        // In the touch model the other cards are told at once; in the mouse model that waits for a
        // click, so merely pointing at a card disables nothing here.
        if (IsTouchModel && Handler._BaseCard != null) _disableCardsHover?.Raise(Handler._BaseCard);
    }

    public override void OnExitState()
    {
        RestoreGrip();
        // Starts the way back before the next state is entered, so rest finds the movement running
        // and waits for its end before enabling the card.
        ResetValues();
        var input = Handler.Input;
        if (input != null)
        {
            input.OnPointerExit -= _onPointerExit;
            input.OnPointerDown -= _onPointerDown;
            input.OnPointerClick -= _onPointerClick;
            input.OnDrag -= _onDrag;
        }
        if (Handler.Collider != null) Handler.Collider.Enabled = false;
        if (IsTouchModel || _clickedCardMode) Targeting(false);
        // BlockHoverMode reads a null card as the end of the block.
        _blockCardHoverEvent?.Raise(null!);
    }

    Engine.Rendering.BoxCollider2D? _grown;
    Vector2 _restSize, _restOffset;

    // The card rises out from under the pointer: its grip reaches back down to where it stood, so whatever part of
    // it the player pointed at stays pressable (and the pointer does not leave it just by its rising).
    void GrowGripToRest()
    {
        if (Handler.Collider is not Engine.Rendering.BoxCollider2D box) return;
        // The box is measured in the card's own units, so the rise is divided by the scale the
        // card will have once lifted. With a start scale of 1, a hover scale of 1.3 and a rise of
        // 2.6, reach is 2: the box becomes 2 taller and its centre moves down by 1, which leaves
        // the top edge in place and drops the bottom edge by 2. A card that moves down instead has
        // its top edge extended.
        float scale = _initialScale.Y * Parameters.HoverScale;
        float rise = HoverPosition().Y - StartPosition.Y;
        if (scale <= 0 || rise == 0) return;
        _grown = box;
        _restSize = box.Size;
        _restOffset = box.Offset;
        float reach = MathF.Abs(rise) / scale;
        box.Size = new Vector2(_restSize.X, _restSize.Y + reach);
        box.Offset = _restOffset - new Vector2(0, MathF.Sign(rise) * reach / 2);
    }

    void RestoreGrip()
    {
        // Null means that nothing was stretched, either because the collider is no box or because
        // there was no rise, so there is no saved size to put back.
        if (_grown == null) return;
        _grown.Size = _restSize;
        _grown.Offset = _restOffset;
        _grown = null;
    }

    void OnPointerExit(PointerEventData? eventData)
    {
        // Click mode ignores the pointer leaving, which is what keeps a clicked card lifted.
        if (IsMouseModel && !_clickedCardMode && Fsm.IsCurrent(this)) Handler.Enable();
    }

    void OnPointerDown(PointerEventData? eventData)
    {
        // Select has the hand disable the views and then pushes hover and drag, so this state is
        // left and entered again within the call.
        if (IsTouchModel && Fsm.IsCurrent(this)) Handler.Select();
    }

    void OnPointerClick(PointerEventData? eventData)
    {
        if (!IsMouseModel || !Fsm.IsCurrent(this)) return;
        _ClickedCardMode = true;
        SetRotationZero();
        var card = Handler._BaseCard;
        if (card != null) _disableCardsHover?.Raise(card);
        // Must come before the selected card is read back below, so that the block event raised
        // there is the one belonging to this card.
        if (_uiCardHand != null) _uiCardHand._SelectedCard = Handler;
        if (card != null)
        {
            Targeting(true);
            if (Handler._DeckCardPicker != null)
            {
                ShowGlossary();
                Handler.MoveTo(ReadingPosition(), 5, 0);
            }
        }
        var selected = _uiCardHand?._SelectedCard;
        if (selected?._BaseCard != null && selected._DeckCardPicker != null)
            selected._DeckCardPicker._blockCardHoverEvent?.Raise(selected._BaseCard);
    }

    void OnDrag(PointerEventData? eventData)
    {
        if (!Fsm.IsCurrent(this)) return;
        Targeting(false);
        Handler.Select();
    }

    /// <summary>The gamepad's highlight: selected and aimed, with its glossary.</summary>
    public void ControllerHover()
    {
        // SetHoverOnController calls Hover just before this. Unlike a click, it neither turns
        // click mode on nor moves the card to the reading position.
        if (_uiCardHand != null) _uiCardHand._SelectedCard = Handler;
        if (Handler._BaseCard == null) return;
        Targeting(true);
        if (Handler._DeckCardPicker != null) ShowGlossary();
    }

    /// <summary>
    /// Multiplies the scale recorded on entry, not the current one, so calling it again does not
    /// enlarge the card further.
    /// </summary>
    public void SetScale() => Handler.ScaleTo(_initialScale * Parameters.HoverScale, Parameters.ScaleSpeed, 0);

    public void SetPosition() => Handler.MoveTo(HoverPosition(), Parameters.HoverSpeed, 0);

    public void SetRotation() => Handler.RotateTo(StartEuler, RotationSpeedBySide);

    public void SetRotationZero() => Handler.RotateTo(Vector3.Zero, RotationSpeedBySide);

    /// <summary>The rotation the hover takes as it begins: upright unless the parameters keep the fan's tilt.</summary>
    public void SetHoverRotation()
    {
        if (Parameters.HoverRotation) SetRotation();
        else SetRotationZero();
    }

    public void SetPositionCenter() => Handler.MoveTo(ReadingPosition(), 5, 0);

    /// <summary>Back to the pose the hover began with.</summary>
    public void ResetValues()
    {
        // These calls only start the motions; the pose is reached over later frames, as the view
        // steps them in its Update.
        Handler.RotateTo(StartEuler, RotationSpeedBySide);
        Handler.MoveTo(StartPosition, Parameters.HoverSpeed, 0);
        Handler.ScaleTo(StartScale, Parameters.ScaleSpeed, 0);
    }
}
