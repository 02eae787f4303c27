using Drevn.Data;

namespace Drevn.Actions;

/// <summary>The value shared among all resolved targets, whether they pass the conditions or not.</summary>
public class DealDamageDivideInTargetsSO : DealDamageSO
{
    public override int GetDamageValue(int value, HealthData? target, int currentHitCount, Damage? damage) =>
        _targetsHealth is { Count: > 0 } list ? value / list.Count : value;
}
