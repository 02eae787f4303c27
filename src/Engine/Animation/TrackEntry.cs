namespace Engine.Animation;

/// <summary>
/// One animation placed on a track of an <see cref="AnimationState"/>: playing, waiting in the queue, or being blended
/// out after something replaced it. Callbacks run in time order after the state's update that caused them.
/// </summary>
public sealed class TrackEntry
{
    readonly AnimationEventData[] _events;
    internal double Time;
    internal bool Fresh = true;
    internal bool Ended;

    internal TrackEntry(AnimationState state, int trackIndex, AnimationClip animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        AnimationEnd = animation.Duration;
        _events = animation.Events.ToArray();
        StableOrder.SortBy(_events, static e => e.Time);
    }

    public AnimationState State { get; }
    public AnimationClip Animation { get; }
    public int TrackIndex { get; }
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// While queued: seconds of the previous entry's track time after which this one starts. While current and not yet
    /// playing (queued on an empty track): seconds left before its track time starts to run.
    /// </summary>
    public float Delay { get; set; }

    /// <summary>Seconds this entry has played (loops keep counting). Setting it skips the events before that time.</summary>
    public float TrackTime
    {
        get => (float)Time;
        set
        {
            Time = value;
            Fresh = false;
        }
    }

    public float AnimationStart { get; set; }
    public float AnimationEnd { get; set; }
    /// <summary>The length of one play (one loop) of this entry.</summary>
    public float AnimationLength => Math.Max(0f, AnimationEnd - AnimationStart);

    /// <summary>The time inside the animation now shown: wrapped for loops, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            double len = AnimationLength;
            if (len <= 0) return AnimationStart;
            double t = Loop ? Time % len : Math.Min(Time, len);
            return (float)(AnimationStart + Math.Max(0, t));
        }
    }

    /// <summary>0..1 through the current play of the animation.</summary>
    public float NormalizedTime => AnimationLength <= 0 ? 1f : (AnimationTime - AnimationStart) / AnimationLength;

    /// <summary>True once the first play has reached the end (for loops: after the first loop).</summary>
    public bool IsComplete => Time >= AnimationLength;

    /// <summary>
    /// While this entry is blended out, its events still fire in a frame whose mix fraction (the new entry's mix time
    /// over its mix duration) is below this value: 0 drops them, 1 keeps them for the whole blend.
    /// </summary>
    public float EventThreshold { get; set; }

    /// <summary>Seconds over which the entry this one replaces is blended out.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    /// <summary>The entry being blended out under this one, if any.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    /// <summary>The entry that replaced this one while it is blended out.</summary>
    public TrackEntry? MixingTo { get; internal set; }
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    public event Action<TrackEntry>? Start;
    /// <summary>Another entry replaced this one (its blend-out begins; End follows when it is over).</summary>
    public event Action<TrackEntry>? Interrupt;
    /// <summary>This entry left its track for good: replaced (after its blend-out) or cleared.</summary>
    public event Action<TrackEntry>? End;
    /// <summary>The end of each play: once for a single play, at every loop end for a loop.</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEventData>? Event;

    internal ReadOnlySpan<AnimationEventData> SortedEvents => _events;

    internal void Raise(TrackEventKind kind, AnimationEventData? e)
    {
        switch (kind)
        {
            case TrackEventKind.Start: Start?.Invoke(this); break;
            case TrackEventKind.Interrupt: Interrupt?.Invoke(this); break;
            case TrackEventKind.End: End?.Invoke(this); break;
            case TrackEventKind.Complete: Complete?.Invoke(this); break;
            case TrackEventKind.Event: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => $"track {TrackIndex}: {Animation.Name}{(Loop ? " (loop)" : "")} at {TrackTime:0.###}";
}

internal enum TrackEventKind { Start, Interrupt, End, Complete, Event }
