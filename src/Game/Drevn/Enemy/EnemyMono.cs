using Drevn.Data;
using Engine;
using Engine.Rendering;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy slot view. Only what the enemy turn reads.
public class EnemyMono : Component
{
    public Transform? _enemyAnimatedTransform;
    public HealthDataSO? _healthDataSO;
    /// <summary>Called by the move with (record, duration) when a swap has ended.</summary>
    public Action<HealthData?, float>? _returnChangingHealth;
    public EnemyIntentionsMono[] _intentionIconMono = Array.Empty<EnemyIntentionsMono>();
    public EnemyAnimatedMono? _enemyAnimatedMono;

    /// <summary>The live record of the view's slot; none for an empty slot.</summary>
    public HealthData? _healthData => _healthDataSO?._HealthData;

    protected override void Awake() => _intentionIconMono = SceneObject.GetComponentsInChildren<EnemyIntentionsMono>(true).ToArray();
}
