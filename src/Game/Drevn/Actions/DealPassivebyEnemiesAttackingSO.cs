using Drevn.Data;
using Drevn.Passive;
using Drevn.StateMachines;
using Drevn.Static.Passive;

namespace Drevn.Actions;

/// <summary>Gives the player the template's effect for each enemy that announces an attack.</summary>
public class DealPassivebyEnemiesAttackingSO : BaseAction<BaseClassActions>
{
    public PassiveEffectsSO? _passiveEffectSO;
    public PassiveEffectInput.InputMethod _inputMethod;
    public PassiveEffectInput? _input;
    public EffectEnum _effectEnum;
    public HealthDataSO? _playerHealthSO;
    public AttackStateAmount? _attackStateAmount;

    public override void DoMethod(int value)
    {
        var player = _playerHealthSO?._HealthData;
        if (player?._passiveManager == null || _passiveEffectSO == null || _attackStateAmount == null) return;
        int amount = _attackStateAmount.GetAmountOfAttacks() * (value != 0 ? value : 1);
        // Whatever kind the template holds, not only Courage.
        if (amount != 0) ApplyPassiveEffectStatic.ApplyPassiveEffect(_passiveEffectSO, amount, player, _inputMethod, EffectInputs.Own(_input, _inputMethod));
    }
}
