namespace Drevn.Actions;

/// <summary>An action payload without fields.</summary>
public class DealDynamicDamageClass : IBaseActionClass<DealDynamicDamageClass>
{
    public DealDynamicDamageClass CreateClone() => new();
}
