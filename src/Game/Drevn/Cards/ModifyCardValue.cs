using Drevn.Actions;

namespace Drevn.Cards;

/// <summary>Adds its value to the card's first action entry through that entry's value chain.</summary>
public class ModifyCardValue : BaseCardUpgrade
{
    ActionTargetData? _hooked;

    // The kind a class serves is its default, so an authored upgrade need not repeat it.
    public ModifyCardValue() => _upgradeEnum = BaseCardUpgradeEnum.AddValue;

    public override BaseCardUpgrade CreateClone() => CopyInto(new ModifyCardValue());

    public override void SetupEffect()
    {
        _hooked = _baseCard?.GetFirstActionTargetData();
        if (_hooked != null) _hooked._cardValueModify += TickUpgradeMethodInt;
    }

    public override void UnsubscribeEvents()
    {
        if (_hooked != null) _hooked._cardValueModify -= TickUpgradeMethodInt;
        _hooked = null;
    }

    public override void TickUpgradeMethodInt(ref int value) => value += _value;

    /// <summary>
    /// Only a card whose first entry carries a number of its own: a filler entry (nothing, 0) leads the cards whose
    /// draw, energy, multiplier, selection count or divisor must not grow, and raising it would change nothing seen.
    /// </summary>
    public override bool CardCanReceiveUpgrade(BaseCard card)
    {
        var first = card.GetFirstActionTargetData();
        return first != null && first._baseAction is not DoNothingSO && first._ActionValue > 0;
    }

    public override void ApplyThisUpgrade(int value, BaseCardUpgradeManager? manager) => AddToManager(value, manager);
}
