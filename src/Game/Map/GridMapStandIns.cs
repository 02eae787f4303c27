// Stand-ins for the room kinds, so the grid map builds and plays before they land with the crossroads. When
// Map/NodeBlueprint.cs and the RoomData classes arrive, this file goes: the names and fields below are theirs.
using Drevn.Audio;
using Drevn.Battle;
using Drevn.Enemy;
using Drevn.Events;
using Drevn.Rewards;
using Engine;
using Engine.Assets;
using Map;
using Map.Navigation;

namespace Map
{
    /// <summary>One room kind: its icon and the contents a room of that kind may hold.</summary>
    public class NodeBlueprint : DataAsset
    {
        public string? sprite;
        public NodeType nodeType;
        public List<RoomData>? _roomDataList;
        [NonSerialized] public List<RoomData>? _RoomDataList;
        public RewardTierGroup? _rewardGroup;
        public Color _borderColor = Color.White;

        public void Init()
        {
            _roomDataList ??= new List<RoomData>();
            _RoomDataList = new List<RoomData>(_roomDataList);
        }

        public RoomData? GetARoom()
        {
            Init();
            if (_RoomDataList!.Count == 0) return null;
            int index = Rng.Range(0, _RoomDataList.Count);
            var room = _RoomDataList[index];
            _RoomDataList.RemoveAt(index);
            return room;
        }

        public string GetARoomName() => GetARoom()?._name ?? "";

        public RoomData? GetARoomOfName(string name) => _roomDataList?.FirstOrDefault(r => r._name == name);
    }
}

namespace Map.Navigation
{
    /// <summary>What entering a room does; stored inside a blueprint and found again by its name.</summary>
    public abstract class RoomData
    {
        public string _name = "";
        public NodeType _nodeType;

        public virtual void Init() { }

        /// <summary>The grid map records the room when the player is sent to it.</summary>
        public virtual void SaveData(MapPlayerTracker tracker)
        {
            if (tracker.mapManager?.CurrentMap is { } map) map._enteredCombat = false;
        }

        /// <summary>The grid map's entry into the room.</summary>
        public virtual void ThisWasSelected(MapNode? node) { }
    }

    public class RoomDataCombat : RoomData
    {
        public InitialEnemiesSO? _thisCombatEnemies;
        public AudioEventSO? _music;
        public bool _isBoss;

        public override void SaveData(MapPlayerTracker tracker)
        {
            if (tracker.mapManager?.CurrentMap is { } map) map._enteredCombat = true;
        }

        public override void ThisWasSelected(MapNode? node)
        {
            if (node?.GetComponent<LoadBattle>() is not { } battle || _music == null) return;
            battle.EnterCombat(_thisCombatEnemies, _music, node.Blueprint?._rewardGroup);
        }
    }

    public class RoomDataRest : RoomData
    {
        public int _healAmount;
        public int _maxHealthAmount;
        public int _replenishHealthCost;
        public BoolEvent? _openRest;

        public override void ThisWasSelected(MapNode? node) => _openRest?.Raise(true);
    }

    public class RoomDataStore : RoomData
    {
        public BoolEvent? _openStore;

        public override void ThisWasSelected(MapNode? node) => _openStore?.Raise(true);
    }
}
