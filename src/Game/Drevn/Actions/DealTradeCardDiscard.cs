namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DealTradeCardDiscard : IBaseActionClass<DealTradeCardDiscard>
{
    public DealTradeCardDiscard CreateClone() => new();
}
