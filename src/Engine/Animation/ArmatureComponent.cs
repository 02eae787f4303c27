namespace Engine.Animation;

/// <summary>
/// An armature body: plays one animation at a time a number of times, drawn by the <see cref="PuppetRenderer"/> on
/// its object. Play counts: -1 takes the animation's default (forever for a looping one, once otherwise), 0 plays
/// forever, N plays N times and then holds the last pose.
/// </summary>
public sealed class ArmatureComponent : Component, IAnimationDriven, IPuppetSource
{
    double _time;
    int _generation;

    public ArmatureComponent() : this(new ArmatureData(), ArmatureFactory.DefaultScale) { }

    public ArmatureComponent(ArmatureData data, float scale)
    {
        Data = data;
        DataScale = scale;
    }

    public ArmatureData Data { get; private set; }
    public float DataScale { get; private set; }
    public string ArmatureName => Data.ArmatureName;
    public float TimeScale { get; set; } = 1f;
    public bool UnscaledTime { get; set; }
    /// <summary>Depth gap between successive parts; pulls the front part (and so the body's sorting depth) nearer.</summary>
    public float ZSpace
    {
        get => _zSpace;
        set { if (_zSpace != value) WorldHitChanged(); _zSpace = value; }
    }
    float _zSpace;
    public Color Color { get; set; } = Color.White;

    public AnimationClip? CurrentAnimation { get; private set; }
    public string? CurrentAnimationName => CurrentAnimation?.Name;
    public bool IsPlaying { get; private set; }
    /// <summary>True once a counted play has finished all its plays.</summary>
    public bool IsCompleted { get; private set; }
    /// <summary>The resolved play count of the current play (0 forever).</summary>
    public int PlayTimes { get; private set; }
    public int CompletedPlays { get; private set; }
    /// <summary>Seconds into the current play of the animation.</summary>
    public float CurrentTime => CurrentAnimation == null || CurrentAnimation.Duration <= 0 ? 0f
        : IsCompleted ? CurrentAnimation.Duration : (float)(_time % CurrentAnimation.Duration);

    /// <summary>Each play's end (every loop of a forever play).</summary>
    public event Action<ArmatureComponent, string>? LoopCompleted;
    /// <summary>All counted plays are done.</summary>
    public event Action<ArmatureComponent, string>? Completed;

    /// <summary>Starts the named animation (null: the data's default) from its beginning; false and a logged error for an unknown name.</summary>
    public bool Play(string? animationName = null, int playTimes = -1)
    {
        var clip = string.IsNullOrEmpty(animationName)
            ? Data.FindAnimation(Data.DefaultAnimation) ?? Data.Animations.FirstOrDefault()
            : Data.FindAnimation(animationName);
        if (clip == null)
        {
            Log.Error($"Armature '{Data}': no animation named '{animationName ?? "(default)"}'");
            return false;
        }
        CurrentAnimation = clip;
        PlayTimes = playTimes < 0 ? (clip.Loop ? 0 : 1) : playTimes;
        CompletedPlays = 0;
        IsCompleted = false;
        IsPlaying = true;
        _time = 0;
        _generation++;
        return true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Swaps the data (the current animation stops).</summary>
    public void SetData(ArmatureData data, float scale = ArmatureFactory.DefaultScale)
    {
        Data = data;
        DataScale = scale;
        CurrentAnimation = null;
        IsPlaying = false;
        IsCompleted = false;
    }

    protected override void OnEnable() => AnimationSystem.Current.Add(this);
    protected override void OnDisable() => AnimationSystem.Current.Remove(this);

    void IAnimationDriven.AdvanceAnimation(float delta, float unscaledDelta) =>
        Advance((UnscaledTime ? unscaledDelta : delta) * TimeScale);

    /// <summary>Moves the play forward by seconds; the frame does this itself.</summary>
    public void Advance(float seconds)
    {
        var clip = CurrentAnimation;
        if (!IsPlaying || clip == null) return;
        int generation = _generation;
        if (float.IsFinite(seconds)) _time += Math.Max(0f, seconds);
        double len = clip.Duration;
        // A play may end several times in one long frame; a callback that starts a new play stops the count.
        while (IsPlaying && generation == _generation && (len <= 0 || _time >= len * (CompletedPlays + 1)))
        {
            CompletedPlays++;
            bool last = PlayTimes > 0 && CompletedPlays >= PlayTimes;
            if (last)
            {
                IsPlaying = false;
                IsCompleted = true;
                _time = Math.Max(0, len) * PlayTimes;
            }
            LoopCompleted?.Invoke(this, clip.Name);
            if (last && generation == _generation) Completed?.Invoke(this, clip.Name);
            if (len <= 0) break;
        }
    }

    public PuppetDescription? Puppet => Data.Puppet;
    public Color Tint => Color;
    public IReadOnlyList<SkeletonSlot>? Slots => null;
    public float DepthOffset => -ZSpace * (Skeleton.SlotNames.Length - 1);

    public PuppetPose CurrentPose
    {
        get
        {
            var clip = CurrentAnimation;
            if (clip == null) return PuppetPoser.Evaluate(PuppetMotion.Idle, 0, UnscaledTime ? GameTime.UnscaledTime : GameTime.Time, 0);
            float n = clip.Duration <= 0 ? 1f : IsCompleted ? 1f : CurrentTime / clip.Duration;
            return PuppetPoser.Evaluate(clip, n, CurrentTime);
        }
    }
}
