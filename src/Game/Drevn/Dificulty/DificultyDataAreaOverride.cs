namespace Drevn.Dificulty;

// Stand-in: completed with the difficulty table; the health and damage multipliers of one area.
public class DificultyDataAreaOverride
{
    public int _areaIndex = 1;
    public float _modifyMultiplyVisageHealth = 1f;
    public float _modifyMultiplyVisageHealthBoss = 1f;
    public float _modifyMultiplyVisageDamage = 1f;
    public float _modifyMultiplyVisageDamageBoss = 1f;
}
