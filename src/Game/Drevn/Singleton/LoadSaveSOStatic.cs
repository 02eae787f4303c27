using Drevn.Static;
using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.Singleton;

/// <summary>Persistent accessor of the run-state asset for code that holds no reference to it.</summary>
public class LoadSaveSOStatic : Component
{
    static readonly RuntimeStatic<LoadSaveSOStatic> Instance = new();

    public static LoadSaveSOStatic? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    public LoadSaveSO? _loadSaveSO;

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            Log.Warning("Mais de uma instância do LoadSaveSOStatic foi encontrada na cena");
            SceneObject.Destroy();
            return;
        }
        _instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>True when the run is in that play mode at that difficulty or above.</summary>
    public bool IsInDifficulty(PlayModeEnum playmode, int difficultyIndex)
    {
        if (_loadSaveSO == null) return false;
        return _loadSaveSO._playModeStruct._currentPlaymode == playmode
            && _loadSaveSO._dificultyStruct._currentDificulty >= Math.Max(difficultyIndex, 0);
    }
}
