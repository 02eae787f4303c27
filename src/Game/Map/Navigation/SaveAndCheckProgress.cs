using Drevn.Events;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.UI;
using Map.Save;

namespace Map.Navigation;

/// <summary>
/// Whether a saved run can be continued (the main menu's continue button), the readers of the run save file, and
/// marking the saved run ended (after the final boss, a defeat, or the menu's erase choice).
/// </summary>
public class SaveAndCheckProgress : Component
{
    public bool _mainMenu;
    public BoolEvent? _setEnableLoadSaveButton;
    public Text? _buttonText;
    public Text? _runInfoText;
    public SaveProgressSetter? _saveProgressSetter;
    public LoadSaveSO? _loadSave;
    /// <summary>The last check found a run that can be continued.</summary>
    public bool _hasMap;
    /// <summary>What the last check found wrong with the run save file (kept aside), for the menu to tell.</summary>
    [NonSerialized] public SaveProblem? _runLoadProblem;

    /// <summary>Called with the map and the record once the check found a run; the continue panel binds here.</summary>
    public Action<NavigationMap, SaveProgressData?>? _fillContinuePanel;

    protected override void Start()
    {
        if (_mainMenu) AllowPlayerContinueRun();
    }

    public void AllowPlayerContinueRun()
    {
        if (!_mainMenu) return;
        _runLoadProblem = null;
        if (RunSaveFile.ReadReported<NavigationMap>(RunSaveFile.MapKey, out var map, out var problem) == RunSaveFile.ReadResult.Unreadable)
            _runLoadProblem = problem;
        if (map == null || map._completedRun)
        {
            NoRun();
            return;
        }
        // A record that cannot be read took the file aside with it: there is nothing left to continue.
        if (RunSaveFile.ReadReported<SaveProgressData>(RunSaveFile.ProgressKey, out var progress, out var recordProblem) == RunSaveFile.ReadResult.Unreadable)
        {
            _runLoadProblem = recordProblem;
            NoRun();
            return;
        }
        _hasMap = true;
        _setEnableLoadSaveButton?.Raise(true);
        if (_saveProgressSetter != null)
        {
            _saveProgressSetter.LoadProgressData();
            _fillContinuePanel?.Invoke(map, progress);
        }
        if (_buttonText != null)
            _buttonText.Value = TranslatorStatic.TranslateKey(map._currentPlaymode switch
            {
                PlayModeEnum.storyMode => "text_continue_run_campaign",
                PlayModeEnum.roguelikeMode => "text_continue_run_roguelike",
                _ => "text_continue_run",
            });
    }

    public void SetRunEnded() => MarkStoredRunEnded();

    public void SaveNavigationMap(NavigationMap? map) => StoreNavigationMap(map);

    void NoRun()
    {
        _hasMap = false;
        _setEnableLoadSaveButton?.Raise(false);
    }

    /// <summary>The menu's erase choice: the stored run is ended and the continue button goes off.</summary>
    public void EraseRun()
    {
        SetRunEnded();
        _hasMap = false;
        _setEnableLoadSaveButton?.Raise(false);
    }

    public static NavigationMap? StoredNavigationMap() =>
        RunSaveFile.Read<NavigationMap>(RunSaveFile.MapKey, out var map, out _) == RunSaveFile.ReadResult.Read ? map : null;

    public static SaveProgressData? StoredPlayerProgress() =>
        RunSaveFile.Read<SaveProgressData>(RunSaveFile.ProgressKey, out var data, out _) == RunSaveFile.ReadResult.Read ? data : null;

    /// <summary>Marks the stored run ended, so it can no longer be continued.</summary>
    public static void MarkStoredRunEnded()
    {
        var map = StoredNavigationMap();
        if (map == null) return;
        map._completedRun = true;
        StoreNavigationMap(map);
    }

    public static void StoreNavigationMap(NavigationMap? map)
    {
        if (map != null) RunSaveFile.Write(map, null);
    }
}
