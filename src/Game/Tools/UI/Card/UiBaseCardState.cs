using System.Numerics;
using Drevn.WordDictionary;
using Engine.Rendering;
using Extensions;
using Patterns.StateMachine;

namespace Tools.UI.Card;

/// <summary>Base of the six card view states: the view, its tuning and its machine, and the enable and disable steps.</summary>
public abstract class UiBaseCardState : IState
{
    public const int LayerToRenderNormal = 0;
    public const int LayerToRenderTop = 1;

    public IUiCard Handler;
    public UiCardParameters Parameters;
    public BaseStateMachine Fsm;
    bool _isInitialized = true;

    protected UiBaseCardState(IUiCard handler, BaseStateMachine fsm, UiCardParameters parameters)
    {
        Handler = handler;
        Fsm = fsm;
        Parameters = parameters;
    }

    public virtual bool IsInitialized => _isInitialized;

    public virtual void OnInitialize() { }

    public virtual void MakeRenderFirst()
    {
        if (Handler.SortingGroup != null) Handler.SortingGroup.SortingOrder = LayerToRenderTop;
    }

    public virtual void MakeRenderNormal()
    {
        if (Handler.SortingGroup != null) Handler.SortingGroup.SortingOrder = LayerToRenderNormal;
    }

    /// <summary>Touchable again, drawn at the normal order, fully opaque.</summary>
    protected void Enable()
    {
        if (Handler.Collider != null) Handler.Collider.Enabled = true;
        MakeRenderNormal();
        SetAlpha(1f);
    }

    public virtual void Disable()
    {
        if (Handler.Collider != null) Handler.Collider.Enabled = false;
        MakeRenderNormal();
        SetAlpha(Parameters.DisabledAlpha);
    }

    protected void SetAlpha(float alpha)
    {
        foreach (var renderer in Handler.Renderers)
        {
            if (renderer is not SpriteRenderer sprite || !sprite.IsAlive) continue;
            var c = sprite.Color;
            sprite.Color = new Engine.Color(c.R, c.G, c.B, alpha);
        }
    }

    public virtual void OnEnterState() { }
    public virtual void OnExitState() { }
    public virtual void OnUpdate() { }
    public virtual void OnNextState(IState next) { }
    public virtual void OnClear() { }

    /// <summary>1 when the card stands nearer the bottom centre of the screen, -1 when nearer the top centre.</summary>
    protected int Side => Handler.MainCamera is { } camera
        ? Handler.transform.CloserEdge(camera, (int)Camera.CanvasSize.X, (int)Camera.CanvasSize.Y)
        : 1;

    /// <summary>The world y of the screen edge on the card's side.</summary>
    protected float EdgeLine(int side)
    {
        if (Handler.MainCamera is not { } camera) return 0f;
        return camera.ScreenToWorld(new Vector2(0, side == 1 ? Camera.CanvasSize.Y : 0)).Y;
    }

    protected float CardHeight => Handler.MyRenderer?.WorldSize.Y ?? 0f;

    /// <summary>Lifted clear of the screen edge by half the card and the hover height.</summary>
    public Vector3 HoverPosition()
    {
        int side = Side;
        var p = Handler.transform.Position;
        return new Vector3(p.X, EdgeLine(side) + (CardHeight * 0.5f + Parameters.HoverHeight) * side + 1.0f, p.Z);
    }

    /// <summary>A quarter of the screen from its centre on the card's own side, above the hand.</summary>
    public Vector3 ReadingPosition()
    {
        int side = Side;
        var p = Handler.transform.Position;
        float g = Handler.MainCamera?.ScreenToWorld(new Vector2((int)(Camera.CanvasSize.X / 4), 0)).X ?? 0f;
        return new Vector3(p.X < 0 ? g : -g, EdgeLine(side) + (CardHeight * 0.5f + Parameters.HoverHeight + 0.5f) * side + 0.2f, p.Z);
    }

    // Made at the first showing: most of a view's states never show the glossary.
    WordDictionaryClass? _glossaryRequest;

    /// <summary>Shows the keyword glossary beside the card.</summary>
    protected void ShowGlossary()
    {
        var picker = Handler._DeckCardPicker;
        if (picker?._dicitionaryEvent == null) return;
        // One request per state, refilled: a dragged card asks again each time it crosses the down-scale line.
        var request = _glossaryRequest ??= new WordDictionaryClass();
        request.Setup(Handler._BaseCard, picker, 4.1f);
        picker._dicitionaryEvent.Raise(request);
    }

    protected void HideGlossary() => Handler._DeckCardPicker?._dicitionaryEvent?.Raise(null!);

    /// <summary>Switches the drop zones of the card's first target kind on or off.</summary>
    protected void Targeting(bool on) => Handler._BaseCard?.RaiseEvent(on);

    protected static bool IsMouseModel => UiCardHandComponent._isMouseBasedPlatform;
    protected static bool IsTouchModel => UiCardHandComponent._isTouchBasedPlatform;

    /// <summary>The rotation speed of the card's side of the screen.</summary>
    protected float RotationSpeedBySide => Handler.IsPlayer ? Parameters.RotationSpeed : Parameters.RotationSpeedP2;

    public override string ToString() => GetType().Name;
}
