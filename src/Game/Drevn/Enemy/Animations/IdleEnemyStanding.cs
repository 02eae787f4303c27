/*
 * Starts one endless yoyo scale tween, linked to the scene object's lifetime.
 */
using Engine;
using Engine.Tweening;

namespace Drevn.Enemy.Animations;

/// <summary>A slow breath: the scale swells and shrinks forever.</summary>
public class IdleEnemyStanding : Component
{
    public float _sizeMultiplierShrink = 0.95f;
    public float _sizeMultiplierExpand = 1f;

    protected override void Start()
    {
        Transform.LocalScale *= _sizeMultiplierExpand;
        // With the defaults, a scale of 1 shrinks to 0.95 in 2 s and grows back in the next 2.
        Transform.TweenScale(Transform.LocalScale * _sizeMultiplierShrink, 2f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
    }
}
