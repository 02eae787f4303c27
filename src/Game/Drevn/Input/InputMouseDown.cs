using Engine;
using Tools.UI.Card;

namespace Drevn.Input;

/// <summary>A press on its object runs a callback list, and by default puts down the hand's selected card first.</summary>
public class InputMouseDown : UiBaseDropZone
{
    public bool _unselectCard = true;
    public BoundEvent _mouseDownEvent = new();

    protected override void Awake()
    {
        base.Awake();
        CardHand ??= SceneObject.FindObjectsOfType<UiCardHand>().FirstOrDefault();
        if (Input == null) return;
        Input.OnPointerDown -= OnPointerDown;
        Input.OnPointerDown += OnPointerDown;
    }

    protected override void OnDestroy()
    {
        if (Input != null) Input.OnPointerDown -= OnPointerDown;
    }

    public void OnPointerDown(Engine.UI.PointerEventData? eventData)
    {
        if (_unselectCard) CardHand?.Unselect();
        _mouseDownEvent.Invoke();
    }
}
