using Drevn.Data;
using Drevn.Enemy;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.UI;

/// <summary>
/// The hero's figure in the battle answers the hits on the hero: a hit (shield hits too) plays the hurt recoil, whose
/// white flash reaches the renderer's "_FillPhase", and the blow that empties the health plays the death (fade and
/// sink). Health given back to a fallen hero (a revival) stands the figure up again.
/// </summary>
public class HeroFigureMono : Component
{
    public const string DieAnimation = "die", RiseAnimation = "resurect";

    public SkeletonAnimation? _skeleton;
    public HealthDataSO? _healthDataSO;
    /// <summary>The shadow at the figure's feet: it fades with the fallen figure and comes back with it.</summary>
    public SpriteRenderer? _shadow;
    /// <summary>What is drawn over the figure (the magazine's bullets over the hat): hidden while the figure is down.</summary>
    public SceneObject? _overFigure;
    float _shadowAlpha = -1;
    bool _down;

    public bool IsDown => _down;

    /// <summary>
    /// A death or the game's end: the hero whose health is gone falls. A blow's pop can come before its damage is
    /// taken, so the pop alone does not always see the health reach 0.
    /// </summary>
    public void CheckFallen()
    {
        if (_healthDataSO?._HealthData is { _currentHealth: <= 0 } && _skeleton is { IsAlive: true } skeleton) Fall(skeleton);
    }

    void Fall(SkeletonAnimation skeleton)
    {
        if (_down) return;
        _down = true;
        if (skeleton.HasAnimation(DieAnimation)) skeleton.AnimationState.SetAnimation(0, DieAnimation, false);
        _overFigure?.SetActive(false);
        if (_shadow != null)
        {
            if (_shadowAlpha < 0) _shadowAlpha = _shadow.Color.A;
            _shadow.TweenFade(0, 0.6f);
        }
    }

    public void ReceivedDamage(PopDamageData pop)
    {
        var record = _healthDataSO?._HealthData;
        var skeleton = _skeleton;
        if (pop == null || record == null || pop._damageReceiver != record || skeleton is not { IsAlive: true }) return;
        if (record._currentHealth <= 0)
        {
            Fall(skeleton);
            return;
        }
        if (_down)
        {
            _down = false;
            _overFigure?.SetActive(true);
            if (_shadow != null && _shadowAlpha >= 0) _shadow.TweenFade(_shadowAlpha, 0.5f);
            if (skeleton.HasAnimation(RiseAnimation)) skeleton.AnimationState.SetAnimation(0, RiseAnimation, false);
            else skeleton.AnimationState.SetAnimation(0, EnemyAnimatedSkeleton.IdleAnimation, true);
            skeleton.AnimationState.AddAnimation(0, EnemyAnimatedSkeleton.IdleAnimation, true);
            return;
        }
        if (pop._value >= 0) return;
        skeleton.AnimationState.SetAnimation(0, EnemyAnimatedSkeleton.HurtAnimation, false);
        skeleton.AnimationState.AddAnimation(0, EnemyAnimatedSkeleton.IdleAnimation, true);
    }
}
