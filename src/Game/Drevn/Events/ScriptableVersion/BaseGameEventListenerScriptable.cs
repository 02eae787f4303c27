using Engine;

namespace Drevn.Events.ScriptableVersion;

/// <summary>A listener held as plain data (inside an effect, say) that code sets up with Init.</summary>
public class BaseGameEventListenerScriptable<T, E, UER> : IGameEventListener<T>
    where E : BaseGameEvent<T>
    where UER : BoundEvent<T>, new()
{
    public E? _gameEvent;
    public bool _showArray;
    public E?[]? _gameEvents;
    public UER? _boundEventResponse = new();

    public E? _GameEvent
    {
        get => _gameEvent;
        set => _gameEvent = value;
    }

    public E?[]? _GameEvents
    {
        get => _gameEvents;
        set => _gameEvents = value;
    }

    /// <summary>Joins every channel again, so it stands last in each list and answers first.</summary>
    public void Init()
    {
        if (_gameEvent != null)
        {
            _gameEvent.UnregisterListener(this);
            _gameEvent.RegisterListener(this);
        }
        if (_gameEvents == null) return;
        foreach (var e in _gameEvents)
        {
            if (e == null) continue;
            e.UnregisterListener(this);
            e.RegisterListener(this);
        }
    }

    public void Deactivate()
    {
        _gameEvent?.UnregisterListener(this);
        if (_gameEvents == null) return;
        foreach (var e in _gameEvents) e?.UnregisterListener(this);
    }

    public void OnDisable() => Deactivate();

    public virtual void OnEventRaised(T item) => _boundEventResponse?.Invoke(item);

    public virtual string GetListenerName() => "Scriptable Listener";
}
