using Engine;
using Engine.Rendering;

namespace Scenes;

/// <summary>
/// The turn's banner ("Your move."): shown over everything when the turn's text is written, on a dark band so it reads
/// over the enemies, and gone once the hand is dealt or after a short hold, whichever comes first.
/// </summary>
public class TurnBanner : Component
{
    public WorldText? _text;
    public SpriteRenderer? _band;
    public float _hold = 1.4f, _fade = 0.35f;
    public Color _textColor = Color.White;
    public float _bandAlpha = 0.78f;
    string _shown = "";
    float _age;
    bool _visible;
    bool _leaving;

    public bool IsShown => _visible;

    /// <summary>The turn has started: the banner fades at once.</summary>
    public void TurnStarted()
    {
        if (_visible && _age < _hold) _age = _hold;
        _leaving = true;
    }

    protected override void LateUpdate()
    {
        if (_text == null) return;
        var now = _text.Text;
        if (!ReferenceEquals(now, _shown) && now != _shown)
        {
            _shown = now;
            _visible = now.Length > 0;
            _leaving = false;
            _age = 0;
            SetAlpha(_visible ? 1 : 0);
            return;
        }
        if (!_visible) return;
        _age += GameTime.Delta;
        if (_age <= _hold && !_leaving) return;
        if (_leaving && _age < _hold) _age = _hold;
        float alpha = 1 - (_age - _hold) / _fade;
        if (alpha > 0)
        {
            SetAlpha(alpha);
            return;
        }
        _visible = false;
        SetAlpha(0);
        // Cleared, so that the next turn's text, even the same words, shows again.
        _text.Text = "";
        _shown = "";
    }

    void SetAlpha(float alpha)
    {
        if (_text != null) _text.Color = _textColor.WithAlpha(alpha);
        if (_band != null) _band.Color = _band.Color.WithAlpha(alpha * _bandAlpha);
    }
}
