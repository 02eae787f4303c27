using System.Globalization;
using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Drevn.UI;

/// <summary>
/// One health bar (the player's or an enemy slot's): current health against the maximum, a trailing bar that catches
/// up, a shake on a loss, and a preview of what a hovered card would leave. Bars are sprites scaled along x (from a
/// left pivot) or images with a fill amount.
/// </summary>
[Serializable]
public class UpdateHealthBar
{
    public WorldText? _healthText;
    public HealthDataSO? _healthDataSO;
    public bool _usingSpriteRenderer = true;
    public SpriteRenderer? _healthBarRedSpr;
    public SpriteRenderer? _healthGrayBarSpr;
    public Image? _healthBarRedImg;
    public Image? _healthGrayBarImg;
    public Vector3 _distanceScaleReference;
    public float _distanceScaleReferenceX;
    public Transform? _shakeTransform;
    public float _shakeDuration = 0.3f;
    public float _shakeStrenght = 0.08f;
    public int _shakeVibrato = 18;
    public Vector3 _initialShakePosition;
    public VoidEvent? _cameraShakeEvent;
    public DamagePreviewQueue _damagePreview = new();
    public bool _preview;
    // Kept and restarted: a dragged card asks for a preview on every target it passes.
    DelayedCall? _previewCall;

    // The callback handed to the record, made once so that adding and removing it finds the same delegate.
    Action<int, int, bool, bool>? _update;
    Action<int, int, bool, bool> Update => _update ??= UpdateHealthText;

    public HealthData? _HealthData => _healthDataSO?._HealthData;

    bool _awake;

    public void AwakeInit()
    {
        _awake = true;
        _initialShakePosition = _shakeTransform?.LocalPosition ?? Vector3.Zero;
        if (_usingSpriteRenderer && _healthBarRedSpr != null)
        {
            _distanceScaleReference = _healthBarRedSpr.Transform.LocalScale;
            _distanceScaleReferenceX = _distanceScaleReference.X;
        }
        _damagePreview = new DamagePreviewQueue();
    }

    public void Init()
    {
        var record = _HealthData;
        if (record == null)
        {
            _shakeTransform?.SceneObject.SetActive(false);
            return;
        }
        _shakeTransform?.SceneObject.SetActive(true);
        record._updatedHealth = Update;
        UpdateHealthText(record._CurrentHealth, record._MaxHealth, true, true);
    }

    public void RemoveUpdateHealthText()
    {
        var record = _HealthData;
        if (record != null) record._updatedHealth -= Update;
    }

    /// <summary>The share of the bar a health stands for; a record without maximum shows an empty bar.</summary>
    public static float Fraction(int current, int max) => max <= 0 ? 0f : Math.Clamp(current / (float)max, 0f, 1f);

    public void UpdateHealthText(int currentHealth, int maxHealth, bool shake, bool absolute)
    {
        if (_usingSpriteRenderer) UpdateSprites(currentHealth, maxHealth, shake, absolute);
        else UpdateImages(currentHealth, maxHealth, shake, absolute);
        if (_healthText != null) _healthText.Text = Text(currentHealth, maxHealth);
    }

    // The texts of the health values a bar can show, made once per value pair instead of once per change; one table
    // per thread, as each thread runs its own game.
    [ThreadStatic] static Dictionary<long, string>? _texts;
    static Dictionary<long, string> Texts => _texts ??= new();

    public static string Text(int current, int max)
    {
        long key = ((long)current << 32) | (uint)max;
        if (!Texts.TryGetValue(key, out var text))
        {
            text = current.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
            if (Texts.Count < 4096) Texts[key] = text;
        }
        return text;
    }

    void UpdateSprites(int current, int max, bool shake, bool absolute)
    {
        var red = _healthBarRedSpr;
        var gray = _healthGrayBarSpr;
        float x = Fraction(current, max) * _distanceScaleReferenceX;
        _distanceScaleReference.X = x;
        var target = _distanceScaleReference;
        if (absolute)
        {
            if (red != null) red.Transform.LocalScale = target;
            if (!_preview && gray != null) gray.Transform.LocalScale = target;
            return;
        }
        float g = gray?.Transform.LocalScale.X ?? 0f;
        if (g < x)
        {
            if (red != null) red.Transform.TweenScale(target, 0.8f).SetEase(Ease.InSine).SetLink(red.SceneObject);
        }
        else
        {
            if (g > x && shake) Shake();
            if (red != null)
            {
                red.Transform.KillTweens();
                red.Transform.LocalScale = target;
            }
        }
        if (gray != null) gray.Transform.TweenScale(target, 1f).SetEase(Ease.InSine).SetLink(gray.SceneObject);
    }

    void UpdateImages(int current, int max, bool shake, bool absolute)
    {
        var red = _healthBarRedImg;
        var gray = _healthGrayBarImg;
        if (red == null) return;
        float v = Fraction(current, max);
        if (absolute)
        {
            red.FillAmount = v;
            if (gray != null) gray.FillAmount = v;
            return;
        }
        if (red.FillAmount < v) red.TweenFill(v, 0.8f).SetEase(Ease.InSine).SetLink(red.SceneObject);
        else
        {
            if (red.FillAmount > v && shake) Shake();
            red.FillAmount = v;
        }
        gray?.TweenFill(v, 1f).SetEase(Ease.InSine).SetLink(gray.SceneObject);
    }

    void Shake()
    {
        var t = _shakeTransform;
        if (t != null)
        {
            t.KillTweens();
            t.LocalPosition = _initialShakePosition;
            var home = _initialShakePosition;
            t.TweenShakePosition(_shakeDuration, new Vector3(_shakeStrenght, _shakeStrenght, 0), _shakeVibrato, 90f, true)
                .SetLink(t.SceneObject)
                .OnComplete(() => t.TweenLocalPosition(home, 0.2f).SetLink(t.SceneObject));
        }
        _cameraShakeEvent?.Raise();
    }

    public void PreviewDamage(Damage? damage)
    {
        var record = _HealthData;
        // Before its set-up the bar has no full width to measure a preview against: it draws nothing.
        if (!_awake || damage == null || record == null || damage._sufferingDamage != record) return;
        _preview = true;
        _damagePreview.Add(damage);
        (_previewCall ??= new DelayedCall(0.01f, ShowPreview, _healthText?.SceneObject)).Start();
    }

    public void ShowPreview()
    {
        var record = _HealthData;
        if (record == null)
        {
            _damagePreview.Clear();
            return;
        }
        int health = record._CurrentHealth;
        int shield = record._shield?._shieldValue ?? 0;
        for (int i = 0; i < _damagePreview.Count; i++)
        {
            var damage = _damagePreview[i];
            if (damage._damageCapsule == null) continue;
            foreach (var capsule in damage._damageCapsule)
            {
                if (capsule == null) continue;
                shield = capsule.DoShieldDamagePreview(record, shield);
                health = capsule.DoHealthDamagePreview(record, health);
            }
        }
        UpdateHealthText(health, record._MaxHealth, false, true);
        _damagePreview.Clear();
    }

    public void StopDamagePreview()
    {
        _preview = false;
        var record = _HealthData;
        if (record != null) UpdateHealthText(record._CurrentHealth, record._MaxHealth, false, true);
    }
}
