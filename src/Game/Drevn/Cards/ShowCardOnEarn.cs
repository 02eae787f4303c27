using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Tools.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>
/// Flies a newly earned card across the screen into its pile. The card reaches the pile whether or not the flight
/// is seen to its end: without a card template, and when the flight is cut off (its copy gone with the scene), the
/// card goes in at once.
/// </summary>
public class ShowCardOnEarn : Component
{
    public Prefab? _cardTemplate;
    public Transform? _transformHolder;
    public Transform? _middleTransform;
    public float _intiialScale = 0.4f;
    public float _timeToMiddle = 0.4f;
    public float _timeInterval = 0.6f;
    public float _timeToFinal = 0.4f;
    /// <summary>A screen-space element marking where the card goes.</summary>
    public Transform? _finalTransform;
    public Vector3 _slightRotation = new(0, 0, 8);
    public Vector3 _sumInitialPos;
    public SingleDeckData? _cardDrawPile;
    public SingleDeckData? _cardDiscardPile;
    public Vector3 _initialPosition;

    protected override void Awake()
    {
        // The copies are shown, not played: a pointer provider or hand view on this object would take input for them.
        Destroy(GetComponent<UiMouseInputProvider>());
        Destroy(GetComponent<UiCardHandComponent>());
    }

    public void EarnCardOnDrawPile(BaseCard? card) => ShowCardOnEarnMethod(card, null, _cardDrawPile, false);

    public void EarnCardOnDiscard(BaseCard? card) => ShowCardOnEarnMethod(card, null, _cardDiscardPile, false);

    public void EarnCardGenericEvent(DiscardCardEffectData data) =>
        ShowCardOnEarnMethod(data._baseCard, data._action, data._singleDeckData, data._invertDestination);

    public void SetInitialPosition(Vector3 position) => _initialPosition = position + _sumInitialPos;

    public void ShowCardOnEarnMethod(BaseCard? card, Action? action, SingleDeckData? destination, bool invertDestination)
    {
        if (card == null)
        {
            action?.Invoke();
            return;
        }
        bool landed = false;
        void Land()
        {
            if (landed) return;
            landed = true;
            destination?.InsertAtRandomCard(card);
            action?.Invoke();
        }
        if (_cardTemplate == null)
        {
            Land();
            return;
        }

        var camera = Camera.Main;
        var end = _finalTransform != null && camera != null ? camera.ScreenToWorld(new Vector2(_finalTransform.Position.X, _finalTransform.Position.Y)) : Vector3.Zero;
        var start = invertDestination ? end : _initialPosition;
        var copy = SceneObject.Instantiate(_cardTemplate, _transformHolder);
        copy.Name = "Card " + card._name;
        copy.Transform.Position = start;
        copy.Transform.LocalScale = new Vector3(_intiialScale);
        copy.GetComponent<DeckCardPicker>()?.Init(card);
        var r = start.X > 0 ? _slightRotation : -_slightRotation;
        copy.Transform.LocalEulerAngles = r;
        var target = invertDestination ? _initialPosition - new Vector3(0, 1, 0) : end;
        var middle = _middleTransform?.Position ?? Vector3.Zero;
        var t = copy.Transform;
        Tweens.Sequence()
            .Append(t.TweenPosition(middle, _timeToMiddle).SetEase(Ease.InSine))
            .Join(t.TweenScale(1f, _timeToMiddle).SetEase(Ease.InSine))
            .Join(t.TweenLocalRotation(Vector3.Zero, _timeToMiddle).SetEase(Ease.InSine))
            .AppendInterval(_timeInterval)
            .Append(t.TweenPosition(target, _timeToFinal).SetEase(Ease.InSine))
            .Join(t.TweenScale(0f, _timeToFinal).SetEase(Ease.InSine))
            .Join(t.TweenLocalRotation(-r, _timeToFinal).SetEase(Ease.InSine))
            .AppendCallback(Land)
            .AppendInterval(2f)
            .AppendCallback(() => copy.Destroy())
            .OnKill(Land)
            .SetLink(copy);
    }
}
