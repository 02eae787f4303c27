namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DealDrawCard : IBaseActionClass<DealDrawCard>
{
    public DealDrawCard CreateClone() => new();
}
