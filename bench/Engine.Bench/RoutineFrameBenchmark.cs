using System.Collections;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>One headless frame with 1,000 scene objects each running a routine, against an empty frame.</summary>
public sealed class RoutineFrameBenchmark : IBenchmark
{
    public string Name => "routines";

    sealed class Ticker : Component
    {
        public int Count;
        protected override void Start() => StartRoutine(Loop());
        protected override void Update() => Count++;

        IEnumerator Loop()
        {
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Count++;
                yield return Count % 2 == 0 ? null : wait;
            }
        }
    }

    public void Run(TextWriter output)
    {
        double empty;
        using (var host = new HeadlessHost())
            empty = FrameTimer.Median(host.Tick, 2000);

        double busy;
        using (var host = new HeadlessHost())
        {
            for (int i = 0; i < 1000; i++) new SceneObject($"ticker {i}").AddComponent<Ticker>();
            busy = FrameTimer.Median(host.Tick, 200);
        }

        output.WriteLine($"1,000 objects with a routine each: {busy / empty:0.0}× an empty frame");
        output.WriteLine($"(per frame at 60 fps that is {busy / (1.0 / 60) * 100:0.00} % of the frame budget)");
    }
}
