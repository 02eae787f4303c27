/*
 * Shuffles, draws from, inserts into and logs the caller's own list rather than a copy. The random
 * methods share Rng, and RandomItemRemove draws through RandomItem, so an empty list throws there
 * too.
 */
using Engine;

namespace Extensions;

public static class ListExtensions
{
    /// <summary>In place, with the engine's generator.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            // Picks from the part not yet settled, the upper bound being exclusive: with 4 items
            // and i = 1, a is 0 to 2, so slot 1 swaps with one of slots 1 to 3.
            int a = Rng.Range(0, list.Count - i);
            (list[i], list[i + a]) = (list[i + a], list[i]);
        }
    }

    public static T RandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("List is Empty");
        return list[Rng.Range(0, list.Count)];
    }

    public static T RandomItemRemove<T>(this IList<T> list)
    {
        var item = list.RandomItem();
        // Removes by equality: among duplicates the first equal element goes, whichever slot was
        // drawn.
        list.Remove(item);
        return item;
    }

    public static void AddToFront<T>(this IList<T> list, T item) => list.Insert(0, item);

    /// <summary>Inserts before item; an absent item is an argument-out-of-range error.</summary>
    public static void AddBeforeOf<T>(this IList<T> list, T item, T newItem) => list.Insert(list.IndexOf(item), newItem);

    /// <summary>Inserts after item; an absent item puts newItem at the front.</summary>
    public static void AddAfterOf<T>(this IList<T> list, T item, T newItem) => list.Insert(list.IndexOf(item) + 1, newItem);

    public static void Print<T>(this IList<T> list, string text)
    {
        if (list.Count == 0)
        {
            Log.Info(text + "[");
            return;
        }
        Log.Info(text + "[" + string.Join(", ", list) + "]");
    }
}
