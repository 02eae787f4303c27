using Engine;
using Engine.UI;

namespace Drevn.Input;

/// <summary>The mouse button let go over its object's collider runs a callback list.</summary>
public class InputMouseUp : Component, IPointerUpHandler, IPointerDownHandler
{
    public const string ClickLog = "Click ";

    public BoundEvent _mouseUpEvent = new();

    // The engine sends the release to the object that took the press, so the press is taken here.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerCurrentRaycast?.Object != SceneObject) return;
        Log.Info(ClickLog + SceneObject.Name);
        _mouseUpEvent.Invoke();
    }
}
