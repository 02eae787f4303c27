using System.Numerics;
using Drevn.Bezier;
using Drevn.Data;
using Drevn.Passive;
using Drevn.Singleton;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>
/// One enemy slot of the grid. The slot object stays; the enemy shown in it changes. It binds the slot's health asset
/// to the name, the health bar, the body and the intention icons, previews a hovered card's damage (with the
/// counter-damage the enemy would deal back), and moves the body when two slots exchange their enemies.
/// </summary>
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

    public WorldText? _enemyNameText;
    public Transform? _enemyAnimatedTransform;
    public HealthDataSO? _healthDataSO;
    public UpdateHealthBar? _updateHealthBar;
    public CombatEntitiesSO? _combatEntities;
    /// <summary>Called with (record, wait, duration, toggle) when a swap starts.</summary>
    public Action<HealthData?, float, float, bool>? _changingHealth;
    /// <summary>Called by the move with (record, duration) when a swap has ended.</summary>
    public Action<HealthData?, float>? _returnChangingHealth;
    /// <summary>Called at the end of every set-up; the intention icons follow it.</summary>
    public Action? _changedEnemy;
    public EnemyIntentionsMono[] _intentionIconMono = Array.Empty<EnemyIntentionsMono>();
    public EnemyAnimatedMono? _enemyAnimatedMono;
    public SpriteRenderer? _targetGroundIconRenderer;
    public EnemyNameMono? _enemyNameMono;
    public Collider2D? _enableNemesisCollider;
    public GroundEffectMono? _groundEffectMono;
    public BezierPoints? _bezierPointsDiagonal, _bezierPointsVertical, _bezierPointsHorizontal;

    Action? _setup;
    Action Setup => _setup ??= SetupEnemy;

    /// <summary>The live record of the view's slot; none for an empty slot.</summary>
    public HealthData? _healthData => _healthDataSO?._HealthData;
    public HealthData? _groundHealthData => _healthDataSO?._realGroundEffectHealthData;
    public PassiveEffectsManager? _groundPassiveManager => _healthDataSO?._GroundEffectPassiveManager;

    protected override void Awake()
    {
        _updateHealthBar?.AwakeInit();
        _intentionIconMono = SceneObject.GetComponentsInChildren<EnemyIntentionsMono>(true).ToArray();
        foreach (var icon in _intentionIconMono) icon._enemyMono = this;
    }

    protected override void OnDestroy()
    {
        if (_healthDataSO != null) _healthDataSO._changedHealth -= Setup;
    }

    void SetupChangedHealth()
    {
        if (_healthDataSO == null) return;
        _healthDataSO._changedHealth -= Setup;
        _healthDataSO._changedHealth += Setup;
    }

    /// <summary>Rebinds every view of the slot to the record now in the asset.</summary>
    public virtual void SetupEnemy()
    {
        SetupChangedHealth();
        if (_combatEntities?._slotsPosition != null && _healthDataSO != null) _combatEntities._slotsPosition[_healthDataSO] = SceneObject;
        var record = _healthData;
        if (record?._enemyData != null)
        {
            // The record holds the name's key; the player reads the translation.
            if (_enemyNameText != null) _enemyNameText.Text = TranslatorStatic.TranslateKey(record._name);
            _enemyAnimatedMono?.SetupEnemy(record._enemyData._enemyAnimationData);
        }
        else
        {
            if (_enemyNameText != null) _enemyNameText.Text = "";
            _enemyAnimatedMono?.SetupEnemy(null);
        }
        _updateHealthBar?.Init();
        _changedEnemy?.Invoke();
    }

    /// <summary>Takes over another slot's body view and body holder at the end of a swap.</summary>
    public virtual void ChangeEnemy(Transform? newEnemy, EnemyAnimatedMono? animatedMono)
    {
        _updateHealthBar?.RemoveUpdateHealthText();
        _enemyAnimatedMono = animatedMono;
        if (animatedMono is { IsAlive: true })
        {
            // A body view on the slot object itself stays where it is; one on its own object travels with the enemy.
            if (animatedMono.SceneObject.GetComponent<EnemyMono>() == null)
            {
                animatedMono.SceneObject.Transform.SetParent(Transform, false);
                animatedMono.SceneObject.Transform.LocalPosition = Vector3.Zero;
            }
            animatedMono._healthDataSO = _healthDataSO;
            animatedMono._targetGroundIconRenderer = _targetGroundIconRenderer;
            animatedMono._enableNemesisCollider = _enableNemesisCollider;
            if (_enemyNameMono != null)
            {
                animatedMono._displayName = _enemyNameMono.AppearText;
                animatedMono._hideName = _enemyNameMono.DissapearText;
                _enemyNameMono._enemyData = _healthDataSO;
            }
        }
        _enemyAnimatedTransform = newEnemy;
        if (_healthDataSO != null) _healthDataSO._changedHealth -= Setup;
    }

    BezierPoints? PathFor(MovementType type) => type switch
    {
        MovementType.diagonal => _bezierPointsDiagonal,
        MovementType.horizontal => _bezierPointsHorizontal,
        MovementType.vertical => _bezierPointsVertical,
        _ => null,
    };

    /// <summary>Sends this slot's body holder to the other slot and returns the jump's duration.</summary>
    public virtual float AnimateCharacterSwap(float jumpDuration, float fadeDuration, Vector3 finalPosition, Transform? newEnemy, bool positiveJump,
        MovementType movementType, MovementType trueMovementType)
    {
        var body = _enemyAnimatedTransform;
        var sequence = Tweens.Sequence().AppendInterval(fadeDuration);
        if (body is { IsAlive: true })
        {
            var points = PathFor(movementType);
            var segment = points?._FirstBezier;
            if (segment != null && movementType != MovementType.jumpMovement)
            {
                segment._endPoint = finalPosition;
                sequence.Append(body.TweenPath(points!.GetPathForTween(segment), jumpDuration, 10).SetEase(Ease.Linear));
            }
            else
            {
                sequence.Append(body.TweenJump(finalPosition, positiveJump ? JumpHeight : -JumpHeight, 1, jumpDuration).SetEase(Ease.InSine));
            }
            sequence.Join(body.TweenScale(Vector3.One, jumpDuration).SetEase(Ease.Linear));
            ShadowStep(sequence, jumpDuration, finalPosition, trueMovementType);
            sequence.SetLink(body.SceneObject);
        }
        bool toggle = HasChildren(_enemyAnimatedTransform) != HasChildren(newEnemy);
        _changingHealth?.Invoke(_healthData, 0f, fadeDuration, toggle);
        return jumpDuration;
    }

    static bool HasChildren(Transform? t) => t != null && t.ChildCount > 0;

    /// <summary>
    /// The ground shadow leaves the body for the jump: it glides to the landing spot on the ground, eased by the slot's
    /// curve for the way of moving, shrinking and fading mid-way, and rides on the body again once it lands.
    /// </summary>
    void ShadowStep(Sequence sequence, float jumpDuration, Vector3 finalPosition, MovementType trueMovementType)
    {
        var view = _enemyAnimatedMono;
        var shadow = view?._skeletonShadow;
        var holder = shadow?.Transform.Parent;
        var viewParent = view?.Transform.Parent;
        if (view == null || shadow == null || holder == null || viewParent == null) return;
        var shadowLocal = shadow.Transform.LocalPosition;
        var shadowScale = shadow.Transform.LocalScale;
        holder.SetParent(viewParent, true);
        var curve = GetShadowCurve(trueMovementType, view);
        var target = finalPosition + (shadow.Transform.Position - view.Transform.Position);
        var move = shadow.Transform.TweenPosition(target, jumpDuration);
        // Without a curve for this way of moving the shadow still goes, evenly.
        if (curve != null) move.SetEase(curve);
        else move.SetEase(Ease.Linear);
        sequence.Join(move);
        sequence.Join(holder.TweenScale(Vector3.One, jumpDuration).SetEase(Ease.Linear));
        if (view._skeletonMoveCurve != null)
        {
            sequence.Join(shadow.Transform.TweenScale(Vector3.Zero, jumpDuration).SetEase(view._skeletonMoveCurve));
            if (view._skeletonFadeCurve != null) sequence.Join(shadow.TweenFade(0, jumpDuration).SetEase(view._skeletonFadeCurve));
        }
        sequence.AppendCallback(() =>
        {
            if (!holder.SceneObject.IsAlive || !view.IsAlive) return;
            holder.SetParent(view.Transform, false);
            holder.LocalPosition = Vector3.Zero;
            shadow.Transform.LocalPosition = shadowLocal;
            shadow.Transform.LocalScale = shadowScale;
        });
    }

    /// <summary>The first shadow curve of this slot for the way of moving; none without a table, a list or such an entry.</summary>
    public AnimationCurve? GetShadowCurve(MovementType movementType, EnemyAnimatedMono? view)
    {
        if (view?._skeletonShadowDictionary == null || _healthDataSO == null) return null;
        if (!view._skeletonShadowDictionary.TryGetValue(_healthDataSO, out var curves) || curves == null) return null;
        foreach (var entry in curves)
            if (entry != null && entry._movementType == movementType) return entry._curve;
        return null;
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

    /// <summary>A hovered card's damage on this slot's enemy, and the counter-damage it would deal back.</summary>
    public void DamagePreview(Damage damage)
    {
        var record = _healthData;
        if (damage != null && !damage._isCounterDamage && damage._damageDealer != null && record?._passiveManager != null && damage._sufferingDamage == record)
        {
            var counter = record._passiveManager.GetPassiveEffect(EffectEnum.CounterDamage) ?? record._passiveManager.GetPassiveEffect(EffectEnum.ThornCounterDamage);
            if (counter != null)
            {
                counter._externalHealthData = damage._damageDealer;
                counter._identificationHealthData = record;
                if (DelegadesStatic._instance is { } hub) hub._previewCounterDamage?.Invoke();
                counter._externalHealthData = null;
                counter._identificationHealthData = null;
            }
        }
        _updateHealthBar?.PreviewDamage(damage);
    }

    public void StopDamagePreview() => _updateHealthBar?.StopDamagePreview();

    public void UpdateBezierPositionBasedOnTransforms(MovementType type)
    {
        var segment = PathFor(type)?._FirstBezier;
        segment?.SetStartPoint();
        segment?.SetEndPoint();
    }
}
