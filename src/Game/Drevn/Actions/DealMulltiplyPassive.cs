using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Multiplies the player's effect of one kind: its stack, or its turns for an effect without one.</summary>
public class DealMulltiplyPassive : BaseAction<BaseClassActions>
{
    public EffectEnum _passiveEffect;
    public HealthDataSO? _playerHealthSO;

    public override void DoMethod(int value)
    {
        var manager = _playerHealthSO?._HealthData?._passiveManager;
        if (manager == null || _targetsHealth == null || _targetsHealth.Count == 0 || !SatisfiedConditions(_targetsHealth)) return;
        var effect = manager.GetPassiveEffect(_passiveEffect);
        if (effect == null) return;
        if (effect._usesStack) effect._CurrentStack = effect._CurrentStack * value;
        else effect._TurnsDuration = effect._turnsDuration * value;
    }
}
