using Engine;

/// <summary>Removes a spawned effect object 2 s after it starts.</summary>
public class DestroyParticleEnd : Component
{
    protected override void Start() => Destroy(SceneObject, 2f);
}
