/*
 * Pools components that sit on copies of one template, so scene objects are reused rather than
 * instantiated for each use. The constructor fills the free list through CreateObject, Get moves a
 * component from free to busy, creating one if none is free, and Release moves it back. Restart
 * receives the pool's transform both at creation and on release, so Get hands out components in
 * their restarted state.
 */
using Engine;
using Engine.Rendering;

namespace Patterns;

/// <summary>Keeps copies of one template; hands out the most recently released copy first.</summary>
public class GenericPoolerSceneObject<T> where T : class, IPoolableSceneObject
{
    public class GenericPoolerArgumentException(string message) : ArgumentException(message);

    public int StartSize { get; }
    protected SceneObject? _manipulationVariable;
    protected readonly Prefab? _template;
    protected readonly Transform? _transform;
    public readonly List<T> busyObjects = new();
    public readonly List<T> freeObjects = new();

    public int SizeFreeObjects => freeObjects.Count;
    public int SizeBusyObjects => busyObjects.Count;
    public System.Type PoolType => typeof(T);

    public GenericPoolerSceneObject(int startingSize, Prefab? template, Transform? transform)
    {
        StartSize = startingSize;
        _template = template;
        _transform = transform;
        for (int i = 0; i < StartSize; i++) CreateObject();
    }

    protected internal T CreateObject()
    {
        // The constructor accepts a null template when the starting size is 0; the first Get then
        // throws here.
        if (_template == null)
            throw new GenericPoolerArgumentException("The pool needs a template object to create objects from.");
        _manipulationVariable = SceneObject.Instantiate(_template);
        var component = _manipulationVariable.GetComponent<T>();
        if (component == null)
        {
            // Do not leave a stray copy in the scene for every failed attempt.
            _manipulationVariable.DestroyImmediate();
            throw new GenericPoolerArgumentException(
                $"The template '{_template.Name}' must carry a {typeof(T).Name} component to be pooled.");
        }
        freeObjects.Add(component);
        component.Restart(_transform);
        return component;
    }

    public T Get()
    {
        // CreateObject puts its result in the free list too, so both paths need the removal below.
        T obj = freeObjects.Count == 0 ? CreateObject() : freeObjects[^1];
        if (!busyObjects.Contains(obj)) busyObjects.Add(obj);
        freeObjects.Remove(obj);
        return obj;
    }

    public void Release(T? obj)
    {
        // A null release is only logged, so the caller carries on.
        if (obj == null)
        {
            Log.Info("Cant Release Null object");
            return;
        }
        obj.Restart(_transform);
        // The check keeps a component released twice from being listed twice, which would let two
        // callers get the same one.
        if (!freeObjects.Contains(obj)) freeObjects.Add(obj);
        busyObjects.Remove(obj);
    }
}
