using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A 2D shape in the object's local space (moved by <see cref="Offset"/>, then by the transform's position, z rotation
/// and scale) that the UI event system tests world pointer hits against.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) WorldHitChanged(); _offset = value; }
    }
    Vector2 _offset;

    /// <summary>Whether a world point (x, y; z ignored) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        // The transform keeps its inverse until it moves: the pointer asks every collider after any world change.
        if (!Transform.TryWorldToLocal(out var inv)) return false;
        var local = Vector3.Transform(new Vector3(world, Transform.Position.Z), inv);
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Point relative to the shape's centre, in local units.</summary>
    protected abstract bool ContainsLocal(Vector2 p);

    protected override void Awake() => _ = Engine.UI.EventSystem.Current;
}
