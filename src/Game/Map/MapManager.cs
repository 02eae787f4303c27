using Drevn.Data;
using Drevn.Events;
using Drevn.SaveProgress;
using Engine;
using Engine.Storage;
using Map.Save;

namespace Map;

/// <summary>Generates, loads and saves the grid map in its own binary file, and moves the run on when an area's
/// boss has been reached.</summary>
public class MapManager : Component
{
    /// <summary>The grid-map save, under the persistent data folder.</summary>
    public const string filePath = "Brenvo/Save/MapSave";

    /// <summary>The only types the grid-map file may name: a file naming any other is refused.</summary>
    public static readonly IReadOnlySet<Type> SavedTypes = new HashSet<Type> { typeof(Map), typeof(Node), typeof(Point) };

    public MapConfig? config;
    public MapView? view;
    public LoadSaveSO? _loadSaveSO;
    public VoidEvent? _playNewActAnimation;
    public StringEvent? _changeNewActAnimationText;
    public MapConfig? _fallbackConfig;
    public HealthDataSO? _playerHealthSO;
    /// <summary>Writer and reader of the run record (deck, health, coins, artifacts); none keeps the map's file alone.</summary>
    public SaveProgressSetter? _saveProgressSetter;
    /// <summary>Raised when the last area's boss has been reached: the run is over.</summary>
    public VoidEvent? _runCompleted;

    public Map? CurrentMap { get; private set; }

    public static string FullFilePath => SaveFileStore.Current.FullPath(filePath);

    protected override void Start()
    {
        if (_loadSaveSO is { _loadSave: true }) LoadMap();
        else GenerateNewMap();
    }

    public void LoadMap()
    {
        _saveProgressSetter?.LoadProgressData();
        if (SaveFiles.FileExists(filePath))
        {
            var map = ReadSavedMap();
            if (map == null)
            {
                // The damaged file was reported and kept aside; the player goes on with a fresh map.
                Log.Error($"The grid map save \"{FullFilePath}\" could not be used; a new map is made in its place.");
                GenerateNewMap();
                return;
            }
            if (map._completedRun)
            {
                ShowFinishedRun(map);
                return;
            }
            if (!map.ReachedBoss())
            {
                CurrentMap = map;
                bool completedLastRoom = _loadSaveSO?._completedLastRoom ?? false;
                if (_loadSaveSO is not { _fromMainMenu: true }) map._completedLastRoom = completedLastRoom;
                view?.ShowMap(map);
                if (completedLastRoom) SaveMap(true);
                return;
            }
            if (_loadSaveSO != null)
            {
                if (_loadSaveSO._currentAreaIndex >= _loadSaveSO._maxAreaIndex)
                {
                    // The last area's boss is behind the player: the run ends here instead of repeating the area.
                    map._completedRun = true;
                    ShowFinishedRun(map);
                    SaveMap(true);
                    return;
                }
                _loadSaveSO._CurrentAreaIndex = _loadSaveSO._currentAreaIndex + 1;
            }
            if (_playerHealthSO?._HealthData is { } health) health._CurrentHealth = health._MaxHealth;
            PlayAreaBanner();
        }
        GenerateNewMap();
    }

    /// <summary>The saved map, or none when the file (and its backup) cannot be read as a grid map.</summary>
    public static Map? ReadSavedMap()
    {
        try
        {
            return SaveFileStore.Current.LoadBinary<Map?>(null, filePath, SavedTypes);
        }
        catch (IOException e)
        {
            Log.Error($"Could not open the grid map save: {e.Message}");
            return null;
        }
    }

    void ShowFinishedRun(Map map)
    {
        CurrentMap = map;
        view?.ShowMap(map);
        Log.Info("The grid map's run is complete: the last area's boss has been reached.");
        _runCompleted?.Raise();
    }

    public void GenerateNewMap()
    {
        config = ConfigForArea();
        if (config == null)
        {
            Log.Error($"No grid map configuration for area {_loadSaveSO?._currentAreaIndex ?? 0} and no fallback: no map is made.");
            return;
        }
        config.Init();
        var map = MapGenerator.GetMap(config);
        if (map == null) return;
        CurrentMap = map;
        view?.ShowMap(map);
        SaveMap(true);
    }

    MapConfig? ConfigForArea()
    {
        if (_loadSaveSO?._mapConfigDictionary is { } configs
            && configs.TryGetValue(_loadSaveSO._currentAreaIndex, out var areaConfig) && areaConfig != null)
            return areaConfig;
        return _fallbackConfig;
    }

    public void SaveMap(bool saveProgress)
    {
        if (saveProgress) _saveProgressSetter?.SaveProgressData();
        if (CurrentMap == null) return;
        if (_loadSaveSO != null)
        {
            _loadSaveSO._loadSave = true;
            if (_loadSaveSO._fromMainMenu) PlayAreaBanner();
            _loadSaveSO._fromMainMenu = false;
        }
        Write(CurrentMap);
    }

    /// <summary>Writes the map file alone, leaving the run state as it is.</summary>
    public void AlternativeSave()
    {
        if (CurrentMap != null) Write(CurrentMap);
    }

    /// <summary>Writes the run record alone (after a card is removed, for one).</summary>
    public void RequestedSaveProgress() => _saveProgressSetter?.SaveProgressData();

        static void Write(Map map)
    {
        // Atomic, and the folder is made first, every time.
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FullFilePath)!);
            SaveFileStore.Current.SaveBinary(map, filePath, SavedTypes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the grid map save \"{FullFilePath}\": {e.Message}");
        }
    }

    /// <summary>The run behind the map's file is over: the file (and its backup) goes, so no ended run lingers.</summary>
    public static void DeleteSave()
    {
        try
        {
            SaveFiles.DeleteFile(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove the ended grid map save \"{FullFilePath}\": {e.Message}");
        }
    }

    void PlayAreaBanner()
    {
        _changeNewActAnimationText?.Raise("text_act_" + (_loadSaveSO?._currentAreaIndex ?? 1));
        _playNewActAnimation?.Raise();
    }
}
