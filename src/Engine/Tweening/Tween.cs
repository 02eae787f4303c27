namespace Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween or a sequence. Its timeline is <see cref="Loops"/> loops of
/// <see cref="Duration"/> seconds, after a <see cref="Delay"/> that counts before the first loop only.
/// A new tween plays from the next Animation phase of the frame loop; the first update already adds that frame's
/// delta time. Settings are fluent extension methods (<see cref="TweenSettings"/>).
/// </summary>
public abstract class Tween
{
    // A fixed step summed in floats lands a hair off the exact end; anything this close counts as there.
    internal const double Epsilon = 1e-5;

    double _position;
    bool _fresh = true;
    bool _started;
    bool _completeFired;
    double _delayLeft;

    // Callbacks and a custom ease, kept apart and made at the first one set: most tweens of a sequence have none,
    // and a battle makes thousands of tweens. Clearing one that was never set makes nothing.
    sealed class Extras
    {
        public Action? Start, Update, StepComplete, Complete, Kill, Rewind;
        public AnimationCurve? Curve;
        public Func<float, float>? Function;
    }
    Extras? _extras;
    Extras More => _extras ??= new Extras();

    internal Action? StartCallback { get => _extras?.Start; set { if (value != null || _extras != null) More.Start = value; } }
    internal Action? UpdateCallback { get => _extras?.Update; set { if (value != null || _extras != null) More.Update = value; } }
    internal Action? StepCompleteCallback { get => _extras?.StepComplete; set { if (value != null || _extras != null) More.StepComplete = value; } }
    internal Action? CompleteCallback { get => _extras?.Complete; set { if (value != null || _extras != null) More.Complete = value; } }
    internal Action? KillCallback { get => _extras?.Kill; set { if (value != null || _extras != null) More.Kill = value; } }
    internal Action? RewindCallback { get => _extras?.Rewind; set { if (value != null || _extras != null) More.Rewind = value; } }
    internal AnimationCurve? EaseCurve { get => _extras?.Curve; set { if (value != null || _extras != null) More.Curve = value; } }
    internal Func<float, float>? EaseFunction { get => _extras?.Function; set { if (value != null || _extras != null) More.Function = value; } }
    internal SceneObject? LinkObject;
    internal Component? LinkComponent;

    readonly TweenManager _manager;

    protected Tween()
    {
        _manager = TweenManager.Current;
        _manager.Add(this);
    }

    /// <summary>Waiting in the manager's list of new tweens, to update from the next frame.</summary>
    internal bool Queued { get; set; } = true;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => (float)Length;

    // Kept in double: sequence times are sums of many parts and must meet the playhead exactly.
    internal double Length { get; set; }
    /// <summary>Number of loops; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public float Delay { get; internal set; }
    public Ease Ease { get; internal set; }
    public bool IsRelative { get; internal set; }
    /// <summary>Driven by the unscaled clock, so a time scale of 0 does not stop it.</summary>
    public bool IsUnscaled { get; internal set; }
    /// <summary>Killed as soon as it completes (the default); otherwise it stays for play backwards, goto and restart.</summary>
    public bool AutoKill { get; internal set; } = true;
    public object? Target { get; internal set; }
    /// <summary>The sequence that drives this tween; such a tween is not updated on its own.</summary>
    public Sequence? Parent { get; internal set; }

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying
    {
        get => _playing;
        private set
        {
            _playing = value;
            // A paused tween waits outside the manager's frame list; playing again puts it back in its place.
            if (value && Parked) _manager.Wake(this);
        }
    }
    bool _playing = true;

    /// <summary>Paused and waiting outside the manager's frame list (its place there kept by <see cref="Slot"/>).</summary>
    internal bool Parked { get; set; }
    /// <summary>Its place among the manager's tweens: taken when it joins them, a new one when played again from the start.</summary>
    internal long Slot { get; set; }
    public bool IsComplete { get; private set; }
    public bool IsBackwards { get; private set; }
    public bool HasStarted => _started;

    /// <summary>Seconds played on the timeline of loops (the delay not included).</summary>
    public float Elapsed => (float)_position;

    /// <summary>All loops together; infinite for endless loops; 0 for a tween of no length, whatever its loops.</summary>
    public float FullDuration => (float)FullLength;

    internal double FullLength => Length <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : Length * Loops;

    public bool IsEndless => Loops < 0 && Length > 0;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops
    {
        get
        {
            if (Length <= 0) return IsComplete ? 1 : 0;
            return (int)Math.Floor(_position / Length + 1e-6);
        }
    }

    internal double Position => _position;

    // Control

    public void Play()
    {
        if (!IsActive) return;
        IsPlaying = true;
    }

    public void Pause()
    {
        if (!IsActive) return;
        IsPlaying = false;
    }

    public void PlayForward()
    {
        if (!IsActive) return;
        IsBackwards = false;
        IsPlaying = true;
    }

    /// <summary>Plays towards the start; reaching it pauses the tween and calls OnRewind.</summary>
    public void PlayBackwards()
    {
        if (!IsActive) return;
        IsBackwards = true;
        IsPlaying = true;
    }

    /// <summary>Stops the tween for good. OnComplete fires only when <paramref name="complete"/> is set (after jumping to the end); OnKill always fires.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence");
            return;
        }
        if (complete && !IsEndless && !IsComplete) CompleteNow(killAfter: false);
        KillNow();
    }

    /// <summary>Jumps to the end, firing the sequence callbacks on the way and OnComplete. Endless tweens ignore it.</summary>
    public void Complete()
    {
        if (!IsActive || Parent != null || IsEndless || IsComplete) return;
        CompleteNow(killAfter: true);
    }

    /// <summary>Jumps to a time on the timeline of loops without firing the callbacks between; reaching the end completes it.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive || Parent != null) return;
        _delayLeft = 0;
        double target = Math.Clamp(time, 0.0, FullLength);
        MoveTo(target, target < _position, fire: false);
        IsPlaying = andPlay;
        if (IsComplete) FinishTopLevel(fireComplete: true);
    }

    /// <summary>Back to the start (delay included unless told otherwise) and playing forward.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || Parent != null) return;
        Rewind(includeDelay);
        IsPlaying = true;
    }

    /// <summary>Back to the start values and paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!IsActive || Parent != null) return;
        if (_started && !_fresh) MoveTo(0, backwardsHint: true, fire: false);
        MarkFresh();
        IsBackwards = false;
        IsPlaying = false;
        _delayLeft = includeDelay ? Delay : 0;
    }

    /// <summary>Back to not started, playing forward from its delay, queued behind the live tweens like a new one.</summary>
    internal void Reset()
    {
        _started = false;
        MarkFresh();
        IsBackwards = false;
        IsPlaying = true;
        _delayLeft = Delay;
        _manager.Requeue(this);
    }

    /// <summary>Something a routine can yield: resumes once the tween has completed or was killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => !IsActive || IsComplete);

    // Update

    internal void InitDelay() => _delayLeft = Delay;

    internal bool LinkIsDead =>
        (LinkObject != null && !LinkObject.IsAlive) || (LinkComponent != null && !LinkComponent.IsAlive);

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (LinkIsDead) { KillNow(); return; }
        if (!IsPlaying) return;
        if (IsBackwards)
        {
            if (dt <= 0) return;
            MoveTo(_position - dt, backwardsHint: true, fire: true);
            if (!IsActive) return;
            if (_position <= 0)
            {
                IsPlaying = false;
                Invoke(RewindCallback, "OnRewind");
            }
            return;
        }
        if (IsComplete) { IsPlaying = false; return; }
        double step = dt;
        if (_delayLeft > 0)
        {
            _delayLeft -= step;
            if (_delayLeft > Epsilon) return;
            step = Math.Max(0, -_delayLeft);
            _delayLeft = 0;
        }
        // A frozen clock leaves the values alone, so other code may set them while the game is paused.
        if (step <= 0 && _started && !_fresh) return;
        MoveTo(_position + step, backwardsHint: false, fire: true);
        if (IsActive && IsComplete) FinishTopLevel(fireComplete: false);
    }

    void CompleteNow(bool killAfter)
    {
        _delayLeft = 0;
        MoveTo(FullLength, backwardsHint: false, fire: true);
        if (killAfter) FinishTopLevel(fireComplete: true);
        else FireComplete();
    }

    void FinishTopLevel(bool fireComplete)
    {
        if (fireComplete) FireComplete();
        IsPlaying = false;
        if (AutoKill && IsActive) KillNow();
    }

    void FireComplete()
    {
        if (_completeFired || !IsComplete) return;
        _completeFired = true;
        Invoke(CompleteCallback, "OnComplete");
    }

    internal void KillNow()
    {
        if (!IsActive) return;
        IsActive = false;
        IsPlaying = false;
        if (Parked) _manager.Unpark(this);
        OnKilled();
        Invoke(KillCallback, "OnKill");
    }

    /// <summary>Lets a sequence mark its children dead with it.</summary>
    protected virtual void OnKilled() { }

    internal void MarkFresh()
    {
        _fresh = true;
        _position = 0;
        IsComplete = false;
        _completeFired = false;
    }

    /// <summary>
    /// Moves the playhead to <paramref name="target"/> on the timeline of loops, passing through every loop on the way
    /// so each one's callbacks and values come in order. Sequences drive their children through this as well.
    /// </summary>
    internal void MoveTo(double target, bool backwardsHint, bool fire)
    {
        if (!IsActive) return;
        double full = FullLength;
        target = Math.Clamp(target, 0.0, full);
        if (!double.IsInfinity(full) && target >= full - Epsilon) target = full;

        if (!_started)
        {
            _started = true;
            try { OnFirstStart(); }
            catch (Exception e)
            {
                // Without its start value the tween has nothing sensible to write.
                Log.Exception(e, $"starting {this}");
                KillNow();
                return;
            }
            if (fire) Invoke(StartCallback, "OnStart");
            if (!IsActive) return;
        }

        bool fresh = _fresh;
        bool wasComplete = IsComplete;
        _fresh = false;
        double old = _position;
        bool backwards = target < old || (target == old && backwardsHint && !fresh);
        double d = Length;
        int oldLoop = LoopAt(old, out double oldLocal);
        int newLoop = LoopAt(target, out double newLocal);
        _position = target;

        if (!backwards)
        {
            for (int loop = oldLoop; loop <= newLoop && IsActive; loop++)
            {
                bool first = loop == oldLoop;
                double from = first ? (fresh ? double.NegativeInfinity : oldLocal) : EnterForward(loop);
                double to = loop == newLoop ? newLocal : d;
                if (!first && RestartsLoops) OnLoopRestart();
                ApplyLoop(loop, from, to, backwards: false, fire);
                bool reachedEnd = d > 0 ? to >= d && from < d : from < to || double.IsNegativeInfinity(from);
                if (fire && reachedEnd && IsActive) Invoke(StepCompleteCallback, "OnStepComplete");
            }
            if (IsActive && fire) Invoke(UpdateCallback, "OnUpdate");
            if (!double.IsInfinity(full) && target >= full && IsActive)
            {
                IsComplete = true;
                if (fire) FireComplete();
            }
        }
        else
        {
            IsComplete = false;
            _completeFired = false;
            for (int loop = oldLoop; loop >= newLoop && IsActive; loop--)
            {
                bool first = loop == oldLoop;
                // Leaving the end of the timeline passes what sits on the end, as arriving at it did.
                double from = first ? (wasComplete ? double.PositiveInfinity : oldLocal) : EnterBackward(loop);
                double to = loop == newLoop ? newLocal : 0;
                if (!first && RestartsLoops) OnLoopEnterFromEnd();
                ApplyLoop(loop, from, to, backwards: true, fire);
            }
            // Back at the start the next forward pass passes what sits on the start again.
            if (target <= 0) _fresh = true;
            if (IsActive && fire) Invoke(UpdateCallback, "OnUpdate");
        }
    }

    bool RestartsLoops => LoopType != LoopType.Yoyo;

    // Entering a loop from the one before: a restart comes from "before the start" so callbacks at 0 fire again;
    // back and forth turns at the boundary, which was already passed.
    double EnterForward(int loop) => RestartsLoops ? double.NegativeInfinity : 0;
    double EnterBackward(int loop) => RestartsLoops ? double.PositiveInfinity : Length;

    /// <summary>The loop a playhead position falls in; a position on a boundary is the end of the earlier loop.</summary>
    int LoopAt(double position, out double local)
    {
        double d = Length;
        if (d <= 0 || position <= 0) { local = 0; return 0; }
        // Inside the first loop (its end included): what the division below gives, without it.
        if (position <= d) { local = position; return 0; }
        double q = position / d;
        double r = Math.Round(q);
        if (Math.Abs(position - r * d) < Epsilon) q = r;
        int loop = Math.Max(0, (int)Math.Ceiling(q) - 1);
        local = Math.Clamp(position - loop * d, 0, d);
        return loop;
    }

    void ApplyLoop(int loop, double from, double to, bool backwards, bool fire)
    {
        bool reversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        // A value tween shows where the playhead is now; only a sequence needs where it came from eased as well.
        double lf = ReadsFrom ? Eased(reversed ? Mirror(from) : from) : from;
        double lt = Eased(reversed ? Mirror(to) : to);
        ApplyLocal(loop, lf, lt, backwards != reversed, fire);
    }

    double Mirror(double p) => double.IsInfinity(p) ? -p : Length - p;

    double Eased(double local)
    {
        double d = Length;
        if (d <= 0 || double.IsInfinity(local)) return local;
        if (Ease == Ease.Linear && EaseFunction == null && EaseCurve == null) return local;
        return d * EaseAt((float)(local / d));
    }

    /// <summary>The eased fraction of the way for an elapsed fraction of one loop.</summary>
    public float EaseAt(float fraction)
    {
        if (EaseFunction != null) return EaseFunction(fraction);
        if (EaseCurve != null) return EaseCurve.Evaluate(fraction);
        return EaseFunctions.Evaluate(Ease, fraction);
    }

    /// <summary>Called once, when the tween first moves (after its delay): value tweens read their start here.</summary>
    protected virtual void OnFirstStart() { }

    /// <summary>
    /// Shows the eased local time <paramref name="to"/> of loop <paramref name="loop"/>, coming from <paramref name="from"/>
    /// (infinite when the loop is entered from before its start or after its end).
    /// </summary>
    internal abstract void ApplyLocal(int loop, double from, double to, bool backwards, bool fire);

    /// <summary>Whether <see cref="ApplyLocal"/> reads its <c>from</c>: the eased start of the step is worked out only then.</summary>
    internal virtual bool ReadsFrom => true;

    internal virtual void OnLoopRestart() { }
    internal virtual void OnLoopEnterFromEnd() { }

    internal void Invoke(Action? callback, string what)
    {
        if (callback == null) return;
        // A failing callback must not stop the other tweens of the frame.
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {what}"); }
    }

    public override string ToString() => $"{KindName}({Duration}s{(Target != null ? " on " + Target : "")})";

    internal virtual string KindName => GetType().Name;
}
