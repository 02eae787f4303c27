/*
 * Shows one effect notice and times its whole life from the duration it is given. SetupPassiveText
 * picks the sign with IsGain, fills in text and colours, and builds a sequence whose closing
 * callback returns the notice through its spawner. The spawner must place the notice first,
 * because the rise is measured from its current local position. Restart resets it for the pool.
 */
using System.Numerics;
using Drevn.Audio;
using Drevn.Data.PopDamage;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Patterns;

namespace Drevn.Data.PopPassive;

/// <summary>One pooled effect notice: "+" or "-" and the effect's translated name, growing, rising and fading.</summary>
public class PopPassiveText : Component, IPoolableSceneObject
{
    public WorldText? _damageText;
    public bool _isFalling;
    public float _littleMoveUp = 0.5f;
    public Sequence? _sequence;

    /// <summary>Gained ("+") when the entity holds the kind and the application brought something; lost ("-") otherwise.</summary>
    public static bool IsGain(PassiveEffect effect, bool hasEffect)
    {
        if (!hasEffect) return false;
        var input = effect._input;
        if (input == null) return true;
        // A held stacking effect applied with _stack -2 shows a minus; an effect without stacks is
        // judged by its turns in the same way.
        return effect._usesStack ? input._stack > 0 : input._turnsDuration > 0;
    }

    public void SetupPassiveText(PassiveEffect effect, PopPassiveConfig? config, PopPassiveMono spawner, float duration, bool hasEffect)
    {
        SceneObject.SetActive(true);
        string sign = IsGain(effect, hasEffect) ? "+" : "-";
        PopDamageConfigStructure? colours = null;
        // A missing config or entry leaves colours null, and the three colours fall back to white.
        config?._passiveColors?.TryGetValue(effect._effect, out colours);
        var initial = colours?._initialColor ?? Color.White;
        var middle = colours?._middleLife ?? Color.White;
        var final = colours?._finalColor ?? Color.White;
        if (_damageText != null)
        {
            var translator = TranslatorStatic._instance;
            _damageText.Text = translator is { IsAlive: true } ? sign + TranslatorStatic.TranslateKey(effect._name) : "";
            _damageText.Color = initial;
        }
        Transform.LocalScale = Vector3.Zero;
        AudioManager.instance?.PlayOneShot(PopDamageText.PopSound, SceneObject);
        _sequence?.Kill();
        var seq = _sequence = Tweens.Sequence();
        // For a duration of 1.5 s: 0.9 s growing and rising, then 0.3 s to the middle colour and
        // 0.3 s to the final one.
        seq.Append(Transform.TweenScale(Vector3.One, 0.6f * duration));
        seq.Join(Transform.TweenLocalPositionY(Transform.LocalPosition.Y + _littleMoveUp, 0.6f * duration));
        // Both branches add 0.4 of the duration, so the release time is the same without a text.
        if (_damageText != null)
        {
            seq.Append(_damageText.TweenColor(middle, 0.2f * duration));
            seq.Append(_damageText.TweenColor(final, 0.2f * duration));
        }
        else seq.AppendInterval(0.4f * duration);
        seq.AppendCallback(() => spawner.RemovePassive(this));
        seq.SetLink(SceneObject);
    }

    public void Restart(Transform? poolTransform) =>
        PopTextPooling.Restart(this, ref _sequence, ref _isFalling, _damageText, "", poolTransform);
}
