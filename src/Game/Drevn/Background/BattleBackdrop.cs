using System.Numerics;
using Engine;
using Engine.Rendering;
using Look;

namespace Drevn.Background;

/// <summary>
/// One area's backdrop, drawn in canvas pixels behind the world: a night gradient in the area's colours, its stars,
/// hills, and the ground band the enemies stand on.
/// </summary>
public class BattleBackdrop : Component, IWorldDrawable
{
    public Color _skyHigh = Palette.Background;
    public Color _skyLow = Color.FromHex("#1D1830");
    public Color _hill = Color.FromHex("#1A1529");
    public Color _hillNear = Color.FromHex("#171325");
    public Color _ground = Color.FromHex("#201A30");
    public int _seed = 1109;

    // A fixed array of a struct of ours: a List of tuples over Vector2 is framework code with no precompiled form.
    const int StarCount = 70;
    readonly Star[] _stars = new Star[StarCount];

    readonly record struct Star(Vector2 At, float Size, float Phase);

    public bool IsVisible => true;
    public int SortingGroup => -1000;
    public int SortingOrder => 0;
    public float Depth => 0;

    protected override void Awake()
    {
        // A fixed generator: the sky is part of the picture, not of the run's randomness.
        var g = new RandomGenerator(_seed);
        for (int i = 0; i < StarCount; i++)
            _stars[i] = new Star(new Vector2(g.Range(24f, 1896f), g.Range(16f, 520f)), g.Range(1.2f, 3.2f), g.Range(0f, MathF.Tau));
    }

    public void Draw(DrawList list, Camera camera)
    {
        float t = GameTime.Time;
        const int bands = 36;
        for (int i = 0; i < bands; i++)
            list.Rect(new Vector2(0, i * 1080f / bands), new Vector2(1920, 1080f / bands + 1), Color.Lerp(_skyHigh, _skyLow, i / (float)(bands - 1)));
        // Made in Awake, which comes before any draw: only an awoken, enabled drawable is drawn.
        for (int i = 0; i < StarCount; i++)
        {
            var (at, size, phase) = _stars[i];
            float a = 0.35f + 0.45f * (0.5f + 0.5f * MathF.Sin(t * 1.3f + phase));
            list.Circle(at, size, Palette.Text.WithAlpha(a));
        }
        // Hills: huge circles whose tops break the horizon behind the middle row.
        list.Circle(new Vector2(180, 1380), 820, _hill);
        list.Circle(new Vector2(1560, 1460), 900, _hill);
        list.Circle(new Vector2(860, 1700), 980, _hillNear);
        list.Rect(new Vector2(0, 640), new Vector2(1920, 440), _ground.WithAlpha(0.55f));
    }
}
