using Drevn.Type;
using Engine.Assets;
using Map.Save;

namespace Drevn.Dificulty;

// Stand-in: completed with the difficulty table; the current-level lookup is already the real one.
public class DificultyMasterManagerSO : DataAsset
{
    public Dictionary<PlayableCharacters, DificultyMasterGroupClass>? _characterDificulty;
    public DificultyMasterGroupClass? _fallbackDificulty;
    public LoadSaveSO? _loadSaveSO;

    public DificultyMasterData? GetCurrentDificultyData()
    {
        var run = _loadSaveSO;
        if (run == null) return null;
        DificultyMasterGroupClass? group = null;
        if (_characterDificulty == null || !_characterDificulty.TryGetValue(run._character, out group)) group = _fallbackDificulty;
        if (group == null) return null;
        List<DificultyMasterData>? levels = group._storyDificulty;
        if (run._playModeStruct._currentPlaymode == PlayModeEnum.roguelikeMode && group._rougeLikeDificulty != null
            && group._rougeLikeDificulty.TryGetValue(run._playModeStruct._currentScenario, out var roguelike))
            levels = roguelike;
        if (levels == null || levels.Count == 0) return null;
        return levels[Math.Clamp(run._dificultyStruct._currentDificulty, 0, levels.Count - 1)];
    }
}
