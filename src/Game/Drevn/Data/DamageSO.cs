using Engine;

namespace Drevn.Data;

/// <summary>A scene-held damage record.</summary>
public class DamageSO : Component
{
    public Damage _damage = new();
}
