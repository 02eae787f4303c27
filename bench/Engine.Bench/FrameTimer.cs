using System.Diagnostics;

namespace Engine.Bench;

public static class FrameTimer
{
    /// <summary>Median seconds per call of <paramref name="frame"/> over several rounds, after a warm-up.</summary>
    public static double Median(Action frame, int framesPerRound = 200, int rounds = 9)
    {
        for (int i = 0; i < framesPerRound; i++) frame();
        var samples = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < framesPerRound; i++) frame();
            samples[r] = sw.Elapsed.TotalSeconds / framesPerRound;
        }
        Array.Sort(samples);
        return samples[rounds / 2];
    }
}
