using Drevn.Data;
using Engine.Rendering;
using Engine;

namespace Drevn.Enemy;

// Stand-in for the enemy slot view: it registers its slot object and keeps its icons and body; no drawing yet.
public class EnemyMono : Component
{
    public HealthDataSO? _healthDataSO;
    public CombatEntitiesSO? _combatEntities;
    public EnemyIntentionsMono?[]? _intentionIconMono;
    public EnemyAnimatedMono? _enemyAnimatedMono;
    public Transform? _enemyAnimatedTransform;

    public HealthData? _healthData => _healthDataSO?._HealthData;

    /// <summary>Enters the slot object into the registry (replacing an entry) and binds the icons to the occupant.</summary>
    public void SetupEnemy()
    {
        if (_combatEntities?._slotsPosition != null && _healthDataSO != null) _combatEntities._slotsPosition[_healthDataSO] = SceneObject;
        if (_intentionIconMono == null) return;
        foreach (var icon in _intentionIconMono)
            if (icon != null) icon._enemyMono = this;
    }
}
