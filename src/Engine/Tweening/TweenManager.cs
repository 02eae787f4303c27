namespace Engine.Tweening;

/// <summary>
/// Updates every top-level tween of the runtime in the Animation phase, with the scaled frame time or, for tweens set
/// to unscaled, the real one. Tweens created during this phase (in a callback) start on the next frame.
/// </summary>
public sealed class TweenManager : ILoopSystem
{
    readonly List<Tween> _tweens = new();
    readonly List<Tween> _added = new();
    // Tweens played again that still hold their old place in _tweens.
    int _requeued;

    public static TweenManager Current => Runtime.Current.Service<TweenManager>();

    public LoopPhase Phase => LoopPhase.Animation;
    public int Order => 0;

    /// <summary>The ease of new value tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The generator shakes draw from: separate from the game's, so a shake never changes what the rules roll.</summary>
    public RandomGenerator Random { get; } = new(0x5EED);

    /// <summary>Live tweens that update on their own (a sequence counts once, its contents not at all).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent == null && !t.Queued) n++;
            foreach (var t in _parked) if (t.IsActive) n++;
            foreach (var t in _added) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => _added.Add(tween);

    /// <summary>A tween played again moves behind the live ones and behind those made before, as a new one would.</summary>
    internal void Requeue(Tween tween)
    {
        if (tween.Queued) _added.Remove(tween);
        else _requeued++;
        tween.Queued = true;
        _added.Add(tween);
    }

    // Paused top-level tweens (kept ones that finished, mostly) wait here instead of being visited every frame: a
    // frame only had to see whether their link died. They go back to their place in the frame list when played
    // again, or when something was destroyed and their link is among the dead (to be killed there, as before).
    readonly List<Tween> _parked = new();
    long _nextSlot;
    int _epochSeen;
    // The walk of the frame list under way: where it reads, writes and ends, and the place of the tween it updates.
    bool _walking;
    int _read, _write, _end;
    long _walkSlot;

    internal void Wake(Tween tween)
    {
        Unpark(tween);
        if (!_walking)
        {
            _tweens.Insert(PlaceOf(tween.Slot, 0, _tweens.Count), tween);
            return;
        }
        if (tween.Slot > _walkSlot)
        {
            // Ahead of the tween being updated: it updates later in this frame, as it would have in its place.
            _tweens.Insert(PlaceOf(tween.Slot, _read + 1, _end), tween);
            _end++;
        }
        else
        {
            // Behind it: among those already kept for the next frame, where it stood.
            _tweens.Insert(PlaceOf(tween.Slot, 0, _write), tween);
            _write++;
            _read++;
            _end++;
        }
    }

    void WakeDeadAhead()
    {
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var t = _parked[i];
            if (t.Slot > _walkSlot && t.LinkIsDead) Wake(t);
        }
    }

    internal void Unpark(Tween tween)
    {
        if (!tween.Parked) return;
        tween.Parked = false;
        int i = _parked.IndexOf(tween);
        int last = _parked.Count - 1;
        _parked[i] = _parked[last];
        _parked.RemoveAt(last);
    }

    // Where a tween of this place goes among _tweens[from..to), which are in order of place.
    int PlaceOf(long slot, int from, int to)
    {
        while (from < to)
        {
            int mid = (from + to) >> 1;
            if (_tweens[mid].Slot < slot) from = mid + 1;
            else to = mid;
        }
        return from;
    }

    public void Tick()
    {
        if (_added.Count > 0)
        {
            if (_requeued > 0)
            {
                _tweens.RemoveAll(static t => t.Queued);
                _requeued = 0;
            }
            foreach (var t in _added)
            {
                t.Queued = false;
                t.Slot = ++_nextSlot;
            }
            _tweens.AddRange(_added);
            _added.Clear();
        }
        var rt = Runtime.Current;
        if (_parked.Count > 0 && rt.DestroyEpoch != _epochSeen)
        {
            for (int i = _parked.Count - 1; i >= 0; i--)
            {
                var t = _parked[i];
                if (!t.LinkIsDead) continue;
                Unpark(t);
                _tweens.Insert(PlaceOf(t.Slot, 0, _tweens.Count), t);
            }
        }
        _epochSeen = rt.DestroyEpoch;
        var time = rt.Time;
        // Dead tweens leave in the same pass; one killed by a later tween's callback leaves on the next frame.
        _walking = true;
        _read = 0;
        _write = 0;
        _end = _tweens.Count;
        int epoch = _epochSeen;
        try
        {
            for (; _read < _end; _read++)
            {
                var t = _tweens[_read];
                // One played again from a callback of this frame starts on the next, from its new place.
                if (t.IsActive && t.Parent == null && !t.Queued)
                {
                    _walkSlot = t.Slot;
                    try { t.Advance(t.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime); }
                    catch (Exception e) { Log.Exception(e, $"updating {t}"); }
                    // Something died in a callback: a waiting tween linked to it and still ahead in the walk is
                    // reached and killed in this frame, as it was when every tween was visited.
                    if (rt.DestroyEpoch != epoch)
                    {
                        epoch = rt.DestroyEpoch;
                        WakeDeadAhead();
                    }
                }
                if (!t.IsActive || t.Parent != null) continue;
                if (!t.IsPlaying && !t.Queued)
                {
                    t.Parked = true;
                    _parked.Add(t);
                    continue;
                }
                // Most frames remove nothing: a tween already in its place is not stored again.
                if (_write != _read) _tweens[_write] = t;
                _write++;
            }
            if (_write < _end) _tweens.RemoveRange(_write, _end - _write);
        }
        finally { _walking = false; }
    }

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false) => target == null ? 0 : KillLive(target, complete);

    public int KillAll(bool complete = false) => KillLive(null, complete);

    // Asked on every hit of a bar and such: only the target's tweens (every one for none) are gathered, in the order of
    // all of them, into a kept list, not every live tween into a new one. A kill from a kill's callback gathers into
    // its own.
    int KillLive(object? target, bool complete)
    {
        var hits = TakeScratch(ref _spareHits);
        try
        {
            Live(hits, target);
            foreach (var t in hits) t.Kill(complete);
            return hits.Count;
        }
        finally { PutScratch(ref _spareHits, hits); }
    }

    /// <summary>Whether a live top-level tween targets <paramref name="target"/> (playing or not).</summary>
    public bool IsTweening(object target)
    {
        // No order needed here: the same tweens as Live(list, target) gathers, looked at where they are.
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && !t.Queued && Targets(t, target)) return true;
        foreach (var t in _parked)
            if (t.IsActive && Targets(t, target)) return true;
        foreach (var t in _added)
            if (t.IsActive && t.Parent == null && Targets(t, target)) return true;
        return false;
    }

    static bool Targets(Tween t, object target) => ReferenceEquals(t.Target, target) || Equals(t.Target, target);

    List<Tween>? _spareHits, _spareWaiting;

    static List<Tween> TakeScratch(ref List<Tween>? spare)
    {
        var list = spare ?? new List<Tween>();
        spare = null;
        return list;
    }

    static void PutScratch(ref List<Tween>? spare, List<Tween> list)
    {
        list.Clear();
        spare = list;
    }

    // The live top-level tweens (of one target, or all for null) into list: the frame list and the waiting tweens
    // together, in their places, then the new ones.
    void Live(List<Tween> list, object? target)
    {
        var waiting = TakeScratch(ref _spareWaiting);
        try
        {
            foreach (var t in _parked) if (t.IsActive && (target == null || Targets(t, target))) waiting.Add(t);
            // Slots are unique, so the order is the same as a stable sort's.
            if (waiting.Count > 1) waiting.Sort(static (a, b) => a.Slot.CompareTo(b.Slot));
            int w = 0;
            foreach (var t in _tweens)
            {
                if (!t.IsActive || t.Parent != null || t.Queued || (target != null && !Targets(t, target))) continue;
                while (w < waiting.Count && waiting[w].Slot < t.Slot) list.Add(waiting[w++]);
                list.Add(t);
            }
            while (w < waiting.Count) list.Add(waiting[w++]);
            foreach (var t in _added) if (t.IsActive && t.Parent == null && (target == null || Targets(t, target))) list.Add(t);
        }
        finally { PutScratch(ref _spareWaiting, waiting); }
    }
}
