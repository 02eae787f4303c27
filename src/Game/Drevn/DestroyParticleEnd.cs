using Engine;

namespace Drevn;

/// <summary>Removes a spawned effect's object 2 s after it starts.</summary>
public class DestroyParticleEnd : Component
{
    protected override void Start() => SceneObject.Destroy(2f);
}
