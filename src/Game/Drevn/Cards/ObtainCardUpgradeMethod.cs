/*
 * Looks up an upgrade template by kind and applies it through the card's own upgrade manager.
 * TestUpgrade takes the same path for the cards of one name in the run deck.
 */
using Drevn.Data;
using Engine;

namespace Drevn.Cards;

/// <summary>Applies an upgrade asset of a given kind to a card; also a developer test on the run deck.</summary>
public class ObtainCardUpgradeMethod : Component
{
    public List<BaseCardUpgradeSO?>? _baseCardUpgrades;
    public DeckDataHolder? _deckDataHolder;

    public void ChooseUpgrade(BaseCardUpgradeEnum kind, int value, BaseCard? card)
    {
        if (_baseCardUpgrades == null || card == null) return;
        foreach (var asset in _baseCardUpgrades)
        {
            var template = asset?._cardUpgrade;
            if (template == null || template._upgradeEnum != kind) continue;
            template.ApplyThisUpgrade(value, card._upgradeManager);
            // The first matching template ends the search, so a later one of the same kind is
            // ignored.
            return;
        }
    }

    public void TestUpgrade()
    {
        var cards = _deckDataHolder?._playerCards?._cardList;
        if (cards == null) return;
        // Loops over a copy, so a change to the deck list meanwhile can't break the enumeration.
        foreach (var card in cards.ToArray())
        {
            if (card == null || card._name != "Enxadada") continue;
            ChooseUpgrade(BaseCardUpgradeEnum.lessMana, -1, card);
            ChooseUpgrade(BaseCardUpgradeEnum.AddValue, 3, card);
        }
    }
}
