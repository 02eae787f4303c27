/*
 * Receives the State raised on EnemyIntentionEvent and forwards it to its handlers.
 */
using Drevn.StateMachines;

namespace Drevn.Events;

public class EnemyIntentionListener : BaseGameEventListener<State, EnemyIntentionEvent, BoundEnemyIntentionEvent>
{
}
