namespace Engine;

/// <summary>
/// A list of callbacks that scene wiring fills (what a button does, what a listener answers). Invoked in the order
/// added, over a snapshot, so a callback may add or remove others; a failing callback is logged and the rest still run.
/// </summary>
public class BoundEvent
{
    readonly List<Action> _calls = new();

    public int Count => _calls.Count;

    public void AddListener(Action call) => _calls.Add(call);
    public void RemoveListener(Action call) => _calls.Remove(call);
    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke()
    {
        if (_calls.Count == 0) return;
        foreach (var call in _calls.ToArray())
        {
            try { call(); }
            catch (Exception e) { Log.Exception(e, "bound callback"); }
        }
    }
}

/// <summary>A bound callback list taking one argument.</summary>
public class BoundEvent<T>
{
    readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;

    public void AddListener(Action<T> call) => _calls.Add(call);
    public void RemoveListener(Action<T> call) => _calls.Remove(call);
    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke(T value)
    {
        if (_calls.Count == 0) return;
        foreach (var call in _calls.ToArray())
        {
            try { call(value); }
            catch (Exception e) { Log.Exception(e, "bound callback"); }
        }
    }
}
