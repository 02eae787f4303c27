/*
 * Rebuilds the whole display of a grid map and keeps its colours in step with the player's path.
 * ShowMap drops the old object tree, then creates nodes, lines, layout, states and background in
 * that order, each step using what the one before left in MapNodes, lineConnections and mapParent.
 * SetAttainableNodes and SetLineColors are also called by MapPlayerTracker after each step. Those
 * two read mapManager.CurrentMap, not the map given to ShowMap, so the states fit the nodes only
 * when both are the same map.
 */
using System.Numerics;
using Drevn.Events;
using Drevn.Static;
using Engine;
using Engine.Rendering;

namespace Map;

/// <summary>Builds the node views and the lines between them, turns and places the map for its orientation, and
/// shows which nodes are visited, reachable or locked.</summary>
public class MapView : Component
{
    public enum MapOrientation
    {
        BottomToTop = 0,
        TopToBottom = 1,
        RightToLeft = 2,
        LeftToRight = 3,
    }

    static readonly RuntimeStatic<MapView> _slot = new();
    static MapView? _instance
    {
        get => _slot.Value;
        set => _slot.Value = value;
    }

    public static MapView? Instance => _instance is { IsAlive: true } v ? v : null;

    public MapManager? mapManager;
    public MapOrientation orientation;
    public BoolEvent? _disableDrag;
    /// <summary>Every configuration a saved map may name.</summary>
    public List<MapConfig> allMapConfigs = new();
    public Prefab? nodeTemplate;
    public Prefab? lineTemplate;
    public float orientationOffset;
    public string? background;
    public Color backgroundColor = Color.White;
    public float xSize;
    public float yOffset;
    public int linePointsCount = 10;
    public float offsetFromNodes = 0.5f;
    public Color visitedColor = Color.White;
    public Color lockedColor = new Color(0.5f, 0.5f, 0.5f);
    public Color lineVisitedColor = Color.White;
    public Color lineLockedColor = new Color(0.5f, 0.5f, 0.5f);
    public SceneObject? firstParent;
    public SceneObject? mapParent;
    public Camera? cam;
    public readonly List<MapNode> MapNodes = new();
    public readonly List<LineConnection> lineConnections = new();
    /// <summary>
    /// True once the map has been placed for the player's position, which happens once per ShowMap;
    /// later refreshes then leave the scroll alone.
    /// </summary>
    public bool _alreadyMovedTransform;
    public BoxCollider2D? _boxColliderDrag;

    protected override void Awake()
    {
        // Unlike the tracker, a later view simply takes the slot from an earlier one.
        _instance = this;
        cam = Camera.Main;
    }

    /// <summary>
    /// The order matters: lines look up finished nodes, nodes are set upright only after the map
    /// has been turned, and the unfinished battle comes last because it refreshes states and lines
    /// again. A null map leaves the map already on show untouched.
    /// </summary>
    public void ShowMap(Map? m)
    {
        if (m == null)
        {
            Log.Warning("Map was null in MapView.ShowMap()");
            return;
        }
        ClearMap();
        CreateMapParent();
        CreateNodes(m);
        DrawLines();
        SetOrientation(m);
        ResetNodesRotation();
        SetAttainableNodes();
        SetLineColors();
        CreateMapBackground();
        ReenterUnfinishedBattle(m);
    }

    void ClearMap()
    {
        // Nodes, lines and background all hang below this object, so destroying it removes them
        // together; the lists are cleared below so that they keep no destroyed views.
        firstParent?.Destroy();
        firstParent = null;
        mapParent = null;
        _alreadyMovedTransform = false;
        MapNodes.Clear();
        lineConnections.Clear();
    }

    void CreateMapParent()
    {
        firstParent = new SceneObject("OuterMapParent", Transform);
        firstParent.Transform.Position = new Vector3(-1, 0, 0);
        mapParent = new SceneObject("MapParentWithAScroll", firstParent.Transform);
        var scroll = mapParent.AddComponent<ScrollNonUI>();
        // Only the axis along the map may scroll: vertical maps hold x still, horizontal ones y.
        scroll.freezeX = orientation is MapOrientation.BottomToTop or MapOrientation.TopToBottom;
        scroll.freezeY = orientation is MapOrientation.RightToLeft or MapOrientation.LeftToRight;
        _boxColliderDrag = mapParent.AddComponent<BoxCollider2D>();
        _boxColliderDrag.Size = new Vector2(100, 100);
        if (_disableDrag != null)
        {
            var listener = mapParent.AddComponent<BoolListener>();
            listener._gameEvent = _disableDrag;
            listener._scriptEvent = ToggleBoxCollider;
            // Joined by hand: the listener was enabled before its channel was set.
            _disableDrag.RegisterListener(listener);
        }
    }

    void CreateNodes(Map m)
    {
        var mapConfig = GetConfig(m.configName);
        if (mapConfig == null) Log.Error($"The grid map names the configuration \"{m.configName}\", which this scene does not hold: it cannot be shown.");
        foreach (var node in m.nodes)
        {
            var view = CreateMapNode(node, mapConfig);
            if (view != null) MapNodes.Add(view);
        }
    }

    MapNode? CreateMapNode(Node node, MapConfig? mapConfig)
    {
        if (nodeTemplate == null || mapParent == null) return null;
        // A missing configuration ends here too: every node then lacks a blueprint and is skipped
        // with a warning. Lines to a skipped node are left out as well, since GetNode finds no
        // view for it.
        var blueprint = mapConfig?.nodeBlueprints?.FirstOrDefault(b => b != null && b.Name == node.blueprintName);
        if (blueprint == null)
        {
            Log.Warning($"No blueprint \"{node.blueprintName}\" for the node at {node.point}; it is not shown.");
            return null;
        }
        var obj = SceneObject.Instantiate(nodeTemplate, mapParent.Transform);
        var mapNode = obj.GetComponent<MapNode>();
        if (mapNode == null)
        {
            obj.Destroy();
            return null;
        }
        mapNode.SetUp(node, blueprint);
        obj.Transform.LocalPosition = new Vector3(node.position, 0);
        return mapNode;
    }

    void DrawLines()
    {
        foreach (var node in MapNodes)
            foreach (var connection in node.Node!.outgoing)
                AddLineConnection(node, GetNode(connection));
    }

    void AddLineConnection(MapNode from, MapNode? to)
    {
        if (lineTemplate == null || to == null || mapParent == null) return;
        var lineObject = SceneObject.Instantiate(lineTemplate, mapParent.Transform);
        var lr = lineObject.GetComponent<LineRenderer>();
        if (lr == null) return;
        var fromPoint = from.Transform.LocalPosition;
        var toPoint = to.Transform.LocalPosition;
        var d = toPoint - fromPoint;
        // Two nodes at the same place have no direction, and normalizing a zero vector would give
        // NaN positions.
        if (d.LengthSquared() > 0) d = Vector3.Normalize(d);
        lineObject.Transform.LocalPosition = fromPoint + d * offsetFromNodes;
        lr.UseWorldSpace = false;
        // The end is measured from the line object, which already stands one offset away from the
        // first node. From (0,0) to (0,3) with offset 0.5 the object sits at (0,0.5) and the end
        // is (0,2), so the line covers 0.5 to 2.5. Local space lets it scroll and turn with the
        // map.
        var end = toPoint - d * offsetFromNodes - lineObject.Transform.LocalPosition;
        // At least two points, as the loop divides by count - 1.
        int count = Math.Max(linePointsCount, 2);
        lr.PositionCount = count;
        for (int i = 0; i < count; i++)
            lr.SetPosition(i, Vector3.Lerp(Vector3.Zero, end, Math.Clamp(i / (float)(count - 1), 0f, 1f)));
        lineObject.GetComponent<DottedLineRenderer>()?.ScaleMaterial();
        lineConnections.Add(new LineConnection(lr, from, to));
    }

    void SetOrientation(Map m)
    {
        if (firstParent == null || mapParent == null) return;
        var scroll = mapParent.GetComponent<ScrollNonUI>()!;
        float span = m.DistanceBetweenFirstAndLastLayers();
        float o = orientationOffset;
        float aspect = Camera.CanvasSize.X / Camera.CanvasSize.Y;
        var camPos = (cam ?? Camera.Main)?.Transform.Position ?? Vector3.Zero;
        // Starts from the camera's centre, replacing the position given in CreateMapParent; each
        // case then shifts from here.
        firstParent.Transform.Position = new Vector3(camPos.X, camPos.Y, 0);
        var boss = MapNodes.FirstOrDefault(n => n.Node!.nodeType == NodeType.Boss);
        switch (orientation)
        {
            case MapOrientation.BottomToTop:
                // The scroll range is the map's length plus an offset at both ends. With offset 3
                // and span 20 the parent is raised by 3 and y may run from -26 to 0. TopToBottom
                // mirrors the signs, and the horizontal cases multiply the offset by the aspect
                // ratio.
                scroll.yConstraints = new FloatMinMax(-(2 * o + span), 0);
                firstParent.Transform.LocalPosition += new Vector3(0, o, 0);
                break;
            case MapOrientation.TopToBottom:
                mapParent.Transform.EulerAngles = new Vector3(0, 0, 180);
                scroll.yConstraints = new FloatMinMax(0, 2 * o + span);
                firstParent.Transform.LocalPosition += new Vector3(0, -o, 0);
                break;
            case MapOrientation.RightToLeft:
                mapParent.Transform.EulerAngles = new Vector3(0, 0, 90);
                // The boss's height is read after the turn, because the turn changes it.
                // Subtracting it brings the boss to height 0; without a boss nothing is shifted.
                // LeftToRight does the same.
                firstParent.Transform.LocalPosition -= new Vector3(o * aspect, boss?.Transform.Position.Y ?? 0, 0);
                scroll.xConstraints = new FloatMinMax(0, 2 * o * aspect + span);
                break;
            case MapOrientation.LeftToRight:
                mapParent.Transform.EulerAngles = new Vector3(0, 0, -90);
                firstParent.Transform.LocalPosition += new Vector3(o * aspect, -(boss?.Transform.Position.Y ?? 0), 0);
                scroll.xConstraints = new FloatMinMax(-(2 * o * aspect + span), 0);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(orientation), orientation, "not a map orientation");
        }
    }

    void ResetNodesRotation()
    {
        // The nodes turned along with their parent; zero world angles stand their icons upright
        // again, so this must follow SetOrientation.
        foreach (var node in MapNodes) node.Transform.EulerAngles = Vector3.Zero;
    }

    public void SetAttainableNodes()
    {
        // Later states overwrite earlier ones: all nodes locked, then the path visited, then the
        // current node's targets attainable.
        foreach (var node in MapNodes) node.SetState(NodeStates.Locked);
        var map = mapManager?.CurrentMap;
        if (map == null) return;
        if (map.path.Count == 0)
        {
            foreach (var node in MapNodes)
                if (node.Node!.point.y == 0) node.SetState(NodeStates.Attainable);
            // A fresh run starts at the first layer and needs no move; setting the flag also keeps
            // the first step from making the map jump.
            _alreadyMovedTransform = true;
            return;
        }
        foreach (var point in map.path) GetNode(point)?.SetState(NodeStates.Visited);
        var currentPoint = map.path[^1];
        var currentNode = map.GetNode(currentPoint);
        if (currentNode != null)
            foreach (var point in currentNode.outgoing) GetNode(point)?.SetState(NodeStates.Attainable);
        if (_alreadyMovedTransform || mapParent == null) return;
        _alreadyMovedTransform = true;
        var p = mapParent.Transform.Position;
        // Brings the current node's layer to the origin: a node at y 12 puts the parent at y -12.
        // A current point missing from the map gives 0.
        mapParent.Transform.Position = new Vector3(p.X, -(currentNode?.position.Y ?? 0), p.Z);
    }

    public void SetLineColors()
    {
        foreach (var connection in lineConnections) connection.SetColor(lineLockedColor);
        var map = mapManager?.CurrentMap;
        if (map == null || map.path.Count == 0) return;
        var currentPoint = map.path[^1];
        var currentNode = map.GetNode(currentPoint);
        if (currentNode != null)
            foreach (var point in currentNode.outgoing)
                FindLine(currentPoint, point)?.SetColor(lineVisitedColor);
        // Colours the walked stretches between neighbouring path points: three points give two
        // lines, a single point none. Walked and open lines share one colour.
        for (int i = 0; i < map.path.Count - 1; i++)
            FindLine(map.path[i], map.path[i + 1])?.SetColor(lineVisitedColor);
    }

    /// <summary>
    /// Direction counts: a line from A to B is not found as B to A. Null means that no such line
    /// was drawn, so callers skip it.
    /// </summary>
    LineConnection? FindLine(Point from, Point to) =>
        lineConnections.FirstOrDefault(c => c.from!.Node!.point.Equals(from) && c.to!.Node!.point.Equals(to));

    void CreateMapBackground()
    {
        if (string.IsNullOrEmpty(background) || mapParent == null) return;
        var backgroundObject = new SceneObject("Background", mapParent.Transform);
        backgroundObject.Transform.LocalPosition = new Vector3(1.25f, 1, 0);
        backgroundObject.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0);
        backgroundObject.Transform.LocalEulerAngles = Vector3.Zero;
        var sr = backgroundObject.AddComponent<SpriteRenderer>();
        sr.Sprite = background;
        sr.Color = backgroundColor;
        sr.DrawMode = SpriteDrawMode.Tiled;
        // The negative order draws the background behind sprites of order 0 and up on the same
        // layer.
        sr.SortingOrder = -3;
        sr.Size = new Vector2(xSize, yOffset);
    }

    void ReenterUnfinishedBattle(Map m)
    {
        // A battle left unfinished (the game closed during it) is fought again on continuing.
        if (m.path.Count == 0 || mapManager?._loadSaveSO is not { _loadSave: true, _fromMainMenu: true }) return;
        if (!m._enteredCombat || m._completedLastRoom) return;
        var last = GetNode(m.path[^1]);
        // Calls the tracker directly, as SelectNode would refuse the node the player already
        // stands on unless it led to itself. The path does not grow, but the map is saved again
        // and the entry timers run as usual.
        if (last != null) MapPlayerTracker.Instance?.SendPlayerToNode(last);
    }

    public MapNode? GetNode(Point p) => MapNodes.FirstOrDefault(n => n.Node!.point.Equals(p));

    public NodeBlueprint? GetBlueprint(string blueprintName) =>
        GetConfig(mapManager?.CurrentMap?.configName ?? "")?.nodeBlueprints?.FirstOrDefault(b => b != null && b.Name == blueprintName);

    /// <summary>
    /// Where several blueprints share a type, the first in the configuration's list is returned.
    /// </summary>
    public NodeBlueprint? GetBlueprint(NodeType type) =>
        GetConfig(mapManager?.CurrentMap?.configName ?? "")?.nodeBlueprints?.FirstOrDefault(b => b != null && b.nodeType == type);

    public MapConfig? GetConfig(string configName) => allMapConfigs.FirstOrDefault(c => c != null && c.Name == configName);

    /// <summary>
    /// The value is the collider's new enabled state, so true from the _disableDrag channel turns
    /// it on and false turns it off.
    /// </summary>
    public void ToggleBoxCollider(bool value)
    {
        if (_boxColliderDrag != null) _boxColliderDrag.Enabled = value;
    }
}
