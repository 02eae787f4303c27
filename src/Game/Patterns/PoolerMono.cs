using Engine;

namespace Patterns;

/// <summary>A pool component: copies of its template live under its own transform between uses.</summary>
public abstract class PoolerMono<T> : Component where T : class, IPoolableSceneObject
{
    protected GenericPoolerSceneObject<T>? _pooler;
    public Prefab? _template;
    public int _startingSize = 5;

    public GenericPoolerSceneObject<T>? _Pooler => _pooler;

    protected override void Awake() => _pooler ??= new GenericPoolerSceneObject<T>(_startingSize, _template, Transform);

    public T Get()
    {
        _pooler ??= new GenericPoolerSceneObject<T>(_startingSize, _template, Transform);
        return _pooler.Get();
    }

    public void Release(T? obj) => _pooler?.Release(obj);
}
