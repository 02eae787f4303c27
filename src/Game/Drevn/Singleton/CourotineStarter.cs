/*
 * Publishes one live component through a static property, which its Awake claims.
 */
using Drevn.Static;
using Engine;

namespace Drevn.Singleton;

/// <summary>The scene's routine host: assets and plain objects start their routines here.</summary>
public class CourotineStarter : Component
{
    static readonly RuntimeStatic<CourotineStarter> Instance = new();

    public static CourotineStarter? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    protected override void Awake()
    {
        // A holder that is no longer alive does not block the claim, so a later scene's component
        // replaces it; a second one beside a live holder destroys its own object.
        if (_instance is { IsAlive: true } && _instance != this)
        {
            Log.Warning("Mais de uma instância do CourotineStarter foi encontrada na cena");
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }
}
