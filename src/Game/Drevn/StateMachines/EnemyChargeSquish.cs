/*
 * Joins a sideways move and a scale tween on the enemy's body holder and runs both over the same
 * duration. Without a holder the flag is raised at once and nothing moves; otherwise the closing
 * callback restores the position, spawns the effect and raises the flag.
 */
using System.Numerics;
using Drevn.Enemy;
using Engine;
using Engine.Tweening;
using static Drevn.StateMachines.EnemyBodyActions;

namespace Drevn.StateMachines;

/// <summary>The body squishes while it charges sideways to a fixed distance.</summary>
public class EnemyChargeSquish : EnemyVisualAction
{
    public AnimationCurve? _squishAnimation, _xAxisAnimation;
    public Vector3 _animationScalesMultiplier = Vector3.One;
    public float _xAxisDistance = 0.1f;

    public override void DoVisualMethod(float duration, EnemyData? enemyData, bool[] endedCourotineConfirmation)
    {
        var holder = Holder(this, enemyData, endedCourotineConfirmation);
        if (holder == null) return;
        var home = holder.LocalPosition;
        var target = EnemyBodyActions.Times(holder.LocalScale, _animationScalesMultiplier);
        var squish = holder.TweenScale(target, duration);
        if (_squishAnimation != null) squish.SetEase(_squishAnimation);
        // The X target is a local coordinate, not an offset from home, and its sign is dropped:
        // −0.1 and 0.1 both move to 0.1.
        Tweens.Sequence()
            .Join(Eased(holder.TweenLocalPositionX(MathF.Abs(_xAxisDistance), duration), _xAxisAnimation))
            .Join(squish)
            .AppendCallback(() =>
            {
                holder.LocalPosition = home;
                SpawnVFX(null, null, enemyData?._healthData, new Vector3(0, 1, 0));
                EndedMethod(endedCourotineConfirmation);
            })
            .SetLink(holder.SceneObject);
    }
}
