namespace Engine.Animation;

/// <summary>
/// Plays a skeleton's animations on a few tracks (track 0 is the body's main one). Set replaces what plays, add
/// queues behind it; replaced entries blend out over the new entry's mix duration. Callbacks are collected while the
/// state changes and delivered right after, in time order, so a callback may itself set or queue animations.
/// </summary>
public sealed class AnimationState
{
    public const int MaxTracks = 8;
    const int MaxLoopsPerUpdate = 1000;

    readonly TrackEntry?[] _tracks = new TrackEntry?[MaxTracks];
    readonly ValueList<QueuedTrackEvent> _queue = new();
    bool _draining;

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEventData>? Event;

    public AnimationState(SkeletonData data) { Data = data; }

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < MaxTracks ? _tracks[track] : null;

    /// <summary>Plays the named animation now on the track; null (and a logged error) for an unknown name.</summary>
    public TrackEntry? SetAnimation(int track, string? animationName, bool loop)
    {
        var clip = Resolve(track, animationName);
        return clip == null ? null : SetAnimation(track, clip, loop);
    }

    public TrackEntry? SetAnimation(int track, AnimationClip? animation, bool loop)
    {
        if (!CheckTrack(track) || !CheckClip(animation)) return null;
        var entry = NewEntry(track, animation, loop);
        var current = _tracks[track];
        if (current != null)
        {
            current.Next = null;
            Replace(current, entry);
        }
        _tracks[track] = entry;
        Enqueue(entry, TrackEventKind.Start);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues the named animation behind the last one on the track. A delay above 0 is measured from the start of the
    /// entry it follows; 0 or less means that entry's end plus the delay (for a loop: the end of the loop now playing;
    /// for a single play already past its end: right away). On an empty track it becomes current at once and waits
    /// the delay before playing.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string? animationName, bool loop, float delay = 0f)
    {
        var clip = Resolve(track, animationName);
        return clip == null ? null : AddAnimation(track, clip, loop, delay);
    }

    public TrackEntry? AddAnimation(int track, AnimationClip? animation, bool loop, float delay = 0f)
    {
        if (!CheckTrack(track) || !CheckClip(animation)) return null;
        var entry = NewEntry(track, animation, loop);
        var last = _tracks[track];
        if (last == null)
        {
            entry.Delay = Math.Max(0f, delay);
            _tracks[track] = entry;
            Enqueue(entry, TrackEventKind.Start);
            Drain();
            return entry;
        }
        bool behindCurrent = last.Next == null;
        while (last.Next != null) last = last.Next;
        if (delay <= 0)
        {
            float len = last.AnimationLength;
            float end = len;
            if (behindCurrent && len > 0)
                end = last.Loop ? len * (float)(Math.Floor(last.Time / len) + 1) : Math.Max(len, last.TrackTime);
            delay = Math.Max(0f, end + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops the track: its entry (and any entry blending out under it) ends; queued entries are dropped.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= MaxTracks) return;
        var current = _tracks[track];
        if (current == null) return;
        _tracks[track] = null;
        current.Next = null;
        if (current.MixingFrom != null) FinishMix(current);
        EndEntry(current);
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < MaxTracks; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by the given seconds (multiplied by <see cref="TimeScale"/>).</summary>
    public void Update(float delta)
    {
        float scaled = delta * TimeScale;
        double dt = float.IsFinite(scaled) ? Math.Max(0f, scaled) : 0;
        for (int i = 0; i < MaxTracks; i++)
            if (_tracks[i] != null) UpdateTrack(i, dt);
        Drain();
    }

    void UpdateTrack(int track, double dt)
    {
        var current = _tracks[track]!;
        if (current.MixingFrom != null) AdvanceMixOut(current, dt);

        double remaining = dt;
        for (int guard = 0; guard < 64 && current != null; guard++)
        {
            double step = remaining * current.TimeScale;
            if (current.Delay > 0)
            {
                // Queued on an empty track: the entry waits before its time runs.
                if (step < current.Delay)
                {
                    current.Delay -= (float)step;
                    return;
                }
                step -= current.Delay;
                current.Delay = 0;
                remaining = current.TimeScale > 0 ? step / current.TimeScale : 0;
            }

            var next = current.Next;
            if (next != null && current.Time + step >= next.Delay)
            {
                double used = Math.Max(0, next.Delay - current.Time);
                Advance(current, used, true);
                remaining = current.TimeScale > 0 ? Math.Max(0, step - used) / current.TimeScale : remaining;
                current.Next = null;
                next.Delay = 0;
                _tracks[track] = next;
                Replace(current, next);
                Enqueue(next, TrackEventKind.Start);
                // The outgoing entry keeps running for the rest of this frame while it blends out.
                if (next.MixingFrom == current) AdvanceMixOut(next, remaining);
                current = next;
                continue;
            }

            Advance(current, step, true);
            return;
        }
    }

    void Replace(TrackEntry from, TrackEntry to)
    {
        Enqueue(from, TrackEventKind.Interrupt);
        // Only one entry blends out at a time: an older one still fading ends now.
        if (from.MixingFrom != null) FinishMix(from);
        if (to.MixDuration > 0 && !from.Fresh)
        {
            to.MixingFrom = from;
            from.MixingTo = to;
            to.MixTime = 0;
        }
        else EndEntry(from);
    }

    void AdvanceMixOut(TrackEntry to, double dt)
    {
        var from = to.MixingFrom!;
        bool events = to.MixDuration > 0 && to.MixTime / to.MixDuration < from.EventThreshold;
        Advance(from, dt * from.TimeScale, events);
        to.MixTime += (float)dt;
        if (to.MixTime >= to.MixDuration) FinishMix(to);
    }

    void FinishMix(TrackEntry to)
    {
        var from = to.MixingFrom;
        if (from == null) return;
        to.MixingFrom = null;
        from.MixingTo = null;
        if (from.MixingFrom != null) FinishMix(from);
        EndEntry(from);
    }

    /// <summary>Moves an entry's time forward, queueing its events and loop ends in time order.</summary>
    void Advance(TrackEntry entry, double step, bool fireEvents)
    {
        // An entry's first update includes events placed exactly at its start.
        double prev = entry.Fresh ? entry.Time - 1e-9 : entry.Time;
        entry.Fresh = false;
        double now = entry.Time + Math.Max(0, step);
        entry.Time = now;
        double len = entry.AnimationLength;
        double start = entry.AnimationStart;
        var events = entry.SortedEvents;

        if (len <= 0)
        {
            if (prev < 0 && now >= 0)
            {
                if (fireEvents)
                    foreach (var e in events)
                        if (e.Time >= start && e.Time <= start + Math.Max(0, len)) Enqueue(entry, TrackEventKind.Event, e);
                Enqueue(entry, TrackEventKind.Complete);
            }
            return;
        }

        if (!entry.Loop)
        {
            if (fireEvents)
                foreach (var e in events)
                {
                    double t = e.Time - start;
                    if (t < 0 || t > len) continue;
                    if (prev < t && t <= now) Enqueue(entry, TrackEventKind.Event, e);
                }
            if (prev < len && len <= now) Enqueue(entry, TrackEventKind.Complete);
            return;
        }

        long first = prev < 0 ? 0 : (long)Math.Floor(prev / len);
        long last = (long)Math.Floor(now / len);
        if (last - first > MaxLoopsPerUpdate) first = last - MaxLoopsPerUpdate;
        for (long k = first; k <= last; k++)
        {
            double loopStart = k * len;
            if (fireEvents)
                foreach (var e in events)
                {
                    double t = e.Time - start;
                    if (t < 0 || t > len) continue;
                    double at = loopStart + t;
                    if (prev < at && at <= now) Enqueue(entry, TrackEventKind.Event, e);
                }
            double loopEnd = loopStart + len;
            if (prev < loopEnd && loopEnd <= now) Enqueue(entry, TrackEventKind.Complete);
        }
    }

    void EndEntry(TrackEntry entry)
    {
        if (entry.Ended) return;
        entry.Ended = true;
        Enqueue(entry, TrackEventKind.End);
    }

    TrackEntry NewEntry(int track, AnimationClip clip, bool loop) =>
        new(this, track, clip, loop) { MixDuration = Math.Max(0f, Data.DefaultMix) };

    AnimationClip? Resolve(int track, string? name)
    {
        if (!CheckTrack(track)) return null;
        var clip = Data.FindAnimation(name);
        if (clip == null)
            Log.Error($"Skeleton '{Data}': no animation named '{name ?? "(none)"}'");
        return clip;
    }

    bool CheckClip([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] AnimationClip? clip)
    {
        if (clip != null) return true;
        Log.Error($"Skeleton '{Data}': no animation given");
        return false;
    }

    bool CheckTrack(int track)
    {
        if (track >= 0 && track < MaxTracks) return true;
        Log.Error($"Skeleton '{Data}': track {track} is outside 0..{MaxTracks - 1}");
        return false;
    }

    void Enqueue(TrackEntry entry, TrackEventKind kind, AnimationEventData? e = null) => _queue.Add(new QueuedTrackEvent(entry, kind, e));

    void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            // Callbacks may change the state and queue more; they are delivered in the same pass.
            for (int i = 0; i < _queue.Count; i++)
            {
                var (entry, kind, e) = _queue[i];
                try
                {
                    entry.Raise(kind, e);
                    switch (kind)
                    {
                        case TrackEventKind.Start: Start?.Invoke(entry); break;
                        case TrackEventKind.Interrupt: Interrupt?.Invoke(entry); break;
                        case TrackEventKind.End: End?.Invoke(entry); break;
                        case TrackEventKind.Complete: Complete?.Invoke(entry); break;
                        case TrackEventKind.Event: Event?.Invoke(entry, e!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"animation callback {kind} of {entry.Animation.Name} on '{Data}'");
                }
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;
        }
    }
}

/// <summary>A track's event waiting to be delivered.</summary>
internal readonly record struct QueuedTrackEvent(TrackEntry Entry, TrackEventKind Kind, AnimationEventData? Event);
