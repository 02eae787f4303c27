namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class BaseClassActions : IBaseActionClass<BaseClassActions>
{
    public BaseClassActions CreateClone() => new();
}
