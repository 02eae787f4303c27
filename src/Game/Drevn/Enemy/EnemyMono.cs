using Drevn.Data;
using Engine;
using Engine.Rendering;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy slot view. What the enemy turn reads, and the set-up that enters the slot's
// object into the registry and binds its icons; no drawing yet.
public class EnemyMono : Component
{
    public Transform? _enemyAnimatedTransform;
    public HealthDataSO? _healthDataSO;
    public CombatEntitiesSO? _combatEntities;
    /// <summary>Called by the move with (record, duration) when a swap has ended.</summary>
    public Action<HealthData?, float>? _returnChangingHealth;
    public EnemyIntentionsMono[] _intentionIconMono = Array.Empty<EnemyIntentionsMono>();
    public EnemyAnimatedMono? _enemyAnimatedMono;

    /// <summary>The live record of the view's slot; none for an empty slot.</summary>
    public HealthData? _healthData => _healthDataSO?._HealthData;

    protected override void Awake()
    {
        _intentionIconMono = SceneObject.GetComponentsInChildren<EnemyIntentionsMono>(true).ToArray();
        foreach (var icon in _intentionIconMono) icon._enemyMono = this;
    }

    /// <summary>Enters the slot object into the registry's slot table (replacing an entry).</summary>
    public void SetupEnemy()
    {
        if (_combatEntities?._slotsPosition != null && _healthDataSO != null) _combatEntities._slotsPosition[_healthDataSO] = SceneObject;
    }
}
