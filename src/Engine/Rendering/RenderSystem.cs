namespace Engine.Rendering;

/// <summary>A component that draws in world space; drawn back to front by sorting group, then order, then depth.</summary>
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
    readonly List<IOverlayDrawable> _overlay = new();
    readonly Dictionary<SortingGroup, SortKey[]> _groupChains = new();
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
        foreach (var c in Runtime.Current.Components)
            if (c is IOverlayDrawable o && c.IsActiveAndEnabled && o.IsVisible) _overlay.Add(o);
        foreach (var (o, _) in _overlay.Select((o, i) => (o, i)).OrderBy(p => p.o.SortOrder).ThenBy(p => p.i))
        {
            try { o.Draw(DrawList); }
            catch (Exception ex) { Failed(o, true, ex); }
        }
    }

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
        _groupChains.Clear();
        _groupIndex.Clear();
        var comps = Runtime.Current.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SortingGroup g && g.IsActiveAndEnabled) _groupIndex[g] = i;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IWorldDrawable d || !c.IsActiveAndEnabled || !d.IsVisible) continue;
            var self = new SortKey(d.SortingGroup, d.SortingOrder, d.Depth, i);
            var chain = _groupIndex.Count == 0 ? null : ChainFor(c.Transform.SceneObject);
            _world.Add(new WorldEntry(d, self, chain));
        }
        _world.Sort(CompareEntries);
    }

    /// <summary>The enclosing groups of an object, outermost first, or null when there is none.</summary>
    SortKey[]? ChainFor(SceneObject obj)
    {
        SortingGroup? nearest = null;
        for (var t = obj.Transform; t != null && nearest == null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is SortingGroup g && _groupIndex.ContainsKey(g)) { nearest = g; break; }
        if (nearest == null) return null;
        if (_groupChains.TryGetValue(nearest, out var cached)) return cached;
        _scratch.Clear();
        for (var t = nearest.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is SortingGroup g && _groupIndex.TryGetValue(g, out int gi)) { _scratch.Add(new SortKey(g.SortingLayer, g.SortingOrder, g.Depth, gi)); break; }
        _scratch.Reverse();
        var chain = _scratch.ToArray();
        _groupChains[nearest] = chain;
        return chain;
    }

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

    readonly record struct SortKey(int Group, int Order, float Depth, int Index) : IComparable<SortKey>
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
