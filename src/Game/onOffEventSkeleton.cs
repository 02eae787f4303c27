/*
 * Fades one of two images when a matching animation event arrives, with the handler attached in
 * Start and detached in OnDestroy. The event name picks both the image and its final alpha.
 */
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;

/// <summary>Two images that the body's animation events hide ("...Vis") and show ("...Inv") over 0.2 s.</summary>
public class onOffEventSkeleton : Component
{
    public Image? img1;
    public Image? img2;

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
        var (image, alpha) = e.Name switch
        {
            "whoVis" => (img1, 0f),
            "whoInv" => (img1, 1f),
            "whereVis" => (img2, 0f),
            "whereInv" => (img2, 1f),
            _ => (null, 0f),
        };
        // An unknown event leaves the image null and starts no fade; "whoInv" takes img1 to alpha
        // 1.
        image?.TweenFade(alpha, 0.2f).SetLink(SceneObject);
    }
}
