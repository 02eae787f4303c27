using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Position, rotation (Euler degrees; 2D uses z) and scale relative to a parent; children keep their sibling order.
/// World values are derived from the chain of parents on demand.
/// </summary>
public class Transform : Component
{
    // Most objects never have a child: the list is made for the first one. Until then the children read as a shared
    // empty list, which nothing writes.
    List<Transform>? _children;
    static readonly List<Transform> NoChildren = new();
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    // Matrices are cached: a hand of cards or a grid of sprites asks for world positions many times a frame.
    // A dirty transform always has dirty descendants, so marking can stop at the first one already dirty.
    Matrix4x4 _localMatrix;
    Matrix4x4 _localToWorld;
    // The inverse of _localToWorld, worked out again only after that changed: setting a world position under this
    // one asks for it, and hit tests. Kept apart, made when first asked: most transforms never are.
    sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public bool Stale = true;
        public bool Invertible;
    }
    Inverse? _inverse;
    bool _localDirty = true;
    bool _worldDirty = true;

    public Transform? Parent { get; private set; }
    public ItemList<Transform> Children => new(_children ?? NoChildren);
    public int ChildCount => _children?.Count ?? 0;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) Moved(); _localPosition = value; MarkLocalDirty(); OnChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { if (_localEuler != value) Moved(); _localEuler = value; MarkLocalDirty(); OnChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) Moved(); _localScale = value; MarkLocalDirty(); OnChanged(); }
    }

    // A plain transform moves world colliders; a rect may carry one too, and moves what the canvases hit.
    void Moved()
    {
        if (this is UI.RectTransform) HitChanged();
        else WorldHitChanged();
    }

    /// <summary>Raised after any local value or the parent changes; layout and renderers may cache on it.</summary>
    protected virtual void OnChanged() { }

    /// <summary>Called as soon as the parent is swapped, before the world pose is restored (when it is kept).</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localDirty)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateRotationX(Deg(_localEuler.X))
                    * Matrix4x4.CreateRotationY(Deg(_localEuler.Y))
                    * Matrix4x4.CreateRotationZ(Deg(_localEuler.Z))
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localDirty = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Local to world (System.Numerics row-vector convention: world = local * LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _worldDirty = false;
                if (_inverse != null) _inverse.Stale = true;
            }
            return _localToWorld;
        }
    }

    void MarkLocalDirty()
    {
        _localDirty = true;
        MarkWorldDirty();
    }

    void MarkWorldDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        if (_children == null) return;
        foreach (var c in _children) c.MarkWorldDirty();
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            TryWorldToLocal(out var inverse);
            return inverse;
        }
    }

    /// <summary>The kept inverse of <see cref="LocalToWorld"/>; false (and identity) when it has none.</summary>
    internal bool TryWorldToLocal(out Matrix4x4 inverse)
    {
        var world = LocalToWorld;
        var kept = _inverse ??= new Inverse();
        if (kept.Stale)
        {
            kept.Invertible = Matrix4x4.Invert(world, out var inv);
            kept.Matrix = kept.Invertible ? inv : Matrix4x4.Identity;
            kept.Stale = false;
        }
        inverse = kept.Matrix;
        return kept.Invertible;
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>World Euler angles, summed along the chain (exact for 2D rotation about z).</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? _localEuler : _localEuler + Parent.EulerAngles;
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void Translate(Vector3 delta) => Position += delta;

    public int SiblingIndex
    {
        get => Parent?._children!.IndexOf(this) ?? Runtime.Current.Objects.Where(o => o.Transform.Parent == null && !o.Destroyed).Select(o => o.Transform).ToList().IndexOf(this);
        set
        {
            if (Parent == null) return;
            var list = Parent._children!;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            HitChanged();
            OnChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Transform GetChild(int index) => (_children ?? NoChildren)[index];

    /// <summary>Room for this many children at once, for an object built with a known number of them.</summary>
    public void ReserveChildren(int count)
    {
        if (count <= 0) return;
        (_children ??= new List<Transform>(count)).EnsureCapacity(count);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            if (t._children == null) return null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && !parent.SceneObject.IsAlive)
            throw new InvalidOperationException($"'{Name}' cannot move under '{parent.Name}': that object has been destroyed");
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
        bool wasActive = SceneObject.ActiveInHierarchy;
        Vector3 wp = Position, we = EulerAngles, ws = LossyScale;
        HitChanged();
        Parent?._children!.Remove(this);
        Parent = parent;
        if (parent != null) (parent._children ??= new()).Add(this);
        _worldDirty = false;
        MarkWorldDirty();
        OnParentChanged(worldPositionStays);
        if (worldPositionStays)
        {
            Position = wp;
            EulerAngles = we;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkLocalDirty();
        }
        OnChanged();
        SceneObject.OnHierarchyActiveChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        Parent?._children!.Remove(this);
        Parent = null;
    }

    public IEnumerable<Transform> Descendants()
    {
        if (_children == null) yield break;
        foreach (var c in _children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;
    static float Deg(float d) => d * (MathF.PI / 180f);
}
