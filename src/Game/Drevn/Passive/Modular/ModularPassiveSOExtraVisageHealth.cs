namespace Drevn.Passive.Modular;

/// <summary>Every enemy of the grid gets more maximum health (a percentage or a fixed amount) and is healed to it.</summary>
public class ModularPassiveSOExtraVisageHealth : ModularPassiveMethodSO<int>
{
    public bool _percentage;

    public override void ModularMethod(int parameter, PassiveEffect passiveEffect)
    {
        var grid = passiveEffect?._combatEntities?._allHealth;
        if (grid == null) return;
        foreach (var slot in grid)
        {
            if (slot?._HealthData is not { } enemy) continue;
            enemy._MaxHealth = _percentage ? (int)Math.Floor((parameter / 100.0 + 1) * enemy._maxHealth) : enemy._maxHealth + parameter;
            enemy._CurrentHealth = enemy._maxHealth;
        }
    }
}
