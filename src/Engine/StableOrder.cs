namespace Engine;

/// <summary>
/// Stable in-place sorts by a number key, for the short lists that scene building orders (animation events, a type's
/// members, a pile's cards). They give what OrderBy gives (equal keys keep their order, the key read once per item),
/// but OrderBy over a number key is framework code with no precompiled form that every process ran unoptimised.
/// </summary>
public static class StableOrder
{
    public static void SortBy<T>(T[] items, Func<T, float> key) where T : class
    {
        var keys = new float[items.Length];
        for (int i = 0; i < items.Length; i++) keys[i] = key(items[i]);
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            float k = keys[i];
            int j = i - 1;
            // CompareTo, as the default comparer: NaN sorts first.
            for (; j >= 0 && keys[j].CompareTo(k) > 0; j--)
            {
                items[j + 1] = items[j];
                keys[j + 1] = keys[j];
            }
            items[j + 1] = item;
            keys[j + 1] = k;
        }
    }

    public static void SortBy<T>(T[] items, Func<T, int> key) where T : class
    {
        var keys = new int[items.Length];
        for (int i = 0; i < items.Length; i++) keys[i] = key(items[i]);
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int k = keys[i];
            int j = i - 1;
            for (; j >= 0 && keys[j] > k; j--)
            {
                items[j + 1] = items[j];
                keys[j + 1] = keys[j];
            }
            items[j + 1] = item;
            keys[j + 1] = k;
        }
    }
}
