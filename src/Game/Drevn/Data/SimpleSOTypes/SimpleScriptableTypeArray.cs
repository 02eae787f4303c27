/*
 * Holds a shared array or, in the two-parameter form, a dictionary; both are null until assigned.
 */
using Engine.Assets;

namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeArray<T> : DataAsset
{
    public T[]? _variable;
}

public class SimpleScriptableTypeArray<T, U> : DataAsset where T : notnull
{
    public Dictionary<T, U>? _dictionary;
}
