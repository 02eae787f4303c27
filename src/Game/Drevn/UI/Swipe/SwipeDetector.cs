using Engine;
using Engine.UI;

namespace Drevn.UI.Swipe;

/// <summary>Turns a horizontal drag over a page into a swipe: dragging left shows the next page.</summary>
public class SwipeDetector : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SwipePageMono? _page;
    public float _minimumDistance = 60f;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData)
    {
        float dx = eventData.Position.X - eventData.PressPosition.X;
        if (MathF.Abs(dx) < _minimumDistance) return;
        (_page ?? GetComponent<SwipePageMono>())?.Swiped(dx < 0);
    }
}
