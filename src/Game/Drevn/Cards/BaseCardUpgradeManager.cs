using Engine;

namespace Drevn.Cards;

/// <summary>The upgrades of one card, at most one per kind.</summary>
public class BaseCardUpgradeManager
{
    public List<BaseCardUpgrade> _cardUpgrades;
    public BaseCard? _baseCard;

    public BaseCardUpgradeManager(BaseCard? baseCard)
    {
        _baseCard = baseCard;
        _cardUpgrades = new List<BaseCardUpgrade>();
        Log.Info("Created List of Upgrades");
    }

    public List<BaseCardUpgrade> _CardUpgrades => _cardUpgrades;

    /// <summary>More than two upgrades held.</summary>
    public bool _IsFull => _cardUpgrades.Count > 2;

    /// <summary>A kind already held takes the new value; otherwise a copy of the incoming upgrade is bound to the card.</summary>
    public void AddEffect(BaseCardUpgradeEnum kind, int value, BaseCardUpgrade? incomingUpgrade)
    {
        if (kind == BaseCardUpgradeEnum.none) return;
        var held = GetCardUpgrade(kind);
        if (held != null)
        {
            held.RenewDuration(value);
            CardUpgradeUpdated(held);
            return;
        }
        if (incomingUpgrade == null) return;
        var copy = incomingUpgrade.CreateClone();
        _cardUpgrades.Add(copy);
        copy.Init(this, value, _baseCard);
        copy._upgradeEnum = kind;
    }

    public BaseCardUpgrade? GetCardUpgrade(BaseCardUpgradeEnum kind)
    {
        foreach (var upgrade in _cardUpgrades)
            if (upgrade != null && upgrade._upgradeEnum == kind) return upgrade;
        return null;
    }

    public T? GetCardUpgrade<T>(BaseCardUpgradeEnum kind) where T : BaseCardUpgrade
    {
        foreach (var upgrade in _cardUpgrades)
            if (upgrade != null && upgrade._upgradeEnum == kind && upgrade.GetType() == typeof(T)) return (T)upgrade;
        return null;
    }

    public int GetCardUpgradeValue(BaseCardUpgradeEnum kind) => GetCardUpgrade(kind)?._value ?? 0;

    public bool EntityHasEffect(BaseCardUpgradeEnum kind) => GetCardUpgrade(kind) != null;

    public void RemoveEffect(BaseCardUpgradeEnum kind) => RemoveEffect(GetCardUpgrade(kind));

    public void RemoveEffect(BaseCardUpgrade? upgrade)
    {
        if (upgrade == null || !_cardUpgrades.Contains(upgrade)) return;
        upgrade.UnsubscribeEvents();
        upgrade.EndEffect();
        _cardUpgrades.Remove(upgrade);
    }

    public void ClearAllEffects()
    {
        for (int i = _cardUpgrades.Count - 1; i >= 0; i--)
            if (i < _cardUpgrades.Count) RemoveEffect(_cardUpgrades[i]);
        _cardUpgrades.Clear();
    }

    /// <summary>Called when a held upgrade is renewed; its handler reads the new value from the next read on.</summary>
    public void CardUpgradeUpdated(BaseCardUpgrade upgrade)
    {
    }
}
