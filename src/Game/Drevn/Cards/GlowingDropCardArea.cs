using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Drevn.Cards;

/// <summary>
/// The glow of a grid drop zone while a card is aimed: fades in, then breathes until stopped. Every call kills the
/// running tween and starts its own, so the last call wins.
/// </summary>
public class GlowingDropCardArea : Component
{
    public SpriteRenderer? _spriteRenderer;
    public Color _color;
    [NonSerialized] public Sequence? _tweenSequence;
    [NonSerialized] public Routine? _stopGlowingCourotine;
    public float _maxAlpha = 0.6f;
    public float _minAlpha = 0.6f;
    public Color _originalColor = Color.White;
    public Color _selectedColor = Color.White;
    public Vector3 _scaleLoopGlow;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _color = _originalColor with { A = 0 };
        if (_spriteRenderer != null) _spriteRenderer.Color = _color;
        _scaleLoopGlow = Transform.LocalScale * 0.99f;
    }

    public void DoGlowingColor()
    {
        if (_stopGlowingCourotine != null)
        {
            StopRoutine(_stopGlowingCourotine);
            _stopGlowingCourotine = null;
        }
        KillTween();
        if (_spriteRenderer == null) return;
        var renderer = _spriteRenderer;
        _tweenSequence = Tweens.Sequence()
            .Append(renderer.TweenColor(_color with { A = _maxAlpha }, 0.25f).SetEase(Ease.InSine))
            .Join(renderer.Transform.TweenScale(_scaleLoopGlow, 0.25f).SetEase(Ease.InSine))
            .SetLink(this)
            .OnComplete(DoGlow);
    }

    public void DoGlow()
    {
        KillTween();
        if (_spriteRenderer == null) return;
        _tweenSequence = Tweens.Sequence()
            .Append(_spriteRenderer.TweenColor(_color with { A = _minAlpha }, 1.5f).SetEase(Ease.InSine))
            .Join(Transform.TweenScale(_scaleLoopGlow, 1.5f).SetEase(Ease.InSine))
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(this);
    }

    /// <summary>Takes effect at the next DoGlowingColor.</summary>
    public void ChangeColor(Color color) => _color = color;

    public void StopGlowingColor()
    {
        KillTween();
        // Every drop stops the glow of every zone, lit or not: one already out has nothing to fade (a fade from 0
        // to 0 would write 0 for its whole length), and nothing else writes this renderer's colour.
        if (_spriteRenderer == null || _spriteRenderer.Color.A == 0f) return;
        _tweenSequence = Tweens.Sequence()
            .Append(_spriteRenderer.TweenFade(0f, 0.2f).SetEase(Ease.InSine))
            .SetLink(this);
    }

    /// <summary>Stops the glow at the end of this frame, unless a zone asks it to glow again in the same frame.</summary>
    public void AskToSpotGlowController()
    {
        _color = _originalColor;
        if (_stopGlowingCourotine != null) StopRoutine(_stopGlowingCourotine);
        _stopGlowingCourotine = StartRoutine(StopGlowingCourotine());
    }

    public IEnumerator StopGlowingCourotine()
    {
        yield return WaitForEndOfFrame.Instance;
        _stopGlowingCourotine = null;
        StopGlowingColor();
    }

    void KillTween()
    {
        _tweenSequence?.Kill();
        _tweenSequence = null;
    }
}
