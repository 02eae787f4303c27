using Engine;

namespace Tools.UI.Card;

/// <summary>Base of every area a card can be dropped on: it finds the hand and its own pointer input when it wakes.</summary>
public abstract class UiBaseDropZone : Component
{
    public IUiCardHand? CardHand { get; set; }
    public IMouseInput? Input { get; set; }

    protected override void Awake()
    {
        CardHand = Transform.Parent?.SceneObject.GetComponentInChildren<IUiCardHand>();
        Input = GetComponent<IMouseInput>();
    }
}
