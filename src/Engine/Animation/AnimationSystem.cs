namespace Engine.Animation;

/// <summary>
/// Advances every enabled skeleton, armature and animator in the animation phase of the frame, in the order they
/// were enabled, with the frame's scaled time (or real time for those that ask).
/// </summary>
public sealed class AnimationSystem : ILoopSystem
{
    readonly List<IAnimationDriven> _driven = new();
    IAnimationDriven[] _buffer = [];

    public LoopPhase Phase => LoopPhase.Animation;
    /// <summary>After the tweens (order 0), so a body placed by a tween is posed in the same frame.</summary>
    public int Order => 100;

    public static AnimationSystem Current => Runtime.Current.Service<AnimationSystem>();

    public int Count => _driven.Count;

    internal void Add(IAnimationDriven item)
    {
        if (!Holds(item)) _driven.Add(item);
    }

    internal void Remove(IAnimationDriven item) => _driven.Remove(item);

    // By reference, without the virtual Equals a list search calls for each entry: asked for every item every frame.
    bool Holds(IAnimationDriven item)
    {
        var driven = _driven;
        for (int i = 0; i < driven.Count; i++)
            if (ReferenceEquals(driven[i], item)) return true;
        return false;
    }

    public void Tick()
    {
        var time = Runtime.Current.Time;
        int n = _driven.Count;
        if (_buffer.Length < n) _buffer = new IAnimationDriven[Math.Max(n, _buffer.Length * 2)];
        _driven.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var item = _buffer[i];
            _buffer[i] = null!;
            // Something earlier this frame may have disabled it.
            if (!Holds(item)) continue;
            try { item.AdvanceAnimation(time.DeltaTime, time.UnscaledDeltaTime); }
            catch (Exception e) { Log.Exception(e, $"animating {item}"); }
        }
    }
}
