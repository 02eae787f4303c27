namespace Drevn.Dificulty;

// Stand-in: completed with the difficulty table; only what the run state and health copies read.
public class DificultyMasterData
{
    public float _modifyMultiplyPlayerHealth = 1f;
    /// <summary>The number of the last area of a run at this level.</summary>
    public int _maxAreaValue = 1;
}
