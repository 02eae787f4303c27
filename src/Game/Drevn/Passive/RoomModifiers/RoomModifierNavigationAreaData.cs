/*
 * Turns an area's draw settings into the two modifier lists of one battle room. The room kind
 * picks a setting, the keys of that setting's table are copied into a working list, and the
 * mandatory draw and then the optional draw both take from that list. Other room kinds, an unset
 * setting or an empty table give null for both lists.
 */
using Engine;
using Engine.Assets;
using Map;

namespace Drevn.Passive.RoomModifiers;

/// <summary>The room-modifier draws of one area, per kind of battle room.</summary>
public class RoomModifierNavigationAreaData : DataAsset
{
    public RoomModifierNavigationData? _initialCombatConfig;
    public RoomModifierNavigationData? _mediumCombatConfig;
    public RoomModifierNavigationData? _eliteConfig;
    public RoomModifierNavigationData? _bossConfig;

    public (List<EffectEnum>? mandatory, List<EffectEnum>? optional) GetRoomModifiersGeneration(NodeType kind) =>
        GetRoomModifiersGeneration(kind switch
        {
            NodeType.MinorEnemy => _initialCombatConfig,
            NodeType.MediumEnemy => _mediumCombatConfig,
            NodeType.EliteEnemy => _eliteConfig,
            NodeType.Boss => _bossConfig,
            _ => null,
        });

    /// <summary>
    /// Draws the mandatory kinds, then the optional ones from what is left, from the global generator: no kind twice.
    /// </summary>
    public (List<EffectEnum>? mandatory, List<EffectEnum>? optional) GetRoomModifiersGeneration(RoomModifierNavigationData? data)
    {
        var table = data?._possibleModifiers?._dictionary;
        if (data == null || table == null || table.Count == 0) return (null, null);
        // A copy of the keys: Draw removes entries from it, and the asset's table must stay whole
        // for the next room.
        var keys = table.Keys.ToList();
        var mandatory = Draw(keys, data._amountOfModifiers);
        var optional = Draw(keys, data._amountOfOptionalModifiers);
        return (mandatory, optional);
    }

    /// <summary>
    /// Shortens the caller's list as it draws. With 3 keys, amounts of 2 and 2 give 2 mandatory and
    /// 1 optional; zero gives an empty list.
    /// </summary>
    static List<EffectEnum> Draw(List<EffectEnum> keys, int amount)
    {
        var drawn = new List<EffectEnum>();
        for (int k = 0; k < amount && keys.Count > 0; k++)
        {
            int index = Rng.Range(0, keys.Count);
            drawn.Add(keys[index]);
            keys.RemoveAt(index);
        }
        return drawn;
    }
}
