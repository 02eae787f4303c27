using Engine.UI;

namespace Tools.UI.Card;

/// <summary>The battlefield: a drag that ends over it puts the card back in the hand.</summary>
public class UiZoneBattleField : UiBaseDropZone
{
    public virtual void OnEndDrag(PointerEventData? eventData) => CardHand?.Unselect();
}
