using Engine.Assets;

namespace Drevn.Sheets;

/// <summary>An authored table from keys to values, with authoring helpers that fill in keys.</summary>
public class ReferenceDictionarySO<U, T> : DataAsset where U : notnull
{
    public Dictionary<U, T?>? _dictionary;
    public Dictionary<U, T?>? _dictionaryNewObjects;
    public List<U>? _insertKeyFromList;
    public bool _showAuxiliaryMethods;

    /// <summary>The table, or a new empty one (not stored) when it was never authored.</summary>
    public Dictionary<U, T?> _Dictionary => _dictionary ?? new Dictionary<U, T?>();

    public T? GetValue(U? key)
    {
        if (key == null || _dictionary == null) return default;
        return _dictionary.TryGetValue(key, out var value) ? value : default;
    }

    public string GetAllKeys()
    {
        if (_dictionary == null) return "";
        return string.Concat(_dictionary.Keys.Select(k => k + ","));
    }

    public void InsertFromList()
    {
        if (_insertKeyFromList == null) return;
        _dictionary ??= new Dictionary<U, T?>();
        foreach (var key in _insertKeyFromList)
            if (key != null) _dictionary.TryAdd(key, default);
    }

    public void InsertFromNewObjects()
    {
        if (_dictionaryNewObjects == null) return;
        _dictionary ??= new Dictionary<U, T?>();
        foreach (var (key, value) in _dictionaryNewObjects)
            if (key != null) _dictionary.TryAdd(key, value);
    }
}
