namespace Extensions;

/// <summary>
/// The walk of a weighted or percent table: the first entry whose running sum exceeds the roll (roll &lt; sum + weight)
/// is taken, so an entry of weight 0 is never drawn and the first entry is not favoured; a roll past the last entry
/// (a percent table summing under its range) takes none, and a caller that wants the last one says so.
/// </summary>
public static class WeightedDraw
{
    /// <summary>The index taken by the roll, or -1 when the roll is past every entry.</summary>
    public static int Walk<T>(IReadOnlyList<T> entries, Func<T, int> weight, int roll)
    {
        int sum = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            int w = Math.Max(weight(entries[i]), 0);
            if (roll < sum + w) return i;
            sum += w;
        }
        return -1;
    }

    /// <summary>The sum of the weights, negative ones counting as 0.</summary>
    public static int Total<T>(IEnumerable<T> entries, Func<T, int> weight)
    {
        int sum = 0;
        foreach (var e in entries) sum += Math.Max(weight(e), 0);
        return sum;
    }
}
