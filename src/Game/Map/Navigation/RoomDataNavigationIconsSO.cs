using Drevn.Type;
using Engine.Assets;

namespace Map.Navigation;

/// <summary>Pictures and text keys of each room kind on the crossroad cards.</summary>
public class RoomDataNavigationIconsSO : DataAsset
{
    public class RoomNavigationVisuals
    {
        /// <summary>The card's picture (a sprite name).</summary>
        public string? _roomSprite;
        /// <summary>The icon of the next-room hint.</summary>
        public string? _nextRoomSprite;
        /// <summary>One picture per playable character, index character - 1.</summary>
        public string?[]? _roomSpriteAlternative;
        /// <summary>Key of the card's title.</summary>
        public string _roomName = "";
        /// <summary>Key of the kind's short name under a next-room icon.</summary>
        public string _roomGroupName = "";

        public string? GetAlternativeRoomSprite(PlayableCharacters character)
        {
            int i = Math.Max((int)character - 1, 0);
            return _roomSpriteAlternative != null && i < _roomSpriteAlternative.Length && !string.IsNullOrEmpty(_roomSpriteAlternative[i])
                ? _roomSpriteAlternative[i]
                : _roomSprite;
        }
    }

    public Dictionary<NodeType, RoomNavigationVisuals>? _roomNavigationVisuals = new();

    public RoomNavigationVisuals? Get(NodeType kind) =>
        _roomNavigationVisuals != null && _roomNavigationVisuals.TryGetValue(kind, out var v) ? v : null;

    /// <summary>Authoring: an empty entry for every kind that has none.</summary>
    public void UpdateNodeTypes()
    {
        _roomNavigationVisuals ??= new();
        foreach (var kind in Enum.GetValues<NodeType>()) _roomNavigationVisuals.TryAdd(kind, new RoomNavigationVisuals());
    }
}
