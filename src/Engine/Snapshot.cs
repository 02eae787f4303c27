using System.Buffers;

namespace Engine;

/// <summary>
/// A list's items as they are now, in a rented array, for a walk that may change the list: previews run on every cell
/// a dragged card passes and on every number of the hand's cards, so they copy into this instead of a new array.
/// Dispose gives the array back.
/// </summary>
public readonly struct Snapshot<T> : IDisposable
{
    readonly T[] _items;

    public int Count { get; }

    internal Snapshot(T[] items, int count)
    {
        _items = items;
        Count = count;
    }

    public T this[int index] => (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);

    public void Dispose()
    {
        if (_items != null) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }

    public struct Enumerator
    {
        readonly Snapshot<T> _snapshot;
        int _index;

        internal Enumerator(Snapshot<T> snapshot)
        {
            _snapshot = snapshot;
            _index = -1;
        }

        public readonly T Current => _snapshot._items[_index];

        public bool MoveNext() => ++_index < _snapshot.Count;
    }
}

public static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> list)
    {
        var items = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(items);
        return new Snapshot<T>(items, list.Count);
    }
}
