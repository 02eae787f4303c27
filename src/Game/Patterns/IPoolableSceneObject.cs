using Engine.Rendering;

namespace Patterns;

/// <summary>A pooled component: on Restart it deactivates its object, moves it under the pool and clears its per-use state.</summary>
public interface IPoolableSceneObject
{
    void Restart(Transform? poolTransform);
}
