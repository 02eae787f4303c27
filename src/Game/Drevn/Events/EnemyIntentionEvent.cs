/*
 * Broadcasts a state machine State; callers must supply one to Raise.
 */
using Drevn.StateMachines;

namespace Drevn.Events;

public class EnemyIntentionEvent : BaseGameEvent<State>
{
}
