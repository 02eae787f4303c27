using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Enemy;

/// <summary>
/// The skeleton half of a body view: builds the skeleton body from the enemy's look, plays its animations on track 0,
/// dims it through "_FillPhase" and tints it with the area's "_ColorOverlay".
/// </summary>
public class EnemyAnimatedSkeleton
{
    public const string IdleAnimation = "idle";
    public const string HurtAnimation = "take-damage";
    /// <summary>How far a body the hovered card would not hit is dimmed.</summary>
    public const float DimmedFill = 0.85f;

    public EnemyAnimatedMono? _enemyAnimatedMono;
    public SceneObject? _skeletonSceneObject;
    public SkeletonAnimation? _skeletonAnimation;
    public PuppetRenderer? _renderer;
    public Renderer[] _particlesRenderer = Array.Empty<Renderer>();
    public float _fillPhaseValue;
    public Sequence? _enemySequence;
    public HealthData? _auxHealthData;
    // Fills are kept and played again: a dragged card dims and lights the bodies on every cell it passes. A fill
    // started while another still runs plays beside it (the newer writes last each frame), so only a finished one is
    // played again; each keeps the overlay it was started with.
    sealed class Fill
    {
        public Tweener<float>? Tween;
        public Color? Overlay;
    }

    readonly List<Fill> _fills = new();
    SceneObject? _fillsLink;

    public EnemyAnimatedSkeleton()
    {
    }

    public EnemyAnimatedSkeleton(EnemyAnimatedMono? owner) => _enemyAnimatedMono = owner;

    /// <summary>A body is shown and still alive.</summary>
    public virtual bool _HasSkeleton => _skeletonAnimation is { IsAlive: true, Valid: true };

    public virtual bool HasAnimation(string? name) => !string.IsNullOrEmpty(name) && _skeletonAnimation is { IsAlive: true } && _skeletonAnimation.HasAnimation(name);

    /// <summary>Plays the animation once on track 0, with a looping idle queued behind it when asked.</summary>
    public virtual TrackEntry? SetAnimation(string? name, bool returnToIdle)
    {
        if (!HasAnimation(name)) return null;
        var entry = _skeletonAnimation!.AnimationState.SetAnimation(0, name, false);
        if (returnToIdle && HasAnimation(IdleAnimation)) _skeletonAnimation.AnimationState.AddAnimation(0, IdleAnimation, true);
        return entry;
    }

    public virtual TrackEntry? SetAnimationNotRunning(string? name, bool returnToIdle)
    {
        if (_skeletonAnimation?.AnimationState.GetCurrent(0) is { } current && current.Animation.Name == name) return null;
        return SetAnimation(name, returnToIdle);
    }

    public virtual TrackEntry? AddAnimation(string? name, bool loop) => AddAnimation(name, loop, 0f);

    public virtual TrackEntry? AddAnimation(string? name, bool loop, float delay)
    {
        if (!HasAnimation(name)) return null;
        return _skeletonAnimation!.AnimationState.AddAnimation(0, name, loop, delay);
    }

    public void DebugSetTint(Color color, float fillAmount)
    {
    }

    public void SetupEnemy(EnemyAnimationData? look)
    {
        var owner = _enemyAnimatedMono;
        if (owner != null && look is { _usesSkeleton: true, _skeletonTemplate: not null })
        {
            owner._enemyAnimationData = look;
            if (owner._skeletonShadow != null && string.IsNullOrEmpty(owner._skeletonShadow.Sprite) && !string.IsNullOrEmpty(look._groundShadow))
            {
                owner._skeletonShadow.Sprite = look._groundShadow;
                owner.EnableSkeletonShadow(true);
            }
            if ((_skeletonSceneObject == null || !_skeletonSceneObject.IsAlive)) CreateSceneObject();
            return;
        }
        if (_skeletonSceneObject is { IsAlive: true }) _skeletonSceneObject.Destroy();
        _skeletonSceneObject = null;
        _skeletonAnimation = null;
        _renderer = null;
        _particlesRenderer = Array.Empty<Renderer>();
        if (owner == null) return;
        owner._enemyAnimationData = null;
        owner.EnableSkeletonShadow(false);
    }

    void CreateSceneObject()
    {
        var owner = _enemyAnimatedMono;
        var look = owner?._enemyAnimationData;
        var data = look?._skeletonTemplate;
        if (owner == null || data == null) return;
        var body = new SceneObject("EnemySkeleton " + data.Name);
        var animation = SkeletonAnimation.AddTo(body, data);
        _skeletonSceneObject = body;
        _skeletonAnimation = animation;
        // The body came with its renderer: a second one would draw the enemy twice.
        _renderer = body.GetComponent<PuppetRenderer>() ?? body.AddComponent<PuppetRenderer>();
        // Dimming fills toward the night, not toward white.
        _renderer.SetColor(PuppetRenderer.FillColorProperty, Look.Palette.Background);
        if (look!._materials is { Count: > 0 } materials) _renderer.SharedMaterials = materials.Select(m => (Material?)m.Material).ToArray();
        _particlesRenderer = body.GetComponentsInChildren<ParticleSystem>().Cast<Renderer>().ToArray();
        EnemyBodyHandlers.Attach(body, look);
        _particlesRenderer = body.GetComponentsInChildren<ParticleSystem>().Cast<Renderer>().ToArray();
        SetMaterialOverlay();
        _fillPhaseValue = 0;
        SetSceneObjectPosition();
    }

    /// <summary>Under the owner at its feet; the body stands as tall as the look asks. Idle starts at a random point so bodies do not breathe in step.</summary>
    public void SetSceneObjectPosition()
    {
        var owner = _enemyAnimatedMono;
        var body = _skeletonSceneObject;
        var animation = _skeletonAnimation;
        if (owner == null || body == null || animation == null) return;
        body.Transform.SetParent(owner.Transform, false);
        body.Transform.LocalPosition = Vector3.Zero;
        var look = owner._enemyAnimationData;
        float natural = (animation.Puppet?.Size ?? 0) * animation.DataScale;
        float scale = natural > 0 && look != null ? look._height * look._scaleModifier / natural : 1f;
        body.Transform.LocalScale = new Vector3(scale);
        if (!HasAnimation(IdleAnimation)) return;
        var idle = animation.AnimationState.AddAnimation(0, IdleAnimation, true);
        if (idle != null) idle.TrackTime = Look.PresentationRandom.Range(0f, idle.Animation.Duration);
    }

    public void SetMaterialOverlay()
    {
        var overlay = _enemyAnimatedMono?.AreaOverlay();
        if (overlay == null || _renderer == null) return;
        ApplyFill(overlay.Value);
    }

    /// <summary>Writes the area's overlay colour into the block; nothing without a palette entry for the area.</summary>
    public void SetMaterialOverlayMPB(MaterialPropertyBlock? block)
    {
        var overlay = _enemyAnimatedMono?.AreaOverlay();
        if (block == null || overlay == null) return;
        block.SetColor(Renderer.OverlayProperty, overlay.Value);
    }

    // One block, refilled on every step of a fill tween: dimming allocates nothing per frame.
    readonly MaterialPropertyBlock _block = new();

    void ApplyFill(Color? overlay)
    {
        if (_renderer == null) return;
        _block.Clear();
        _block.SetFloat(Renderer.FillPhaseProperty, _fillPhaseValue);
        if (overlay != null) SetMaterialOverlayMPB(_block);
        _renderer.SetPropertyBlock(_block);
        foreach (var particles in _particlesRenderer) particles.SetPropertyBlock(_block);
    }

    public void FadeCharacterAlt(CharacterFadeEventData data)
    {
        var owner = _enemyAnimatedMono;
        bool ground = data._groundTargetInfo._isGroundTarget;
        _auxHealthData = ground ? owner?._GroundHealthData : owner?._HealthData;
        if (data._fadingHealth == null || owner == null || _auxHealthData == null || data._fadingHealth.Contains(_auxHealthData)) return;
        if (!data._shouldFade && !ground) return;
        if (!ground && owner._enableNemesisCollider != null) owner._enableNemesisCollider.Enabled = true;
        _enemySequence?.Kill();
        _enemySequence = null;
        TweenFill(DimmedFill, 0.3f);
    }

    /// <summary>Lights the body again; the target collider is the sign the slot is set up for it, as in the armature body.</summary>
    public void UnFadeCharacter()
    {
        var owner = _enemyAnimatedMono;
        if (owner == null) return;
        if (owner._enableNemesisCollider != null) owner._enableNemesisCollider.Enabled = false;
        TweenFill(0f, 0.3f);
    }

    void TweenFill(float to, float seconds)
    {
        if (_renderer == null) return;
        var overlay = _enemyAnimatedMono?.AreaOverlay();
        var link = _renderer.SceneObject;
        if (_fillsLink != link) DropFills(link);
        for (int i = _fills.Count - 1; i >= 0; i--)
        {
            var fill = _fills[i];
            if (fill.Tween is not { IsActive: true }) _fills.RemoveAt(i);
        }
        foreach (var fill in _fills)
        {
            if (fill.Tween is not { IsComplete: true } tween) continue;
            var kept = fill.Overlay;
            fill.Overlay = overlay;
            if (tween.PlayAgain(to, seconds)) return;
            fill.Overlay = kept;
        }
        var made = new Fill { Overlay = overlay };
        made.Tween = FillTween(made, to, seconds).SetAutoKill(false).SetLink(link);
        _fills.Add(made);
    }

    Tweener<float> FillTween(Fill fill, float to, float seconds) => Tweens.To(() => _fillPhaseValue, v =>
    {
        _fillPhaseValue = v;
        ApplyFill(fill.Overlay);
    }, to, seconds);

    // A new body: its fills are tied to it. The finished ones of the old body go; those still running end on their own.
    void DropFills(SceneObject link)
    {
        foreach (var fill in _fills)
        {
            if (fill.Tween == null) continue;
            if (fill.Tween.IsComplete) fill.Tween.Kill();
            else fill.Tween.SetAutoKill(true);
        }
        _fills.Clear();
        _fillsLink = link;
    }

    public void SwapCharacter()
    {
        _skeletonSceneObject = null;
        _skeletonAnimation = null;
        _renderer = null;
    }
}
