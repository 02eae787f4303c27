using System.Collections;
using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;

namespace Drevn.Actions;

/// <summary>Moves each target, then shoots at them wherever the moves put them.</summary>
public class DealMoveAndDamageBulletsSO : DealDamageBulletsSO
{
    public MoveIntention? _moveIntention;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var host = CourotineStarter._instance;
        if (host is not { IsAlive: true })
        {
            SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);
            return;
        }
        host.StartRoutine(DoMoveAndMethodCourotine(value, flag, new List<HealthData?>(_targetsHealth), _baseCard));
    }

    IEnumerator DoMoveAndMethodCourotine(int value, bool[] flag, List<HealthData?> targets, BaseCard? card)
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
