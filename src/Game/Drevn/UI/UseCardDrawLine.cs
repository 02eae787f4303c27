using System.Numerics;
using Drevn.Actions;
using Drevn.Cards;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Drevn.UI;

/// <summary>The target cell a card was used on, by the line prototype.</summary>
public delegate void UseCardDelegate(Vector2Int targetPosition);

/// <summary>
/// A prototype of aiming a card with a line: clicking the card selects it (a self-target card is used at once), a
/// clicked grid cell ends the aim and removes the prototype.
/// </summary>
public class UseCardDrawLine : Component, IPointerClickHandler
{
    public LineRenderer? _line;
    public BaseCard? _baseCard;
    public bool b_selected;

    // One hook per runtime, like every other piece of game state: a fresh runtime starts without the last one's.
    static readonly Drevn.Static.RuntimeStatic<UseCardDelegate> Hook = new();

    public static UseCardDelegate? _useCardDelegate
    {
        get => Hook.Value;
        set => Hook.Value = value;
    }

    UseCardDelegate? _activated;

    protected override void Start() => _useCardDelegate += _activated ??= ActivatedCard;

    // A removed prototype lets go of the shared hook, so a later cell press does not reach a destroyed object.
    protected override void OnDestroy()
    {
        if (_activated != null) _useCardDelegate -= _activated;
    }

    void Ends(Vector3 at)
    {
        if (_line == null) return;
        if (_line.PositionCount < 2) _line.PositionCount = 2;
        _line.SetPosition(0, at);
        _line.SetPosition(1, at);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        b_selected = true;
        if (_baseCard?.GetFirstActionTargetData()?._targetData?._Target == ActionTargetEnum.selfTarget) _useCardDelegate?.Invoke(new Vector2Int(0, 0));
    }

    protected override void Update()
    {
        if (b_selected) Ends(Transform.Position);
    }

    public void ActivatedCard(Vector2Int targetPosition)
    {
        if (!b_selected) return;
        b_selected = false;
        Ends(Vector3.Zero);
        SceneObject.Destroy();
    }
}
