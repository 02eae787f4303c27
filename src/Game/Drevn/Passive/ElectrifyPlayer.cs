/*
 * Handles a card placed on an entity: Electric, if carried, empties the mana, shows its shock and
 * is removed. With or without Electric, the enemy is then recorded and the hub's played-card hook
 * is invoked.
 */
using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>Bound to the card-placed-on-target notice: a card placed on a target carrying Electric costs all energy.</summary>
public class ElectrifyPlayer : Component
{
    public PlayerManaSO? _playerMana;
    public EnemiesCardWasPlacedOver? _enemiesCardWasPlacedOver;

    public void ElectrifyPlayerMethod(HealthData? entity)
    {
        if (entity == null) return;
        var manager = entity._passiveManager;
        if (manager != null && _playerMana != null && manager.GetPassiveEffect<Electric>(EffectEnum.Electric) is { } electric)
        {
            _playerMana._CurrentMana = 0;
            // Played before the removal, while the manager still holds the effect.
            electric.ShockEffect();
            manager.RemoveEffect(EffectEnum.Electric);
        }
        _enemiesCardWasPlacedOver?.AddEnemy(entity._enemyData);
        var hub = DelegadesStatic._instance;
        if (hub is { IsAlive: true }) hub._playedCardOnEntity?.Invoke(entity);
    }
}
