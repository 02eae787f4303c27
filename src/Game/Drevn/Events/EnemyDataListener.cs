/*
 * Answers EnemyDataEvent raises through EnemyDataBoundEvent, then the script callback.
 */
using Drevn.Enemy;

namespace Drevn.Events;

public class EnemyDataListener : BaseGameEventListener<EnemyData, EnemyDataEvent, EnemyDataBoundEvent>
{
}
