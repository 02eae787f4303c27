/*
 * Animates one damage number with a single tween sequence. SetupDamageText activates the pooled
 * object, resets its position and scale, then joins growth, rise and colour so they start
 * together. The closing callback hands the number back to its spawner, which releases it to the
 * pool. Restart stops the tween and clears the state the next use must not inherit.
 */
using System.Numerics;
using Drevn.Audio;
using Drevn.Passive;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Patterns;

namespace Drevn.Data.PopDamage;

/// <summary>One pooled damage or healing number: it grows, rises and changes colour, then goes back to its pool.</summary>
public class PopDamageText : Component, IPoolableSceneObject
{
    public const string PopSound = "event:/SFX/Batalha/Popup de Valor";

    public WorldText? _damageText;
    public bool _isFalling;
    public float _fallDistanceX, _fallHeightUp, _fallHeightDown;
    public float _fallTime = 1.3f;
    public float _scaleValue = 1f;
    public float _scaleTime = 1f;
    public AnimationCurve? _scaleCurve;
    public float _moveUpValue = 0.8f;
    public float _moveUpTime = 0.4f;
    public AnimationCurve? _moveUpCurve;
    public AnimationCurve? _colorCurve;
    public Sequence? _sequence;

    public void SetupDamageText(PopDamageData record, PopDamageConfig? config, PopDamageMono spawner, float direction)
    {
        SceneObject.SetActive(true);
        var colours = ColoursOf(record, config);
        if (_damageText != null)
        {
            // The sign is added by hand to the formatted magnitude: -7 gives a minus and
            // Numbers.Of(7), while healing of 7 gets no plus.
            _damageText.Text = record._value < 0 ? "-" + Numbers.Of(-record._value) : Numbers.Of(record._value);
            _damageText.Color = colours?._initialColor ?? Color.White;
        }
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.Zero;
        // A sequence still held is stopped first, or its tweens and closing callback would act on
        // this showing.
        _sequence?.Kill();
        var seq = _sequence = Tweens.Sequence();
        var grow = Transform.TweenScale(Vector3.One, _scaleTime);
        if (_scaleCurve != null) grow.SetEase(_scaleCurve);
        seq.Join(grow);
        var rise = Transform.TweenLocalPositionY(_moveUpValue, _moveUpTime);
        if (_moveUpCurve != null) rise.SetEase(_moveUpCurve);
        seq.Join(rise);
        if (_damageText != null)
        {
            // Without a colour entry the number keeps white to its end.
            var colour = _damageText.TweenColor(colours?._finalColor ?? Color.White, _scaleTime);
            if (_colorCurve != null) colour.SetEase(_colorCurve);
            seq.Join(colour);
        }
        // Placed 0.8 s from the start whatever the tween lengths; with the default times growth
        // ends at 1 s, and the number is released then.
        seq.InsertCallback(0.8f, () => AudioManager.instance?.PlayOneShot(PopSound, SceneObject));
        seq.AppendCallback(() => spawner.RemoveDamage(this));
        seq.SetLink(SceneObject);
    }

    static PopDamageConfigStructure? ColoursOf(PopDamageData record, PopDamageConfig? config)
    {
        // A missing config, map or entry gives null, which the caller turns into white.
        var map = record._inShield ? config?._damageColorsShield : config?._damageColors;
        return map != null && map.TryGetValue(record._damageType, out var entry) ? entry : null;
    }

    public void Restart(Transform? poolTransform) =>
        PopTextPooling.Restart(this, ref _sequence, ref _isFalling, _damageText, "0", poolTransform);
}
