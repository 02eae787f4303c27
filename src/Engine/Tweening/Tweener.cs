namespace Engine.Tweening;

/// <summary>
/// Tweens one value from what its getter reads when the tween starts (after its delay) to an end value, writing it
/// through its setter. Relative tweens add the end value to the start; <see cref="TweenSettings.From{T}"/> swaps the ends.
/// </summary>
public class Tweener<T> : Tween
{
    // Null in a tween that reads and writes its value itself (the shortcuts on components and transforms).
    readonly Func<T>? _getter;
    readonly Action<T>? _setter;
    T _endInput;
    bool _prepared;

    protected TweenValue<T> ValueMath { get; }
    public T StartValue { get; protected set; } = default!;
    public T EndValue { get; protected set; } = default!;

    /// <summary>Lets a tween correct its end once the start is known (the short way round for rotations).</summary>
    internal Func<T, T, T>? AdjustEnd;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValue<T> math)
        : this(endValue, duration, math ?? throw new ArgumentNullException(nameof(math)))
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    /// <summary>For a tween that overrides <see cref="Get"/> and <see cref="Set"/>: no getter and setter to make.</summary>
    private protected Tweener(T endValue, float duration, TweenValue<T> math)
    {
        ValueMath = math;
        _endInput = endValue;
        Length = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = TweenManager.Current.DefaultEase;
    }

    private protected virtual T Get() => _getter!();
    private protected virtual void Set(T value) => _setter!(value);

    protected T Read() => Get();

    /// <summary>
    /// Plays a kept tween (auto-kill off) again, towards a new end over a new duration: the start is read afresh when
    /// it next starts (after its delay), and OnStart and OnComplete fire again. A run still going stops where it is,
    /// as if killed and replaced by a new tween, and the tween updates from the next frame after the tweens alive
    /// now, as a new one would; its ease, link, target and callbacks stay. False, and nothing happens, for a killed
    /// tween (its link gone included) or one inside a sequence: the owner makes a new one then.
    /// </summary>
    public bool PlayAgain(T endValue, float duration)
    {
        if (!IsActive || Parent != null) return false;
        if (LinkIsDead)
        {
            KillNow();
            return false;
        }
        _endInput = endValue;
        _prepared = false;
        Length = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Reset();
        return true;
    }

    protected override void OnFirstStart()
    {
        if (_prepared) return;
        _prepared = true;
        StartValue = Get();
        EndValue = IsRelative ? ValueMath.Add(StartValue, _endInput) : _endInput;
        if (!IsRelative && AdjustEnd != null) EndValue = AdjustEnd(StartValue, EndValue);
        OnPrepared();
    }

    /// <summary>Plays from the given end value to the current one: the value jumps there now.</summary>
    internal void MakeFrom()
    {
        if (HasStarted) return;
        var current = Get();
        StartValue = IsRelative ? ValueMath.Add(current, _endInput) : _endInput;
        EndValue = current;
        _prepared = true;
        OnPrepared();
        Write(StartValue);
    }

    /// <summary>Called once both ends are known.</summary>
    protected virtual void OnPrepared() { }

    /// <summary>The value at an eased fraction of the way (may leave 0..1 with overshooting eases).</summary>
    protected virtual T Evaluate(float fraction) => ValueMath.Lerp(StartValue, EndValue, fraction);

    internal override bool ReadsFrom => false;

    internal override void ApplyLocal(int loop, double from, double to, bool backwards, bool fire)
    {
        float fraction = Length > 0 ? (float)(to / Length) : backwards ? 0f : 1f;
        var value = Evaluate(fraction);
        if (LoopType == LoopType.Incremental && loop > 0)
            value = ValueMath.Add(value, ValueMath.Scale(ValueMath.Subtract(EndValue, StartValue), loop));
        Write(value);
    }

    void Write(T value)
    {
        try { Set(value); }
        catch (Exception e) { Log.Exception(e, $"tween setter of {this}"); }
    }
}
