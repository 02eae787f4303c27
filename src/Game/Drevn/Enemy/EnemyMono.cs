using System.Numerics;
using Drevn.Data;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

// Stand-in: completed with the enemy slot view. What the enemy turn and the move read and call, and the set-up that
// enters the slot's object into the registry and binds its icons; no drawing yet.
public class EnemyMono : Component
{
    /// <summary>How the body travels in a swap: along the path of its kind, or a plain jump.</summary>
    public enum MovementType
    {
        vertical = 0,
        horizontal = 1,
        diagonal = 2,
        jumpMovement = 3,
    }

    const float JumpHeight = 1.4f;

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
    public virtual void SetupEnemy()
    {
        if (_combatEntities?._slotsPosition != null && _healthDataSO != null) _combatEntities._slotsPosition[_healthDataSO] = SceneObject;
    }

    /// <summary>Takes over another slot's body view and body holder at the end of a swap.</summary>
    public virtual void ChangeEnemy(Transform? newEnemy, EnemyAnimatedMono? animatedMono)
    {
        _enemyAnimatedMono = animatedMono;
        // A body view on its own object travels with the enemy; one sitting on a slot object stays where it is.
        if (animatedMono is { IsAlive: true } && animatedMono.SceneObject.GetComponent<EnemyMono>() == null)
        {
            animatedMono.SceneObject.Transform.SetParent(Transform, false);
            animatedMono.SceneObject.Transform.LocalPosition = Vector3.Zero;
        }
        _enemyAnimatedTransform = newEnemy;
    }

    /// <summary>Sends this slot's body holder to the other slot in a jump and returns the jump's duration.</summary>
    public virtual float AnimateCharacterSwap(float jumpDuration, float fadeDuration, Vector3 finalPosition, Transform? newEnemy, bool positiveJump,
        MovementType movementType, MovementType trueMovementType)
    {
        var body = _enemyAnimatedTransform;
        if (body is { IsAlive: true })
            Tweens.Sequence().AppendInterval(fadeDuration)
                .Append(Tweens.ToJump(() => body.Position, p => body.Position = p, finalPosition, positiveJump ? JumpHeight : -JumpHeight, 1, jumpDuration));
        return jumpDuration;
    }

    /// <summary>Tells the slot's ground effects that the enemy now standing in the slot stepped on them.</summary>
    public virtual void SteppedOnGroundEffect()
    {
        var slot = _healthDataSO;
        var ground = slot?._GroundEffectHealthData;
        var manager = ground?._passiveManager;
        if (slot?._HealthData == null || ground == null || manager == null) return;
        manager._identificationHealthData = ground;
        if (DelegadesStatic._instance is { } hub) hub._groundWasStepped?.Invoke(ground);
        manager._identificationHealthData = null;
    }
}
