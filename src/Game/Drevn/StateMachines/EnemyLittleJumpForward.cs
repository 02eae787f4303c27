/*
 * Joins a move to a raised position and a scale tween on the enemy's body holder, both over the
 * same duration. Without a holder the flag is raised at once and nothing moves; otherwise the
 * closing callback restores the position, spawns the effect and raises the flag.
 */
using System.Numerics;
using Drevn.Enemy;
using Engine;
using Engine.Tweening;
using static Drevn.StateMachines.EnemyBodyActions;

namespace Drevn.StateMachines;

/// <summary>The body hops by its jump height while it squishes.</summary>
public class EnemyLittleJumpForward : EnemyVisualAction
{
    public AnimationCurve? _squishAnimation, _jumpAnimation;
    public Vector3 _animationScalesMultiplier = Vector3.One;
    public Vector3 _jumpHeight;

    public override void DoVisualMethod(float duration, EnemyData? enemyData, bool[] endedCourotineConfirmation)
    {
        var holder = Holder(this, enemyData, endedCourotineConfirmation);
        if (holder == null) return;
        var home = holder.LocalPosition;
        var target = EnemyBodyActions.Times(holder.LocalScale, _animationScalesMultiplier);
        // The height is an offset from home on all three axes, so a Z part also carries the body
        // forward or back.
        var jump = holder.TweenLocalPosition(home + _jumpHeight, duration);
        if (_jumpAnimation != null) jump.SetEase(_jumpAnimation);
        var squish = holder.TweenScale(target, duration);
        if (_squishAnimation != null) squish.SetEase(_squishAnimation);
        Tweens.Sequence()
            .Join(jump)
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
