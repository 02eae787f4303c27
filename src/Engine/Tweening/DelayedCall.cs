namespace Engine.Tweening;

/// <summary>
/// A callback after a delay that views ask for again and again (a preview on every hovered target, a glossary on
/// every hovered card): its sequence is kept, not killed when it fires, and restarted on the next request, so a
/// request makes nothing. Asking again before it fired starts the wait over; one callback comes per wait.
/// </summary>
public sealed class DelayedCall
{
    readonly float _delay;
    readonly Action _callback;
    readonly Component? _link;
    readonly SceneObject? _linkObject;
    Sequence? _sequence;

    public DelayedCall(float delay, Action callback, Component? link = null)
    {
        _delay = delay;
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
        _link = link;
    }

    /// <summary>Tied to a scene object: once it is destroyed the call never comes.</summary>
    public DelayedCall(float delay, Action callback, SceneObject? link) : this(delay, callback)
    {
        _linkObject = link;
    }

    /// <summary>Waiting to call.</summary>
    public bool IsPending => _sequence is { IsActive: true, IsPlaying: true, IsComplete: false };

    public void Start()
    {
        // A sequence killed from outside (its link gone, every tween killed) cannot play again: a new one is made.
        if (_sequence is { IsActive: true })
        {
            _sequence.Restart();
            return;
        }
        var seq = Tweens.Sequence().AppendInterval(_delay).AppendCallback(_callback).SetAutoKill(false);
        _sequence = _link != null ? seq.SetLink(_link) : _linkObject != null ? seq.SetLink(_linkObject) : seq;
    }

    /// <summary>Drops a pending call; the next <see cref="Start"/> waits the whole delay again.</summary>
    public void Cancel()
    {
        if (_sequence is { IsActive: true }) _sequence.Rewind();
    }
}
