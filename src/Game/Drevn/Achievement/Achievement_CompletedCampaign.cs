using System.Text.Json.Serialization;
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Map.Save;

namespace Drevn.Achievement;

/// <summary>Reach the last chapter of a character's story (won at the menu once the story level passes 3, or by beating a run above difficulty 3).</summary>
public class Achievement_CompletedCampaign : AchievementData
{
    /// <summary>Above this a story difficulty (and story level) counts as the campaign's end.</summary>
    public const int LastStoryDifficulty = 3;

    public int _characterIndex;
    [JsonIgnore] public SaveCharacterSetter? _saveCharacterSetter;
    [JsonIgnore] public LoadSaveSO? _loadSaveSO;
    [JsonIgnore] public DificultyMasterManagerSO? _difficultyMasterManagerSO;

    public override AchievementData CreateClone()
    {
        var c = CopyBaseTo(new Achievement_CompletedCampaign());
        c._characterIndex = _characterIndex;
        c._saveCharacterSetter = _saveCharacterSetter;
        c._loadSaveSO = _loadSaveSO;
        c._difficultyMasterManagerSO = _difficultyMasterManagerSO;
        return c;
    }

    // Adds without removing: the manager always unsubscribes every record first.
    public override void SubscribeCombat()
    {
        if (DelegadesStatic._instance is { } hub) hub._completedRunFinalBoss += AchievementMethod1;
    }

    public override void UnsubscribeCombat()
    {
        if (DelegadesStatic._instance is { } hub) hub._completedRunFinalBoss -= AchievementMethod1;
    }

    public override void AchievementMethod1()
    {
        var run = _loadSaveSO;
        if (run == null || !run._ThisDificultyFinalBoss || _difficultyMasterManagerSO == null) return;
        if (Math.Max((int)run._character - 1, 0) != _characterIndex) return;
        if (run._playModeStruct._currentPlaymode != PlayModeEnum.storyMode) return;
        var list = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        if (list == null || _characterIndex < 0 || _characterIndex >= list.Count || list[_characterIndex] is not { } record) return;
        int difficulty = run._dificultyStruct._currentDificulty;
        if (record._currentStoryMaxDificulty == difficulty && difficulty > LastStoryDifficulty) Unlock();
    }

    public override void OnMenuCheck(CharactersProgressData? progress)
    {
        var list = progress?._charactersData;
        if (list == null || _characterIndex < 0 || _characterIndex >= list.Count) return;
        if (list[_characterIndex] is { _currentStoryLevel: > LastStoryDifficulty }) Unlock();
    }
}
