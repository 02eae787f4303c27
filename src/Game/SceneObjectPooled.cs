using Engine;
using Engine.Rendering;
using Patterns;

/// <summary>A scene object that a pool hands out and takes back.</summary>
public class SceneObjectPooled : Component, IPoolableSceneObject
{
    public void Restart(Transform? poolerTransform)
    {
        SceneObject.SetActive(false);
        if (poolerTransform == null) return;
        Transform.SetParent(poolerTransform, false);
        Transform.Position = System.Numerics.Vector3.Zero;
        Transform.EulerAngles = System.Numerics.Vector3.Zero;
    }
}

/// <summary>The pool of <see cref="SceneObjectPooled"/> objects.</summary>
public class SceneObjectPooler : PoolerMono<SceneObjectPooled> { }
