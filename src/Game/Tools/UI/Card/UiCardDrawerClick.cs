/*
 * Turns pointer clicks on this object into DrawCard calls on a UiCardUtils looked up once at wake.
 */
using Engine;
using Engine.UI;

namespace Tools.UI.Card;

/// <summary>A clickable draw pile: each click draws one card into the hand.</summary>
public class UiCardDrawerClick : Component
{
    public UiCardUtils? CardDrawer;
    public IMouseInput? Input;

    protected override void Awake()
    {
        // Searches under the parent first, then under this object; if neither has one, clicks do
        // nothing.
        CardDrawer = Transform.Parent?.SceneObject.GetComponentInChildren<UiCardUtils>() ?? GetComponentInChildren<UiCardUtils>();
        Input = GetComponent<IMouseInput>();
        if (Input != null) Input.OnPointerClick += DrawCard;
    }

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnPointerClick -= DrawCard;
    }

    public void DrawCard(PointerEventData? eventData) => CardDrawer?.DrawCard();
}
