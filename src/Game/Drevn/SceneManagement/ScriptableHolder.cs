using Engine;
using Engine.Assets;

namespace Drevn.SceneManagement;

/// <summary>Holds data assets a scene needs to keep, and nothing else.</summary>
public class ScriptableHolder : Component
{
    public DataAsset?[]? _objectsHolding;
}
