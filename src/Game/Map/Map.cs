using System.Text.Json;
using System.Text.Json.Serialization;

namespace Map;

/// <summary>A generated grid map with the player's way through it, saved as a whole in its own file.</summary>
public class Map
{
    public List<Node> nodes = new();
    public List<Point> path = new();
    public string bossNodeName = "";
    public string configName = "";
    /// <summary>The last node entered was a battle.</summary>
    public bool _enteredCombat;
    public bool _completedLastRoom;
    /// <summary>The boss of the run's last area was reached: the run is over and nothing is left to enter.</summary>
    public bool _completedRun;

    public Map() { }

    public Map(string configName, string bossNodeName, List<Node> nodes, List<Point> path)
    {
        this.configName = configName;
        this.bossNodeName = bossNodeName;
        this.nodes = nodes;
        this.path = path;
    }

    public Node? GetBossNode() => nodes.FirstOrDefault(n => n.nodeType == NodeType.Boss);

    public float DistanceBetweenFirstAndLastLayers()
    {
        var boss = GetBossNode();
        var first = nodes.FirstOrDefault(n => n.point.y == 0);
        if (boss == null || first == null) return 0;
        return boss.position.Y - first.position.Y;
    }

    public Node? GetNode(Point point) => nodes.FirstOrDefault(n => n.point.Equals(point));

    /// <summary>Whether the boss's cell is on the path: the area is finished.</summary>
    public bool ReachedBoss() => GetBossNode() is { } boss && path.Any(p => p.Equals(boss.point));

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
