using System.Collections;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Engine;

namespace Drevn.Actions;

/// <summary>Moves each target, then shoots at them wherever the moves put them.</summary>
public class DealMoveAndDamageBulletsSO : DealDamageBulletsSO
{
    public MoveIntention? _moveIntention;

    protected override IEnumerator EntryRoutine(int value, bool[] flag, List<HealthData?> targets, BaseCard? card) =>
        DoMoveAndMethodCourotine(value, flag, targets, card);

    /// <summary>Moves the entry's targets, waits for the moves, then runs the shots; sets the flag when it ends.</summary>
    protected IEnumerator DoMoveAndMethodCourotine(int value, bool[] flag, List<HealthData?> targets, BaseCard? card)
    {
        if (_playerHealthSO?._HealthData == null || _moveIntention == null || !SatisfiedConditions(targets))
        {
            flag[0] = true;
            yield break;
        }
        if (targets.Count == 0)
        {
            flag[0] = true;
            yield break;
        }
        // Every move is waited for: a shot at an enemy still jumping would land in the slot it is leaving.
        var moves = EnemyMoves.Start(_moveIntention, value, targets);
        while (!EnemyMoves.Ended(moves)) yield return null;
        yield return DoMethodCourotine(value, flag, targets, card);
    }
}
