using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// The pointer resting over a scene that has settled: time per frame when the pointer is hit-tested only after
/// something changed, against the same host hit-testing every frame (switched in interleaved rounds), how many of the
/// measured frames still hit-tested, and the pointer dispatch alone (the event system's step run again and again over
/// the same frame, where nothing changes) both ways.
/// </summary>
public sealed class HoverBenchmark : IBenchmark
{
    public string Name => "hover";
    public string Description => "the pointer resting over a still scene (busy world, the desktop's first battle, the battle's hand, the grid map, the menu): µs per frame with hit tests only after a change, against every frame";

    const int FramesPerRound = 200;

    public void Run(TextWriter output)
    {
        using (var host = new HeadlessHost())
        {
            BenchScenes.BusyWorld();
            // Over the world, away from the panel and the buttons: every collider is tried each hit test.
            Case(output, "hover.busy", host, new Vector2(1200, 600), "500 sprites (100 colliders), 200 labels, 40 UI texts, 10 buttons; the pointer over the world");
        }
        using (var host = new HeadlessHost())
        {
            BenchScenes.FirstBattle(host);
            Case(output, "hover.window", host, new Vector2(1300, 520), "the desktop's first scene (a battle), the pointer over the enemies");
        }
        using (var host = new HeadlessHost(game: Product.GameProduct.Definition))
        {
            BenchScenes.Hand(host);
            Case(output, "hover.hand", host, new Vector2(900, 930), "the battle's hand of five, the pointer resting on a card");
        }
        using (var host = new HeadlessHost(game: Product.GameProduct.Definition))
        {
            host.LoadContent(assets: true);
            Scenes.GridMapScene.Enter();
            Case(output, "hover.gridmap", host, new Vector2(960, 540), "the grid map, its first rooms pulsing, the pointer resting in the middle");
        }
        using (var host = new HeadlessHost(game: Product.GameProduct.Definition))
        {
            host.LoadContent(assets: true);
            Scenes.ShellScenes.Register();
            SceneDirector.LoadScene(Scenes.MenuScene.Name);
            Case(output, "hover.menu", host, new Vector2(960, 600), "the main menu, the pointer resting on its buttons");
        }
    }

    static void Case(TextWriter output, string name, HeadlessHost host, Vector2 at, string what)
    {
        var events = EventSystem.Current;
        host.Input.PointerPosition = at;
        // Settle: the hover's own lift or highlight plays out before the pointer counts as resting.
        for (int i = 0; i < 600; i++) host.Tick();
        var every = new double[FrameTimer.DefaultRounds];
        var tracked = new double[FrameTimer.DefaultRounds];
        long ui = 0, world = 0;
        for (int r = 0; r < every.Length; r++)
        {
            events.HitTestEveryFrame = true;
            every[r] = Micros(host);
            events.HitTestEveryFrame = false;
            long uiBefore = events.PointerUiTests, worldBefore = events.PointerWorldTests;
            tracked[r] = Micros(host);
            ui += events.PointerUiTests - uiBefore;
            world += events.PointerWorldTests - worldBefore;
        }
        double e = FrameTimer.Median(every), t = FrameTimer.Median(tracked);
        var dispatchEvery = new double[FrameTimer.DefaultRounds];
        var dispatch = new double[FrameTimer.DefaultRounds];
        for (int r = 0; r < dispatch.Length; r++)
        {
            events.HitTestEveryFrame = true;
            dispatchEvery[r] = Micros(events.Tick);
            events.HitTestEveryFrame = false;
            dispatch[r] = Micros(events.Tick);
        }
        Report.Line(output, name, t, "µs/frame",
            $"{what}; every frame hit-tested: {e:0.0} µs/frame ({e - t:0.0} µs saved); hit tests in {every.Length * FramesPerRound} tracked frames: {ui} UI, {world} world; "
            + $"pointer dispatch alone {FrameTimer.Median(dispatch):0.00} µs, every frame hit-tested {FrameTimer.Median(dispatchEvery):0.00} µs",
            every.Length);
    }

    static double Micros(HeadlessHost host) => Micros(host.Tick);

    static double Micros(Action step)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerRound; i++) step();
        return sw.Elapsed.TotalMilliseconds * 1000 / FramesPerRound;
    }
}
