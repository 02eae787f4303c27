using System.Collections;

namespace Engine;

/// <summary>
/// A read-only view of a list whose foreach needs no allocation (an <see cref="IReadOnlyList{T}"/> enumerated through
/// the interface boxes its enumerator, which per-frame code cannot afford).
/// </summary>
public readonly struct ItemList<T> : IReadOnlyList<T>
{
    readonly List<T> _items;

    internal ItemList(List<T> items) => _items = items;

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>A copy, for a walk that may change the list as it goes.</summary>
    public T[] ToArray() => _items.ToArray();

    /// <summary>Copies the items to the start of <paramref name="array"/> (a rented snapshot, say).</summary>
    public void CopyTo(T[] array) => _items.CopyTo(array);

    public int IndexOf(T item) => _items.IndexOf(item);
    public bool Contains(T item) => _items.Contains(item);
}
