using System.Buffers;

namespace Engine;

/// <summary>
/// A list of callbacks that scene wiring fills (what a button does, what a listener answers). Invoked in the order
/// added, over a snapshot, so a callback may add or remove others; a failing callback is logged and the rest still run.
/// The snapshot is a pooled array: listeners answer as the pointer passes, and a copy per call would be garbage.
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
        int n = _calls.Count;
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        _calls.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Log.Exception(e, "bound callback"); }
            }
        }
        finally { ArrayPool<Action>.Shared.Return(snapshot, clearArray: true); }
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
        int n = _calls.Count;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        _calls.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) { Log.Exception(e, "bound callback"); }
            }
        }
        finally { ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true); }
    }
}
