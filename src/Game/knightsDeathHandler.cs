/*
 * Swaps the skeleton's skin when one of two named animation events arrives, then queues the
 * looping idle. The handler is attached in Start and detached in OnDestroy; other events leave
 * skin and animation alone.
 */
using Engine;
using Engine.Animation;

/// <summary>The knight's body turns to bones on "doDie" and back to flesh on "doLive", then stands idle again.</summary>
public class knightsDeathHandler : Component
{
    public const string DeadSkin = "Skelly", LivingSkin = "Normal";

    SkeletonAnimation? _skeleton;

    protected override void Start()
    {
        _skeleton = GetComponent<SkeletonAnimation>();
        if (_skeleton != null) _skeleton.AnimationState.Event += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (_skeleton != null) _skeleton.AnimationState.Event -= OnEvent;
    }

    void OnEvent(TrackEntry entry, AnimationEventData e)
    {
        var skeleton = _skeleton;
        if (skeleton == null) return;
        if (e.Name == "doDie") skeleton.Skeleton.SetSkin(DeadSkin);
        else if (e.Name == "doLive") skeleton.Skeleton.SetSkin(LivingSkin);
        else return;
        // The slots are reset after the swap so that they show the new skin's attachments.
        skeleton.Skeleton.SetSlotsToSetupPose();
        skeleton.AnimationState.AddAnimation(0, Drevn.Enemy.EnemyAnimatedSkeleton.IdleAnimation, true);
    }
}
