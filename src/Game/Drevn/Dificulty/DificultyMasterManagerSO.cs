using Drevn.Type;
using Engine.Assets;
using Map.Save;

namespace Drevn.Dificulty;

/// <summary>The difficulty ladders of every character, and the level the running run plays.</summary>
public class DificultyMasterManagerSO : DataAsset
{
    public Dictionary<PlayableCharacters, DificultyMasterGroupClass>? _characterDificulty;
    public DificultyMasterGroupClass? _fallbackDificulty;
    public LoadSaveSO? _loadSaveSO;

    /// <summary>The ladder of a character in a play mode and scenario; a roguelike scenario without one uses the story ladder.</summary>
    public List<DificultyMasterData>? GetDificultyListData(PlayableCharacters character, PlayModeEnum playMode, ScenariosEnum scenario)
    {
        DificultyMasterGroupClass? group = null;
        if (_characterDificulty == null || !_characterDificulty.TryGetValue(character, out group) || group == null) group = _fallbackDificulty;
        if (group == null) return null;
        if (playMode == PlayModeEnum.roguelikeMode && group._rougeLikeDificulty != null
            && group._rougeLikeDificulty.TryGetValue(scenario, out var roguelike))
            return roguelike;
        return group._storyDificulty;
    }

    /// <summary>One level; a difficulty past the ladder plays its last level.</summary>
    public DificultyMasterData? GetDifficultyData(int difficulty, PlayableCharacters character, PlayModeEnum playMode, ScenariosEnum scenario)
    {
        var ladder = GetDificultyListData(character, playMode, scenario);
        return PlayedLevel(difficulty, ladder) is { } level ? ladder![level] : null;
    }

    /// <summary>The index of the level a difficulty plays (past the ladder: its last), or none without a ladder.</summary>
    public int? PlayedLevel(int difficulty, PlayableCharacters character, PlayModeEnum playMode, ScenariosEnum scenario) =>
        PlayedLevel(difficulty, GetDificultyListData(character, playMode, scenario));

    static int? PlayedLevel(int difficulty, List<DificultyMasterData>? ladder) =>
        ladder is { Count: > 0 } ? Math.Clamp(difficulty, 0, ladder.Count - 1) : null;

    public DificultyMasterData? GetCurrentDificultyData()
    {
        var run = _loadSaveSO;
        if (run == null) return null;
        return GetDifficultyData(run._dificultyStruct._currentDificulty, run._character, run._playModeStruct._currentPlaymode, run._playModeStruct._currentScenario);
    }
}
