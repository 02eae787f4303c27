/*
 * Shows one effect as an icon, through sprite renderers, UI images or both, whichever are
 * assigned. SetupMini binds the effect and refreshes sprite and number, LittleFlick makes the icon
 * hop, and Restart hides it and hands it back to the pool. Numbers keeps the texts it has built,
 * so frequent refreshes mostly reuse strings.
 */
using System.Globalization;
using System.Numerics;
using Drevn.Events;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Patterns;

namespace Drevn.Passive;

/// <summary>One pooled effect icon: the effect's sprite in a frame, with its stack or turns when the effect shows a number.</summary>
public class VisualMiniPassive : Component, IPoolableSceneObject
{
    public WorldText? _passiveText;
    public SpriteRenderer? _spriteRenderer, _spriteRendererBorder;
    public Image? _image, _imageBorder, _mask;
    public float _flickDuration = 1f;
    public AnimationCurve? _flickCurve;
    public PassiveEffect? _passiveEffect;
    public PassiveEffectsManager? _passiveEffectManager;
    public PassiveEffectEvent? _passiveClicked;
    public SceneObject? _glowingAnimationObject;

    public void SetupMini(PassiveEffectsManager? manager, PassiveEffect? effect)
    {
        _passiveEffectManager = manager;
        _passiveEffect = effect;
        SetImage(effect?._sprite);
        SetText();
    }

    public void SetImage(string? sprite)
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Sprite = sprite;
            // Alpha is restored here and below because DoFadeOnPassives may have faded this icon
            // before it was refreshed or reused.
            _spriteRenderer.Color = _spriteRenderer.Color.WithAlpha(1);
            if (_spriteRendererBorder != null) _spriteRendererBorder.Color = _spriteRendererBorder.Color.WithAlpha(1);
        }
        if (_image != null)
        {
            _image.Sprite = sprite;
            _image.Color = _image.Color.WithAlpha(1);
            if (_imageBorder != null) _imageBorder.Color = _imageBorder.Color.WithAlpha(1);
        }
        if (_passiveText != null) _passiveText.Color = _passiveText.Color.WithAlpha(1);
    }

    public void SetText()
    {
        if (_passiveText == null) return;
        _passiveText.Text = NumberOf(_passiveEffect);
    }

    /// <summary>What an icon writes for an effect: its stack or its turns, or both as "stack/turns", or nothing.</summary>
    public static string NumberOf(PassiveEffect? effect)
    {
        // A null effect fails this pattern too, so an unbound icon shows no number.
        if (effect is not { _showIconNumber: true }) return "";
        if (effect._showBothVariables) return Numbers.Pair(effect._CurrentStack, effect._turnsDuration);
        return Numbers.Of(effect._usesStack ? effect._CurrentStack : effect._turnsDuration);
    }

    public void LittleFlick(float maxHeight)
    {
        var t = Transform;
        // On completion only Y is reset; X is read at that moment, so a row layout made during the
        // hop is kept.
        var tween = t.TweenLocalPositionY(maxHeight, _flickDuration).SetLink(SceneObject)
            .OnComplete(() => t.LocalPosition = new Vector3(t.LocalPosition.X, 0, t.LocalPosition.Z));
        if (_flickCurve != null) tween.SetEase(_flickCurve);
    }

    public void ClickPassive()
    {
        if (_passiveEffect != null) _passiveClicked?.Raise(_passiveEffect);
    }

    public void Restart(Transform? poolTransform)
    {
        SceneObject.SetActive(false);
        // A hop still running would otherwise go on moving the icon after the pool has given it to
        // another effect.
        Transform.KillTweens();
        if (poolTransform == null) return;
        Transform.SetParent(poolTransform, false);
        Transform.Position = Vector3.Zero;
        SceneObject.SetActive(false);
    }
}

/// <summary>Small numbers as text, made once: the texts the battle's icons and badges show.</summary>
public static class Numbers
{
    static readonly string[] Small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Each thread fills its own dictionary, so no lock is needed. A field initializer would run
    /// for one thread only, hence the lazy property below.
    /// </summary>
    [ThreadStatic] static Dictionary<long, string>? _pairs;
    static Dictionary<long, string> Pairs => _pairs ??= new();

    public static string Of(int value) => value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    public static string Pair(int first, int second)
    {
        // Packs both numbers into one key, first in the high 32 bits: 3 and 2 give 12884901890.
        // The uint cast stops a negative second number from sign-extending over the first.
        long key = ((long)first << 32) | (uint)second;
        if (!Pairs.TryGetValue(key, out var text))
        {
            text = Of(first) + "/" + Of(second);
            // The cap bounds memory: once 4096 pairs are stored, new ones are still built and
            // returned but not kept.
            if (Pairs.Count < 4096) Pairs[key] = text;
        }
        return text;
    }
}
