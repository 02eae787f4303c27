using System.Numerics;
using Engine;
using Engine.UI;

namespace Drevn.Build;

/// <summary>Places its object once it starts: where it stands, or in line with a UI element's x when one is given.</summary>
public class EnemyTemplatePlacement : Component
{
    public Vector3 _position;
    public RectTransform? _rectTransform;

    protected override void Start()
    {
        _position = Transform.Position;
        if (_rectTransform == null) return;
        // A canvas measures in pixels: its element's x is brought into the world through the camera.
        var camera = Engine.Rendering.Camera.Main;
        _position.X = camera != null ? camera.ScreenToWorld(_rectTransform.WorldCenter).X : _rectTransform.Position.X;
        Transform.Position = _position;
    }
}
