using System.Numerics;
using Drevn.Enemy;
using Drevn.UI.Compedium;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Look;

namespace Drevn.CombatSimulator;

/// <summary>
/// One draggable roster item: it lies invisibly over its portrait, is dragged onto a cell of the line-up, and goes
/// back to the roster (or is discarded) when dropped elsewhere. Each enemy keeps one unplaced item in the roster.
/// </summary>
public class DragEnemyData : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const float DraggedAlpha = 0.6f;

    public Canvas? _canvas;
    public RectTransform? _rectTransform;
    public CanvasGroup? _canvasGroup;
    public Vector3 _originalPos;
    public Transform? _originalParent, _upperParent;
    public EnemyDataSO? _enemyDataSO;
    public DropEnemyData? _currentDropArea;
    public Image? _image;
    public LocalizedDescriptionText? _name;
    /// <summary>The enemy's drawn figure, for enemies without a portrait picture.</summary>
    public PuppetPortrait? _figure;
    /// <summary>How a copy of this item is made when it goes back to the roster.</summary>
    public Prefab? _template;
    public CombatSimulatorEnemySelectionManager? _manager;

    bool _gone;
    bool _lifted;

    /// <summary>Neither destroyed nor about to be.</summary>
    public bool IsPresent => IsAlive && SceneObject.IsAlive && !_gone;

    protected override void Awake()
    {
        _rectTransform = this.Rect();
        _canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 0;
        if (_originalParent != null) Transform.SetParent(_originalParent);
        _currentDropArea = null;
        _canvasGroup.BlocksRaycasts = true;
    }

    // The place over the portrait, as the rectangle's anchored position (the layout keeps it when the parent moves).
    protected override void Start() => _originalPos = new Vector3(_rectTransform?.AnchoredPosition ?? Vector2.Zero, 0);

    void GoHome()
    {
        if (_rectTransform != null) _rectTransform.AnchoredPosition = new Vector2(_originalPos.X, _originalPos.Y);
    }

    public void OnBeginDrag(PointerEventData eventData) => Lift();

    public void OnDrag(PointerEventData eventData)
    {
        if (!_lifted || _rectTransform == null) return;
        float scale = _canvas != null ? _canvas.Transform.LossyScale.X : 1f;
        if (scale <= 0) scale = 1f;
        // Pointer pixels run downwards, the rectangle's local space upwards.
        _rectTransform.AnchoredPosition += new Vector2(eventData.Delta.X, -eventData.Delta.Y) / scale;
    }

    public void OnEndDrag(PointerEventData eventData) => Settle();

    /// <summary>Something was dropped on this item: one roster item per enemy stays, the dropped one goes.</summary>
    public void OnDrop(PointerEventData eventData)
    {
        if (eventData.PointerDrag?.GetComponent<DragEnemyData>() is { } dropped && dropped != this) ReceiveOnRoster(dropped);
    }

    /// <summary>Picks the item up: a placed one leaves its cell, and the item floats above everything, half seen.</summary>
    public void Lift()
    {
        // An empty portrait has nothing to drag.
        if (_enemyDataSO == null || !IsPresent) return;
        _lifted = true;
        if (_currentDropArea != null)
        {
            _currentDropArea.RemoveEnemy();
            _currentDropArea._currentDrop = null;
            _currentDropArea = null;
        }
        if (_upperParent != null) Transform.SetParent(_upperParent);
        if (_canvasGroup != null)
        {
            _canvasGroup.BlocksRaycasts = false;
            _canvasGroup.Alpha = DraggedAlpha;
        }
    }

    /// <summary>Lets the item go where it was dropped; dropped on nothing, it goes back to the roster.</summary>
    public void Settle()
    {
        if (!_lifted) return;
        _lifted = false;
        if (_gone) return;
        if (_canvasGroup != null)
        {
            _canvasGroup.BlocksRaycasts = true;
            _canvasGroup.Alpha = 1;
        }
        if (_originalParent != null) Transform.SetParent(_originalParent);
        if (_currentDropArea != null) return;
        // Dropped on neither a cell nor the roster: the roster's item for this enemy is the one that stays.
        if (_manager != null && _manager.AlreadyHasClone(SceneObject.Name, this)) Discard();
        else
        {
            GoHome();
            if (_canvasGroup != null) _canvasGroup.Alpha = 0;
        }
    }

    /// <summary>The item <paramref name="dropped"/> comes back to the roster: its copy lies over its portrait again.</summary>
    public void ReceiveOnRoster(DragEnemyData dropped)
    {
        if (_manager == null || !_manager.AlreadyHasClone(dropped.SceneObject.Name)) dropped.CopyIntoRoster();
        dropped.Discard();
    }

    /// <summary>A fresh item for the same enemy under the roster, at the item's place over its portrait.</summary>
    public DragEnemyData? CopyIntoRoster()
    {
        if (_template == null || _originalParent == null) return null;
        DragEnemyData copy;
        using (SceneObject.Building())
        {
            var obj = SceneObject.Instantiate(_template);
            copy = obj.GetComponent<DragEnemyData>()!;
            obj.Name = SceneObject.Name;
            copy._canvas = _canvas;
            copy._originalParent = _originalParent;
            copy._upperParent = _upperParent;
            copy._template = _template;
            copy._manager = _manager;
            obj.Transform.SetParent(_originalParent, false);
            obj.Transform.LocalScale = Vector3.One;
            if (_rectTransform != null)
                obj.Rect().Set(_rectTransform.AnchorMin, _rectTransform.AnchorMax, _rectTransform.Pivot, new Vector2(_originalPos.X, _originalPos.Y), _rectTransform.SizeDelta);
        }
        copy._originalPos = _originalPos;
        copy.Show(_enemyDataSO, _enemyDataSO?.CreateEnemyClone());
        return copy;
    }

    /// <summary>Destroys the item; it counts as gone at once, before the end of the frame.</summary>
    public void Discard()
    {
        if (_gone) return;
        _gone = true;
        if (_currentDropArea != null && _currentDropArea._currentDrop == this) _currentDropArea._currentDrop = null;
        _currentDropArea = null;
        SceneObject.Destroy();
    }

    /// <summary>Shows an enemy (its asset and a display copy), or nothing.</summary>
    public void Show(EnemyDataSO? asset, EnemyData? copy)
    {
        if (copy == null || asset == null)
        {
            _enemyDataSO = null;
            if (_image != null) _image.Enabled = false;
            if (_figure != null) _figure.Puppet = null;
            _name?.SceneObject.SetActive(false);
            return;
        }
        _enemyDataSO = asset;
        if (_image != null) _image.Enabled = true;
        Portrait.Show(copy, _image, _figure);
        // The item must stay hit by the pointer even when a drawn figure stands in for the picture: then it is a plain tile.
        if (_image != null)
        {
            _image.Enabled = true;
            if (string.IsNullOrEmpty(_image.Sprite)) _image.Sprite = null;
        }
        if (_name != null)
        {
            _name.SceneObject.SetActive(true);
            _name.SetText(copy._healthData?._name ?? "");
        }
    }
}
