/*
 * Hit-tests a circle by squared distance, rim included; a changed radius calls WorldHitChanged
 * before being stored.
 */
using System.Numerics;

namespace Engine.Rendering;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius
    {
        get => _radius;
        set { if (_radius != value) WorldHitChanged(); _radius = value; }
    }
    float _radius = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;
}
