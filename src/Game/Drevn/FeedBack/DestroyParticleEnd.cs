using Engine;

namespace Drevn.FeedBack;

/// <summary>Removes a spawned effect once it has had time to play.</summary>
public class DestroyParticleEnd : Component
{
    protected override void Start() => Destroy(SceneObject, 2f);
}
