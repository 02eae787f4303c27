using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Engine;
using Engine.UI;

namespace Drevn.Controller;

/// <summary>Switches every listed control's selection colours with the input mode.</summary>
public class UsingControllerCreator : Component
{
    public const string VisualSuffix = " ControllerVisual";

    public List<UsingControllerVisual> _allControllerVisual = new();
    public SimpleScriptableTypeColorBlock? _colorBlockTouch;
    public SimpleScriptableTypeColorBlock? _colorBlockController;
    public VoidListener? _touchEvent;
    public VoidListener? _controllerEvent;

    protected override void Awake()
    {
        foreach (var visual in _allControllerVisual) visual?.Init();
    }

    /// <summary>One visual for every control of the scene, inactive ones too, each on a child of the control.</summary>
    public void CreateButtons()
    {
        _allControllerVisual.Clear();
        foreach (var selectable in SceneObject.FindObjectsOfType<Selectable>(true))
        {
            var child = new SceneObject(selectable.SceneObject.Name + VisualSuffix, selectable.Transform);
            var visual = child.AddComponent<UsingControllerVisual>();
            visual._selectable = selectable;
            visual._colorBlockTouch = _colorBlockTouch;
            visual._colorBlockController = _colorBlockController;
            visual._touchEvent = _touchEvent;
            visual._controllerEvent = _controllerEvent;
            _allControllerVisual.Add(visual);
        }
    }
}
