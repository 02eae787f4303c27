/*
 * Turns a click on a map node into a step of the run. SelectNode tests the click against the last
 * point of the current map's path and passes an allowed one to SendPlayerToNode, which changes and
 * saves the map, has the view recolour itself and queues two timed callbacks: the swirl with its
 * transition, then EnterNode. MapView calls SendPlayerToNode directly to resume an unfinished
 * battle, so that method cannot count on SelectNode's checks. Both work on mapManager.CurrentMap,
 * whose path holds the visited points in order, the player's position last.
 */
using Drevn.Events;
using Drevn.Static;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Map.Save;

namespace Map;

/// <summary>Moves the player to a chosen node: checks it can be reached, records and saves the step, plays the
/// node's swirl and transition, then enters its room.</summary>
public class MapPlayerTracker : Component
{
    static readonly RuntimeStatic<MapPlayerTracker> _slot = new();
    static MapPlayerTracker? _instance
    {
        get => _slot.Value;
        set => _slot.Value = value;
    }

    /// <summary>
    /// Gives null once the held tracker is no longer alive, so callers need a null check.
    /// </summary>
    public static MapPlayerTracker? Instance => _instance is { IsAlive: true } t ? t : null;

    public bool lockAfterSelecting;
    public float _showSwirlAnimationDelay = 0.25f;
    public float enterNodeDelay = 1f;
    public float enterNodeDelayCombat = 1f;
    public MapManager? mapManager;
    public MapView? view;
    public Vector3Event? _cameraCloseEvent;
    public AudioController_Navigation? audioControllerNavigation;
    public LoadSaveSO? _loadSaveSO;
    public BoolEvent? _disableNodeClicks;
    public Animator? transitionsAnimator;

    public bool Locked { get; set; }

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } other && other != this)
        {
            Log.Warning("Mais de uma instância do MapPlayerTracker foi encontrada na cena");
            // The copy that goes does not take the place of the one that stays, or clicks would reach no tracker.
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        audioControllerNavigation = SceneObject.FindObjectOfType<AudioController_Navigation>();
    }

    public void SelectNode(MapNode mapNode)
    {
        if (Locked || mapNode.Node == null || mapManager?.CurrentMap is not { } map) return;
        if (map.path.Count == 0)
        {
            if (mapNode.Node.point.y == 0) SendPlayerToNode(mapNode);
            else PlayWarningThatNodeCannotBeAccessed();
            return;
        }
        // The path's last point is where the player stands, and only its outgoing points are open.
        // With path (1,0), (2,1) and node (2,1) leading to (2,2) and (3,2), a click on (3,2) is
        // taken and one on (1,2) refused.
        var currentNode = map.GetNode(map.path[^1]);
        if (currentNode != null && currentNode.outgoing.Any(point => point.Equals(mapNode.Node.point)))
            SendPlayerToNode(mapNode);
        else PlayWarningThatNodeCannotBeAccessed();
    }

    static void PlayWarningThatNodeCannotBeAccessed() => Log.Info("Selected node cannot be accessed");

    public void SendPlayerToNode(MapNode mapNode)
    {
        if (mapManager?.CurrentMap is not { } map || mapNode.Node == null) return;
        Locked = lockAfterSelecting;
        _disableNodeClicks?.Raise(false);
        // Going back into the room the player is in (a battle left unfinished) does not walk the path again.
        if (map.path.Count == 0 || !map.path[^1].Equals(mapNode.Node.point)) map.path.Add(mapNode.Node.point);
        mapNode._roomData?.SaveData(this);
        if (_loadSaveSO != null)
        {
            _loadSaveSO._completedLastRoom = false;
            _loadSaveSO._isBossBattle = mapNode.Node.nodeType == NodeType.Boss;
        }
        // Cleared before SaveMap so that the save holds it together with the longer path; MapView
        // re-enters a battle only while this flag is false.
        map._completedLastRoom = false;
        mapManager.SaveMap(true);
        view?.SetAttainableNodes();
        view?.SetLineColors();
        _cameraCloseEvent?.Raise(mapNode.Transform.Position);

        var kind = mapNode.Blueprint?.nodeType ?? mapNode.Node.nodeType;
        if (mapNode.visitedCircleImage != null) mapNode.visitedCircleImage.FillAmount = 0;
        if (!IsShop(kind)) audioControllerNavigation?.EnterBattle();
        // Both times count from the start of the sequence. With the defaults the swirl comes at
        // 0.25 s, a Store is entered at 1 s and any other kind, the other shops included, at 1 + 1
        // = 2 s.
        float enterAt = enterNodeDelay + (kind == NodeType.Store ? 0 : enterNodeDelayCombat);
        Tweens.Sequence()
            .InsertCallback(_showSwirlAnimationDelay, () =>
            {
                mapNode.ShowSwirlAnimation();
                PlayTransition(kind);
            })
            .InsertCallback(enterAt, () => EnterNode(mapNode))
            .SetLink(this);
    }

    static bool IsShop(NodeType kind) =>
        kind is NodeType.Store or NodeType.RemoveCardRoom or NodeType.UpgradeCardShop or NodeType.ArtifactShop or NodeType.LifeShop;

    void PlayTransition(NodeType kind)
    {
        if (transitionsAnimator == null) return;
        // Kinds in neither branch play no transition; their swirl and entry still follow the
        // timers.
        if (kind is NodeType.MinorEnemy or NodeType.EliteEnemy or NodeType.Boss or NodeType.MediumEnemy)
            transitionsAnimator.Play("Battle Transition");
        else if (kind == NodeType.Store) transitionsAnimator.Play("Store Transition");
    }

    public static void EnterNode(MapNode mapNode)
    {
        Log.Info("Entering node: " + mapNode.Blueprint?.Name + " of type: " + mapNode.Node?.nodeType);
        mapNode._roomData?.ThisWasSelected(mapNode);
    }
}
