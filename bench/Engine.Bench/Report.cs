namespace Engine.Bench;

/// <summary>The one line format every benchmark prints: case, figure, unit, what it is measured against, rounds.</summary>
public static class Report
{
    public static void Line(TextWriter output, string name, double value, string unit, string against, int rounds) =>
        output.WriteLine($"{name,-20} {Format(value),10} {unit,-9} {against} (median of {rounds} rounds)");

    static string Format(double v) => Math.Abs(v) >= 100 || v == Math.Floor(v) ? v.ToString("#,0") : v.ToString("0.00");
}
