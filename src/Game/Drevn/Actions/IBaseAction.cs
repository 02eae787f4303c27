using Drevn.Cards;
using Drevn.Data;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// An action asset, shared by every entry that names it. It serves one entry between its preparation and its
/// execution.
/// </summary>
public interface IBaseAction
{
    /// <summary>Binds the action to one entry of one card and resolves its targets from the grid cell.</summary>
    void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate);

    /// <summary>Prepares for a preview only; the targets may go into a list the action keeps for previews.</summary>
    void PreparePreview(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate) =>
        PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);

    void DoMethod(int value);

    /// <summary>Shows what the action would do, changing nothing.</summary>
    void DoPreviewMethod(int value);

    /// <summary>Shows the entry's visual effect on each target, or once on the zone for an area effect.</summary>
    void DoMethodVFX(Prefab? effectTemplate, bool vfxArea, PlaceCardEffectZone? zone);

    /// <summary>The number the card text shows for the entry's dynamic value.</summary>
    int GetDynamicValue(int value);

    /// <summary>The completion flag of the last DoMethod; none when the action finishes inside it.</summary>
    bool[]? _CourotineParameter { get; }
}
