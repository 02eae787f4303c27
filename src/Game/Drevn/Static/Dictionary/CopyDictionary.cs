/*
 * Copies a table shallowly: the keys and values themselves are shared, and null gives null.
 */
namespace Drevn.Static.Dictionary;

public static class CopyDictionary
{
    public static Dictionary<K, V>? CopyDictionaryMethod<K, V>(Dictionary<K, V>? table) where K : notnull =>
        table == null ? null : new Dictionary<K, V>(table);
}
