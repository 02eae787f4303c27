/*
 * Holds a shared list that stays null until something assigns it.
 */
using Engine.Assets;

namespace Drevn.Data.SimpleSOTypes;

public class SimpleScriptableTypeList<T> : DataAsset
{
    public List<T>? _variable;
}
