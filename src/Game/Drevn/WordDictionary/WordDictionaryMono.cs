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
    public Sequence? _tweenSequence;
    public bool _isTargetDescription;
    /// <summary>Made from the first-entry template (the target entry): it goes back to that pool.</summary>
    public bool _isFirstEntry;

    public void Setup(string name, string? targetImage)
    {
        _tweenSequence?.Kill();
        _descriptionText?.SetText(name + "_description");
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

    public void Appear(float time)
    {
        _tweenSequence?.Kill();
        var seq = Tweens.Sequence();
        if (_descriptionTextPro != null) seq.Append(_descriptionTextPro.TweenColor(_finalTextColor, time));
        if (_isTargetDescription) { if (_targetImage != null) seq.Join(_targetImage.TweenColor(_finalTextColor, time)); }
        else if (_nameTextPro != null) seq.Join(_nameTextPro.TweenColor(_finalTextColor, time));
        if (_bar != null) seq.Join(_bar.TweenColor(_finalTextColor, time));
        if (_panel != null) seq.Join(_panel.TweenColor(_finalPanelColor, time));
        _tweenSequence = seq.SetLink(this);
    }

    public void Dissapear(float time)
    {
        _tweenSequence?.Kill();
        var clearText = _finalTextColor with { A = 0 };
        var seq = Tweens.Sequence();
        if (_nameTextPro != null) seq.Join(_nameTextPro.TweenColor(clearText, time));
        if (_descriptionTextPro != null) seq.Join(_descriptionTextPro.TweenColor(clearText, time));
        if (_bar != null) seq.Join(_bar.TweenColor(clearText, time));
        if (_targetImage != null) seq.Join(_targetImage.TweenColor(clearText, time));
        if (_panel != null) seq.Join(_panel.TweenColor(_finalPanelColor with { A = 0 }, time));
        _tweenSequence = seq.SetLink(this);
    }

    public void Restart(Transform? poolTransform)
    {
        _tweenSequence?.Kill();
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        if (poolTransform != null) Transform.SetParent(poolTransform, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SceneObject.SetActive(false);
    }
}
