using System.Diagnostics;

namespace Engine.Bench;

/// <summary>
/// Times a case against its baseline in interleaved rounds (baseline, case, baseline, case...), so a slow patch of
/// the machine hits both alike; the ratio of each round's pair is kept and the median of those is the result.
/// </summary>
public static class FrameTimer
{
    public const int DefaultRounds = 15;

    /// <summary>
    /// The median over <paramref name="rounds"/> of (case time / baseline time). <paramref name="enterBaseline"/> and
    /// <paramref name="enterCase"/> switch to each side's runtime before its calls and are not timed.
    /// </summary>
    public static double Ratio(Action baseline, Action subject, int callsPerRound, int rounds = DefaultRounds,
        Action? enterBaseline = null, Action? enterCase = null)
    {
        // Warm up until both sides run their final compiled code.
        for (int w = 0; w < 3; w++)
        {
            enterBaseline?.Invoke();
            Run(baseline, callsPerRound);
            enterCase?.Invoke();
            Run(subject, callsPerRound);
        }
        var ratios = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            enterBaseline?.Invoke();
            double b = Run(baseline, callsPerRound);
            enterCase?.Invoke();
            double s = Run(subject, callsPerRound);
            ratios[r] = s / b;
        }
        return Median(ratios);
    }

    /// <summary>Seconds for <paramref name="calls"/> calls.</summary>
    public static double Run(Action action, int calls)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        return sw.Elapsed.TotalSeconds;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
