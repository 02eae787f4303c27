/*
 * Replaces only the inherited volley count with a shared counter, so the value stays the damage of
 * each hit; with no counter assigned, the value also becomes the volley count.
 */
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;

namespace Drevn.Actions;

/// <summary>One volley per card exiled this battle.</summary>
public class DealDamageExiledCardsAmountSO : DealDamageMultipleHitsSO
{
    public SimpleScriptableTypeInt? _exiledCardsCount;

    public override int GetHitAmountValue(int value, HealthData? target) => _exiledCardsCount != null ? _exiledCardsCount._variable : value;

    public override int GetDynamicValue(int value) => _exiledCardsCount != null ? _exiledCardsCount._variable : 0;
}
