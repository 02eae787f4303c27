namespace Engine.Rendering;

/// <summary>
/// A component that draws in world space; drawn back to front by sorting group, then order, then depth. The pointer
/// ranks overlapping colliders by the first of these on a collider's object, so an implementation whose sorting can
/// change calls <see cref="Component.HitTargetsChanged"/> when it does.
/// </summary>
public interface IWorldDrawable
{
    bool IsVisible { get; }
    int SortingGroup { get; }
    int SortingOrder { get; }
    /// <summary>World z: larger is further away and drawn first at equal sorting.</summary>
    float Depth { get; }
    void Draw(DrawList list, Camera camera);
}

/// <summary>A screen-space layer (a UI canvas) drawn after the world, lower sort order first.</summary>
public interface IOverlayDrawable
{
    bool IsVisible { get; }
    int SortOrder { get; }
    void Draw(DrawList list);
}

/// <summary>Builds the frame's draw list in the draw phase: the world through the main camera, then the overlays.</summary>
public sealed class RenderSystem : ILoopSystem
{
    readonly List<WorldEntry> _world = new();
    readonly List<(IOverlayDrawable Drawable, int Index)> _overlay = new();
    // Each group's chain is worked out afresh every frame but kept in the same array while its length holds.
    readonly Dictionary<SortingGroup, (SortKey[] Chain, int Frame)> _groupChains = new();
    readonly List<SortingGroup> _staleGroups = new();
    int _sortFrame;
    readonly Dictionary<SortingGroup, int> _groupIndex = new();
    readonly List<SortKey> _scratch = new();
    readonly HashSet<(object Drawable, bool Overlay)> _failed = new();

    public LoopPhase Phase => LoopPhase.Draw;
    public int Order => 0;
    public DrawList DrawList { get; } = new();

    /// <summary>Set false by hosts that never look at the frame (plain headless tests skip the work).</summary>
    public bool Enabled { get; set; } = true;

    public static RenderSystem Current => Runtime.Current.Service<RenderSystem>();

    public void Tick()
    {
        DrawList.Clear();
        if (!Enabled) return;
        var camera = Camera.Main;
        if (camera != null)
        {
            SortWorld();
            foreach (var e in _world)
            {
                try { e.Drawable.Draw(DrawList, camera); }
                catch (Exception ex) { Failed(e.Drawable, false, ex); }
            }
        }
        _overlay.Clear();
        var overlays = Runtime.Current.Overlays;
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i] is IOverlayDrawable o && overlays[i].IsActiveAndEnabled && o.IsVisible) _overlay.Add((o, i));
        _overlay.Sort(CompareOverlays);
        foreach (var (o, _) in _overlay)
        {
            try { o.Draw(DrawList); }
            catch (Exception ex) { Failed(o, true, ex); }
        }
    }

    static readonly Comparison<(IOverlayDrawable Drawable, int Index)> CompareOverlays = static (a, b) =>
        a.Drawable.SortOrder != b.Drawable.SortOrder ? a.Drawable.SortOrder.CompareTo(b.Drawable.SortOrder) : a.Index.CompareTo(b.Index);

    // One faulty drawable must not blank the rest of the frame; it is reported once, not every frame.
    void Failed(object drawable, bool overlay, Exception e)
    {
        if (_failed.Add((drawable, overlay))) Log.Exception(e, $"drawing {drawable}");
    }

    /// <summary>
    /// The visible world drawables in draw order: by sorting group id, then order, then depth (further first), then
    /// creation. A renderer under a <see cref="SortingGroup"/> takes the group's place and sorts among its group only.
    /// </summary>
    public IReadOnlyList<IWorldDrawable> SortedWorld()
    {
        SortWorld();
        return _world.Select(e => e.Drawable).ToList();
    }

    void SortWorld()
    {
        _world.Clear();
        _groupIndex.Clear();
        _sortFrame++;
        var rt = Runtime.Current;
        foreach (var g in rt.SortingGroups)
            if (g.IsActiveAndEnabled) _groupIndex[g] = 0;
        var drawables = rt.WorldDrawables;
        for (int i = 0; i < drawables.Count; i++)
        {
            var c = drawables[i];
            if (c is not IWorldDrawable d || !c.IsActiveAndEnabled || !d.IsVisible) continue;
            var self = new SortKey(d.SortingGroup, d.SortingOrder, d.Depth, c.Serial);
            var chain = _groupIndex.Count == 0 ? null : ChainFor(c.Transform.SceneObject);
            _world.Add(new WorldEntry(d, self, chain));
        }
        _world.Sort(CompareByChain);
        if (_groupChains.Count > _groupIndex.Count)
        {
            foreach (var (g, entry) in _groupChains)
                if (entry.Frame != _sortFrame) _staleGroups.Add(g);
            foreach (var g in _staleGroups) _groupChains.Remove(g);
            _staleGroups.Clear();
        }
    }

    /// <summary>The enclosing groups of an object, outermost first, or null when there is none.</summary>
    SortKey[]? ChainFor(SceneObject obj)
    {
        SortingGroup? nearest = null;
        for (var t = obj.Transform; t != null && nearest == null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is SortingGroup g && _groupIndex.ContainsKey(g)) { nearest = g; break; }
        if (nearest == null) return null;
        bool known = _groupChains.TryGetValue(nearest, out var cached);
        if (known && cached.Frame == _sortFrame) return cached.Chain;
        _scratch.Clear();
        for (var t = nearest.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is SortingGroup g && _groupIndex.ContainsKey(g)) { _scratch.Add(new SortKey(g.SortingLayer, g.SortingOrder, g.Depth, g.Serial)); break; }
        _scratch.Reverse();
        var chain = known && cached.Chain.Length == _scratch.Count ? cached.Chain : new SortKey[_scratch.Count];
        _scratch.CopyTo(chain);
        _groupChains[nearest] = (chain, _sortFrame);
        return chain;
    }

    static readonly Comparison<WorldEntry> CompareByChain = CompareEntries;

    static int CompareEntries(WorldEntry a, WorldEntry b)
    {
        int la = (a.Chain?.Length ?? 0) + 1, lb = (b.Chain?.Length ?? 0) + 1;
        for (int i = 0; i < la && i < lb; i++)
        {
            int c = At(a, i).CompareTo(At(b, i));
            if (c != 0) return c;
        }
        return la.CompareTo(lb);
    }

    static SortKey At(in WorldEntry e, int i) => e.Chain != null && i < e.Chain.Length ? e.Chain[i] : e.Self;

    readonly record struct WorldEntry(IWorldDrawable Drawable, SortKey Self, SortKey[]? Chain);

    readonly record struct SortKey(int Group, int Order, float Depth, long Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey o)
        {
            if (Group != o.Group) return Group.CompareTo(o.Group);
            if (Order != o.Order) return Order.CompareTo(o.Order);
            if (Depth != o.Depth) return o.Depth.CompareTo(Depth);
            return Index.CompareTo(o.Index);
        }
    }
}
