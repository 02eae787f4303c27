using System.Buffers;
using Engine;
using Engine.Assets;

namespace Drevn.Events;

/// <summary>
/// A channel of one payload type. Raising calls every registered listener at once, the last registered first.
/// </summary>
public class BaseGameEvent<T> : DataAsset
{
    public List<IGameEventListener<T>> _eventlisteners = new();
    // Events fire as the pointer passes over cards and targets: their lines and snapshots are made once, not per raise.
    readonly Dictionary<string, string> _raisedLines = new();

    public void Raise(T item)
    {
        int n = _eventlisteners.Count;
        if (n == 0) return;
        // Walk a snapshot: a response may make listeners leave (or die), and the walk must neither shift onto a
        // listener it already called nor reach one that is gone.
        var snapshot = ArrayPool<IGameEventListener<T>>.Shared.Rent(n);
        _eventlisteners.CopyTo(snapshot);
        try
        {
            for (int i = n - 1; i >= 0; i--)
            {
                var listener = snapshot[i];
                if (!_eventlisteners.Contains(listener)) continue;
                if (listener is Component { IsAlive: false })
                {
                    _eventlisteners.Remove(listener);
                    continue;
                }
                // Every raise reaches every listener: the line is named only for a log that keeps it.
                if (Log.Takes(LogLevel.Info)) Log.Info(RaisedLine(listener.GetListenerName()));
                listener.OnEventRaised(item);
            }
        }
        finally { ArrayPool<IGameEventListener<T>>.Shared.Return(snapshot, clearArray: true); }
    }

    string RaisedLine(string name)
    {
        if (!_raisedLines.TryGetValue(name, out var line))
        {
            if (_raisedLines.Count > 256) _raisedLines.Clear();
            _raisedLines[name] = line = "RAISED TO LISTENER " + name;
        }
        return line;
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        if (!_eventlisteners.Contains(listener)) _eventlisteners.Add(listener);
    }

    public void UnregisterListener(IGameEventListener<T> listener) => _eventlisteners.Remove(listener);
}
