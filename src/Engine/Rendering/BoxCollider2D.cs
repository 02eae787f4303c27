/*
 * Hit-tests a box centred on the local origin, edges included; a changed size calls
 * WorldHitChanged before being stored.
 */
using System.Numerics;

namespace Engine.Rendering;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) WorldHitChanged(); _size = value; }
    }
    Vector2 _size = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
}
