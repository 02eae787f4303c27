using Drevn.Static;
using Engine;

namespace Drevn.SceneManagement;

/// <summary>
/// Keeps its object across scene loads, one per kind of service: a second copy of the same service met in a later
/// scene removes itself, while a persistent object of another kind lives on beside it.
/// </summary>
public class DontDestroyObject : Component
{
    static readonly RuntimeStatic<Dictionary<System.Type, SceneObject>> Instances = new();

    /// <summary>The service this object carries; unset, the type of its first other component.</summary>
    public System.Type? _serviceType;

    /// <summary>The kept object of that kind, or none.</summary>
    public static SceneObject? _instance(System.Type kind) =>
        Instances.Value is { } all && all.TryGetValue(kind, out var kept) && kept.IsAlive ? kept : null;

    protected override void Awake()
    {
        var kind = Kind();
        var all = Instances.Value ??= new();
        if (all.TryGetValue(kind, out var kept) && kept.IsAlive && kept != SceneObject)
        {
            Log.Warning("Mais de uma instância do DontDestroyObject foi encontrada na cena");
            SceneObject.Destroy();
            return;
        }
        all[kind] = SceneObject;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    System.Type Kind()
    {
        if (_serviceType != null) return _serviceType;
        foreach (var component in SceneObject.GetComponents<Component>())
            if (component != this && component is not Engine.Rendering.Transform) return component.GetType();
        return GetType();
    }
}
