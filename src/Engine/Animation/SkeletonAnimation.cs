namespace Engine.Animation;

/// <summary>
/// A skeletal body: a <see cref="Skeleton"/> (skin, slots) and an <see cref="AnimationState"/> (tracks) over one
/// <see cref="SkeletonData"/>, advanced every frame in the animation phase. A <see cref="PuppetRenderer"/> on the same
/// object draws it, posed by track 0 (blended with the entry it is replacing).
/// </summary>
public sealed class SkeletonAnimation : Component, IAnimationDriven, IPuppetSource
{
    static readonly SkeletonData Empty = new() { Name = "(no skeleton data)" };

    SkeletonData? _data;

    public SkeletonAnimation()
    {
        Skeleton = new Skeleton(Empty);
        AnimationState = new AnimationState(Empty);
    }

    /// <summary>
    /// The definition this body plays. Setting it builds a new skeleton and animation state (callbacks added to the
    /// old state stay with it), applies <see cref="InitialSkin"/> and starts <see cref="InitialAnimation"/>.
    /// </summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            _data = value;
            Initialize();
        }
    }

    public Skeleton Skeleton { get; private set; }
    public AnimationState AnimationState { get; private set; }
    /// <summary>True once data is set.</summary>
    public bool Valid => _data != null;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Animate with real time, so the body moves while the game is paused.</summary>
    public bool UnscaledTime { get; set; }
    public string? InitialSkin { get; set; }
    public string? InitialAnimation { get; set; }
    public bool InitialLoop { get; set; } = true;

    /// <summary>Adds a body with its renderer to an object.</summary>
    public static SkeletonAnimation AddTo(SceneObject obj, SkeletonData data, string? skin = null, string? animation = null, bool loop = true)
    {
        var body = new SkeletonAnimation { InitialSkin = skin, InitialAnimation = animation, InitialLoop = loop };
        obj.AddComponent(body);
        body.SkeletonData = data;
        if (obj.GetComponent<PuppetRenderer>() == null) obj.AddComponent<PuppetRenderer>();
        return body;
    }

    public AnimationClip? FindAnimation(string? name) => _data?.FindAnimation(name);
    public bool HasAnimation(string? name) => _data != null && _data.HasAnimation(name);

    /// <summary>Rebuilds the skeleton and state from the data.</summary>
    public void Initialize()
    {
        var data = _data ?? Empty;
        Skeleton = new Skeleton(data);
        AnimationState = new AnimationState(data);
        if (_data == null) return;
        if (!string.IsNullOrEmpty(InitialSkin)) Skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(InitialAnimation)) AnimationState.SetAnimation(0, InitialAnimation, InitialLoop);
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);
    protected override void OnDisable() => AnimationSystem.Current.Remove(this);

    void IAnimationDriven.AdvanceAnimation(float delta, float unscaledDelta) =>
        AnimationState.Update((UnscaledTime ? unscaledDelta : delta) * TimeScale);

    public PuppetDescription? Puppet => _data == null ? null : Skeleton.ResolvePuppet();
    public float DataScale => _data?.Scale ?? 0f;
    public Color Tint => Skeleton.Color;
    public IReadOnlyList<SkeletonSlot>? Slots => Skeleton.Slots;
    public float DepthOffset => 0f;

    /// <summary>The pose of track 0: its entry, blended from the entry it replaces while that one fades out.</summary>
    public PuppetPose CurrentPose
    {
        get
        {
            var entry = AnimationState.GetCurrent(0);
            if (entry == null) return PoseOfIdle();
            var pose = PoseOf(entry);
            if (entry.MixingFrom is { } from && entry.MixDuration > 0)
                pose = PuppetPose.Lerp(PoseOf(from), pose, entry.MixTime / entry.MixDuration);
            return pose;
        }
    }

    static PuppetPose PoseOf(TrackEntry e) =>
        PuppetPoser.Evaluate(e.Animation, e.NormalizedTime, e.AnimationTime - e.AnimationStart);

    PuppetPose PoseOfIdle()
    {
        // Without anything on the track the body still breathes, on the game clock.
        float t = UnscaledTime ? GameTime.UnscaledTime : GameTime.Time;
        return PuppetPoser.Evaluate(PuppetMotion.Idle, 0, t, 0);
    }
}
