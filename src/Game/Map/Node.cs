using System.Numerics;

namespace Map;

/// <summary>One room of the grid map, saved with it: its cell, its connections one layer down and up, its kind,
/// blueprint and drawn room content.</summary>
public class Node
{
    public Point point = new();
    public List<Point> incoming = new();
    public List<Point> outgoing = new();
    public NodeType nodeType;
    public string blueprintName = "";
    public Vector2 position;
    public string _roomDataName = "";

    public Node() { }

    public Node(NodeType nodeType, string blueprintName, Point point)
    {
        this.nodeType = nodeType;
        this.blueprintName = blueprintName;
        this.point = point;
    }

    public void AddIncoming(Point p)
    {
        if (!incoming.Any(element => element.Equals(p))) incoming.Add(p);
    }

    public void AddOutgoing(Point p)
    {
        if (!outgoing.Any(element => element.Equals(p))) outgoing.Add(p);
    }

    public void RemoveIncoming(Point p) => incoming.RemoveAll(element => element.Equals(p));

    public void RemoveOutgoing(Point p) => outgoing.RemoveAll(element => element.Equals(p));

    public bool HasNoConnections() => incoming.Count == 0 && outgoing.Count == 0;

    public void AddMapRoom(NodeBlueprint blueprint) => _roomDataName = blueprint.GetARoomName();
}
