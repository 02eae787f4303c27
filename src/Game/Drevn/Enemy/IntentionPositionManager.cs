using Engine;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>
/// Spreads a slot's action and death-intention icons apart while the death icon shows a death effect, and gathers
/// them otherwise: an enemy without one keeps its single icon over its head.
/// </summary>
public class IntentionPositionManager : Component
{
    public EnemyIntentionsMono? _actionIntention;
    public EnemyIntentionsMono? _deathIntention;
    public float _distance = 3f;
    public int _second;

    Action<EnemyIntentionsMono, bool>? _slide;

    protected override void Start()
    {
        _slide ??= SlideIntentions;
        foreach (var icon in new[] { _actionIntention, _deathIntention })
            if (icon != null)
            {
                icon._activatedOrDeactivated -= _slide;
                icon._activatedOrDeactivated += _slide;
            }
    }

    /// <summary>Seconds of the spread; the gathering takes <see cref="GatherSeconds"/>.</summary>
    public float _spreadSeconds = 1f;
    public const float GatherSeconds = 1f;

    /// <summary>The death icon shows a death effect: the enemy's current state has one.</summary>
    public bool DeathShown => _deathIntention?._getCurrentState?._deathState is { _HasDeathEffect: true };

    public void SlideIntentions(EnemyIntentionsMono icon, bool enable)
    {
        // Spread only beside a death icon that shows something, by the spacing the scene gives: sliding a lone icon
        // aside would carry it off its enemy toward the next one.
        if (enable && DeathShown)
        {
            _actionIntention?.Transform.TweenLocalPositionX(-_distance, _spreadSeconds).SetEase(Ease.InSine).SetLink(_actionIntention.SceneObject);
            _deathIntention?.Transform.TweenLocalPositionX(_distance, _spreadSeconds).SetEase(Ease.InSine).SetLink(_deathIntention.SceneObject);
        }
        else
        {
            _actionIntention?.Transform.TweenLocalPositionX(0, GatherSeconds).SetEase(Ease.InSine).SetLink(_actionIntention.SceneObject);
            _deathIntention?.Transform.TweenLocalPositionX(0, GatherSeconds).SetEase(Ease.InSine).SetLink(_deathIntention.SceneObject);
        }
        _second = Math.Clamp(_second + 1, 0, 2);
    }
}
