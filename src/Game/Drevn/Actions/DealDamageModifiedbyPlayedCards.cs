/*
 * Builds one total from the value and the turn's list of used cards, and returns it as the dynamic
 * value too, so both follow that list.
 */
using Drevn.Cards;
using Drevn.Data;

namespace Drevn.Actions;

/// <summary>The value plus a bonus for each attack card played this turn.</summary>
public class DealDamageModifiedbyPlayedCards : DealDynamicDamage<DealDynamicDamageClass>, ICardTextNumbers
{
    public const string AttackArchetype = "archetype_attack";

    public CardCountSO? _cardCountSO;
    public int _extraValuePerCard;

    public override int GetTotalValue(int value)
    {
        if (_damage == null || PlayerRecord == null) return 0;
        var used = _cardCountSO?._cardsUsedOnTurn;
        if (used == null) return value;
        // Only cards whose archetype equals the constant count: value 6, bonus 2 and three such
        // cards give 6 + 3 * 2 = 12.
        int attacks = used.Count(c => c is BaseCard { _cardArchetype: AttackArchetype });
        return value + attacks * _extraValuePerCard;
    }

    public override int GetDynamicValue(int value) => GetTotalValue(value);

    /// <summary>"{perCard}": the bonus per attack card.</summary>
    public string FillCardText(string text, string place) => text.Replace("{perCard" + place + "}", _extraValuePerCard.ToString());
}
