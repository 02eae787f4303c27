/*
 * Turns pointer clicks on this object into PlayCard calls on a UiCardUtils looked up once at wake.
 */
using Engine;
using Engine.UI;

namespace Tools.UI.Card;

/// <summary>A clickable discard: each click discards a random card of the hand.</summary>
public class UiCardDiscardClick : Component
{
    public UiCardUtils? Utils;
    public IMouseInput? Input;

    protected override void Awake()
    {
        // Searches under the parent first, then under this object; if neither has one, clicks do
        // nothing.
        Utils = Transform.Parent?.SceneObject.GetComponentInChildren<UiCardUtils>() ?? GetComponentInChildren<UiCardUtils>();
        Input = GetComponent<IMouseInput>();
        if (Input != null) Input.OnPointerClick += PlayRandom;
    }

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnPointerClick -= PlayRandom;
    }

    public void PlayRandom(PointerEventData? eventData) => Utils?.PlayCard();
}
