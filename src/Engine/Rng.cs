namespace Engine;

/// <summary>The global generator. Game rules draw from here (or from a generator of their own), never from System.Random.</summary>
public static class Rng
{
    static RandomGenerator G => Runtime.Current.Random;

    public static void Seed(int seed) => G.SetSeed(seed);
    public static void Seed(string text) => G.SetSeed(text);
    public static int SeedAtRandom()
    {
        int seed = Environment.TickCount ^ Guid.NewGuid().GetHashCode();
        G.SetSeed(seed);
        return seed;
    }

    public static RandomState State
    {
        get => G.State;
        set => G.State = value;
    }

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => G.Range(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => G.Range(min, max);

    public static float Value => G.Value;
}
