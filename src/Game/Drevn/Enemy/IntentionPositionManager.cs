using Engine;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>Spreads a slot's action and death-intention icons apart when both show, and gathers them otherwise.</summary>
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

    public void SlideIntentions(EnemyIntentionsMono icon, bool enable)
    {
        if (enable && _second >= 2)
        {
            _actionIntention?.Transform.TweenLocalPositionX(-3, 5f).SetEase(Ease.InSine).SetLink(_actionIntention.SceneObject);
            _deathIntention?.Transform.TweenLocalPositionX(3, 5f).SetEase(Ease.InSine).SetLink(_deathIntention.SceneObject);
        }
        else
        {
            _actionIntention?.Transform.TweenLocalPositionX(0, 1f).SetEase(Ease.InSine).SetLink(_actionIntention.SceneObject);
            _deathIntention?.Transform.TweenLocalPositionX(0, 1f).SetEase(Ease.InSine).SetLink(_deathIntention.SceneObject);
        }
        _second = Math.Clamp(_second + 1, 0, 2);
    }
}
