/*
 * Adds value times the Courage stack to the shield already held: value 2 with 3 stacks turns 5
 * into 11. Without a shield or Courage nothing changes.
 */
using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Shield: the value per point of the player's Courage.</summary>
public class DealShieldByCourageSO : BaseAction<BaseClassActions>
{
    public HealthDataSO? _playerHealthSO;

    public override void DoMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        var shield = player?._shield;
        var courage = player?._passiveManager?.GetPassiveEffect(EffectEnum.Courage);
        if (shield == null || courage == null) return;
        shield._ShieldValue = shield._ShieldValue + value * courage._CurrentStack;
    }
}
