/*
 * Fills a reusable list entry from one passive effect. SetupVisualPassive stores the effect and
 * updates whichever of the icon and texts are assigned, and ShowPassiveModal later raises the
 * click event with that stored effect. Restart hides the entry, moves it under the pool's
 * transform and drops the effect, so the entry must be set up again before a tap does anything.
 */
using System.Numerics;
using Drevn.Events;
using Drevn.Passive;
using Drevn.Singleton;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.UI;

/// <summary>One effect in a paged list: its icon, translated name and description with its numbers; a tap asks for its window.</summary>
public class ArtifactCompedium : Component, IPoolableSceneObject
{
    public PassiveEffect? _passiveEffect;
    public Image? _image;
    public Text? _text;
    public PassiveEffectEvent? _clickedPassiveIconEvent;
    public bool _passiveExtendedMode;
    public Text? _descriptionText;

    public void SetupVisualPassive(PassiveEffect? effect)
    {
        // A null effect changes nothing: the entry keeps showing and raising the one it had.
        if (effect == null) return;
        _passiveEffect = effect;
        if (_image != null) _image.Sprite = effect._sprite;
        // Without a live translator the icon is still replaced, but both texts keep their old
        // values.
        if (TranslatorStatic._instance is { IsAlive: true } translator)
        {
            if (_text != null) _text.Value = translator.Translate(effect._name);
            if (_descriptionText != null) _descriptionText.Value = effect.GetDescription(translator.Translate(effect._description));
        }
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    public void ShowPassiveModal()
    {
        if (_passiveEffect != null) _clickedPassiveIconEvent?.Raise(_passiveEffect);
    }

    public void Restart(Transform? poolTransform)
    {
        SceneObject.SetActive(false);
        // With no pool parent the entry is only hidden; it keeps its place, its rotation and its
        // effect.
        if (poolTransform == null) return;
        Transform.SetParent(poolTransform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
        _passiveEffect = null;
    }
}
