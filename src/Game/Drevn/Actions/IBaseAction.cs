using Drevn.Cards;
using Drevn.Data;
using Engine;

namespace Drevn.Actions;

/// <summary>
/// An action asset, shared by every entry that names it. It serves one entry between its preparation and its
/// execution; the visual-effect step arrives with the drop zones.
/// </summary>
public interface IBaseAction
{
    void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate);

    void DoMethod(int value);

    void DoPreviewMethod(int value);

    /// <summary>The number the card text shows for the entry's dynamic value.</summary>
    int GetDynamicValue(int value);

    /// <summary>The completion flag of the last DoMethod; none when the action finishes inside it.</summary>
    bool[]? _CourotineParameter { get; }
}
