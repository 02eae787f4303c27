using System.Numerics;
using Drevn.Cards;
using Drevn.Events;
using Drevn.Static;
using Engine;
using Engine.Rendering;
using Extensions;

namespace Tools.UI.Card;

/// <summary>
/// The view of one card in the hand: its state machine and its three motions, ticked every frame in that order.
/// Commands only push states; the states do the work.
/// </summary>
public class UiCardHandComponent : Component, IUiCard
{
    sealed class DebugSwitch
    {
        public bool Value;
    }

    static readonly RuntimeStatic<DebugSwitch> DebugTouch = new();

    public UiMotionBaseCard Movement { get; private set; } = null!;
    public UiMotionBaseCard Rotation { get; private set; } = null!;
    public UiMotionBaseCard Scale { get; private set; } = null!;
    /// <summary>The tuning shared by all card views; a view given none takes the defaults.</summary>
    public UiCardParameters? cardConfigsParameters;
    public UiCardHandFsm? Fsm;
    public Transform? MyTransform;
    public Collider2D? MyCollider;
    public Renderer[] MyRenderers = Array.Empty<Renderer>();
    public SpriteRenderer? MyRenderer;
    public IMouseInput? MyInput;
    public IUiCardHand? Hand;
    public SortingGroup? MySortingGroup;
    bool _isDissolving;
    bool _isApplyingDiscardEffect;
    bool _wasUsed;
    /// <summary>The card shown; the card object writes the picked card here directly.</summary>
    public BaseCard? _baseCard;
    public DeckCardPicker? _deckCardPicker;
    public bool _blockHoverMode;
    public BaseCardEvent? _blockHoverModeEvent;

    Camera? _mainCamera;
    Action? _afterTouchClick;
    readonly Action _hoverOnArrival;
    readonly Action _restOnArrival;

    public UiCardHandComponent()
    {
        _hoverOnArrival = HoverOnArrival;
        _restOnArrival = RestOnArrival;
    }

    /// <summary>A development switch: every platform counts as touch-based and none as mouse-based.</summary>
    public static bool _isDebugTouchBased
    {
        get => DebugTouch.Value?.Value ?? false;
        set => (DebugTouch.Value ??= new DebugSwitch()).Value = value;
    }

    public static bool _isMouseBasedPlatform =>
        !_isDebugTouchBased && GameApplication.Platform is RuntimePlatform.WindowsEditor or RuntimePlatform.WindowsPlayer or RuntimePlatform.WebGLPlayer;

    public static bool _isTouchBasedPlatform =>
        _isDebugTouchBased || GameApplication.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    // ---- parts

    public UiCardParameters CardConfigsParameters => cardConfigsParameters ??= UiCardParameters.Defaults();
    public Camera? MainCamera => _mainCamera;
    IUiCardHand? IUiCardComponents.Hand => Hand;
    public Renderer[] Renderers => MyRenderers;
    SpriteRenderer? IUiCardComponents.MyRenderer => MyRenderer;
    public Collider2D? Collider => MyCollider;
    public IMouseInput? Input => MyInput;
    public Transform transform => Transform;
    public Component HostComponent => this;
    public SortingGroup? SortingGroup => MySortingGroup;

    // ---- flags and card

    public bool IsDissolving { get => _isDissolving; set => _isDissolving = value; }
    public bool IsApplyingDiscardEffect { get => _isApplyingDiscardEffect; set => _isApplyingDiscardEffect = value; }
    public bool WasUsed { get => _wasUsed; set => _wasUsed = value; }

    public BaseCard? _BaseCard
    {
        get => _baseCard;
        set => _baseCard = value;
    }

    public DeckCardPicker? _DeckCardPicker
    {
        get => _deckCardPicker;
        set => _deckCardPicker = value;
    }

    public bool IsDragging => Fsm?.IsCurrent<UiCardDrag>() ?? false;
    public bool IsHovering => Fsm?.IsCurrent<UiCardHover>() ?? false;
    public bool IsDisabled => Fsm?.IsCurrent<UiCardDisable>() ?? false;

    public bool IsPlayer => _mainCamera == null
        || Transform.CloserEdge(_mainCamera, (int)Camera.CanvasSize.X, (int)Camera.CanvasSize.Y) == 1;

    protected override void Awake()
    {
        var renderers = new List<Renderer>();
        renderers.AddRange(SceneObject.GetComponentsInChildren<SpriteRenderer>(true));
        renderers.AddRange(SceneObject.GetComponentsInChildren<WorldText>(true));
        MyRenderers = renderers.ToArray();
        MyTransform = Transform;
        MyCollider = GetComponent<Collider2D>();
        MyInput = GetComponent<IMouseInput>();
        MyRenderer = GetComponent<SpriteRenderer>();
        MySortingGroup = GetComponent<SortingGroup>();
        _deckCardPicker ??= GetComponent<DeckCardPicker>();
        Hand ??= Transform.Parent?.SceneObject.GetComponentInChildren<IUiCardHand>();
        _mainCamera = Camera.Main;
        Scale = new UiMotionScaleCard(this);
        Movement = new UiMotionMovementCard(this);
        Rotation = new UiMotionRotationCard(this);
        Fsm = new UiCardHandFsm(_mainCamera, CardConfigsParameters, Hand, this);
    }

    protected override void Update()
    {
        Fsm?.Update();
        Movement.StepMotion();
        Rotation.StepMotion();
        Scale.StepMotion();
    }

    // ---- commands

    public void Disable() => Fsm?.PushState(Fsm.DisableState);

    public void Enable()
    {
        _blockHoverMode = false;
        Fsm?.PushState(Fsm.IdleState);
    }

    /// <summary>Picks the card up: the hand selects it (disabling every view), then hover and drag are pushed.</summary>
    public void Select()
    {
        if (!IsPlayer || Fsm == null) return;
        Hand?.SelectCard(this);
        Fsm.PushState(Fsm.HoverState);
        Fsm.PushState(Fsm.DragState);
    }

    public void Unselect() => Fsm?.PushState(Fsm.IdleState);

    public void Hover()
    {
        if (_blockHoverMode || Fsm == null) return;
        Fsm.PushState(Fsm.HoverState);
    }

    public void Draw() => Fsm?.PushState(Fsm.DrawState);

    public void Discard() => Fsm?.PushState(Fsm.DiscardState);

    // ---- motion commands

    public void MoveTo(Vector3 position, float speed, float delay) => Movement.Execute(position, speed, delay, false);

    public void MoveToWithZ(Vector3 position, float speed, float delay) => Movement.Execute(position, speed, delay, true);

    public void RotateTo(Vector3 euler, float speed) => Rotation.Execute(euler, speed, 0, false);

    public void ScaleTo(Vector3 scale, float speed, float delay) => Scale.Execute(scale, speed, delay, false);

    // ---- handlers bound in the battle scene

    /// <summary>Another card was hovered or picked: this one steps aside.</summary>
    public void DisableCards(BaseCard? card)
    {
        if (card != null && card != _baseCard && Fsm != null) Fsm.PushState(Fsm.DisableState);
    }

    public void BlockHoverMode(BaseCard? card) => _blockHoverMode = card != null;

    /// <summary>A touch elsewhere puts a card lifted by a tap (or in click mode) back to rest.</summary>
    public void EnableTouchDeviceOnly()
    {
        if (Fsm == null || !(_isTouchBasedPlatform || Fsm.HoverState._ClickedCardMode)) return;
        _blockHoverModeEvent?.Raise(null!);
        Fsm.HoverState._ClickedCardMode = false;
        Fsm.PushState(Fsm.IdleState);
    }

    /// <summary>A click mode that is on takes the value; one that is off stays off.</summary>
    public void SetClickedCardMode(bool value)
    {
        if (Fsm == null) return;
        if (Fsm.HoverState._ClickedCardMode) Fsm.HoverState._ClickedCardMode = value;
        if (Fsm.IdleState._clickedCardMode) Fsm.IdleState._clickedCardMode = value;
    }

    public bool IsOnClickedMode() => Fsm?.HoverState?._ClickedCardMode ?? false;

    /// <summary>
    /// After a tap elsewhere: once this card is back in its slot it hovers again under a resting mouse, or, when it
    /// was the card just let go, it re-enters rest.
    /// </summary>
    public void AfterTouchDeviceClicked()
    {
        if (Fsm == null || Fsm.HoverState._ClickedCardMode) return;
        var previous = Hand?._PreviousSelectedCard;
        ArmOnArrival(previous == null || previous._BaseCard != _baseCard ? _hoverOnArrival : _restOnArrival);
    }

    void ArmOnArrival(Action action)
    {
        if (_afterTouchClick != null) Movement.OnFinishMotion -= _afterTouchClick;
        _afterTouchClick = action;
        Movement.OnFinishMotion += action;
    }

    void Disarm()
    {
        if (_afterTouchClick != null) Movement.OnFinishMotion -= _afterTouchClick;
        _afterTouchClick = null;
    }

    void HoverOnArrival()
    {
        Disarm();
        if (Fsm != null && Fsm.IsCurrent(Fsm.IdleState) && _isMouseBasedPlatform) Hover();
    }

    void RestOnArrival()
    {
        Disarm();
        if (Fsm != null && Fsm.IsCurrent(Fsm.IdleState)) Fsm.PushState(Fsm.IdleState);
    }

    /// <summary>The gamepad's highlight of a card at rest.</summary>
    public void SetHoverOnController()
    {
        if (Fsm == null || !Fsm.IsCurrent(Fsm.IdleState)) return;
        Hover();
        Fsm.HoverState.ControllerHover();
    }
}
