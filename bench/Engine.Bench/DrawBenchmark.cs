using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Look;

namespace Engine.Bench;

/// <summary>
/// Headless frame cost of a busy world turned into the draw list (500 sprites, 200 outlined labels), against a frame
/// that appends the very same commands from a prepared array; and the same world under 50 sorting groups against
/// it without them.
/// </summary>
public sealed class DrawBenchmark : IBenchmark
{
    public string Name => "draw";
    public string Description => "500 sprites + 200 labels into the draw list, against the same commands appended by hand; sorting groups against none";

    /// <summary>A frame that only appends the prepared commands: the work any renderer must do at the least.</summary>
    sealed class Replay : Component
    {
        public DrawCommand[] Commands = [];
        protected override void LateUpdate()
        {
            var list = RenderSystem.Current.DrawList;
            list.Clear();
            foreach (ref readonly var c in Commands.AsSpan()) list.Add(c);
        }
    }

    public void Run(TextWriter output)
    {
        using var plain = new HeadlessHost();
        BenchScenes.BusyWorld(ui: false);
        plain.Tick();
        var commands = plain.DrawList.Commands.ToArray();

        using var replay = new HeadlessHost();
        RenderSystem.Current.Enabled = false;
        new SceneObject("replay").AddComponent<Replay>().Commands = commands;

        double ratio = FrameTimer.Ratio(replay.Tick, plain.Tick, 300, enterBaseline: replay.Runtime.MakeCurrent, enterCase: plain.Runtime.MakeCurrent);
        Report.Line(output, "draw", ratio, "×", $"500 sprites + 200 labels ({commands.Length} commands) against appending the same commands", FrameTimer.DefaultRounds);

        using var grouped = new HeadlessHost();
        BenchScenes.BusyWorld(ui: false);
        var groups = new List<Transform>();
        for (int g = 0; g < 50; g++)
        {
            var o = new SceneObject($"group {g}");
            o.AddComponent<SortingGroup>().SortingOrder = g % 7;
            groups.Add(o.Transform);
        }
        int i = 0;
        foreach (var r in SceneObject.FindObjectsOfType<SpriteRenderer>()) r.Transform.SetParent(groups[i++ % groups.Count], true);
        ratio = FrameTimer.Ratio(plain.Tick, grouped.Tick, 300, enterBaseline: plain.Runtime.MakeCurrent, enterCase: grouped.Runtime.MakeCurrent);
        Report.Line(output, "draw.groups", ratio, "×", "the same sprites under 50 sorting groups against none (transforms composed each frame)", FrameTimer.DefaultRounds);
    }
}
