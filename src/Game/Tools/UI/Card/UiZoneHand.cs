using Engine.UI;

namespace Tools.UI.Card;

/// <summary>The hand's own area: a card let go over it goes back to the hand.</summary>
public class UiZoneHand : UiBaseDropZone
{
    public virtual void OnDrop(PointerEventData? eventData) => CardHand?.Unselect();
}
