using Engine;

namespace Drevn.Static.Lists;

public static class ShuffleList
{
    /// <summary>
    /// Shuffles in place with a generator of its own, seeded by the system, so pile order does not follow the
    /// engine's global seed.
    /// </summary>
    public static List<T>? ShuffleListMethod<T>(List<T>? list) => ShuffleListMethod(list, null);

    /// <summary>The same shuffle drawing from the given generator; none makes a fresh one.</summary>
    public static List<T>? ShuffleListMethod<T>(List<T>? list, RandomGenerator? generator)
    {
        if (list == null) return null;
        generator ??= new RandomGenerator();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            double u = generator.NextUInt() / 4294967296.0; // [0, 1)
            int j = i + (int)(u * (count - i));
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
