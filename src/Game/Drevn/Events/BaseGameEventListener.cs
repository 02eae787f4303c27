using Engine;

namespace Drevn.Events;

/// <summary>
/// Listens on its channels while enabled; answers first with the scene-bound response, then with the code callback.
/// </summary>
public abstract class BaseGameEventListener<T, E, UER> : Component, IGameEventListener<T>
    where E : BaseGameEvent<T>
    where UER : BoundEvent<T>, new()
{
    public E? _gameEvent;
    /// <summary>Response gate: while false the listener stays joined but answers nothing.</summary>
    public bool _enabled = true;
    public bool _showArray;
    public E?[]? _gameEvents;
    public Action<T>? _scriptEvent;
    public UER? _boundEventResponse = new();
    public string _sceneObjectName = "";

    // Channels joined from code through RegisterListener; left again on disable and destroy, so a channel never
    // calls a listener that is gone.
    readonly List<E> _joinedFromCode = new();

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

    protected override void OnEnable()
    {
        if (!SceneObject.IsAlive) return;
        _sceneObjectName = SceneObject.Name;
        _gameEvent?.RegisterListener(this);
        if (_gameEvents == null) return;
        foreach (var e in _gameEvents) e?.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        if (!SceneObject.IsAlive) return;
        _gameEvent?.UnregisterListener(this);
        if (_gameEvents != null)
            foreach (var e in _gameEvents) e?.UnregisterListener(this);
        LeaveCodeChannels();
        _scriptEvent = null;
    }

    protected override void OnDestroy() => LeaveCodeChannels();

    void LeaveCodeChannels()
    {
        foreach (var e in _joinedFromCode) e.UnregisterListener(this);
        _joinedFromCode.Clear();
    }

    public virtual void OnEventRaised(T item)
    {
        if (!_enabled) return;
        _boundEventResponse?.Invoke(item);
        _scriptEvent?.Invoke(item);
    }

    public virtual string GetListenerName() => _sceneObjectName;

    /// <summary>Scenes bind this to switch the response gate.</summary>
    public void SetEnabled(bool enabled) => _enabled = enabled;

    /// <summary>Lets code attach this listener to a channel at run time, when it has no configured channel.</summary>
    public void RegisterListener(E? newGameEvent)
    {
        if (!SceneObject.IsAlive) return;
        if (newGameEvent == null || _gameEvent != null) return;
        newGameEvent.RegisterListener(this);
        if (!_joinedFromCode.Contains(newGameEvent)) _joinedFromCode.Add(newGameEvent);
    }
}
