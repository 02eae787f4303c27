using Drevn.Data.SimpleSOTypes;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.Dificulty;

/// <summary>
/// The battle scene's boss progression: any boss raises the boss hook and saves the progress; the level's final boss
/// also raises the character's reached difficulty when this run was at it, marks the saved run ended and saves.
/// </summary>
public class UnlockNewDificulty : Component
{
    public SaveCharacterSetter? _saveCharacterSetter;
    public LoadSaveSO? _loadSaveSO;
    public DificultyMasterManagerSO? _difficultyMasterManagerSO;
    public SimpleScriptableTypeBool? _unlockedNewDifficulty;
    /// <summary>Marks the saved run ended; bound by the scene once the run save is there.</summary>
    public Action? _runEndSave;

    /// <summary>The battle's kind when it began: the end-of-battle window may clear the run state's flag first.</summary>
    public bool _isBossBattle;

    protected override void Start() => CaptureBattleKind();

    public void CaptureBattleKind() => _isBossBattle = _loadSaveSO?._isBossBattle ?? false;

    public void BeatenFinalBoss()
    {
        var run = _loadSaveSO;
        if (run == null) return;
        bool flag = run._isBossBattle;
        if (!flag && !_isBossBattle) return;
        // The hooks' subscribers (achievements) read the flag too: hold it for them, then leave it as it was.
        run._isBossBattle = true;
        try { Progress(run); }
        finally { run._isBossBattle = flag; }
    }

    void Progress(LoadSaveSO run)
    {
        var hub = DelegadesStatic._instance;
        hub?._completedBoss?.Invoke();
        if (!run._ThisDificultyFinalBoss || _difficultyMasterManagerSO == null)
        {
            _saveCharacterSetter?.SaveCharacterProgressData();
            return;
        }
        hub?._completedRunFinalBoss?.Invoke();

        int c = Math.Clamp((int)run._character - 1, 0, 100);
        var records = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        if (_saveCharacterSetter == null || records == null)
        {
            _runEndSave?.Invoke();
            return;
        }
        if (_unlockedNewDifficulty != null) _unlockedNewDifficulty._variable = false;
        var mode = run._playModeStruct._currentPlaymode;
        var scenario = run._playModeStruct._currentScenario;
        int n = _difficultyMasterManagerSO.GetDificultyListData(run._character, mode, scenario)?.Count ?? 0;
        int difficulty = run._dificultyStruct._currentDificulty;
        var record = c < records.Count ? records[c] : null;
        if (mode == PlayModeEnum.storyMode && record != null && record._currentStoryMaxDificulty == difficulty)
        {
            if (record._currentStoryMaxDificulty < n)
            {
                record._currentStoryMaxDificulty++;
                record._currentStoryLevel++;
                Mark();
            }
            _saveCharacterSetter.SaveCharacterProgressData();
        }
        else if (mode == PlayModeEnum.roguelikeMode && record != null && record._currentRogueLikeMaxDificulty == difficulty)
        {
            if (record._currentRogueLikeMaxDificulty < n)
            {
                record._currentRogueLikeMaxDificulty++;
                Mark();
            }
            var levels = record._currentRoguelikeLevel;
            int s = (int)scenario;
            if (run._playModeStruct._currentScenarioRoguelikeLevel < n + 1 && levels != null && s >= 0 && s < levels.Count)
            {
                levels[s]++;
                Mark();
            }
            _saveCharacterSetter.SaveCharacterProgressData();
        }
        _runEndSave?.Invoke();
        _saveCharacterSetter.SaveCharacterProgressData();
        // Once more, so that subscribers also see the raised progress.
        hub?._completedRunFinalBoss?.Invoke();
    }

    void Mark()
    {
        if (_unlockedNewDifficulty != null) _unlockedNewDifficulty._variable = true;
    }
}
