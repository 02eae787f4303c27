/*
 * Plays six joined tweens, one per axis of position and scale, on the enemy's body holder.
 * EnemyBodyActions finds the holder and raises the flag itself when there is none; otherwise the
 * sequence's closing callback raises it through EndedMethod. The particle effect runs on a
 * separate timer.
 */
using System.Numerics;
using Drevn.Enemy;
using Engine;
using Engine.Tweening;
using static Drevn.StateMachines.EnemyBodyActions;

namespace Drevn.StateMachines;

/// <summary>The body moves and stretches along each axis by its own curve; a curve that returns to 0 brings it back.</summary>
public class Enemy3AxisAnimation : EnemyVisualAction
{
    public AnimationCurve? _scaleAnimationX, _scaleAnimationY, _scaleAnimationZ;
    public Vector3 _animationScalesMultiplier = Vector3.One;
    public AnimationCurve? _positionAnimationX, _positionAnimationY, _positionAnimationZ;
    public Vector3 _movementModifier;
    public bool _useColor;
    public AnimationCurve? _colorAnimation;
    public Color _color = Color.White;
    public float _timeToVFX = 1f;

    public override void DoVisualMethod(float duration, EnemyData? enemyData, bool[] endedCourotineConfirmation)
    {
        var holder = Holder(this, enemyData, endedCourotineConfirmation);
        if (holder == null) return;
        var home = holder.LocalPosition;
        // Multiplied with the current scale axis by axis, so a multiplier of 1 leaves that axis as
        // it is.
        var target = EnemyBodyActions.Times(holder.LocalScale, _animationScalesMultiplier);
        var seq = Tweens.Sequence()
            .Join(Eased(holder.TweenLocalPositionX(home.X + _movementModifier.X, duration), _positionAnimationX))
            .Join(Eased(holder.TweenLocalPositionY(home.Y + _movementModifier.Y, duration), _positionAnimationY))
            .Join(Eased(holder.TweenLocalPositionZ(home.Z + _movementModifier.Z, duration), _positionAnimationZ))
            .Join(Eased(holder.TweenScaleX(target.X, duration), _scaleAnimationX))
            .Join(Eased(holder.TweenScaleY(target.Y, duration), _scaleAnimationY))
            .Join(Eased(holder.TweenScaleZ(target.Z, duration), _scaleAnimationZ))
            .AppendCallback(() =>
            {
                // Position is written back exactly, wherever the curves ended; scale stays where
                // its tweens leave it.
                holder.LocalPosition = home;
                EndedMethod(endedCourotineConfirmation);
            });
        seq.SetLink(holder.SceneObject);
        // The delay is a share of the duration: 0.5 with a 2 second animation spawns the effect
        // after 1 second.
        Tweens.DelayedCall(_timeToVFX * duration, () => SpawnVFX(null, null, enemyData?._healthData, new Vector3(0, 1, 0)));
    }
}
