using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Look;

namespace Engine.Bench;

/// <summary>
/// Headless frame cost of a busy world: 500 sprite renderers and 200 world text labels sorted and turned into the
/// draw list, against an empty frame (camera only) measured in the same run.
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    public string Name => "draw";

    public void Run(TextWriter output)
    {
        double empty = Measure(0, 0, false, true, out _);
        double off = Measure(500, 200, false, false, out _);
        double busy = Measure(500, 200, false, true, out int commands);
        double grouped = Measure(500, 200, true, true, out _);
        output.WriteLine("frame cost, as a multiple of an empty frame (camera only) in this run:");
        void Line(string what, double ratio) => output.WriteLine($"  {what,-46}{ratio,8:0.0}");
        Line("500 sprites + 200 labels, draw list off", off / empty);
        Line($"same, draw list built ({commands} commands)", busy / empty);
        Line("same, sprites under 50 sorting groups", grouped / empty);
        output.WriteLine("  (sprites in groups are children, so their world transforms are composed each frame)");
    }

    static double Measure(int sprites, int labels, bool grouped, bool draw, out int commands)
    {
        using var host = new HeadlessHost();
        Vocabulary.RegisterAll(SpriteRegistry.Current);
        _ = RenderSystem.Current;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        var rng = new Engine.RandomGenerator(1);
        var groups = new List<Transform>();
        if (grouped)
            for (int g = 0; g < 50; g++)
            {
                var o = new SceneObject($"group {g}");
                o.AddComponent<SortingGroup>().SortingOrder = g % 7;
                groups.Add(o.Transform);
            }
        var icons = Icons.All.Select(i => i.Name).ToArray();
        for (int i = 0; i < sprites; i++)
        {
            var o = new SceneObject($"sprite {i}", grouped ? groups[i % groups.Count] : null);
            o.Transform.Position = new Vector3(rng.Range(-8f, 8f), rng.Range(-4.5f, 4.5f), rng.Range(-1f, 1f));
            o.Transform.LocalEulerAngles = new Vector3(0, 0, rng.Range(0f, 360f));
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = icons[i % icons.Length];
            r.SortingOrder = rng.Range(0, 10);
            r.SetFloat("_FillPhase", rng.Value);
        }
        for (int i = 0; i < labels; i++)
        {
            var o = new SceneObject($"label {i}");
            o.Transform.Position = new Vector3(rng.Range(-8f, 8f), rng.Range(-4.5f, 4.5f), 0);
            var t = o.AddComponent<WorldText>();
            t.Text = $"-{rng.Range(1, 40)} damage";
            t.FontSize = 0.3f;
            t.Bold = true;
            t.OutlineColor = Palette.Background;
            t.OutlineWidth = 2;
        }
        RenderSystem.Current.Enabled = draw;
        host.Tick();
        commands = host.DrawList.Count;
        // Cheap frames get more calls per round, so timer resolution does not swamp them.
        return FrameTimer.Median(host.Tick, framesPerRound: sprites == 0 ? 5000 : 300);
    }
}
