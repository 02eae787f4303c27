using Drevn.Type;

namespace Drevn.Actions;

/// <summary>Marks the payload classes that parameterise an action asset.</summary>
public interface IBaseActionClass<T> : IClonable<T>
{
}
