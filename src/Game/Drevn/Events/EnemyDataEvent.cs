/*
 * Sends EnemyData to listeners; Raise() constructs a new one for each call.
 */
using Drevn.Enemy;

namespace Drevn.Events;

public class EnemyDataEvent : BaseGameEvent<EnemyData>
{
    public void Raise() => Raise(new EnemyData());
}
