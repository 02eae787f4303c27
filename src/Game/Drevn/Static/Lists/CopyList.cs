/*
 * Copies lists either shallowly, sharing the elements, or deeply through each element's
 * CreateClone; a null list gives null.
 */
using Drevn.Type;

namespace Drevn.Static.Lists;

public static class CopyList
{
    public static List<T>? CopyListMethod<T>(List<T>? list) => list == null ? null : new List<T>(list);

    /// <summary>Deep copies in order; empty elements are dropped.</summary>
    public static List<T>? CloneListObjects<T>(List<T>? list) where T : IClonable<T>
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        foreach (var item in list)
            if (item != null) copy.Add(item.CreateClone());
        return copy;
    }

    /// <summary>
    /// Keys each original to its fresh clone, skipping empty elements; the items must be distinct,
    /// because Add throws on a key it already holds.
    /// </summary>
    public static Dictionary<T, T>? OriginalAndCloneObjectDictionary<T>(List<T>? list) where T : IClonable<T>
    {
        if (list == null) return null;
        var table = new Dictionary<T, T>();
        foreach (var item in list)
            if (item != null) table.Add(item, item.CreateClone());
        return table;
    }
}
