using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Drevn.CombatSimulator;

/// <summary>One cell of the line-up's enemy grid, or the discard area where a dropped item is thrown away.</summary>
public class DropEnemyData : Component, IDropHandler
{
    public RectTransform? _recTransform;
    public bool _killArea;
    public DragEnemyData? _currentDrop, _previousDrop;
    public CombatSimulatorEnemySelectionManager? _combatSimulatorManager;
    /// <summary>The cell: x the row (0 front, 1 middle), y the entry in the row.</summary>
    public Vector2Int _position;

    protected override void Awake()
    {
        _recTransform = this.Rect();
        _currentDrop = null;
        _combatSimulatorManager ??= SceneObject.FindObjectOfType<CombatSimulatorEnemySelectionManager>(true);
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.PointerDrag?.GetComponent<DragEnemyData>() is { } item && item.SceneObject.Transform is RectTransform) Receive(item);
    }

    /// <summary>An item lands here: placed on a free cell, thrown away on the discard area or an occupied cell. The
    /// roster keeps an item for its enemy either way.</summary>
    public void Receive(DragEnemyData item)
    {
        if (!item.IsPresent || item._enemyDataSO == null) return;
        var manager = _combatSimulatorManager;
        if ((item != _previousDrop || _killArea) && (manager == null || !manager.AlreadyHasClone(item.SceneObject.Name))) item.CopyIntoRoster();
        if (_killArea || (_currentDrop != null && _currentDrop.IsPresent))
        {
            item.Discard();
            return;
        }
        item.Transform.Position = Transform.Position;
        _currentDrop = _previousDrop = item;
        item._currentDropArea = this;
        manager?.AddEnemy(item._enemyDataSO, _position);
    }

    public void RemoveEnemy() => _combatSimulatorManager?.AddEnemy(null, _position);
}
