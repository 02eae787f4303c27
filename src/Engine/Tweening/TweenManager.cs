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

    public void Tick()
    {
        if (_added.Count > 0)
        {
            if (_requeued > 0)
            {
                _tweens.RemoveAll(static t => t.Queued);
                _requeued = 0;
            }
            foreach (var t in _added) t.Queued = false;
            _tweens.AddRange(_added);
            _added.Clear();
        }
        var time = Runtime.Current.Time;
        int n = _tweens.Count;
        // Dead tweens leave in the same pass; one killed by a later tween's callback leaves on the next frame.
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            // One played again from a callback of this frame starts on the next, from its new place.
            if (t.IsActive && t.Parent == null && !t.Queued)
            {
                try { t.Advance(t.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime); }
                catch (Exception e) { Log.Exception(e, $"updating {t}"); }
            }
            if (!t.IsActive || t.Parent != null) continue;
            // Most frames remove nothing: a tween already in its place is not stored again.
            if (kept != i) _tweens[kept] = t;
            kept++;
        }
        if (kept < n) _tweens.RemoveRange(kept, n - kept);
    }

    /// <summary>Kills the top-level tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        foreach (var t in Live())
            if (ReferenceEquals(t.Target, target) || Equals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in Live())
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether a live top-level tween targets <paramref name="target"/> (playing or not).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in Live())
            if (ReferenceEquals(t.Target, target) || Equals(t.Target, target)) return true;
        return false;
    }

    List<Tween> Live()
    {
        var list = new List<Tween>();
        foreach (var t in _tweens) if (t.IsActive && t.Parent == null && !t.Queued) list.Add(t);
        foreach (var t in _added) if (t.IsActive && t.Parent == null) list.Add(t);
        return list;
    }
}
