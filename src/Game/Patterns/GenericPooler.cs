/*
 * Reuses plain objects instead of making a new one for each use. Get takes a free object, or makes
 * one when none is left, and lists it as busy; Release moves it back. The pool therefore grows
 * with demand and does not shrink.
 */
namespace Patterns;

/// <summary>A pool of plain objects; hands out the most recently released first.</summary>
public class GenericPooler<T> where T : class, IPoolableObject, new()
{
    public class GenericPoolerArgumentException(string message) : ArgumentException(message);

    public int StartSize { get; }
    public readonly List<T> busyObjects = new();
    public readonly List<T> freeObjects = new();

    public int SizeFreeObjects => freeObjects.Count;
    public int SizeBusyObjects => busyObjects.Count;
    public System.Type PoolType => typeof(T);

    public GenericPooler(int startingSize)
    {
        StartSize = startingSize;
        for (int i = 0; i < startingSize; i++) freeObjects.Add(new T());
    }

    public T Get()
    {
        T obj;
        if (freeObjects.Count > 0)
        {
            // Taking from the end spares the list from shifting its other elements.
            obj = freeObjects[^1];
            freeObjects.RemoveAt(freeObjects.Count - 1);
        }
        else obj = new T();
        busyObjects.Add(obj);
        return obj;
    }

    public void Release(T? obj)
    {
        if (obj == null) throw new GenericPoolerArgumentException("Can't Release a null object");
        // Restart runs before the object is listed as free, so the next Get receives it already
        // reset.
        obj.Restart();
        freeObjects.Add(obj);
        busyObjects.Remove(obj);
    }
}
