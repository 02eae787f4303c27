using Drevn.Data;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>Never playable from the hand; with the discard switch it holds while a discarded card's discard-only effects run.</summary>
public class ImpossibleCondition : CardMethodCondition
{
    public bool _allowOnlyOnDiscardEffect;

    public override bool IsMet(float value, List<HealthData?>? targets) =>
        _allowOnlyOnDiscardEffect && UiCardHand._cardWithDiscardEffectIsBeingPlayed;
}
