using Drevn.Events;
using Engine;

namespace Drevn.SceneManagement;

/// <summary>Raises its channels once when its scene starts, then removes itself.</summary>
public class SceneStarted : Component
{
    public List<VoidEvent?> _events = new();

    protected override void Start()
    {
        foreach (var channel in _events) channel?.Raise();
        SceneObject.Destroy();
    }
}
