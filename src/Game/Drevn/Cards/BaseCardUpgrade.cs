using Drevn.Type;
using Engine;

namespace Drevn.Cards;

/// <summary>
/// A permanent change to one card of the run deck. A template lives in its asset; a bound copy acts only through one
/// of its card's modifier chains, hooked when it is set up and unhooked when it ends. Its name is its key in saved runs.
/// </summary>
public class BaseCardUpgrade : IClonable<BaseCardUpgrade>
{
    public string _name = "Effect";
    public int _value;
    [NonSerialized] public BaseCard? _baseCard;
    public BaseCardUpgradeEnum _upgradeEnum;
    public string? _sprite;
    [NonSerialized] public BaseCardUpgradeManager? _baseCardUpgradeManager;

    public int _Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>A new upgrade of the same class; the card starts empty.</summary>
    public virtual BaseCardUpgrade CreateClone() => CopyInto(new BaseCardUpgrade());

    protected T CopyInto<T>(T copy) where T : BaseCardUpgrade
    {
        copy._name = _name;
        copy._value = _value;
        copy._upgradeEnum = _upgradeEnum;
        copy._sprite = _sprite;
        copy._baseCardUpgradeManager = _baseCardUpgradeManager;
        return copy;
    }

    /// <summary>The text with every "{value}" replaced by the amount.</summary>
    public virtual string GetDescription(string text) => (text ?? "").Replace("{value}", _value.ToString());

    public virtual void RenewDuration(int value) => _value = value;

    public virtual void Init(BaseCardUpgradeManager manager, int value, BaseCard? card)
    {
        _baseCardUpgradeManager = manager;
        _baseCard = card;
        RenewDuration(value);
        SetupEffect();
    }

    public virtual void SetupEffect()
    {
    }

    public virtual void UnsubscribeEvents()
    {
    }

    public virtual void EndEffect() => UnsubscribeEvents();

    public virtual void TickUpgradeMethodInt(ref int value)
    {
    }

    public virtual bool CardCanReceiveUpgrade(BaseCard card) => true;

    /// <summary>Applies this upgrade with the value to the manager's card; the base kind applies nothing.</summary>
    public virtual void ApplyThisUpgrade(int value, BaseCardUpgradeManager? manager)
    {
    }

    protected void AddToManager(int value, BaseCardUpgradeManager? manager)
    {
        if (manager == null) return;
        Log.Info("UPGRADE ENUM " + _upgradeEnum);
        manager.AddEffect(_upgradeEnum, value, this);
    }

    /// <summary>The cards this upgrade accepts, in order; a new list.</summary>
    public List<BaseCard> SelectableCards(List<BaseCard>? cards)
    {
        var result = new List<BaseCard>();
        if (cards == null) return result;
        foreach (var card in cards)
            if (card != null && CardCanReceiveUpgrade(card)) result.Add(card);
        return result;
    }
}
