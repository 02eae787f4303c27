using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Map.Save;

namespace Drevn.Enemy;

/// <summary>
/// The body shown in one slot: an armature body of its own or a skeleton body through its skeleton half. It dims the
/// enemies a hovered card would not hit, lights the ground-target icon of ground cards, plays the hurt animation and
/// carries the enemy's look from slot to slot in a swap.
/// </summary>
public class EnemyAnimatedMono : Component
{
    /// <summary>One shadow curve of a slot, per way of moving.</summary>
    [Serializable]
    public class AnimationCurveDouble
    {
        public EnemyMono.MovementType _movementType;
        public AnimationCurve? _curve;
    }

    public ArmatureComponent? _armatureComponent;
    /// <summary>The armature body's own tint (its material copy).</summary>
    public PuppetRenderer? _characterMaterial;
    public EnemyAnimationData? _enemyAnimationData;
    public EnemyAnimatedSkeleton? _enemyAnimatedSkeleton;
    public SpriteRenderer? _skeletonShadow;
    public AnimationCurve? _skeletonMoveCurve, _skeletonFadeCurve;
    /// <summary>Authored follow curves of the shadow for the three ways of moving; the swap reads the per-slot table instead.</summary>
    public AnimationCurve? _skeletonShadowFollowCurve, _skeletonShadowFollowCurveDiagonal, _skeletonShadowFollowCurveVertical;
    public Dictionary<HealthDataSO, List<AnimationCurveDouble>>? _skeletonShadowDictionary;
    public int _rendererLayer = 1;
    public Color _defaultColor = Color.White;
    public Color _fadeColor = new(0.45f, 0.45f, 0.5f, 1f);
    public HealthDataSO? _healthDataSO;
    public SpriteRenderer? _targetGroundIconRenderer;
    public Color _fadeGroundColor = Color.White.WithAlpha(0);
    public Color _unfadeGroundColor;
    public Action? _displayName;
    public Action? _hideName;
    public Collider2D? _enableNemesisCollider;
    public LoadSaveSO? _loadSaveSO;
    public Color[]? _areaTint, _areaBossTint;
    // Kept and played again, each towards its new end: a dragged card dims the bodies and lights the ground icon on
    // every cell it passes. Each belongs to the material or icon it was made for.
    Tweener<Color>? _bodyFade, _groundFade;
    PuppetRenderer? _bodyFadeMaterial;
    SpriteRenderer? _groundFadeIcon;
    public HealthData? _auxHealthData;

    public HealthData? _HealthData => _healthDataSO?._HealthData;
    public HealthData? _GroundHealthData => _healthDataSO?._realGroundEffectHealthData;

    protected override void Awake()
    {
        // The shown colour is the hidden one made opaque: alpha 1, the top of a colour's range.
        _unfadeGroundColor = _fadeGroundColor.WithAlpha(1f);
        _enemyAnimatedSkeleton ??= new EnemyAnimatedSkeleton(this);
        EnableSkeletonShadow(false);
        if (_targetGroundIconRenderer != null)
            _targetGroundIconRenderer.Transform.TweenLocalRotation(new Vector3(70, 0, 360), 8f, RotateMode.Beyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(_targetGroundIconRenderer.SceneObject);
    }

    public void SetupEnemy(EnemyAnimationData? look)
    {
        if (look == null || look._usesSkeleton)
        {
            _enemyAnimatedSkeleton ??= new EnemyAnimatedSkeleton(this);
            _enemyAnimatedSkeleton.SetupEnemy(look);
            if (look != null) return;
        }
        else if (look._armatureData != null)
        {
            _enemyAnimationData = look;
            if (_armatureComponent == null)
            {
                CreateArmature();
                EnableSkeletonShadow(false);
            }
            return;
        }
        if (_armatureComponent != null) _armatureComponent.SceneObject.Destroy();
        _armatureComponent = null;
        _characterMaterial = null;
        _enemyAnimationData = null;
        EnableSkeletonShadow(false);
    }

    void CreateArmature()
    {
        if (_armatureComponent != null || _enemyAnimationData?._armatureData == null) return;
        var armature = ArmatureFactory.Build(_enemyAnimationData._armatureData, "Armature", 0.01f, Transform);
        if (armature == null) return;
        _armatureComponent = armature;
        _characterMaterial = armature.SceneObject.GetComponent<PuppetRenderer>() ?? armature.SceneObject.AddComponent<PuppetRenderer>();
        SetArmaturePosition();
    }

    public void SetArmaturePosition()
    {
        var armature = _armatureComponent;
        var look = _enemyAnimationData;
        if (armature == null || look == null) return;
        armature.Transform.SetParent(Transform, false);
        armature.Transform.LocalPosition = Vector3.Zero;
        armature.Transform.LocalScale = Vector3.One * look._scaleModifier;
        armature.Play(EnemyAnimatedSkeleton.IdleAnimation);
        armature.TimeScale = look._timeScale;
        armature.SceneObject.Name = look._armatureData!.Name.Replace("_Data", "_Armature", StringComparison.Ordinal);
    }

    public void EnableSkeletonShadow(bool value)
    {
        if (_skeletonShadow == null) return;
        _skeletonShadow.SceneObject.SetActive(value);
        if (!value) _skeletonShadow.Sprite = null;
    }

    public void SetAnimation(string text)
    {
    }

    public void SwapCharacter()
    {
        _armatureComponent = null;
        _characterMaterial = null;
    }

    public HealthData? WhichHealthUse(CharacterFadeEventData data) => data._groundTargetInfo._isGroundTarget ? _GroundHealthData : _HealthData;

    // ---- dimming while a card is aimed

    public void AnimateCardDropAreaCharacter(CharacterFadeEventData data)
    {
        if (data._groundFeedback)
        {
            if (data._shouldFade) FadeGroundTarget();
            else
            {
                UnFadeGroundTarget(data);
                if (data._groundTargetInfo._isGroundTarget) FadeCharacterAlt(data);
            }
            return;
        }
        if (data._shouldFade || data._groundTargetInfo._isGroundTarget) FadeCharacterAlt(data);
        else UnFadeCharacter();
    }

    bool HasSkeletonBody => _enemyAnimatedSkeleton is { _HasSkeleton: true };

    public void FadeCharacterAlt(CharacterFadeEventData data)
    {
        if (HasSkeletonBody)
        {
            _enemyAnimatedSkeleton!.FadeCharacterAlt(data);
            return;
        }
        _auxHealthData = WhichHealthUse(data);
        if (data._fadingHealth == null || _characterMaterial == null || _auxHealthData == null || data._fadingHealth.Contains(_auxHealthData)) return;
        if (!data._shouldFade && !data._groundTargetInfo._isGroundTarget) return;
        if (!data._groundTargetInfo._isGroundTarget && _enableNemesisCollider != null) _enableNemesisCollider.Enabled = true;
        FadeBody(_characterMaterial, _fadeColor, 0.3f);
    }

    public void UnFadeCharacter()
    {
        if (HasSkeletonBody)
        {
            _enemyAnimatedSkeleton!.UnFadeCharacter();
            return;
        }
        if (_enableNemesisCollider != null) _enableNemesisCollider.Enabled = false;
        var material = _characterMaterial;
        if (material == null) return;
        FadeBody(material, _defaultColor, 0.2f);
    }

    // A new fade replaces the running one, which stops where it is; the next starts from the colour it finds.
    void FadeBody(PuppetRenderer material, Color to, float seconds)
    {
        if (_bodyFadeMaterial == material && _bodyFade != null && _bodyFade.PlayAgain(to, seconds)) return;
        _bodyFade?.Kill();
        _bodyFadeMaterial = material;
        _bodyFade = BodyFade(material, to, seconds).SetLink(SceneObject);
    }

    void FadeGround(SpriteRenderer icon, Color to, float seconds)
    {
        if (_groundFadeIcon == icon && _groundFade != null && _groundFade.PlayAgain(to, seconds)) return;
        _groundFade?.Kill();
        _groundFadeIcon = icon;
        _groundFade = GroundFade(icon, to, seconds).SetLink(SceneObject).SetLink(icon);
    }

    // Made apart from the calls that play them again, which then capture nothing.
    static Tweener<Color> BodyFade(PuppetRenderer material, Color to, float seconds) =>
        Tweens.To(() => material.GetColor(Renderer.ColorProperty), c => material.SetColor(Renderer.ColorProperty, c), to, seconds)
            .SetEase(Ease.InSine).SetAutoKill(false);

    static Tweener<Color> GroundFade(SpriteRenderer icon, Color to, float seconds) =>
        Tweens.To(() => icon.Color, c => icon.Color = c, to, seconds).SetEase(Ease.InSine).SetAutoKill(false);

    public void FadeGroundTarget()
    {
        var icon = _targetGroundIconRenderer;
        if (icon == null) return;
        _hideName?.Invoke();
        FadeGround(icon, _fadeGroundColor, 0.1f);
    }

    public void UnFadeGroundTarget(CharacterFadeEventData data)
    {
        var icon = _targetGroundIconRenderer;
        var list = data._fadingHealth;
        if (icon == null || list == null) return;
        bool mine = (_HealthData != null && list.Contains(_HealthData)) || (_GroundHealthData != null && list.Contains(_GroundHealthData));
        if (!mine) return;
        _displayName?.Invoke();
        FadeGround(icon, _unfadeGroundColor, 0.3f);
    }

    /// <summary>A hit on this slot's enemy, shield hits included, plays its hurt animation.</summary>
    public void ReceivedDamage(PopDamageData pop)
    {
        var record = _HealthData;
        if (pop == null || record == null || pop._damageReceiver != record || pop._value >= 0) return;
        _enemyAnimatedSkeleton?.SetAnimation(EnemyAnimatedSkeleton.HurtAnimation, true);
    }

    /// <summary>The area's tint index: area 1 and the sandbox take the first colour.</summary>
    public static int AreaIndex(LoadSaveSO? run)
    {
        if (run == null || run._isCombatSimulator) return 0;
        int index = run._currentAreaIndex - 1;
        return index < 0 ? 0 : index;
    }

    /// <summary>The colour laid over this enemy's body in the current area, none when the palette has none for it.</summary>
    public Color? AreaOverlay()
    {
        var run = _loadSaveSO;
        if (run == null || _areaTint == null) return null;
        var palette = run._isBossBattle ? _areaBossTint : _areaTint;
        if (palette == null) return null;
        int index = AreaIndex(run);
        return index < palette.Length ? palette[index] : null;
    }
}
