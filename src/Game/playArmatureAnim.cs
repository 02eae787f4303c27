/*
 * Looks up an armature on this object or its children at start; without one, PlayAnimation does
 * nothing.
 */
using Engine;
using Engine.Animation;

/// <summary>Plays its armature's idle once when asked.</summary>
public class playArmatureAnim : Component
{
    public ArmatureComponent? _armature;

    protected override void Start() => _armature = SceneObject.GetComponentInChildren<ArmatureComponent>();

    public void PlayAnimation() => _armature?.Play(Drevn.Enemy.EnemyAnimatedSkeleton.IdleAnimation, 1);
}
