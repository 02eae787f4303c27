/*
 * Tweens the image between two alphas of its own colour, the choice being made by UpdateGlow from
 * the cards in hand.
 */
using Drevn.Data;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Tools.UI.Card;

namespace Drevn.UI;

/// <summary>The end-turn control's glow: lit when no card in hand can be paid for, dimmed otherwise.</summary>
public class EndTurnButtonGlow : Component
{
    public SingleDeckData? _cardsInHand;
    public Image? _image;
    public UiCardUtils? _uiCardUtils;
    public Tween? _sequence;
    public Color oldColor;
    public Color newColor;

    /// <summary>Lit (or lighting up) by the last request.</summary>
    public bool _glowing;

    protected override void Start()
    {
        if (_image == null) return;
        // Both tween targets come from the image's authored colour, so this must run before either
        // glow method.
        oldColor = _image.Color.WithAlpha(0);
        newColor = _image.Color.WithAlpha(1);
        _image.Color = oldColor;
    }

    /// <summary>
    /// One payable card is enough to dim the glow. An empty hand lights it, while a missing list
    /// changes nothing.
    /// </summary>
    public void UpdateGlow()
    {
        var cards = _cardsInHand?._cardList;
        if (cards == null) return;
        foreach (var card in cards)
            if (card != null && card._HasManaForCard)
            {
                DoFadeGlow();
                return;
            }
        DoAppearGlow();
    }

    public void DoAppearGlow()
    {
        // The glow stays as it is while the first draw is running; fading has no such guard.
        if (_uiCardUtils is { _firstCardDraw: true } || _image == null) return;
        _glowing = true;
        _sequence?.Kill();
        _sequence = _image.TweenColor(newColor, 1f).SetLink(SceneObject);
    }

    public void DoFadeGlow()
    {
        _glowing = false;
        if (_image == null) return;
        _sequence?.Kill();
        _sequence = _image.TweenColor(oldColor, 1f).SetLink(SceneObject);
    }
}
