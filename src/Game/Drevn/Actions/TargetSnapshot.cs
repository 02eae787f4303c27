using System.Buffers;
using Drevn.Data;

namespace Drevn.Actions;

/// <summary>
/// The targets as they are now, in a rented array, for a walk that may change the list: a preview runs on every cell
/// a dragged card passes, so it copies into this instead of a new array. Dispose gives the array back.
/// </summary>
public readonly struct TargetSnapshot : IDisposable
{
    readonly HealthData?[] _items;

    public int Count { get; }

    TargetSnapshot(HealthData?[] items, int count)
    {
        _items = items;
        Count = count;
    }

    public static TargetSnapshot Of(List<HealthData?> targets)
    {
        var items = ArrayPool<HealthData?>.Shared.Rent(targets.Count);
        targets.CopyTo(items);
        return new TargetSnapshot(items, targets.Count);
    }

    public HealthData? this[int index] => (uint)index < (uint)Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);

    public void Dispose()
    {
        if (_items != null) ArrayPool<HealthData?>.Shared.Return(_items, clearArray: true);
    }

    public struct Enumerator
    {
        readonly TargetSnapshot _snapshot;
        int _index;

        internal Enumerator(TargetSnapshot snapshot)
        {
            _snapshot = snapshot;
            _index = -1;
        }

        public readonly HealthData? Current => _snapshot._items[_index];

        public bool MoveNext() => ++_index < _snapshot.Count;
    }
}
