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
    readonly List<IWorldDrawable> _world = new();
    readonly List<IOverlayDrawable> _overlay = new();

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
            _world.Clear();
            foreach (var c in Runtime.Current.Components)
                if (c is IWorldDrawable d && c.IsActiveAndEnabled && d.IsVisible) _world.Add(d);
            // Stable sort keeps creation order among equals.
            var sorted = _world.Select((d, i) => (d, i))
                .OrderBy(p => p.d.SortingGroup).ThenBy(p => p.d.SortingOrder).ThenByDescending(p => p.d.Depth).ThenBy(p => p.i);
            foreach (var (d, _) in sorted) d.Draw(DrawList, camera);
        }
        _overlay.Clear();
        foreach (var c in Runtime.Current.Components)
            if (c is IOverlayDrawable o && c.IsActiveAndEnabled && o.IsVisible) _overlay.Add(o);
        foreach (var (o, _) in _overlay.Select((o, i) => (o, i)).OrderBy(p => p.o.SortOrder).ThenBy(p => p.i))
            o.Draw(DrawList);
    }
}
