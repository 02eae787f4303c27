/*
 * Compares the frame cost of 1,000 routines with the same counting kept in a plain Update. Each
 * set of objects is created straight after its own headless host, and FrameTimer ticks the two
 * hosts against each other. The ratio is fair only while both components follow one schedule, so a
 * change to either must be mirrored in the other.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>1,000 objects counting through a routine each, against 1,000 objects counting the same way in Update.</summary>
public sealed class RoutineFrameBenchmark : IBenchmark
{
    public string Name => "routines";
    public string Description => "1,000 objects with a routine each, against the same counting done in Update";

    sealed class Ticker : Component
    {
        public int Count;
        protected override void Start() => StartRoutine(Loop());

        IEnumerator Loop()
        {
            // One wait object serves the whole loop, so a pass allocates nothing here.
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Count++;
                yield return Count % 2 == 0 ? null : wait;
            }
        }
    }

    /// <summary>The routine's schedule by hand: every frame on even counts, after 0.05 s on odd ones.</summary>
    sealed class HandTicker : Component
    {
        public int Count;
        float _resumeAt;

        protected override void Update()
        {
            if (GameTime.Time < _resumeAt) return;
            Count++;
            // Count 1 waits 0.05 s; count 2 stores 0, so the next frame counts again.
            _resumeAt = Count % 2 == 0 ? 0 : GameTime.Time + 0.05f;
        }
    }

    public void Run(TextWriter output)
    {
        using var hand = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new SceneObject($"ticker {i}").AddComponent<HandTicker>();
        using var routines = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new SceneObject($"ticker {i}").AddComponent<Ticker>();
        double ratio = FrameTimer.Ratio(hand.Tick, routines.Tick, 200, enterBaseline: hand.Runtime.MakeCurrent, enterCase: routines.Runtime.MakeCurrent);
        Report.Line(output, "routines", ratio, "×", "1,000 routines against the same schedule kept by hand in Update", FrameTimer.DefaultRounds);
    }
}
