/*
 * Turns changes of one entity's shield value into badge animation, sound and bar colour. Awake
 * stores the authored colours, then Setup hooks ChangedShield to the shield record and puts the
 * badge in its hidden state. ChangedShield compares the new and old values and picks one of the Do
 * methods, which share isDisappeared and _tweenSequence, so a new animation kills the one before
 * it. Previews run beside this: PreviewDamage queues, ShowPreview writes the text a moment later,
 * and StopDamagePreview restores it. SetPlayerShield changes the record itself rather than the
 * visuals.
 */
using System.Globalization;
using Drevn.Audio;
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Drevn.UI;

/// <summary>
/// The shield of one entity: a badge with the number that appears, pulses on an absorbed hit and breaks in two when
/// the shield runs out, a tint of the health bar while it is up, a preview of what a hovered card leaves, and the
/// player's start-of-turn shield rule.
/// </summary>
public class ShieldMono : Component
{
    public const string AppearSound = "event:/SFX/Efeito Passivo/Aplicação/Escudo";
    public const string TankSound = "event:/SFX/Efeito Passivo/Ativação/Escudo";
    public const string BreakSound = "event:/SFX/Efeito Passivo/Esgotar/Escudo";
    /// <summary>The most shield points the retaining artifact keeps into the next turn.</summary>
    public const int RetainedShieldCap = 10;

    public HealthDataSO? _healthDataSO;
    public Color _previousColor;
    public Color _newBarColor = Color.White;
    public bool _usingSpriteRenderer = true;
    public SpriteRenderer? _changeBarColorSpr;
    public Image? _changeBarColorImg;
    public Sequence? _tweenSequence;
    /// <summary>
    /// True while the badge is hidden or breaking. ChangedShield reads it to choose between
    /// appearing and reacting, so each Do method sets it before starting its tweens.
    /// </summary>
    public bool isDisappeared = true;
    public WorldText? _text;
    public SceneObject? _wholeShield;
    public float _appearGrowScale = 1f;
    public float _appearDuration = 0.25f;
    public SceneObject? _shieldLeft;
    public SceneObject? _shieldRight;
    public AnimationCurve? _xMoveCurveL, _yMoveCurveL, _xMoveCurveR, _yMoveCurveR;
    /// <summary>
    /// Rest positions of the two halves, read in Setup and put back before each break, because the
    /// break moves the halves away from them.
    /// </summary>
    public System.Numerics.Vector3 _leftShieldInitialPosition, _rightShieldInitialPosition;
    public float _breakDuration = 0.5f;
    public float _tankScale = 1.3f;
    /// <summary>Authored timings and curves of the badge that no animation reads (the added-shield beat is the sound alone).</summary>
    public float _addMoreShieldDuration = 0.3f, _breakDisapearDuration = 0.4f, _shieldJumpHeight = 0.2f, _textJumpHeight = 0.15f;
    public AnimationCurve? _rotationCurveL, _rotationCurveR;
    public float _tankDuration = 0.3f;
    public Color _textColor = Color.White;
    /// <summary>
    /// Created in Setup; until then it is null and previews are ignored.
    /// </summary>
    public DamagePreviewQueue? _damagePreview;
    public bool _preview;
    // Kept and restarted: a dragged card asks for a preview on every target it passes.
    DelayedCall? _previewCall;

    /// <summary>
    /// One delegate kept for the component's life, so a repeated Setup assigns the same callback
    /// instead of allocating another.
    /// </summary>
    Action<int, int>? _changed;

    public HealthData? _healthData => _healthDataSO?._HealthData;
    public ShieldData? _shield => _healthData?._shield;

    protected override void Awake()
    {
        if (_usingSpriteRenderer && _changeBarColorSpr != null) _previousColor = _changeBarColorSpr.Color;
        else if (!_usingSpriteRenderer && _changeBarColorImg != null) _previousColor = _changeBarColorImg.Color;
        // Previews recolour the text and a break fades it out, so the authored colour is kept here
        // for ShowWhole and StopDamagePreview.
        if (_text != null) _textColor = _text.Color;
    }

    static void Play(string path) => AudioManager.instance?.PlayOneShot(path);

    public void Setup()
    {
        // Must be set before the ChangedShield call below, which makes the badge appear only when
        // it counts as hidden.
        isDisappeared = true;
        var shield = _shield;
        if (shield != null)
        {
            shield._updatedShield = _changed ??= ChangedShield;
            if (shield._shieldValue == 0 && _changeBarColorSpr != null)
                _changeBarColorSpr.TweenColor(_previousColor, 0.5f).SetEase(Ease.InSine).SetLink(SceneObject);
        }
        _shieldLeft?.SetActive(false);
        _shieldRight?.SetActive(false);
        _wholeShield?.SetActive(false);
        _text?.SceneObject.SetActive(false);
        if (_shieldLeft != null) _leftShieldInitialPosition = _shieldLeft.Transform.LocalPosition;
        if (_shieldRight != null) _rightShieldInitialPosition = _shieldRight.Transform.LocalPosition;
        _damagePreview = new DamagePreviewQueue();
        if (shield is { _shieldValue: > 0 })
        {
            // A shield that is already up is shown by a direct call, as no change of value
            // announces it. The previous value of 0 selects the appearance alone.
            ChangedShield(shield._shieldValue, 0);
            _text?.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Examples, old to new: 0 to 5 appears, 5 to 3 pulses, 3 to 7 plays the added-shield beat, 7
    /// to 0 breaks. An equal value on a visible badge only rewrites the number, and a 0 on a hidden
    /// one starts nothing.
    /// </summary>
    public void ChangedShield(int currentValue, int previousValue)
    {
        if (currentValue >= 1)
        {
            if (isDisappeared) DoAppear(_appearDuration);
            if (currentValue < previousValue && !isDisappeared) DoTankDamage(_tankDuration);
            // DoAppear has just cleared isDisappeared, so without the test for a previous value of
            // at least 1, a rise from 0 to 5 would run this too and kill the appearing tween.
            if (previousValue >= 1 && currentValue > previousValue && !isDisappeared) DoAddShield(0);
        }
        else if (!isDisappeared) DoDissapear(_breakDuration);
        if (_text != null) _text.Text = Number(currentValue);
    }

    /// <summary>
    /// Texts for 0 to 199 are made once and reused; Number formats anything outside, such as 200 or
    /// -1, on demand.
    /// </summary>
    static readonly string[] Numbers = Enumerable.Range(0, 200).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    static string Number(int value) => value >= 0 && value < Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the bar kind chosen by _usingSpriteRenderer is tinted, matching the one whose colour
    /// Awake stored.
    /// </summary>
    void TintBar(Color color)
    {
        if (_usingSpriteRenderer) _changeBarColorSpr?.TweenColor(color, 0.5f).SetEase(Ease.InSine).SetLink(SceneObject);
        else _changeBarColorImg?.TweenColor(color, 0.5f).SetEase(Ease.InSine).SetLink(SceneObject);
    }

    /// <summary>
    /// Sets scale, visibility and text colour together, so the badge starts from a known state
    /// whatever tween was cut short before. A scale of 0 prepares the growth in DoAppear.
    /// </summary>
    void ShowWhole(float scale)
    {
        if (_wholeShield != null)
        {
            _wholeShield.Transform.LocalScale = new System.Numerics.Vector3(scale);
            _wholeShield.SetActive(true);
        }
        if (_text != null)
        {
            _text.Transform.LocalScale = new System.Numerics.Vector3(scale);
            _text.SceneObject.SetActive(true);
            _text.Color = _textColor;
        }
    }

    void HideHalves(bool atInitial)
    {
        if (_shieldLeft != null)
        {
            _shieldLeft.Transform.LocalPosition = atInitial ? _leftShieldInitialPosition : System.Numerics.Vector3.Zero;
            _shieldLeft.SetActive(false);
        }
        if (_shieldRight != null)
        {
            _shieldRight.Transform.LocalPosition = atInitial ? _rightShieldInitialPosition : System.Numerics.Vector3.Zero;
            _shieldRight.SetActive(false);
        }
    }

    /// <summary>
    /// The badge grows first and the number after it, since both are appended: with the default
    /// 0.25 seconds each, the whole takes 0.5.
    /// </summary>
    public void DoAppear(float duration)
    {
        isDisappeared = false;
        TintBar(_newBarColor);
        HideHalves(true);
        ShowWhole(0);
        Play(AppearSound);
        _tweenSequence?.Kill();
        var seq = _tweenSequence = Tweens.Sequence();
        if (_wholeShield != null) seq.Append(_wholeShield.Transform.TweenScale(_appearGrowScale, duration));
        if (_text != null) seq.Append(_text.Transform.TweenScale(_appearGrowScale, duration));
        seq.SetLink(SceneObject);
    }

    /// <summary>
    /// Swells to _tankScale in the first half and settles at _appearGrowScale in the second: 0.15
    /// seconds each way by default. The text is joined to each half so that it moves with the
    /// badge.
    /// </summary>
    public void DoTankDamage(float duration)
    {
        isDisappeared = false;
        HideHalves(false);
        ShowWhole(_appearGrowScale);
        Play(TankSound);
        _tweenSequence?.Kill();
        var seq = _tweenSequence = Tweens.Sequence();
        if (_wholeShield != null)
        {
            seq.Append(_wholeShield.Transform.TweenScale(_tankScale, duration * 0.5f));
            if (_text != null) seq.Join(_text.Transform.TweenScale(_tankScale, duration * 0.5f).SetEase(Ease.InSine));
            seq.Append(_wholeShield.Transform.TweenScale(_appearGrowScale, duration * 0.5f));
            if (_text != null) seq.Join(_text.Transform.TweenScale(_appearGrowScale, duration * 0.5f).SetEase(Ease.OutSine));
        }
        seq.SetEase(Ease.OutSine).SetLink(SceneObject);
    }

    /// <summary>
    /// Puts the badge at full size at once and stops any running sequence, which could otherwise go
    /// on scaling it.
    /// </summary>
    public void DoAddShield(float duration)
    {
        isDisappeared = false;
        HideHalves(false);
        ShowWhole(_appearGrowScale);
        Play(AppearSound);
        _tweenSequence?.Kill();
        _tweenSequence = null;
    }

    /// <summary>
    /// Swaps the whole badge for its two halves at their rest positions, then lets them drift apart
    /// and fade along with the number.
    /// </summary>
    public void DoDissapear(float duration)
    {
        isDisappeared = true;
        TintBar(_previousColor);
        Play(BreakSound);
        if (_wholeShield != null) _wholeShield.Transform.LocalScale = System.Numerics.Vector3.One;
        if (_text != null) _text.Transform.LocalScale = System.Numerics.Vector3.One;
        if (_shieldLeft != null)
        {
            _shieldLeft.Transform.LocalPosition = _leftShieldInitialPosition;
            _shieldLeft.SetActive(true);
        }
        if (_shieldRight != null)
        {
            _shieldRight.Transform.LocalPosition = _rightShieldInitialPosition;
            _shieldRight.SetActive(true);
        }
        _wholeShield?.SetActive(false);
        _tweenSequence?.Kill();
        var seq = _tweenSequence = Tweens.Sequence().AppendInterval(0.2f);
        // Equals the interval above, so every inserted tween starts together after the pause. With
        // a duration of 0.5, the moves end at 0.7 and the halves' fade at 0.95 on the sequence's
        // timeline.
        float at = 0.2f;
        if (_shieldLeft != null)
        {
            seq.Insert(at, Curved(_shieldLeft.Transform.TweenLocalPositionX(-1, duration), _xMoveCurveL));
            seq.Insert(at, Curved(_shieldLeft.Transform.TweenLocalPositionY(-1, duration), _yMoveCurveL));
            if (_shieldLeft.GetComponent<SpriteRenderer>() is { } l)
            {
                // The previous break left this half transparent, so it is made opaque again before
                // fading.
                l.Color = Color.White;
                seq.Insert(at, l.TweenColor(Color.White.WithAlpha(0), duration * 1.5f));
            }
        }
        if (_shieldRight != null)
        {
            seq.Insert(at, Curved(_shieldRight.Transform.TweenLocalPositionX(1, duration), _xMoveCurveR));
            seq.Insert(at, Curved(_shieldRight.Transform.TweenLocalPositionY(1, duration), _yMoveCurveR));
            if (_shieldRight.GetComponent<SpriteRenderer>() is { } r)
            {
                r.Color = Color.White;
                seq.Insert(at, r.TweenColor(Color.White.WithAlpha(0), duration * 1.5f));
            }
        }
        if (_text != null) seq.Insert(at, _text.TweenColor(Color.White.WithAlpha(0), duration));
        seq.SetEase(Ease.InSine).SetLink(SceneObject);
    }

    /// <summary>
    /// Without a curve the tween keeps the ease it came with.
    /// </summary>
    static Tween Curved(Tweener<float> tween, AnimationCurve? curve) => curve != null ? tween.SetEase(curve) : tween;

    /// <summary>
    /// Accepts only damage aimed at this entity's record. Each call restarts the short delay, so
    /// previews arriving close together are queued and shown as one result.
    /// </summary>
    public void PreviewDamage(Damage damage)
    {
        var record = _healthData;
        // A preview before the set-up has nowhere to queue: it shows nothing.
        if (damage == null || record == null || damage._sufferingDamage != record || _damagePreview == null) return;
        _preview = true;
        _damagePreview.Add(damage);
        (_previewCall ??= new DelayedCall(0.01f, ShowPreview, this)).Start();
    }

    /// <summary>
    /// Works on local copies of shield and health, so the text can show the outcome without this
    /// method assigning to the record.
    /// </summary>
    public void ShowPreview()
    {
        var record = _healthData;
        if (record == null || _damagePreview == null) return;
        int shield = record._shield?._shieldValue ?? 0;
        int health = record._CurrentHealth;
        for (int i = 0; i < _damagePreview.Count; i++)
        {
            var damage = _damagePreview[i];
            if (damage._damageCapsule == null) continue;
            foreach (var capsule in damage._damageCapsule)
            {
                if (capsule == null) continue;
                // Each capsule starts from what the one before it left, across all queued
                // previews, so their order matters.
                shield = capsule.DoShieldDamagePreview(record, shield);
                health = capsule.DoHealthDamagePreview(record, health);
            }
        }
        // Tests the real shield, not the previewed one: a shield of 4 previewed down to 0 still
        // shows its 0, while an entity without a shield shows no number.
        if ((record._shield?._shieldValue ?? 0) > 0 && _text != null)
        {
            _text.Text = Number(shield);
            _text.Color = Look.Palette.Negative;
        }
        // Emptied so that the next preview counts from the real values and not on top of this one.
        _damagePreview.Clear();
    }

    public void StopDamagePreview()
    {
        _preview = false;
        if (_text == null) return;
        var record = _healthData;
        int value = record?._shield?._shieldValue ?? 0;
        if (record != null) _text.Text = Number(value);
        // With no shield the text goes fully transparent, the same state a finished break leaves
        // it in.
        _text.Color = record != null && value != 0 ? _textColor : Color.White.WithAlpha(0);
    }

    /// <summary>
    /// Writes the given value unless a retaining effect is present. Both managers must exist for
    /// retention to be considered at all; with either missing, the value is written.
    /// </summary>
    public void SetPlayerShield(int value)
    {
        var record = _healthData;
        var shield = record?._shield;
        if (record == null || shield == null) return;
        var artifacts = record._artifactManager;
        var status = record._passiveManager;
        bool artifact = artifacts?.EntityHasEffect(EffectEnum.RetainShieldArtifact) == true;
        bool passive = status?.EntityHasEffect(EffectEnum.RetainShieldPassive) == true;
        if (artifacts != null && status != null && (artifact || passive))
        {
            if (passive && status.GetPassiveEffect(EffectEnum.RetainShieldPassive) is { } retain)
            {
                // Each retained turn costs one stack, and the effect is removed when the last is
                // spent. With the passive alone, the shield is kept whole.
                retain._CurrentStack = retain._CurrentStack - 1;
                if (retain._CurrentStack <= 0) status.RemoveEffect(EffectEnum.RetainShieldPassive);
            }
            // The artifact's cap applies even when the passive is present too: 14 becomes 10, and
            // 6 stays 6.
            if (artifact) shield._ShieldValue = Math.Clamp(shield._shieldValue, 0, RetainedShieldCap);
            return;
        }
        shield._ShieldValue = value;
    }
}
