namespace Drevn.Dificulty;

// Stand-in: completed with the difficulty table; the health multipliers of one area.
public class DificultyDataAreaOverride
{
    public int _areaIndex = 1;
    public float _modifyMultiplyVisageHealth = 1f;
    public float _modifyMultiplyVisageHealthBoss = 1f;
}
