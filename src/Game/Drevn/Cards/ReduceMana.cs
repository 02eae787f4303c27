namespace Drevn.Cards;

/// <summary>Adds its value (−1 for one less) to the card's cost through the cost chain.</summary>
public class ReduceMana : BaseCardUpgrade
{
    // The kind a class serves is its default, so an authored upgrade need not repeat it.
    public ReduceMana() => _upgradeEnum = BaseCardUpgradeEnum.lessMana;

    public override BaseCardUpgrade CreateClone() => CopyInto(new ReduceMana());

    public override void SetupEffect()
    {
        if (_baseCard != null) _baseCard._cardManaModify += TickUpgradeMethodInt;
    }

    public override void UnsubscribeEvents()
    {
        if (_baseCard != null) _baseCard._cardManaModify -= TickUpgradeMethodInt;
    }

    public void TickUpgradeMethodInt(ref int value, BaseCard card) => value += _value;

    public override bool CardCanReceiveUpgrade(BaseCard card) => card._ManaCost > 0;

    public override void ApplyThisUpgrade(int value, BaseCardUpgradeManager? manager) => AddToManager(value, manager);
}
