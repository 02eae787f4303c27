using Drevn.Cards;
using Drevn.Data;
using Drevn.Enemy;
using Engine;
using Engine.Tweening;

namespace Drevn.Actions;

/// <summary>Pushes each target to another slot through the move intention; the play goes on when every move has ended.</summary>
public class DealMoveEnemySO : BaseAction<DealCure>
{
    public HealthDataSO? _playerHealthSO;
    public MoveIntention? _moveIntention;

    public override void PrepareMethod(TargetData? targetData, Vector2Int position, List<CardMethodConditionAndValue>? conditions, BaseCard? baseCard, Prefab? effectTemplate)
    {
        base.PrepareMethod(targetData, position, conditions, baseCard, effectTemplate);
        _courotineParameter = new bool[1];
    }

    public override void DoMethod(int value)
    {
        var flag = _courotineParameter ??= new bool[1];
        var targets = _targetsHealth.ToArray();
        if (_playerHealthSO?._HealthData == null || _moveIntention == null || targets.Length == 0 || !SatisfiedConditions(_targetsHealth))
        {
            flag[0] = true;
            return;
        }
        // One flag per move: a shared flag would let the play go on as soon as the quickest move ended.
        var moves = EnemyMoves.Start(_moveIntention, value, targets);
        if (EnemyMoves.Ended(moves))
        {
            flag[0] = true;
            return;
        }
        Sequence? watch = null;
        watch = Tweens.Sequence().AppendInterval(86400f).OnUpdate(() =>
        {
            if (!EnemyMoves.Ended(moves)) return;
            flag[0] = true;
            watch!.Kill();
        });
    }
}
