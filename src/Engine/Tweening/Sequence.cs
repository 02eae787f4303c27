namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. The tweens put in it are driven by it and no
/// longer update on their own. Items that start at the same time keep the order they were added in; callbacks fire
/// once each when the playhead passes them, in time order (reverse order when playing backwards), even when one frame
/// jumps over several. An empty sequence completes on its first update. Sequences ease linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public double Length => Tween?.FullLength ?? 0;
        public double End => Start + Length;
    }

    readonly List<Item> _items = new();
    double _lastStart;
    double _end;

    public Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int ItemCount => _items.Count;

    /// <summary>Adds a tween at the end.</summary>
    public Sequence Append(Tween tween)
    {
        double at = _end;
        Place(tween, at);
        _lastStart = at;
        return this;
    }

    /// <summary>Adds a tween starting together with the last one appended, joined or inserted.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, _lastStart);
        return this;
    }

    /// <summary>Adds a tween at a given time; the sequence grows when it ends later than everything else.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        double at = Math.Max(0, atTime);
        Place(tween, at);
        // "Insert a, join b" plays b with a, not with whatever was appended before.
        _lastStart = at;
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        double shift = tween.Delay + tween.FullLength;
        Shift(shift);
        _items.Insert(0, new Item { Start = tween.Delay, Tween = tween });
        _lastStart = 0;
        Recalculate();
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _end += Math.Max(0, seconds);
        Length = _end;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        AddCallback(_end, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        AddCallback(Math.Max(0, atTime), callback);
        return this;
    }

    /// <summary>A callback at the start time of the last appended, joined or inserted tween.</summary>
    public Sequence JoinCallback(Action callback)
    {
        AddCallback(_lastStart, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        _items.Insert(0, new Item { Start = 0, Callback = callback ?? throw new ArgumentNullException(nameof(callback)) });
        return this;
    }

    void AddCallback(double at, Action callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback));
        InsertSorted(new Item { Start = at, Callback = callback });
        if (at > _end) { _end = at; Length = _end; }
    }

    void Place(Tween tween, double at)
    {
        Adopt(tween);
        // The child's own delay becomes empty time before it on the timeline.
        InsertSorted(new Item { Start = at + tween.Delay, Tween = tween });
        Recalculate();
    }

    void Adopt(Tween tween)
    {
        if (tween == null) throw new ArgumentNullException(nameof(tween));
        if (tween == this) throw new ArgumentException("a sequence cannot contain itself");
        if (tween.Parent != null) throw new ArgumentException($"{tween} is already in a sequence");
        if (!tween.IsActive) throw new ArgumentException($"{tween} was killed and cannot join a sequence");
        if (tween.HasStarted) throw new ArgumentException($"{tween} has already started playing and cannot join a sequence");
        if (tween.IsEndless) throw new ArgumentException($"{tween} loops for ever; a sequence needs an end for each of its tweens");
        for (var p = (Tween?)this; p != null; p = p.Parent)
            if (p == tween) throw new ArgumentException("a sequence cannot contain one of its own parents");
        tween.Parent = this;
    }

    void InsertSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    void Shift(double by)
    {
        if (by <= 0) return;
        foreach (var it in _items) it.Start += by;
        _lastStart += by;
        _end += by;
        Length = _end;
    }

    void Recalculate()
    {
        foreach (var it in _items) _end = Math.Max(_end, it.End);
        Length = _end;
    }

    // Float frame steps and float settings meet only to about this precision.
    const double Tolerance = 1e-5;

    internal override void ApplyLocal(int loop, double from, double to, bool backwards, bool fire)
    {
        double d = Length;
        to = Math.Clamp(to, 0, d);
        if (!double.IsInfinity(from)) from = Math.Clamp(from, 0, d);
        // Callbacks split the step: the tweens are brought to each callback's time before it fires, so one long frame
        // gives the same order of events as many short ones.
        double cursor = from;
        if (!backwards)
        {
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                var it = _items[i];
                if (it.Callback == null || !(from + Tolerance < it.Start && it.Start <= to + Tolerance)) continue;
                if (it.Start > cursor) { DriveForward(cursor, it.Start, fire); cursor = it.Start; }
                if (fire && IsActive) Invoke(it.Callback, "sequence callback");
            }
            if (IsActive) DriveForward(cursor, to, fire);
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var it = _items[i];
                if (it.Callback == null || !(to - Tolerance <= it.Start && it.Start < from - Tolerance)) continue;
                if (it.Start < cursor) { DriveBackward(cursor, it.Start, fire); cursor = it.Start; }
                if (fire && IsActive) Invoke(it.Callback, "sequence callback");
            }
            if (IsActive) DriveBackward(cursor, to, fire);
        }
    }

    void DriveForward(double from, double to, bool fire)
    {
        for (int i = 0; i < _items.Count && IsActive; i++)
        {
            var it = _items[i];
            var t = it.Tween;
            if (t == null || !t.IsActive || t.LinkIsDead) continue;
            if (from < it.End - Tolerance && to >= it.Start - Tolerance)
                t.MoveTo(Math.Clamp(to - it.Start, 0, it.Length), backwardsHint: false, fire);
        }
    }

    void DriveBackward(double from, double to, bool fire)
    {
        for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var it = _items[i];
            var t = it.Tween;
            if (t == null || !t.IsActive || t.LinkIsDead || !t.HasStarted) continue;
            if (from > it.Start + Tolerance && to <= it.End + Tolerance)
                t.MoveTo(Math.Clamp(to - it.Start, 0, it.Length), backwardsHint: true, fire);
        }
    }

    internal override void OnLoopRestart()
    {
        // Everything goes back to its start values before the next loop plays it again.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].Tween;
            if (t == null || !t.HasStarted || !t.IsActive) continue;
            t.MoveTo(0, backwardsHint: true, fire: false);
            t.MarkFresh();
        }
    }

    internal override void OnLoopEnterFromEnd()
    {
        foreach (var it in _items)
        {
            var t = it.Tween;
            if (t == null || !t.HasStarted || !t.IsActive) continue;
            t.MoveTo(it.Length, backwardsHint: false, fire: false);
        }
    }

    protected override void OnKilled()
    {
        foreach (var it in _items) it.Tween?.KillNow();
    }
}
