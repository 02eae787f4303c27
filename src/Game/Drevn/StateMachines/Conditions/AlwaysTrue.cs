/*
 * Holds for any enemy and value, a null enemy included.
 */
using Drevn.Enemy;

namespace Drevn.StateMachines.Conditions;

public class AlwaysTrue : StateTransitionCondition
{
    public override bool IsMet(float value, EnemyData? enemyData) => true;
}
