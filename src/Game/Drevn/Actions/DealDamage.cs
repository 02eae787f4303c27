namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DealDamage : IBaseActionClass<DealDamage>
{
    public DealDamage CreateClone() => new();
}
