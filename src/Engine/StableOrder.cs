namespace Engine;

/// <summary>
/// Stable in-place sorts by a number key, for the short lists that scene building orders (animation events, a type's
/// members, a pile's cards). They give what OrderBy gives (equal keys keep their order, the key read once per item),
/// but OrderBy over a number key is framework code with no precompiled form that every process ran unoptimised.
/// </summary>
public static class StableOrder
{
    /// <summary>Compares keys as the default comparer does (CompareTo): a NaN key sorts first.</summary>
    public static void SortBy<T, TKey>(T[] items, Func<T, TKey> key) where T : class where TKey : struct, IComparable<TKey>
    {
        var keys = new TKey[items.Length];
        for (int i = 0; i < items.Length; i++) keys[i] = key(items[i]);
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var k = keys[i];
            int j = i - 1;
            for (; j >= 0 && keys[j].CompareTo(k) > 0; j--)
            {
                items[j + 1] = items[j];
                keys[j + 1] = keys[j];
            }
            items[j + 1] = item;
            keys[j + 1] = k;
        }
    }
}
