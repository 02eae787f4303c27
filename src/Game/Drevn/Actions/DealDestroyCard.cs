namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DealDestroyCard : IBaseActionClass<DealDestroyCard>
{
    public DealDestroyCard CreateClone() => new();
}
