namespace Drevn.Dificulty;

/// <summary>The enemy multipliers of one area, in place of the level's own.</summary>
public class DificultyDataAreaOverride
{
    public int _areaIndex = 1;
    public float _modifyMultiplyVisageHealth = 1f;
    public float _modifyMultiplyVisageHealthBoss = 1f;
    public float _modifyMultiplyVisageDamage = 1f;
    public float _modifyMultiplyVisageDamageBoss = 1f;
}
