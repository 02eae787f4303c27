namespace Drevn.Static;

public static class MultiplyValueByDificulty
{
    /// <summary>
    /// Scales a value by a difficulty multiplier (clamped to [0, 100]) and rounds up; exactly 1 leaves it unchanged.
    /// The product is rounded to 4 decimals first so a float error (1.2 × 25 = 30.000001) is not rounded up to 31.
    /// </summary>
    public static int MultiplyBasedOnDificulty(int value, float multiplier)
    {
        float m = Math.Clamp(multiplier, 0f, 100f);
        if (m == 1f) return value;
        return (int)Math.Ceiling(Math.Round((double)m * value, 4));
    }
}
