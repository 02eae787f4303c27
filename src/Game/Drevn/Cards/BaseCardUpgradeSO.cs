using Engine.Assets;

namespace Drevn.Cards;

/// <summary>An authored upgrade: its template is applied to a card by copying it into the card's manager.</summary>
public class BaseCardUpgradeSO : DataAsset
{
    public BaseCardUpgrade? _cardUpgrade;

    public BaseCardUpgrade? _CardUpgrade => _cardUpgrade;

    public BaseCardUpgradeEnum _GetEffectEnum => _cardUpgrade?._upgradeEnum ?? BaseCardUpgradeEnum.none;

    public virtual string GetName() => _cardUpgrade?._name ?? "";
}
