using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Drevn.UI;

/// <summary>The full-screen red edge when the player is hurt badly: from nothing up to its authored alpha and back, as its curve says.</summary>
public class HurtVignetteMono : Component
{
    public Image? _image;
    public float _maxAlpha;
    public Color _color;
    public float _duration = 1.2f;
    public AnimationCurve? _animationCurve;
    public Tween? _sequence;

    protected override void Awake()
    {
        _maxAlpha = _image?.Color.A ?? 0f;
        if (_image == null) return;
        _color = _image.Color.WithAlpha(0);
        _image.Color = _color;
        _image.Enabled = true;
    }

    public void DoFade()
    {
        if (_image == null) return;
        _sequence?.Kill();
        _image.Color = _image.Color.WithAlpha(0);
        var fade = _image.TweenFade(_maxAlpha, _duration).SetLink(SceneObject);
        if (_animationCurve != null) fade.SetEase(_animationCurve);
        _sequence = fade;
    }
}
