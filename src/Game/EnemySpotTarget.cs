using Drevn.UI;
using Engine;
using Engine.UI;

/// <summary>A grid cell of the line prototype: a press on it tells the prototype which cell was chosen.</summary>
public class EnemySpotTarget : Component, IPointerDownHandler
{
    public Vector2Int _positionInGrid;

    public void OnPointerDown(PointerEventData eventData) => UseCardDrawLine._useCardDelegate?.Invoke(_positionInGrid);
}
