namespace Engine;

/// <summary>
/// A growable array of the engine's own structs. The framework's List of a struct of ours has no precompiled code
/// (the framework is compiled apart from us), so every process ran it unoptimised until the tier-up thread got to
/// it; this one is compiled with the engine. Only for the engine's own value types: an instantiation over another
/// assembly's struct is not precompiled here either.
/// </summary>
internal sealed class ValueList<T> where T : struct
{
    // Grown and cleared with the non-generic Array calls: their generic forms would be framework code over T again.
    T[] _items = new T[4];
    int _count;

    public int Count => _count;

    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Add(in T item)
    {
        if (_count == _items.Length)
        {
            var grown = new T[_items.Length * 2];
            Array.Copy(_items, grown, _count);
            _items = grown;
        }
        _items[_count++] = item;
    }

    /// <summary>Drops the items from <paramref name="count"/> on, keeping the first ones in order.</summary>
    public void Truncate(int count)
    {
        if ((uint)count > (uint)_count) throw new ArgumentOutOfRangeException(nameof(count));
        // Cleared so the dropped items' references do not keep objects alive.
        Array.Clear(_items, count, _count - count);
        _count = count;
    }

    public void Clear() => Truncate(0);

    /// <summary>Removes the items that match, keeping the others in their order.</summary>
    public void RemoveAll(Predicate<T> match)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
            if (!match(_items[i])) _items[kept++] = _items[i];
        Truncate(kept);
    }
}
