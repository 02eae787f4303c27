using System.Collections;
using Drevn.Data;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.Static.Courotines;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>
/// Moves an enemy by a grid vector, exchanging it with whatever stands at the destination (another enemy or
/// nothing). Every move of an enemy between slots goes through here: enemy turns, pushing bullets and moving cards.
/// A real move takes 0.3 + j + 0.3 + 0.8 s (j the jump time); a refused one completes at once and changes nothing.
/// </summary>
public class MoveIntention : BaseIntentionSO
{
    public const string Jump1 = "jump-1";
    public const string Jump2 = "jump-2";
    public const string Jump3 = "jump-3";
    public const float FadeDuration = 0.3f;
    public const float JumpDuration = 0.6f;
    public const float StillJumpDuration = 0.7f;
    const float SoundAt = 0.3f;
    const float SwapAfterJump = 0.3f;
    const float SettleAfterSwap = 0.8f;
    const float HealthBarReturn = 0.4f;

    /// <summary>A vector that leaves the grid from anywhere: no move.</summary>
    public static readonly Vector2Int NoMove = new(2, 2);

    public Vector2Int _vectorMovement = new(-1, 0);
    public Dictionary<Vector2Int, string>? _posAndString;
    public Dictionary<HealthDataSO, Vector2Int>? _preferedMovement;
    public VoidEvent? _setupVisualShields;
    public bool _unaffectedByRoot;

    /// <summary>The enemy's movement vector: its slot's own vector when it has one, else the default.</summary>
    public virtual Vector2Int GetPosFromHealth(HealthData? healthData)
    {
        var registry = _combatEntitiesSO;
        if (registry != null && healthData != null && _preferedMovement != null
            && registry.GetHealthSOFromHealthData(healthData) is { } slot && _preferedMovement.TryGetValue(slot, out var own))
            return own;
        return _vectorMovement;
    }

    /// <summary>Runs when a move has finished, before its flag is set.</summary>
    public virtual void OnCompleteMethod(EnemyData? enemyData)
    {
    }

    public override void TryDoIntention(int value, EnemyData? enemyData, bool[]? endedCourotineConfirmation, float duration, Prefab? vfxTemplate, string? overrideSFX) =>
        Move(enemyData, endedCourotineConfirmation, overrideSFX);

    /// <summary>Anything that forbids moving: a CantMove effect, or no status manager at all.</summary>
    public static bool IsHeldInPlace(HealthData? record) =>
        record?._passiveManager is not { } manager || manager.EntityHasEffectTag(EffectTagsEnum.CantMove);

    /// <summary>Still keeps an enemy from moving itself (it can still be swapped with).</summary>
    public static bool IsStill(HealthData? record) =>
        record?._passiveManager is not { } manager || manager.EntityHasEffect(EffectEnum.Still);

    public void MakeRootSound(HealthData? healthData) =>
        healthData?._passiveManager?.GetPassiveEffect<Root>(EffectEnum.Root)?.DoRootedSound();

    public void ActivateMoveVisagePassive(HealthData? healthData)
    {
        if (healthData == null) return;
        DelegadesStatic._instance?._visageMove?.Invoke(healthData);
    }

    static void Done(bool[]? flag) => SetCourotineConfirmation.SetCourotineConfirmationMethod(flag, true, 0);

    protected void Move(EnemyData? enemyData, bool[]? flag, string? overrideSFX)
    {
        var registry = _combatEntitiesSO;
        var mover = enemyData?._healthData;
        if (registry == null || mover == null)
        {
            Done(flag);
            return;
        }
        if (!_unaffectedByRoot && (IsHeldInPlace(mover) || IsStill(mover)))
        {
            MakeRootSound(mover);
            Done(flag);
            return;
        }

        var moverObject = registry.GetSlotObjectFromDictionary(mover);
        var vector = GetPosFromHealth(mover);
        // A record standing in no slot has no place to move from.
        if (!registry.TryGetEnemyPosition(mover, out var from) || registry.GetHealthSOFromIndex(from + vector) is not { } destination)
        {
            Done(flag);
            return;
        }
        var destinationObject = registry.GetSlotObjectFromDictionary(destination);
        var moverView = ViewOn(moverObject);
        var destinationView = ViewOn(destinationObject);

        // Still at the destination does not block: only what roots it does.
        var displaced = destination._HealthData;
        if (!_unaffectedByRoot && displaced != null && IsHeldInPlace(displaced))
        {
            MakeRootSound(displaced);
            Done(flag);
            return;
        }
        if (moverView == null || destinationView == null)
        {
            Done(flag);
            return;
        }

        var moverBody = moverView._enemyAnimatedTransform;
        var destinationBody = destinationView._enemyAnimatedTransform;
        if (moverBody is { IsAlive: true }) moverBody.SetParent(destinationView.Transform);
        if (destinationBody is { IsAlive: true }) destinationBody.SetParent(moverView.Transform);

        var trueType = TypeOf(vector);
        var shownType = displaced == null ? EnemyMono.MovementType.jumpMovement : trueType;
        float jump = vector == Vector2Int.Zero ? StillJumpDuration : JumpDuration;
        moverView.AnimateCharacterSwap(jump, FadeDuration, destinationObject!.Transform.Position, destinationBody, true, shownType, trueType);
        destinationView.AnimateCharacterSwap(jump, FadeDuration, moverObject!.Transform.Position, moverBody, false, shownType, trueType);

        if (CourotineStarter._instance is { IsAlive: true } host)
        {
            host.StartRoutine(JumpAnimation(moverView, jump + 0.25f));
            host.StartRoutine(JumpAnimation(destinationView, jump + 0.25f));
        }

        Tweens.Sequence()
            .AppendInterval(SoundAt).AppendCallback(() => DoSFX(overrideSFX))
            .AppendInterval(jump + SwapAfterJump).AppendCallback(() => Swap(mover, destination))
            .AppendInterval(SettleAfterSwap).AppendCallback(() =>
            {
                OnCompleteMethod(enemyData);
                Done(flag);
            });
    }

    static EnemyMono? ViewOn(SceneObject? slotObject) =>
        slotObject is { IsAlive: true } && slotObject.GetComponent<EnemyMono>() is { IsAlive: true } view ? view : null;

    public static EnemyMono.MovementType TypeOf(Vector2Int vector) => (vector.X != 0, vector.Y != 0) switch
    {
        (true, false) => EnemyMono.MovementType.vertical,
        (false, true) => EnemyMono.MovementType.horizontal,
        (true, true) => EnemyMono.MovementType.diagonal,
        _ => EnemyMono.MovementType.jumpMovement,
    };

    // The grid is read again here, not at the start: moves running side by side (a push of a row, a card moving
    // several enemies) may have changed it meanwhile, and a swap of the two slots' present records never
    // duplicates or loses one.
    void Swap(HealthData mover, HealthDataSO destination)
    {
        var registry = _combatEntitiesSO;
        if (registry == null) return;
        var destinationView = ViewOn(registry.GetSlotObjectFromDictionary(destination));
        if (!registry.TryGetEnemyPosition(mover, out var now) || registry.GetHealthSOFromIndex(now) is not { } origin || origin == destination)
        {
            // The mover left the grid or already stands there: nothing to exchange; the views show what the slots hold.
            destinationView?.SetupEnemy();
            return;
        }
        var originView = ViewOn(registry.GetSlotObjectFromDictionary(origin));
        var displaced = destination._HealthData;

        if (originView != null && destinationView != null)
        {
            var originBody = originView._enemyAnimatedTransform;
            var originAnimation = originView._enemyAnimatedMono;
            originView.ChangeEnemy(destinationView._enemyAnimatedTransform, destinationView._enemyAnimatedMono);
            destinationView.ChangeEnemy(originBody, originAnimation);
        }

        origin._HealthData = displaced;
        destination._HealthData = mover;

        originView?.SetupEnemy();
        destinationView?.SetupEnemy();

        if (originView != null)
            foreach (var icon in originView._intentionIconMono)
                icon?.DoQuickChange(1f, originView._enemyAnimatedTransform);
        if (destinationView != null)
            foreach (var icon in destinationView._intentionIconMono)
            {
                if (icon == null) continue;
                icon.DoQuickChange(0f, destinationView._enemyAnimatedTransform);
                if (_unaffectedByRoot) icon.DoSettupNewItention();
            }

        // Written back unchanged, so the health views follow the record to its new slot.
        if (destination._HealthData is { } arrived) arrived._CurrentHealth = arrived._CurrentHealth;
        mover._CurrentHealth = mover._CurrentHealth;

        _setupVisualShields?.Raise();

        ActivateMoveVisagePassive(originView != null ? originView._healthData : origin._HealthData);
        ActivateMoveVisagePassive(destinationView != null ? destinationView._healthData : destination._HealthData);

        originView?.SteppedOnGroundEffect();
        destinationView?.SteppedOnGroundEffect();

        originView?._returnChangingHealth?.Invoke(originView._healthData, HealthBarReturn);
        destinationView?._returnChangingHealth?.Invoke(destinationView._healthData, HealthBarReturn);
    }

    // The body's own jump: take-off, flight and landing parts where its skeleton has them, then idle again.
    static IEnumerator JumpAnimation(EnemyMono view, float time)
    {
        var skeleton = view._enemyAnimatedMono?._enemyAnimatedSkeleton;
        if (skeleton == null) yield break;
        yield return new WaitForSeconds(0.05f);
        if (skeleton.HasAnimation(Jump1)) skeleton.SetAnimation(Jump1, false);
        if (skeleton.HasAnimation(Jump2))
        {
            yield return new WaitForSeconds(0.3f * time);
            skeleton.SetAnimation(Jump2, false);
            if (skeleton.HasAnimation(Jump3))
            {
                yield return new WaitForSeconds(0.475f * time);
                skeleton.SetAnimation(Jump3, false);
            }
        }
        else if (skeleton.HasAnimation(Jump3))
        {
            yield return new WaitForSeconds(0.475f * time);
            skeleton.SetAnimation(Jump3, false);
        }
        if (!skeleton.HasAnimation(EnemyAnimatedSkeleton.IdleAnimation)) yield break;
        yield return new WaitForSeconds(0.25f * time);
        skeleton.AddAnimation(EnemyAnimatedSkeleton.IdleAnimation, true);
    }

    /// <summary>The arrow of the enemy's vector; nothing for a still enemy (it will not move).</summary>
    public override string GetDynamicValue(int value, EnemyData? enemyData)
    {
        var record = enemyData?._healthData;
        if (enemyData == null || _posAndString == null) return "";
        if (!_unaffectedByRoot && IsStill(record)) return "";
        return _posAndString.TryGetValue(GetPosFromHealth(record), out var text) ? text ?? "" : "";
    }
}
