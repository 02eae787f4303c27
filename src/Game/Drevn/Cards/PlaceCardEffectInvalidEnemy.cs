using Drevn.Audio;
using Drevn.Events;
using Drevn.Singleton;
using Engine.Rendering;
using Engine.UI;
using Tools.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>Over an enemy that is not a valid target: a released or tapped card gets a warning instead of a play.</summary>
public class PlaceCardEffectInvalidEnemy : UiBaseDropZone
{
    public const string InvalidTargetWarning = "warning_invalid_target";

    public Collider2D? _collider;
    public UiCardHand? _cardHand;
    public StringEvent? _warningEvent;

    protected override void Awake()
    {
        base.Awake();
        CardHand = PlaceCardEffectZone.FindHand(Transform, 4) ?? CardHand;
        Input = GetComponent<IMouseInput>() ?? Transform.Parent?.SceneObject.GetComponent<IMouseInput>();
        if (Input != null)
        {
            Input.OnDrop += OnDrop;
            Input.OnPointerDown += OnPointerDown;
        }
        if (_collider != null) _collider.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Input == null) return;
        Input.OnDrop -= OnDrop;
        Input.OnPointerDown -= OnPointerDown;
    }

    public virtual void OnDrop(PointerEventData? eventData)
    {
        if (CardHand?._SelectedCard?._BaseCard == null || PlaceCardEffectZone._isPlacingCard) return;
        Warn();
    }

    /// <summary>A tap in click mode: the same warning, and the hand's lifted cards come back to rest.</summary>
    public virtual void OnPointerDown(PointerEventData? eventData)
    {
        if (_cardHand?._SelectedCard?._BaseCard == null || PlaceCardEffectZone._isPlacingCard) return;
        Warn();
        foreach (var view in _cardHand.Cards)
            if (view is UiCardHandComponent component && component.IsOnClickedMode()) component.Enable();
    }

    void Warn()
    {
        _warningEvent?.Raise(TranslatorStatic.TranslateKey(InvalidTargetWarning));
        AudioManager.instance?.PlayOneShot(PlaceCardEffectZone.AlertSound);
    }
}
