using Drevn.Events;
using Drevn.Type;
using Engine.Assets;

namespace Drevn.Actions;

/// <summary>The targeting switch: a picked-up card tells the drop zones of its kind to switch on or off.</summary>
public class ActionTargetEnablePositions : DataAsset
{
    public ActionTargetCollection? _actionTargetCollection;
    public Dictionary<ActionTargetEnum, DoubleBoolEvent?>? _actionEventDictionary;
    /// <summary>For listeners that only care whether a card is being aimed; raised with the inverse of the switch.</summary>
    public BoolEvent? _justNotifyEvent;

    public void RaiseEvent(ActionTargetEnum actionTargetEnum, DoubleBool doubleBool)
    {
        if (_actionTargetCollection == null || _actionEventDictionary == null) return;
        if (!_actionEventDictionary.TryGetValue(actionTargetEnum, out var channel)) return;
        if (_actionTargetCollection.GetAction(actionTargetEnum) == null) return;
        channel?.Raise(doubleBool);
        _justNotifyEvent?.Raise(!doubleBool._first);
    }
}
