/*
 * Looks up an area's draw settings by exact number; a missing table, an unlisted area or an unset
 * entry gives null, without falling back.
 */
using Engine.Assets;

namespace Drevn.Passive.RoomModifiers;

/// <summary>The room-modifier draws of one difficulty, by area.</summary>
public class RoomModifierNavigationConfig : DataAsset
{
    public Dictionary<int, RoomModifierNavigationAreaData?>? _roomModifierConfigbyArea = new();

    public RoomModifierNavigationAreaData? GetRoomModifierNavigationConfig(int area) =>
        _roomModifierConfigbyArea != null && _roomModifierConfigbyArea.TryGetValue(area, out var data) ? data : null;
}
