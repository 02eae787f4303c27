namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DealCure : IBaseActionClass<DealCure>
{
    public DealCure CreateClone() => new();
}
