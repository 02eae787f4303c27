/*
 * Raises the ended-turn event 0.2 seconds after DoPreEnemyTurn is called, then waits
 * _timeWaitToStartEndTurn seconds more before setting the enemyTurn trigger, so the event's
 * listeners get that head start on the banner.
 */
using System.Collections;
using Drevn.Events;
using Engine;
using Engine.Animation;

namespace Drevn.Enemy;

/// <summary>The enemy-turn banner.</summary>
public class PreEnemyTurn : Component
{
    public VoidEvent? _endedTurnEvent;
    public Animator? _turnAnimation;
    public float _timeWaitToStartEndTurn = 0.7f;

    public void DoPreEnemyTurn() => StartRoutine(PreEnemyTurnCourotine());

    IEnumerator PreEnemyTurnCourotine()
    {
        yield return new WaitForSeconds(0.2f);
        _endedTurnEvent?.Raise();
        yield return new WaitForSeconds(_timeWaitToStartEndTurn);
        _turnAnimation?.SetTrigger("enemyTurn");
    }
}
