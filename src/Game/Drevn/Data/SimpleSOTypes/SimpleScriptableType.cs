using Engine.Assets;

namespace Drevn.Data.SimpleSOTypes;

/// <summary>A shared value that several components read and write; it survives scene changes.</summary>
public class SimpleScriptableType<T> : DataAsset
{
    public T _variable = default!;
}
