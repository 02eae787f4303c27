/*
 * Delivers notifications by interface type: AddListener files a listener under each interface it
 * implements that is assignable to ISubject, and Notify runs a callback on those filed under S.
 */
namespace Patterns;

/// <summary>Listeners grouped by the subject interfaces they implement.</summary>
public class Observer<T> : SingletonMB<Observer<T>>
{
    public readonly Dictionary<System.Type, List<IListener>> register = new();

    public void AddListener(IListener? listener)
    {
        if (listener == null) throw new ArgumentException("Can't register Null as a Listener");
        // ISubject itself also matches, so a listener is filed under it as well as under the
        // derived interface.
        foreach (var subject in listener.GetType().GetInterfaces().Where(i => typeof(ISubject).IsAssignableFrom(i)))
        {
            if (!register.TryGetValue(subject, out var list)) register[subject] = list = new List<IListener>();
            list.Add(listener);
        }
    }

    public void RemoveListener(IListener listener)
    {
        foreach (var list in register.Values) list.Remove(listener);
    }

    public void RemoveSubject(System.Type subject) => register.Remove(subject);

    public void Notify<S>(Action<S> callback)
    {
        if (!register.TryGetValue(typeof(S), out var list)) return;
        // An index loop lets a callback add listeners, which would make a foreach throw; those
        // added to this list are called in the same pass.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is S s) callback(s);
    }
}
