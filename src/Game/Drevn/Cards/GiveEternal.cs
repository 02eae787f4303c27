namespace Drevn.Cards;

/// <summary>Makes the card eternal through the eternal chain of its extra record.</summary>
public class GiveEternal : BaseCardUpgrade
{
    BaseCardExtraData? _hooked;

    // The kind a class serves is its default, so an authored upgrade need not repeat it.
    public GiveEternal() => _upgradeEnum = BaseCardUpgradeEnum.AddEternal;

    public override BaseCardUpgrade CreateClone() => CopyInto(new GiveEternal());

    public override void SetupEffect()
    {
        _hooked = _baseCard?._baseCardExtraData;
        if (_hooked != null) _hooked._cardModifyEternal += TickUpgradeMethodInt;
    }

    public override void UnsubscribeEvents()
    {
        if (_hooked != null) _hooked._cardModifyEternal -= TickUpgradeMethodInt;
        _hooked = null;
    }

    public override void TickUpgradeMethodInt(ref int value) => value = 1;

    public override bool CardCanReceiveUpgrade(BaseCard card) => card._baseCardExtraData is not { _isEternal: true };

    public override void ApplyThisUpgrade(int value, BaseCardUpgradeManager? manager) => AddToManager(value, manager);
}
