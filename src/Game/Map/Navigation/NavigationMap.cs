using Drevn.Type;

namespace Map.Navigation;

/// <summary>The navigation state of a run, saved under "NavigationMap" field by field.</summary>
public class NavigationMap
{
    /// <summary>The crossroads of the current area; index = layer.</summary>
    public List<CrossroadData?>? _crossroads = new();
    public int _currentLayer;
    /// <summary>The room entered last has been completed.</summary>
    public bool _completedLastRoom;
    /// <summary>Card slot of the room chosen last; -1 in a new run.</summary>
    public int _completedLastRoomIndex = -1;
    /// <summary>Kinds of every room chosen in the run, in order of choice.</summary>
    public List<NodeType>? _lastRoomNodeTypes = new();
    /// <summary>Counted from 1.</summary>
    public int _currentArea = 1;
    /// <summary>An area was just finished: the next load draws the new area.</summary>
    public bool _justCompletedArea;
    public bool _tutorialSeen;
    /// <summary>The run is over and cannot be continued.</summary>
    public bool _completedRun;
    public int _currentDifficulty;
    public PlayModeEnum _currentPlaymode;
    public ScenariosEnum _currentScenario;
}
