using System.Numerics;
using Engine;
using Engine.Rendering;
using Extensions;

namespace Tools.UI.Card;

/// <summary>Lays the hand out as a bent fan on every change of its pile; a hovered or dragged card keeps its slot free.</summary>
public class UiCardBender : Component
{
    public UiCardParameters? parameters;
    public UiCardHandComponent? CardTemplate;
    /// <summary>The centre of the fan.</summary>
    public Transform? pivot;
    public SpriteRenderer? CardRenderer;
    public IUiCardHand? CardHand;
    /// <summary>Width of one card when no template renderer is given (world units).</summary>
    public float _fallbackCardWidth = 2.5f;

    Camera? _camera;

    protected override void Awake()
    {
        parameters ??= UiCardParameters.Defaults();
        CardRenderer ??= CardTemplate?.GetComponent<SpriteRenderer>();
        CardHand ??= GetComponent<IUiCardHand>();
        _camera = Camera.Main;
        if (CardHand != null) CardHand.OnPileChanged += Bend;
    }

    protected override void OnDestroy()
    {
        if (CardHand != null) CardHand.OnPileChanged -= Bend;
    }

    float CardWidth => CardRenderer != null ? CardRenderer.WorldSize.X : _fallbackCardWidth;

    public void Bend(IUiCard[] cards)
    {
        if (cards == null) throw new ArgumentException("Can't bend a card list null");
        var p = parameters!;
        var center = (pivot ?? Transform).Position;
        float a = p.BentAngle;
        int n = cards.Length;
        int side = _camera != null ? (pivot ?? Transform).CloserEdge(_camera, (int)Camera.CanvasSize.X, (int)Camera.CanvasSize.Y) : 1;
        float width = CardWidth;
        float handWidth = width * n + p.Spacing * (n - 1);
        float left = center.X - handWidth / 2f;
        for (int i = 0; i < n; i++)
        {
            var card = cards[i];
            if (!card.IsDragging && !card.IsHovering)
            {
                float tilt = Tilt(a, n, i, side);
                card.RotateTo(new Vector3(0, 0, side == 1 ? tilt : tilt - 180f), card.IsPlayer ? p.RotationSpeed : p.RotationSpeedP2);
                card.MoveTo(new Vector3(left + width / 2f, center.Y - MathF.Abs(tilt) * p.Height * side, card.transform.Position.Z), p.MovementSpeed, 0);
            }
            left += width + p.Spacing;
        }
    }

    /// <summary>The tilt in degrees of card i of n.</summary>
    public static float Tilt(float bentAngle, int n, int i, int side) =>
        ((-bentAngle / n) * i + bentAngle * 0.5f - bentAngle * 0.1f) * side;
}
