namespace Drevn.Static;

/// <summary>The storage behind every <see cref="RuntimeStatic{T}"/> of one runtime.</summary>
public sealed class RuntimeStatics
{
    internal readonly Dictionary<object, object?> Values = new();
}
