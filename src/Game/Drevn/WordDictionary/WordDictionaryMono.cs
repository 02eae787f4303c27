using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Patterns;

namespace Drevn.WordDictionary;

/// <summary>One glossary entry: a keyword's name (or the target icon) over its description, fading in and out.</summary>
public class WordDictionaryMono : Component, IPoolableSceneObject
{
    public LocalizedDescriptionText? _nameText;
    public LocalizedDescriptionText? _descriptionText;
    public Image? _panel;
    public Image? _bar;
    public Image? _targetImage;
    public Text? _nameTextPro;
    public Text? _descriptionTextPro;
    public Color _finalTextColor = Color.White;
    public Color _finalPanelColor = Color.Black;
    // One kept fade per graphic, played again: entries fade in and out on every hovered card.
    Tweener<Color>? _nameFade, _descriptionFade, _barFade, _targetFade, _panelFade;
    public bool _isTargetDescription;
    /// <summary>Made from the first-entry template (the target entry): it goes back to that pool.</summary>
    public bool _isFirstEntry;

    public void Setup(string name, string? targetImage)
    {
        StopFades();
        _descriptionText?.SetText(DescriptionKey(name));
        var clearText = _finalTextColor with { A = 0 };
        if (_nameTextPro != null) _nameTextPro.Color = clearText;
        if (_descriptionTextPro != null) _descriptionTextPro.Color = clearText;
        if (_targetImage != null) _targetImage.Color = clearText;
        if (_bar != null) _bar.Color = clearText;
        if (_panel != null) _panel.Color = _finalPanelColor with { A = 0 };
        if (targetImage == null)
        {
            _isTargetDescription = false;
            _nameText?.SetText(name);
            _targetImage?.SceneObject.SetActive(false);
            _nameTextPro?.SceneObject.SetActive(true);
        }
        else
        {
            _isTargetDescription = true;
            if (_targetImage != null)
            {
                _targetImage.Sprite = targetImage;
                _targetImage.SceneObject.SetActive(true);
            }
            _nameTextPro?.SceneObject.SetActive(false);
        }
    }

    // The description keys, made once per keyword instead of once per hover; one table per thread, as each thread
    // runs its own game.
    [ThreadStatic] static Dictionary<string, string>? _descriptionKeys;

    public static string DescriptionKey(string name)
    {
        var keys = _descriptionKeys ??= new();
        if (!keys.TryGetValue(name, out var key))
        {
            key = name + "_description";
            if (keys.Count < 1024) keys[name] = key;
        }
        return key;
    }

    public void Appear(float time)
    {
        StopFades();
        Fade(ref _descriptionFade, _descriptionTextPro, _finalTextColor, time);
        if (_isTargetDescription) Fade(ref _targetFade, _targetImage, _finalTextColor, time);
        else Fade(ref _nameFade, _nameTextPro, _finalTextColor, time);
        Fade(ref _barFade, _bar, _finalTextColor, time);
        Fade(ref _panelFade, _panel, _finalPanelColor, time);
    }

    public void Dissapear(float time)
    {
        StopFades();
        var clearText = _finalTextColor with { A = 0 };
        Fade(ref _nameFade, _nameTextPro, clearText, time);
        Fade(ref _descriptionFade, _descriptionTextPro, clearText, time);
        Fade(ref _barFade, _bar, clearText, time);
        Fade(ref _targetFade, _targetImage, clearText, time);
        Fade(ref _panelFade, _panel, _finalPanelColor with { A = 0 }, time);
    }

    // A new fade replaces the running ones: each stops where it is and the next starts from the colour it finds.
    void StopFades()
    {
        _nameFade?.Pause();
        _descriptionFade?.Pause();
        _barFade?.Pause();
        _targetFade?.Pause();
        _panelFade?.Pause();
    }

    void Fade(ref Tweener<Color>? kept, Graphic? graphic, Color to, float time)
    {
        if (graphic == null) return;
        if (kept != null && ReferenceEquals(kept.Target, graphic) && kept.PlayAgain(to, time)) return;
        kept?.Kill();
        kept = graphic.TweenColor(to, time).SetAutoKill(false).SetLink(this);
    }

    public void Restart(Transform? poolTransform)
    {
        StopFades();
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        if (poolTransform != null) Transform.SetParent(poolTransform, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SceneObject.SetActive(false);
    }
}
