using Engine;
using Engine.Assets;

namespace Drevn.Events;

/// <summary>
/// A channel of one payload type. Raising calls every registered listener at once, the last registered first.
/// </summary>
public class BaseGameEvent<T> : DataAsset
{
    public List<IGameEventListener<T>> _eventlisteners = new();

    public void Raise(T item)
    {
        int n = _eventlisteners.Count;
        if (n == 0) return;
        // Walk a snapshot: a response may make listeners leave (or die), and the walk must neither shift onto a
        // listener it already called nor reach one that is gone.
        var snapshot = _eventlisteners.ToArray();
        for (int i = n - 1; i >= 0; i--)
        {
            var listener = snapshot[i];
            if (!_eventlisteners.Contains(listener)) continue;
            if (listener is Component { IsAlive: false })
            {
                _eventlisteners.Remove(listener);
                continue;
            }
            Log.Info("RAISED TO LISTENER " + listener.GetListenerName());
            listener.OnEventRaised(item);
        }
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        if (!_eventlisteners.Contains(listener)) _eventlisteners.Add(listener);
    }

    public void UnregisterListener(IGameEventListener<T> listener) => _eventlisteners.Remove(listener);
}
