using Engine;
using Engine.Rendering;

namespace Map;

/// <summary>Keeps a line's dots as long as the line is wide, so every connection has the same even pattern.</summary>
public class DottedLineRenderer : Component
{
    public bool scaleEachFrame;
    public LineRenderer? lr;

    protected override void Awake() => lr ??= GetComponent<LineRenderer>();

    protected override void Start()
    {
        ScaleMaterial();
        Enabled = scaleEachFrame;
    }

    protected override void Update() => ScaleMaterial();

    public void ScaleMaterial()
    {
        lr ??= GetComponent<LineRenderer>();
        if (lr == null) return;
        lr.DashLength = lr.Width;
        lr.GapLength = lr.Width;
    }
}
