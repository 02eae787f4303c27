using Drevn.Data;
using Drevn.Passive;

namespace Drevn.Actions;

/// <summary>Raises (or, with a negative value, lowers) the stack of one kind of effect on the targeted tiles.</summary>
public class ApplyModifyPassiveEffectCardOnGroundCurrentStackSO : BaseAction<BaseClassActions>
{
    public CombatEntitiesSO? _combatEntities;
    public EffectEnum _passiveEnum;

    public override void DoMethod(int value)
    {
        if (_targetsHealth == null) return;
        foreach (var target in _targetsHealth.ToArray())
        {
            var manager = target?._passiveManager;
            if (manager == null) return;
            var effect = manager.GetPassiveEffect(_passiveEnum);
            if (effect != null) effect._CurrentStack = effect._CurrentStack + value;
        }
    }
}
