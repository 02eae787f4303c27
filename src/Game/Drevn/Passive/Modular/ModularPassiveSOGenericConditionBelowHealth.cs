using Drevn.Data;

namespace Drevn.Passive.Modular;

/// <summary>Lets the next node run while the player's health is at or below a fraction of its maximum.</summary>
public class ModularPassiveSOGenericConditionBelowHealth : ModularPassiveMethodSO<Drevn.Events.Void>
{
    public HealthDataSO? _playerHealth;
    public float _healthThreshold;

    public override void ModularMethod(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
    }

    public override bool ConditionNode(Drevn.Events.Void parameter, PassiveEffect passiveEffect)
    {
        var player = _playerHealth?._HealthData;
        return player != null && _healthThreshold >= player._currentHealth / (float)player._maxHealth;
    }
}
