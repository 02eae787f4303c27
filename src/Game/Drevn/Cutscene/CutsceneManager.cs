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
        if ((_difficultyIndex != null || _fromDifficulty >= 0) && CutsceneRouting.PlaysAt(_difficultyIndex, _fromDifficulty, run)
            && _cutscenesSceneNames != null && _cutscenesSceneNames.TryGetValue(run._character, out var scene) && !string.IsNullOrEmpty(scene))
        {
            Log.Info($"CutsceneManager: {run._character} opens with {scene}");
            Go(scene);
            return;
        }
        LoadNavigation();
    }

    public void LoadNavigation() => Go(_defaultSceneName);

    public bool AllowInitialSceneOverride() => CutsceneRouting.AllowInitialSceneOverride(_loadSave);

    void Go(string scene)
    {
        _fadeHelper?.DoFadeTransition(scene);
        _loadScene?.LoadThisScene(scene);
    }
}
