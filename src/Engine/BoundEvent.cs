using System.Buffers;

namespace Engine;

/// <summary>
/// A list of callbacks that scene wiring fills (what a button does, what a listener answers). Invoked in the order
/// added, over a snapshot, so a callback may add or remove others; a failing callback is logged and the rest still run.
/// The snapshot is a pooled array: listeners answer as the pointer passes, and a copy per call would be garbage.
/// </summary>
public class BoundEvent
{
    // Most lists hold one callback: it is kept alone, and a list is made for the second.
    Action? _one;
    List<Action>? _calls;

    public int Count => _calls?.Count ?? (_one != null ? 1 : 0);

    public void AddListener(Action call)
    {
        if (_calls != null) _calls.Add(call);
        else if (_one == null) _one = call;
        else
        {
            _calls = new List<Action> { _one, call };
            _one = null;
        }
    }

    public void RemoveListener(Action call)
    {
        if (_calls != null) _calls.Remove(call);
        else if (_one != null && _one.Equals(call)) _one = null;
    }

    public void RemoveAllListeners()
    {
        _one = null;
        _calls?.Clear();
    }

    public void Invoke()
    {
        var calls = _calls;
        if (calls == null)
        {
            var one = _one;
            if (one == null) return;
            try { one(); }
            catch (Exception e) { Log.Exception(e, "bound callback"); }
            return;
        }
        if (calls.Count == 0) return;
        int n = calls.Count;
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        calls.CopyTo(snapshot);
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
    // Most lists hold one callback: it is kept alone, and a list is made for the second.
    Action<T>? _one;
    List<Action<T>>? _calls;

    public int Count => _calls?.Count ?? (_one != null ? 1 : 0);

    public void AddListener(Action<T> call)
    {
        if (_calls != null) _calls.Add(call);
        else if (_one == null) _one = call;
        else
        {
            _calls = new List<Action<T>> { _one, call };
            _one = null;
        }
    }

    public void RemoveListener(Action<T> call)
    {
        if (_calls != null) _calls.Remove(call);
        else if (_one != null && _one.Equals(call)) _one = null;
    }

    public void RemoveAllListeners()
    {
        _one = null;
        _calls?.Clear();
    }

    public void Invoke(T value)
    {
        var calls = _calls;
        if (calls == null)
        {
            var one = _one;
            if (one == null) return;
            try { one(value); }
            catch (Exception e) { Log.Exception(e, "bound callback"); }
            return;
        }
        if (calls.Count == 0) return;
        int n = calls.Count;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        calls.CopyTo(snapshot);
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
