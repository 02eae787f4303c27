using Engine.Assets;

namespace Drevn.Actions;

/// <summary>The table of target shapes, one per target kind.</summary>
public class ActionTargetCollection : DataAsset
{
    public Dictionary<ActionTargetEnum, ActionTarget>? _enumActionTarget;

    public ActionTarget? GetAction(ActionTargetEnum actionEnum) =>
        _enumActionTarget != null && _enumActionTarget.TryGetValue(actionEnum, out var shape) ? shape : null;
}
