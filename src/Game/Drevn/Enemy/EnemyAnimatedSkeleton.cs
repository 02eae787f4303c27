using Engine;
using Engine.Animation;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy body view. The skeleton half of a body: the calls the enemy turn plays
// intentions through.
public class EnemyAnimatedSkeleton
{
    public const string IdleAnimation = "idle";

    public EnemyAnimatedMono? _enemyAnimatedMono;
    public SceneObject? _skeletonSceneObject;
    public SkeletonAnimation? _skeletonAnimation;

    public EnemyAnimatedSkeleton()
    {
    }

    public EnemyAnimatedSkeleton(EnemyAnimatedMono? owner) => _enemyAnimatedMono = owner;

    /// <summary>A body is shown and still alive.</summary>
    public virtual bool _HasSkeleton => _skeletonAnimation is { IsAlive: true, Valid: true };

    public virtual bool HasAnimation(string? name) => !string.IsNullOrEmpty(name) && _skeletonAnimation != null && _skeletonAnimation.HasAnimation(name);

    /// <summary>Plays the animation once on track 0, with a looping idle queued behind it when asked.</summary>
    public virtual TrackEntry? SetAnimation(string? name, bool returnToIdle)
    {
        if (!HasAnimation(name)) return null;
        var entry = _skeletonAnimation!.AnimationState.SetAnimation(0, name, false);
        if (returnToIdle && HasAnimation(IdleAnimation)) _skeletonAnimation.AnimationState.AddAnimation(0, IdleAnimation, true);
        return entry;
    }

    public virtual TrackEntry? SetAnimationNotRunning(string? name, bool returnToIdle)
    {
        if (_skeletonAnimation?.AnimationState.GetCurrent(0) is { } current && current.Animation.Name == name) return null;
        return SetAnimation(name, returnToIdle);
    }

    public virtual TrackEntry? AddAnimation(string? name, bool loop)
    {
        if (!HasAnimation(name)) return null;
        return _skeletonAnimation!.AnimationState.AddAnimation(0, name, loop);
    }
}
