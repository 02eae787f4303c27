using Drevn.Enemy;
using Drevn.Passive;

namespace Drevn.StateMachines.Conditions;

/// <summary>The enemy holds an effect of the kind.</summary>
public class HasPassiveEffect : StateTransitionCondition
{
    public EffectEnum _effect;

    public override bool IsMet(float value, EnemyData? enemyData) =>
        enemyData?._healthData?._passiveManager is { } manager && manager.EntityHasEffect(_effect);
}
