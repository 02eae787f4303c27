/*
 * Drives headless scenes through repeated frames and reports, for each case, the median number of
 * bytes the calling thread allocates per frame. Run builds a scene in a host and hands it to Line,
 * which does the ticking and measuring; the battle case gets there through WaitingPlayer, called
 * back from inside a running battle. Cases that share a host start from the scene as the previous
 * case left it, so their order matters. Two environment variables read in Line add detail: one
 * lists the allocating frames of a named case, the other runs AllocTrace over the measured rounds.
 */
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>
/// Bytes the engine allocates per headless frame once a scene has settled: a busy scene idle, the same scene with the
/// pointer moving over it, and the desktop's first scene. The aim is 0; anything else is garbage the collector must
/// eventually take from a frame.
/// </summary>
public sealed class AllocationBenchmark : IBenchmark
{
    public string Name => "alloc";
    public string Description => "bytes allocated per frame: a busy scene idle, with the pointer moving, the desktop's first scene, a battle waiting for the player, the battle's hand under the pointer, the grid map, a full grid and its intention, effect and artifact windows open (BENCH_ALLOC_TYPES=1 lists the types, BENCH_ALLOC_FRAMES=<case> the frames of two pointer sweeps that allocate)";

    /// <summary>On its first turn, measures the battle's frames while it waits for the player; then plays on at random.</summary>
    sealed class WaitingPlayer(TextWriter output) : Scenes.IHeadlessPlayer
    {
        readonly Scenes.RandomLegalPlayer _then = new(1);
        bool _measured;

        public void Act(Scenes.HeadlessBattle battle)
        {
            if (!_measured)
            {
                // Set before measuring, because Line ticks the host from inside this callback: if
                // a tick led back into Act, that call would play on instead of starting a second
                // measurement.
                _measured = true;
                Line(output, "alloc.battle", battle.Host, null, "a battle (the Gameplay scene) waiting for the player's first play");
            }
            _then.Act(battle);
        }
    }

    const int FramesPerRound = 200;

    public void Run(TextWriter output)
    {
        using (var host = new HeadlessHost())
        {
            // BusyWorld takes no host and builds into the current runtime, so the host has to be
            // created first.
            BenchScenes.BusyWorld();
            Line(output, "alloc.idle", host, null, "500 sprites, 200 outlined labels, 40 UI texts, 10 buttons");
            Line(output, "alloc.pointer", host, f => host.Input.PointerPosition = BenchScenes.Sweep(f), "same scene, the pointer sweeping it");
        }
        using (var host = new HeadlessHost())
        {
            BenchScenes.FirstBattle(host);
            Line(output, "alloc.window", host, null, "the desktop's first scene (a battle), idle");
            Line(output, "alloc.window.ptr", host, f => host.Input.PointerPosition = BenchScenes.Sweep(f), "the desktop's first scene (a battle), the pointer sweeping it");
        }
        using (var battle = new Scenes.HeadlessBattle())
        {
            var lineUp = battle.LineUps[0];
            // Play calls the player back, so the measurement happens inside this call; the battle
            // then plays on with random moves and its result is not used.
            battle.Play(lineUp, Drevn.Type.PlayableCharacters.zoroda, 1, player: new WaitingPlayer(output));
        }
        using (var host = new HeadlessHost(game: Product.GameProduct.Definition))
        {
            var scene = BenchScenes.Hand(host);
            Line(output, "alloc.hand", host, null, "the battle's hand of five, at rest");
            // Along the hand: cards lift and drop back as the pointer passes.
            Line(output, "alloc.hand.ptr", host, f => host.Input.PointerPosition = new System.Numerics.Vector2(560 + f % 240 * 3.3f, 930), "the pointer passing along the hand");
            // Comes last in this host, since the two cases before it measure a hand with no card
            // selected.
            scene.Hand.Cards[0].Select();
            Line(output, "alloc.hand.drag", host, f => host.Input.PointerPosition = BenchScenes.Sweep(f), "a card picked up, following the pointer");
        }
        using (var host = new HeadlessHost(game: Product.GameProduct.Definition))
        {
            var scene = BenchScenes.FullGrid(host);
            Line(output, "alloc.grid", host, null, "a full grid of four enemies with three effects each, waiting for the player");
            var front = scene.EnemyViews[0];
            front._intentionIconMono[0].ClickedIntention(false);
            Line(output, "alloc.intention", host, null, "the intention window open over it, idle");
            // Each window is closed before the next one opens, so a case measures one window over
            // the grid and not several.
            scene.InfoWindows.Intention.Close();
            if (front._healthData?._passiveManager?._passiveEffects is { Count: > 0 } effects) scene.Assets.EffectClicked.Raise(effects[0]);
            Line(output, "alloc.effect", host, null, "an effect window open over it, idle");
            scene.InfoWindows.Effect.Close();
            scene.CardPanels.DeckViewer.OpenPanelArtifacts();
            Line(output, "alloc.artifacts", host, null, "the deck viewer's artifact tab open, idle");
            scene.CardPanels.DeckViewer.ClosePanel();
            scene.Controller.Selection.SetNewSelectedObject(scene.Controller.Reading.SceneObject);
            Line(output, "alloc.reading", host, null, "reading the battle with the keyboard: the ring on an icon, idle");
        }
        using (var host = new HeadlessHost(game: Product.GameProduct.Definition))
        {
            host.LoadContent(assets: true);
            Scenes.GridMapScene.Enter();
            Line(output, "alloc.gridmap", host, null, "the grid map (GridMap scene), its first rooms pulsing");
        }
    }

    static void Line(TextWriter output, string name, HeadlessHost host, Action<int>? beforeFrame, string what)
    {
        // Shared by all stages below, so a pointer path carries on without a jump: settling passes
        // 0 to 299, and the next stage starts at 300, which is step 60 of a 240-frame sweep. The
        // optional listing adds 480 frames, two whole sweeps, and leaves that step unchanged.
        int frame = 0;
        void Frame()
        {
            beforeFrame?.Invoke(frame++);
            host.Tick();
        }
        // Settle first: layouts are built, caches filled, lists grown to size.
        for (int i = 0; i < 300; i++) Frame();
        // Which frames allocate, and how much: allocations come with events (a cell entered, a line crossed).
        if (Environment.GetEnvironmentVariable("BENCH_ALLOC_FRAMES") == name)
            for (int i = 0; i < 2 * 240; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                // Read before the line is written, so the report's own string is not charged to
                // the frame.
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) output.WriteLine($"    frame {frame - 1}: {bytes} B");
            }
        using var trace = Environment.GetEnvironmentVariable("BENCH_ALLOC_TYPES") != null ? new AllocTrace() : null;
        // Started only after settling, so the samples leave out the warm-up's allocations.
        trace?.Start();
        var perFrame = new double[FrameTimer.DefaultRounds];
        // Counts the whole process, unlike the byte counter, which covers this thread alone.
        int collections = GC.CollectionCount(0);
        for (int r = 0; r < perFrame.Length; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++) Frame();
            // Dividing as double keeps rare allocations visible: 500 bytes once in 200 frames
            // gives 2.5. The median of 15 rounds then ignores a burst confined to a few of them.
            perFrame[r] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerRound;
        }
        collections = GC.CollectionCount(0) - collections;
        if (trace != null)
            foreach (var (type, samples) in trace.Stop(20)) output.WriteLine($"    {samples,6} samples  {type}");
        Report.Line(output, name, FrameTimer.Median(perFrame), "B/frame", $"{what}; {collections} gen-0 collections in {perFrame.Length * FramesPerRound} frames", perFrame.Length);
    }
}
