/*
 * Forwards a request to check for the player's death to the assigned death manager. The first
 * living component to wake becomes the shared instance and a later duplicate destroys its own
 * object, so callers reach CheckPlayerDeath through _instance.
 */
using Drevn.Death;
using Drevn.Events;
using Drevn.Static;
using Engine;

namespace Drevn.Singleton;

/// <summary>Lets damage application ask the battle's death manager whether the player has died.</summary>
public class PlayerDeathNotifierStatic : Component
{
    static readonly RuntimeStatic<PlayerDeathNotifierStatic> Instance = new();

    public static PlayerDeathNotifierStatic? _instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    public DeathManagerMono? _deathManagerMono;

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        _instance = this;
    }

    public void CheckPlayerDeath()
    {
        // Without a manager the request is dropped.
        if (_deathManagerMono == null) return;
        _deathManagerMono.CheckPlayerHealth(new DeathEventData(null, null, false));
    }
}
