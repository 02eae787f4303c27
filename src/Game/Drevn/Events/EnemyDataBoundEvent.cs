/*
 * Typed EnemyData response, constructed by EnemyDataListener through its new() constraint.
 */
using Drevn.Enemy;

namespace Drevn.Events;

public class EnemyDataBoundEvent : Engine.BoundEvent<EnemyData>
{
}
