using Drevn.Data;
using Engine;

namespace Drevn.Setup;

/// <summary>Enters the object that stands for the player's slot into the registry's slot table.</summary>
public class PlayerSceneObjectPosition : Component
{
    public CombatEntitiesSO? _combatEntities;
    public HealthDataSO? _playerHealth;
    public SceneObject? _sceneObjectPosition;

    public void RegisterSceneObject()
    {
        var registry = _combatEntities;
        if (registry == null || _playerHealth == null) return;
        _sceneObjectPosition ??= SceneObject;
        registry._slotsPosition ??= new();
        // The first registration stores the chosen object too, so the player's slot is where the scene says.
        registry._slotsPosition[_playerHealth] = _sceneObjectPosition;
    }
}
