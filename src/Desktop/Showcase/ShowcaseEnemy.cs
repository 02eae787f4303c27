using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Showcase;

/// <summary>
/// One creature of the showcase: a puppet that breathes in idle, takes a hit with a white flash, a short shake, a
/// damage number and a trailing health bar, and gets back up when its health runs out.
/// </summary>
public sealed class ShowcaseEnemy : Component
{
    public const string Idle = "idle", TakeDamage = "take-damage", Death = "death", Revive = "revive";
    const float FlashTime = 0.28f, TrailDelay = 0.35f, TrailTime = 0.5f;

    SkeletonAnimation? _body;
    PuppetRenderer? _renderer;
    bool _down;

    public string DisplayName { get; set; } = "";
    public int MaxHealth { get; set; } = 30;
    public float Health { get; private set; }
    /// <summary>The health shown by the trailing bar: it waits, then catches up with the real value.</summary>
    public float TrailingHealth { get; private set; }
    public int HitDamage { get; set; } = 6;
    public string IntentionIcon { get; set; } = "icon_sword";
    public int IntentionValue { get; set; }
    /// <summary>Where the feet stand, in canvas pixels.</summary>
    public Vector2 Feet { get; set; }
    /// <summary>The puppet's height in canvas pixels.</summary>
    public float HeightPixels { get; set; } = 240;
    public Canvas? NumbersCanvas { get; set; }

    public static SkeletonData Data(string name, PuppetDescription puppet, float heightPixels, Camera camera) => new()
    {
        Name = name,
        Puppet = puppet,
        // Data units to world units, so the body is as tall on screen as asked.
        Scale = heightPixels / camera.PixelsPerUnit / puppet.Size,
        Animations =
        {
            new AnimationClip(Idle, 2f, loop: true),
            new AnimationClip(TakeDamage, 0.45f),
            new AnimationClip(Death, 0.8f),
            new AnimationClip(Revive, 0.7f),
        },
    };

    protected override void Awake()
    {
        Health = TrailingHealth = MaxHealth;
    }

    public void Bind(SkeletonAnimation body)
    {
        _body = body;
        _renderer = GetComponent<PuppetRenderer>();
        Health = TrailingHealth = MaxHealth;
    }

    public void Hit()
    {
        if (_body == null || _renderer == null || _down) return;
        int amount = HitDamage;
        Health = MathF.Max(0, Health - amount);
        ShowcaseSound.Play(ShowcaseSound.Hit);
        ShowcaseSound.Play(ShowcaseSound.Number);

        _body.AnimationState.SetAnimation(0, TakeDamage, false);
        _body.AnimationState.AddAnimation(0, Idle, true);
        var r = _renderer;
        Tweens.Kill(r);
        r.SetFloat(PuppetRenderer.FillPhaseProperty, 1f);
        Tweens.To(() => r.GetFloat(PuppetRenderer.FillPhaseProperty), v => r.SetFloat(PuppetRenderer.FillPhaseProperty, v), 0f, FlashTime)
            .SetEase(Ease.OutQuad).SetTarget(r).SetLink(SceneObject);

        var home = Transform.Position;
        Transform.KillTweens(true);
        Transform.Position = home;
        Transform.TweenShakePosition(0.3f, new Vector3(0.09f, 0.03f, 0), 18, 60).SetLink(SceneObject);

        Tweens.Kill(this);
        Tweens.To(() => TrailingHealth, v => TrailingHealth = v, Health, TrailTime).SetDelay(TrailDelay).SetEase(Ease.OutQuad)
            .SetTarget(this).SetLink(SceneObject);

        if (NumbersCanvas != null) DamageNumber.Spawn(NumbersCanvas, Feet - new Vector2(0, HeightPixels * 0.62f), amount);
        if (Health <= 0) StartRoutine(FallAndRise());
    }

    System.Collections.IEnumerator FallAndRise()
    {
        _down = true;
        yield return new WaitForSeconds(0.35f);
        _body!.AnimationState.SetAnimation(0, Death, false);
        ShowcaseSound.Play(ShowcaseSound.Defeat);
        yield return new WaitForSeconds(1.4f);
        _body.AnimationState.SetAnimation(0, Revive, false);
        ShowcaseSound.Play(ShowcaseSound.Revive);
        _body.AnimationState.AddAnimation(0, Idle, true);
        Tweens.Kill(this);
        Tweens.To(() => Health, v => Health = v, MaxHealth, 0.7f).SetEase(Ease.OutQuad).SetTarget(this).SetLink(SceneObject)
            .OnUpdate(() => TrailingHealth = Health);
        yield return new WaitForSeconds(0.7f);
        _down = false;
    }
}
