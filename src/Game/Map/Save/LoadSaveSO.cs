using Drevn.Type;
using Engine.Assets;

namespace Map.Save;

// Stand-in: completed with the run-state asset; only what the difficulty look-ups read.
public class LoadSaveSO : DataAsset
{
    public PlayableCharacters _character;
    public bool _isBossBattle;
    /// <summary>Counted from 1.</summary>
    public int _currentAreaIndex;
    public LoadSaveDificultyStruct _dificultyStruct;
    public LoadSavePlaymodeStruct _playModeStruct;
}
