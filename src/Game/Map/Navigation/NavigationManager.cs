using System.Collections;
using Drevn.Battle;
using Drevn.Events;
using Drevn.Navigation;
using Drevn.SaveProgress;
using Drevn.Times;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Map.Save;

namespace Map.Navigation;

/// <summary>
/// The controller of the "Navigation" scene: at entry it draws a new area or loads the saved one, saves the navigation
/// state after every decisive step, lets a card enter its room, and after a room turns the cards, advances to the next
/// crossroad, and at the end of an area moves to the next one or ends the run.
/// </summary>
public class NavigationManager : Component
{
    public const string SceneName = "Navigation";

    public NavigationMap? _currentNavigationMap;
    public List<NodeBlueprint?> _possibleRooms = new();
    public List<NavigationRoomMono> _navigationRoomMono = new();
    public NavigationCompassMono? _navigationCompassMono;
    public LoadSaveSO? _loadSaveSO;
    public AudioController_Navigation? _audioControllerNavigation;
    public Image? _transitionImage;
    public SceneObject? _newActBanner;
    public SaveProgressSetter? _saveProgressSetter;
    public VoidEvent? _playNewActAnimation;
    public StringEvent? _changeNewActAnimationText;
    public BoolEvent? _enableInputBlocker;
    public LoadBattleSO? _loadBattleSO;
    public VoidEvent? _openCompletedRunSucessModal;
    /// <summary>Opens the window that says the saved run could not be read and offers a new run or the menu.</summary>
    public VoidEvent? _openUnreadableMapModal;
    /// <summary>What was wrong with the saved map, in English, as the log has it.</summary>
    public string _unreadableMapProblem = "";
    /// <summary>The same, for the player: written in the language of the moment by the window that shows it.</summary>
    [NonSerialized] public SaveProblem? _unreadableMapReport;
    public bool _fromMainMenu = true;
    public NavigationAnimationsManager? _navigationAnimManager;
    public int _crossroadAmount = 7;
    public int _crossroadAmountArea4 = 5;
    public bool _alreadyShownNewAreaAnimation;

    /// <summary>Every crossroad after the first has two path lists.</summary>
    public static bool _doubleNextCrossroad = true;
    static int _amountOfRooms = 2;
    public static int _AmountOfRooms => _amountOfRooms;

    /// <summary>The run save file (full path): "NavigationMap" and "RunProgress".</summary>
    public static string _filePathRunData => RunSaveFile.FullPath;
    /// <summary>The progress save file, relative to the persistent data folder.</summary>
    public static string _filePath => "Brenvo/Save/SaveFile.sav";

    static readonly Drevn.Static.RuntimeStatic<NavigationRoomData> BattleRoom = new();

    /// <summary>The crossroad room whose battle is being fought, so that only its battle comes back to this map.</summary>
    public static NavigationRoomData? _battleRoomOfCrossroads
    {
        get => BattleRoom.Value;
        set => BattleRoom.Value = value;
    }

    public int _CrossroadAmount => _loadSaveSO != null && _loadSaveSO._currentAreaIndex > 3 ? _crossroadAmountArea4 : _crossroadAmount;

    public CrossRoadProbabilitiesHolderSO? _AreaHolder =>
        _loadSaveSO?._crossRoadConfigs != null && _loadSaveSO._crossRoadConfigs.TryGetValue(_loadSaveSO._currentAreaIndex, out var holder) ? holder : null;

    public Dictionary<NodeType, NodeBlueprint>? _NodeDictionary => _AreaHolder?._nodeDictionary;

    /// <summary>Scene entry.</summary>
    public void Init()
    {
        _navigationAnimManager = new NavigationAnimationsManager(this);
        _alreadyShownNewAreaAnimation = false;
        _fromMainMenu = _loadSaveSO?._fromMainMenu ?? true;
        if (_loadSaveSO is not { _loadSave: true }) GenerateNavigationMap();
        else if (LoadMap()) StartCourotineLoadedScene();
    }

    public void GenerateNavigationMap()
    {
        var run = _loadSaveSO;
        if (_currentNavigationMap == null)
        {
            _currentNavigationMap = new NavigationMap { _currentLayer = 0, _currentArea = 1, _completedLastRoomIndex = -1, _lastRoomNodeTypes = new(), _completedRun = false };
            if (run != null)
            {
                run._CurrentAreaIndex = 1;
                run._isEliteBatlle = false;
                run._isBossBattle = false;
                run._CurrentAreaIndex = _currentNavigationMap._currentArea;
                _currentNavigationMap._currentDifficulty = run._dificultyStruct._CurrentDificulty;
                _currentNavigationMap._currentScenario = run._playModeStruct._currentScenario;
                _currentNavigationMap._currentPlaymode = run._playModeStruct._currentPlaymode;
            }
            if (TimeTrackerManager._instance is { IsAlive: true } tracker) tracker.LoadTrackTime(0);
        }
        var holder = _AreaHolder;
        if (holder == null) Log.Error($"Area {run?._currentAreaIndex} has no crossroad tables: its rooms come from the fallback list");
        NavigationAreaFill.Fill(_currentNavigationMap, holder, _possibleRooms, _navigationRoomMono.Count, _CrossroadAmount, run);
        if (!_alreadyShownNewAreaAnimation) ShowAreaBanner();
        SaveMap(true);
        SetupNavigationVisuals();
        StartCourotineLoadedScene();
    }

    void ShowAreaBanner()
    {
        _changeNewActAnimationText?.Raise("text_act_" + (_loadSaveSO?._currentAreaIndex ?? 1));
        _playNewActAnimation?.Raise();
        _alreadyShownNewAreaAnimation = true;
    }

    /// <summary>Reads the saved map back; true when the scene goes on with it (false: a new area was drawn, or it could not be read).</summary>
    public bool LoadMap()
    {
        // The map is read first: a file that cannot be read is kept aside by the first read, and must be seen as such.
        var read = RunSaveFile.ReadReported<NavigationMap>(RunSaveFile.MapKey, out var map, out var problem);
        if (read != RunSaveFile.ReadResult.Unreadable && _saveProgressSetter?.LoadProgressDataReported(out var recordProblem) == RunSaveFile.ReadResult.Unreadable)
        {
            read = RunSaveFile.ReadResult.Unreadable;
            problem = recordProblem;
        }
        if (read == RunSaveFile.ReadResult.Unreadable)
        {
            // Reported and kept aside: the player chooses a new run or the menu instead of facing an empty map.
            _unreadableMapReport = problem;
            _unreadableMapProblem = problem?.Detail ?? "";
            _enableInputBlocker?.Raise(false);
            _openUnreadableMapModal?.Raise();
            return false;
        }
        if (read == RunSaveFile.ReadResult.Read)
        {
            _currentNavigationMap = map;
            if (_loadSaveSO is { } run)
            {
                run._dificultyStruct.SetCurrentDificulty(map!._currentDifficulty);
                run._playModeStruct._CurrentScenario = map._currentScenario;
                run._playModeStruct._CurrentPlaymode = map._currentPlaymode;
                run.SetupPlaymodeStruct();
                run.SetupMaxAreaIndex();
                run._CurrentAreaIndex = map._currentArea;
                // A continue set the tutorial flag at the menu, before the saved run's chapter was known.
                if (run._fromMainMenu) run.StoryTutorialRule();
            }
            if (!map!._justCompletedArea)
            {
                bool completed = _loadSaveSO?._completedLastRoom ?? false;
                if (_loadSaveSO is not { _fromMainMenu: true }) map._completedLastRoom = completed;
                SetupNavigationVisuals();
                if (completed) SaveMap(true);
                return true;
            }
        }
        GenerateNavigationMap();
        return false;
    }

    /// <summary>The opened window's "New run": the unreadable map is left aside and a new area 1 is drawn.</summary>
    public void StartNewRunAfterUnreadableMap()
    {
        _currentNavigationMap = null;
        if (_loadSaveSO != null) _loadSaveSO._loadSave = false;
        GenerateNavigationMap();
    }

    /// <summary>Writes the map and, with it, the run record, in one write.</summary>
    public void SaveMap(bool saveProgress)
    {
        var map = _currentNavigationMap;
        if (map == null)
        {
            if (saveProgress) _saveProgressSetter?.SaveProgressData();
            return;
        }
        if (_loadSaveSO is { } run)
        {
            run._loadSave = true;
            if (run._fromMainMenu && !_alreadyShownNewAreaAnimation) ShowAreaBanner();
            run._fromMainMenu = false;
        }
        if (saveProgress && _saveProgressSetter != null) _saveProgressSetter.SaveProgressData(map);
        else RunSaveFile.Write(map, null);
    }

    /// <summary>The save request of a room: the run record only.</summary>
    public void RequestedSaveProgress() => _saveProgressSetter?.SaveProgressData();

    /// <summary>The run-ended handler.</summary>
    public void SaveDataEndedRun()
    {
        if (_currentNavigationMap == null) return;
        _currentNavigationMap._completedRun = true;
        TimeTrackerManager.SetAllowTrackTime(false);
        SaveMap(true);
    }

    /// <summary>Draws again the next crossroad's rooms behind the cards not taken (an entry point of the scene).</summary>
    public void RandomizeNotChoosenRoom()
    {
        var map = _currentNavigationMap;
        var current = GetCurrentCrossRoadData();
        var next = GetNextCrossRoadData();
        if (map == null || current == null || next == null || map._currentLayer + 1 >= _CrossroadAmount - 1) return;
        var table = _AreaHolder?.GetCrossRoadAtIndex(map._currentLayer + 1);
        var offered = current._NavigationRoomData;
        var ahead = next._NavigationRoomData;
        if (offered == null || ahead == null) return;
        for (int k = 0; k < offered.Count && k < ahead.Count; k++)
        {
            if (offered[k] is { _completedRoom: true }) continue;
            var blueprint = table != null ? table.GetRandomBlueprint() : _possibleRooms.Count > 0 ? _possibleRooms[Rng.Range(0, _possibleRooms.Count)] : null;
            ahead[k] = NavigationAreaFill.NewRoom(blueprint, blueprint?.GetARoomName() ?? "", k, 0, _loadSaveSO);
            if (k < _navigationRoomMono.Count) _navigationRoomMono[k]._nextBlueprint = blueprint;
        }
    }

    public CrossroadData? GetCurrentCrossRoadData() => CrossroadAt(_currentNavigationMap?._currentLayer ?? -1);

    public CrossroadData? GetNextCrossRoadData() => CrossroadAt((_currentNavigationMap?._currentLayer ?? -2) + 1);

    CrossroadData? CrossroadAt(int layer)
    {
        var list = _currentNavigationMap?._crossroads;
        return list == null || layer < 0 || layer >= list.Count ? null : list[layer];
    }

    public void SetupNavigationVisuals()
    {
        var dictionary = _NodeDictionary;
        var map = _currentNavigationMap;
        var current = GetCurrentCrossRoadData();
        if (dictionary == null || map == null || map._crossroads == null || current == null) return;
        int last = _CrossroadAmount - 1;
        var offered = current._NavigationRoomData ?? new();
        var next = map._currentLayer < last ? GetNextCrossRoadData() : null;
        string nextName = "";
        for (int k = 0; k < _navigationRoomMono.Count && k < offered.Count; k++)
        {
            var room = offered[k];
            if (room == null) continue;
            NodeBlueprint? nextBlueprint = null;
            CrossroadData? nextCrossroad = null;
            var nextRooms = next?._NavigationRoomData;
            if (next != null && nextRooms != null && k < nextRooms.Count && nextRooms[k] is { } nextRoom)
            {
                nextCrossroad = next;
                nextName = nextRoom._roomName;
                nextBlueprint = dictionary.TryGetValue(nextRoom._crossroadRoom, out var nb) ? nb : null;
            }
            if (!dictionary.TryGetValue(room._crossroadRoom, out var blueprint)) continue;
            bool shown = map._currentLayer < last || k == 1;
            _navigationRoomMono[k].SetupRoomVisual(this, shown ? blueprint : null, nextBlueprint, k, room._roomName, nextName, nextCrossroad);
        }
        _navigationCompassMono?.SetupVisuals();
    }

    /// <summary>The room choice of a card: marks the room chosen, records its kind, saves, then enters its content.</summary>
    public void ChooseRoom(NavigationRoomMono card, bool doAnimation)
    {
        if (card._isInverted || card._isZoomedIn || card.IsAnimating) return;
        foreach (var other in _navigationRoomMono)
            if (other != card && (other._isInverted || other._isZoomedIn)) return;
        var map = _currentNavigationMap;
        if (map == null) return;
        int k = card._roomIndex;
        map._completedLastRoomIndex = k;
        _loadSaveSO?.SetCompletedLastRoom(false);
        map._completedLastRoom = false;
        var offered = GetCurrentCrossRoadData()?._NavigationRoomData;
        if (offered == null || k >= offered.Count || offered[k] is not { } room)
        {
            card.EnableClick(false);
            return;
        }
        // A room chosen again on continuing was recorded the first time.
        if (!room._completedRoom) (map._lastRoomNodeTypes ??= new()).Add(room._crossroadRoom);
        room._completedRoom = true;
        var content = FindContent(card._currentBlueprint, room);
        SaveMap(true);
        card.EnableClick(false);
        content?.ThisWasSelectedAudio(_audioControllerNavigation);
        void Enter() => EnterRoom(content, card, room);
        if (doAnimation) card.EnterRoomZoomIn(false, Enter, null);
        else Enter();
    }

    /// <summary>The room's content by its saved name; a name that no longer matches gets a random content of its kind.</summary>
    RoomData? FindContent(NodeBlueprint? blueprint, NavigationRoomData room)
    {
        if (blueprint == null) return null;
        var content = blueprint.GetARoomOfName(room._roomName);
        if (content != null) return content;
        content = blueprint.GetARoom();
        if (content != null)
        {
            Log.Warning($"Room \"{room._roomName}\" is not a content of {blueprint.nodeType}; entering \"{content._name}\" instead");
            room._roomName = content._name;
        }
        return content;
    }

    void EnterRoom(RoomData? content, NavigationRoomMono card, NavigationRoomData room)
    {
        if (content != null)
        {
            content.ThisWasSelected(_loadBattleSO, card._currentBlueprint, this, room);
            return;
        }
        // A kind whose rooms are not built yet: the room is passed at once, as if it had been played.
        Log.Info($"Room kind {room._crossroadRoom} has no content to enter; it is passed at once");
        card._isZoomedIn = true;
        card.CardWasCompleted();
    }

    /// <summary>A room played inside the scene ended: it counts as completed and is saved before the flow goes on,
    /// so continuing never enters it again.</summary>
    public void CompletedRoomInScene()
    {
        _loadSaveSO?.SetCompletedLastRoom(true);
        if (_currentNavigationMap != null) _currentNavigationMap._completedLastRoom = true;
        SaveMap(true);
        StartCourotineLoadedScene();
    }

    /// <summary>Switches the black screen on (at once) or fades it off, for rooms opened inside the scene.</summary>
    public void DoFade(bool value)
    {
        var image = _transitionImage;
        if (image == null) return;
        image.SceneObject.SetActive(true);
        if (value) image.Color = new Color(0, 0, 0, 1);
        image.TweenFade(value ? 1 : 0, 0.25f).OnComplete(() =>
        {
            if (!value) image.SceneObject.SetActive(false);
        });
    }

    public void StartCourotineLoadedScene() => StartRoutine(LoadedScene());

    IEnumerator LoadedScene()
    {
        _enableInputBlocker?.Raise(true);
        var map = _currentNavigationMap;
        var offered = GetCurrentCrossRoadData()?._NavigationRoomData;
        if (map == null || offered == null)
        {
            _enableInputBlocker?.Raise(false);
            yield break;
        }
        var flag = new[] { true };
        int needed = 1;
        int last = _CrossroadAmount - 1;
        if (!_fromMainMenu)
        {
            for (int j = 0; j < offered.Count; j++)
            {
                if (offered[j] is not { _completedRoom: true }) continue;
                needed--;
                if (j >= _navigationRoomMono.Count) continue;
                var card = _navigationRoomMono[j];
                if (j == map._completedLastRoomIndex)
                {
                    flag[0] = false;
                    card.EnterRoomZoomIn(true, () => card.TurnCardBack(null, flag, false), null);
                }
                else card.TurnCardBack(null, null, true);
            }
        }
        else
        {
            _fromMainMenu = false;
            if (_loadSaveSO != null) _loadSaveSO._fromMainMenu = false;
            foreach (var room in offered)
                if (room is { _completedRoom: true }) needed--;
            for (int j = 0; j < offered.Count && j < _navigationRoomMono.Count; j++)
            {
                var card = _navigationRoomMono[j];
                var room = offered[j];
                if (map._currentLayer >= last && j == 1) card.MoveToCentre();
                if (room == null) continue;
                if (!map._completedLastRoom && room._roomIndex == map._completedLastRoomIndex)
                {
                    // Chosen and not finished: the room is entered again without a new choice.
                    flag[0] = false;
                    card.EnterRoomZoomIn(false, () =>
                    {
                        card._isZoomedIn = false;
                        card.ChooseThisRoom(false);
                        card._isZoomedIn = true;
                    }, null);
                    _enableInputBlocker?.Raise(false);
                    yield return null;
                }
                else if (room._completedRoom) card.TurnCardBack(null, null, true);
            }
        }
        yield return new WaitUntil(() => flag[0]);
        if (needed > 0)
        {
            _enableInputBlocker?.Raise(false);
            Log.Info($"Crossroad {map._currentLayer + 1} of area {map._currentArea}: choose a room");
            yield break;
        }
        yield return new WaitForSeconds(1);
        if (GetNextCrossRoadData() != null)
        {
            AdvanceCrossroad(offered, flag);
            yield return new WaitUntil(() => flag[0]);
            SetupNavigationVisuals();
            _enableInputBlocker?.Raise(false);
            Log.Info($"Crossroad {map._currentLayer + 1} of area {map._currentArea}: choose a room");
            yield break;
        }
        EndArea();
    }

    void AdvanceCrossroad(List<NavigationRoomData?> offered, bool[] flag)
    {
        var map = _currentNavigationMap!;
        int taken = offered.FirstOrDefault(r => r is { _completedRoom: true })?._roomIndex ?? 0;
        map._currentLayer++;
        var current = GetCurrentCrossRoadData()!;
        current._selectedIndex = taken;
        var next = GetNextCrossRoadData();
        var dictionary = _NodeDictionary;
        var rooms = current._NavigationRoomData ?? new();
        var anim = _navigationAnimManager ??= new NavigationAnimationsManager(this);
        var plain = new List<NavigationRoomMono>();
        for (int i = 0; i < _navigationRoomMono.Count; i++)
        {
            var card = _navigationRoomMono[i];
            var nextRooms = next?._NavigationRoomData;
            if (next != null && dictionary != null && nextRooms != null && i < nextRooms.Count && nextRooms[i] is { } ahead
                && dictionary.TryGetValue(ahead._crossroadRoom, out var preview))
            {
                flag[0] = false;
                if (i < rooms.Count && rooms[i] is { } face)
                {
                    card._nextBlueprint = dictionary.TryGetValue(face._crossroadRoom, out var nb) ? nb : null;
                    card._nextRoomName = face._roomName;
                }
                Action? selected = i == 0 ? () => card._button?.Select() : null;
                card.TurnCardFront(selected, flag, preview);
            }
            else
            {
                // The new crossroad is the area's last: only card 1 stays, in the middle.
                flag[0] = false;
                if (i == 1)
                {
                    card._button?.Select();
                    anim._middleBossCrossroad = true;
                }
                else
                {
                    card._nextBlueprint = null;
                    if (card._button != null) card._button.Interactable = false;
                    if (card._buttonImage != null) card._buttonImage.RaycastTarget = false;
                    card._isInverted = false;
                    anim._middleBossCrossroad = false;
                }
                plain.Add(card);
            }
        }
        foreach (var card in plain) card.TurnCardFront(null, flag, null);
    }

    void EndArea()
    {
        var map = _currentNavigationMap!;
        var run = _loadSaveSO;
        int oldArea = run?._currentAreaIndex ?? map._currentArea;
        if (run != null)
        {
            run._CurrentAreaIndex = oldArea + 1;
            map._currentArea = run._currentAreaIndex;
        }
        map._currentLayer = 0;
        map._justCompletedArea = true;
        SaveMap(true);
        if (_transitionImage != null)
        {
            _transitionImage.Enabled = true;
            _transitionImage.Color = new Color(0, 0, 0, 0);
            _transitionImage.SceneObject.SetActive(true);
        }
        if (run != null && oldArea >= run._maxAreaIndex)
        {
            map._completedRun = true;
            TimeTrackerManager.SetAllowTrackTime(false);
            SaveMap(true);
            _openCompletedRunSucessModal?.Raise();
            _enableInputBlocker?.Raise(false);
            return;
        }
        var fade = new Sequence();
        if (_transitionImage != null) fade.Append(_transitionImage.TweenFade(1, 3.5f));
        else fade.AppendInterval(3.5f);
        fade.AppendInterval(0.2f);
        fade.AppendCallback(() =>
        {
            _audioControllerNavigation?.Stop();
            SceneDirector.LoadScene(SceneName);
        });
    }
}

/// <summary>The owner of the crossroad routine's shared state.</summary>
public class NavigationAnimationsManager
{
    public NavigationManager _navigationManager;
    /// <summary>The crossroad now offered is the area's last, whose only card is slot 1.</summary>
    public bool _middleBossCrossroad;

    public NavigationAnimationsManager(NavigationManager manager) => _navigationManager = manager;
}
