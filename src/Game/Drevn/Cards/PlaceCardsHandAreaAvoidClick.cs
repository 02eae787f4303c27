using Engine;
using Engine.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>Over the hand: starting a drag here puts the selected card back, so a click on the hand cannot aim one.</summary>
public class PlaceCardsHandAreaAvoidClick : UiBaseDropZone
{
    protected override void Awake()
    {
        base.Awake();
        if (Input != null) Input.OnBeginDrag += OnDrop;
    }

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnBeginDrag -= OnDrop;
    }

    public virtual void OnDrop(PointerEventData? eventData)
    {
        Log.Info("Unselected card on hand area");
        CardHand?.Unselect();
    }
}
