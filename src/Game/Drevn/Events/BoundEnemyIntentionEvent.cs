/*
 * Hands the State received by EnemyIntentionListener on to its bound handlers.
 */
using Drevn.StateMachines;

namespace Drevn.Events;

public class BoundEnemyIntentionEvent : Engine.BoundEvent<State>
{
}
