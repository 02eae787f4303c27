using Engine;
using Engine.UI;
using Look;

namespace Scenes;

/// <summary>The frame of a control: the text colour, thicker, while the control is selected or under the pointer.</summary>
public sealed class SelectionFrame : Component
{
    Image? _image;
    Color _rest;
    float _restWidth;

    public static void Add(Selectable control, Image image)
    {
        var frame = control.SceneObject.AddComponent<SelectionFrame>();
        frame._image = image;
        frame._rest = image.BorderColor;
        frame._restWidth = image.BorderWidth;
        control.LookChanged += frame.Show;
    }

    void Show(SelectableLook look)
    {
        if (_image == null) return;
        bool lit = look is SelectableLook.Selected or SelectableLook.Highlighted or SelectableLook.Pressed;
        _image.BorderColor = lit ? Palette.Text : _rest;
        _image.BorderWidth = lit ? 4 : _restWidth;
    }
}
