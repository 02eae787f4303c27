namespace Drevn.Sheets;

/// <summary>A reference table looked up by normalised key (<see cref="TextKey"/>); a hit also gives the key as the table spells it.</summary>
public sealed class KeyedTable<T>
{
    readonly Dictionary<string, (string Key, T? Value)> _byKey = new(StringComparer.Ordinal);

    public KeyedTable(IEnumerable<KeyValuePair<string, T?>>? entries)
    {
        if (entries == null) return;
        foreach (var (key, value) in entries) _byKey.TryAdd(TextKey.Normalize(key), (key, value));
    }

    public bool TryGet(string? text, out string key, out T? value)
    {
        if (_byKey.TryGetValue(TextKey.Normalize(text), out var hit))
        {
            (key, value) = hit;
            return true;
        }
        (key, value) = ("", default);
        return false;
    }

    public bool Contains(string? text) => _byKey.ContainsKey(TextKey.Normalize(text));
}
