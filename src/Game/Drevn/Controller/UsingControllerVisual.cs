/*
 * Init subscribes the two colour handlers to the touch and controller listeners, and each raised
 * event then sends its own colour block through Apply to the control. UsingControllerCreator fills
 * the fields and calls Init from its Awake.
 */
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Gives one control the selection colours of the input mode in use.</summary>
public class UsingControllerVisual : Component
{
    public Selectable? _selectable;
    public SimpleScriptableTypeColorBlock? _colorBlockTouch;
    public SimpleScriptableTypeColorBlock? _colorBlockController;
    public VoidListener? _touchEvent;
    public VoidListener? _controllerEvent;

    public void Init()
    {
        if (_touchEvent != null)
        {
            // Removing a handler that is not subscribed does nothing, so this pair leaves one
            // subscription however often Init runs.
            _touchEvent._scriptEvent -= ChangeSelectionColorsTouch;
            _touchEvent._scriptEvent += ChangeSelectionColorsTouch;
        }
        if (_controllerEvent != null)
        {
            _controllerEvent._scriptEvent -= ChangeSelectionColorsController;
            _controllerEvent._scriptEvent += ChangeSelectionColorsController;
        }
    }

    public void ChangeSelectionColorsTouch(Drevn.Events.Void payload) => Apply(_colorBlockTouch);

    public void ChangeSelectionColorsController(Drevn.Events.Void payload) => Apply(_colorBlockController);

    // The normal colour stays the control's own.
    void Apply(SimpleScriptableTypeColorBlock? block)
    {
        if (_selectable == null || block == null) return;
        var colors = block._variable;
        // The with expression changes a copy, so the block that several controls share keeps its
        // own Normal colour.
        _selectable.Colors = colors with { Normal = _selectable.Colors.Normal };
    }
}
