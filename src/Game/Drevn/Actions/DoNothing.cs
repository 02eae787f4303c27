namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DoNothing : IBaseActionClass<DoNothing>
{
    public DoNothing CreateClone() => new();
}
