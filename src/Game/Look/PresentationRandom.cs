using Engine;

namespace Look;

/// <summary>
/// Randomness that only decides how things look (a breath's phase, which side a number leans to). It has its own
/// generator, so drawing never moves the game's seeded sequence and a seeded battle plays the same with or without views.
/// </summary>
public static class PresentationRandom
{
    // One per runtime: each fresh runtime (a test, a headless battle) looks the same from its first frame.
    static readonly Drevn.Static.RuntimeStatic<RandomGenerator> Slot = new();

    static RandomGenerator Generator => Slot.Value ??= new RandomGenerator(20261226);

    /// <summary>Starts the sequence over, as a fresh runtime would: a headless battle looks the same whatever came before it.</summary>
    public static void Restart() => Slot.Value = new RandomGenerator(20261226);

    public static float Range(float min, float max) => Generator.Range(min, max);

    public static int Range(int min, int max) => Generator.Range(min, max);
}
