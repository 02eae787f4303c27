using Engine;

namespace Map;

/// <summary>
/// List helpers over a generator of their own, which the global seed does not reach: the grid map's blueprint picks
/// and column shuffle draw from it. One per runtime, made once with a seed of its own; tests and a seeded window run
/// may set it.
/// </summary>
public static class ShufflingExtension
{
    public sealed class Generator
    {
        public RandomGenerator rng = new();
    }

    static RandomGenerator rng => Runtime.Current.Service<Generator>().rng;

    /// <summary>Restarts the helpers' own sequence (the global seed never does).</summary>
    public static void Seed(int seed) => rng.SetSeed(seed);

    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static T Random<T>(this IList<T> list) => list[rng.Range(0, list.Count)];

    public static T Last<T>(this IList<T> list) => list[list.Count - 1];

    /// <summary>Up to <paramref name="count"/> elements in a random order, without repeats.</summary>
    public static List<T> GetRandomElements<T>(this IList<T> list, int count)
    {
        // Random sort keys from the helpers' own generator, so the same seed gives the same choice.
        var keyed = list.Select(item => (Key: rng.NextUInt(), Item: item)).ToList();
        keyed.Sort((a, b) => a.Key.CompareTo(b.Key));
        return keyed.Take(Math.Min(count, list.Count)).Select(p => p.Item).ToList();
    }
}
