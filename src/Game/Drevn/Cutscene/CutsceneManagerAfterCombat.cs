using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.Cutscene;

/// <summary>
/// Where a won battle leads: the unlock screen after a roguelike run's final boss in area 4, the character's
/// cutscene after a story run's last boss, otherwise back to "Navigation".
/// </summary>
public class CutsceneManagerAfterCombat : Component
{
    public const string UnlockablesScene = "UnlockablesScene";
    public const int FinalArea = 4;

    public class PossibleCutscenes
    {
        public List<int>? _difficultyIndex;
        /// <summary>0 or more: that difficulty and every harder one play the cutscene too.</summary>
        public int _fromDifficulty = -1;
        public Dictionary<PlayableCharacters, string>? _cutscenesSceneNames;
    }

    public FadeHelper? _fadeHelper;
    public LoadScene? _loadScene;
    public LoadSaveSO? _loadSave;
    public string _defaultSceneName = "Navigation";
    public PossibleCutscenes?[]? _possibleCutscenes;
    public bool _isBossBattle;
    public bool _thisDificultyFinalBoss;

    // The end-of-battle window clears the run's boss flag before the routing; what counts is the flag at the start.
    protected override void Start()
    {
        if (_loadSave == null) return;
        _isBossBattle = _loadSave._isBossBattle;
        _thisDificultyFinalBoss = _loadSave._ThisDificultyFinalBoss;
    }

    public void LoadCutsceneScene()
    {
        var run = _loadSave;
        if (run == null || _possibleCutscenes == null)
        {
            LoadNavigation();
            return;
        }
        if (run._playModeStruct._currentPlaymode == PlayModeEnum.roguelikeMode)
        {
            if (_thisDificultyFinalBoss && run._currentAreaIndex == FinalArea)
            {
                Log.Info("CutsceneManagerAfterCombat: final boss of the run, unlock screen");
                Go(UnlockablesScene);
                return;
            }
            LoadNavigation();
            return;
        }
        foreach (var entry in _possibleCutscenes)
        {
            if (entry == null || !CutsceneRouting.SceneFor(entry._difficultyIndex, entry._fromDifficulty, entry._cutscenesSceneNames, run, out var scene))
                continue;
            if (!_isBossBattle || run._currentAreaIndex != run._maxAreaIndex) continue;
            Log.Info($"CutsceneManagerAfterCombat: {run._character} goes on to {scene}");
            Go(scene);
            return;
        }
        LoadNavigation();
    }

    public void LoadNavigation() => Go(_defaultSceneName);

    public bool AllowInitialSceneOverride() => CutsceneRouting.AllowInitialSceneOverride(_loadSave);

    void Go(string scene) => CutsceneRouting.Go(_fadeHelper, _loadScene, scene);
}
