using Drevn.Singleton;
using Engine;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>
/// A bright ring round a control while the keyboard or gamepad has it selected, so the player sees where Enter goes.
/// The pointer needs no ring: a mouse or a finger is already where it acts.
/// </summary>
public class FocusRing : Component
{
    public Selectable? _selectable;
    public Image? _ring;
    public float _inset = -7;
    /// <summary>The ring's colour; a control whose own mark is already gold (a picked card) takes another.</summary>
    public Color _color = Palette.Energy;

    protected override void Start()
    {
        if (_ring != null || _selectable == null) return;
        var obj = UiObject.Create("Focus ring", _selectable.Transform);
        obj.Rect().Stretch(_inset, _inset, _inset, _inset);
        _ring = obj.AddComponent<Image>();
        _ring.Color = Color.Clear;
        _ring.BorderColor = _color;
        _ring.BorderWidth = 5;
        _ring.CornerRadius = _selectable.TargetGraphic is Image { CornerRadius: var r } ? r - _inset : Shapes.PanelRadius;
        _ring.RaycastTarget = false;
        obj.SetActive(false);
    }

    /// <summary>The ring shows: the control is selected while the keyboard or gamepad drives the game.</summary>
    public bool Shown => _ring is { SceneObject.ActiveSelf: true };

    protected override void LateUpdate()
    {
        if (_ring == null || _selectable == null) return;
        bool on = EventSystem.Current.CurrentSelected == _selectable.SceneObject && ControllerDetector._instance is not { IsAlive: true, _usingController: false };
        if (_ring.SceneObject.ActiveSelf != on) _ring.SceneObject.SetActive(on);
    }
}
