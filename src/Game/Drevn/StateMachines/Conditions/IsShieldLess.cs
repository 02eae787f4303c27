/*
 * Holds for a shield object at zero or below; without one, false.
 */
using Drevn.Enemy;

namespace Drevn.StateMachines.Conditions;

public class IsShieldLess : StateTransitionCondition
{
    public override bool IsMet(float value, EnemyData? enemyData) =>
        enemyData?._healthData?._shield is { } shield && shield._ShieldValue <= 0;
}
