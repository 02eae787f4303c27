using Drevn.FeedBack;
using Drevn.SceneManagement;
using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.Cutscene;

/// <summary>
/// Where a run goes once the character is chosen: the character's opening cutscene in story mode, when one is set
/// for the character and the difficulty, otherwise "Navigation". A character without a cutscene goes straight on.
/// </summary>
public class CutsceneManager : Component
{
    public FadeHelper? _fadeHelper;
    public LoadScene? _loadScene;
    public LoadSaveSO? _loadSave;
    public SceneObject? _loadImage;
    public string _defaultSceneName = "Navigation";
    public List<int>? _difficultyIndex;
    /// <summary>0 or more: that difficulty and every harder one play the cutscene too.</summary>
    public int _fromDifficulty = -1;
    public Dictionary<PlayableCharacters, string>? _cutscenesSceneNames;

    public void LoadCutsceneScene()
    {
        _loadImage?.SetActive(true);
        var run = _loadSave;
        if (run == null)
        {
            LoadNavigation();
            return;
        }
        if (run._playModeStruct._currentPlaymode == PlayModeEnum.roguelikeMode)
        {
            Log.Info("CutsceneManager: roguelike run, no cutscene");
            LoadNavigation();
            return;
        }
        if (CutsceneRouting.SceneFor(_difficultyIndex, _fromDifficulty, _cutscenesSceneNames, run, out var scene))
        {
            Log.Info($"CutsceneManager: {run._character} opens with {scene}");
            Go(scene);
            return;
        }
        LoadNavigation();
    }

    public void LoadNavigation() => Go(_defaultSceneName);

    public bool AllowInitialSceneOverride() => CutsceneRouting.AllowInitialSceneOverride(_loadSave);

    void Go(string scene) => CutsceneRouting.Go(_fadeHelper, _loadScene, scene);
}
