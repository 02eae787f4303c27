using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Creates scene objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UiObject
{
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        var obj = new SceneObject(name, parent, rt);
        // A new element starts centred on its anchor, whatever the parent's pivot.
        rt.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>Creates an element and adds a component to it in one step.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new() =>
        Create(name, parent).AddComponent<T>();

    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' is not a UI object (its transform is no RectTransform)");

    public static RectTransform Rect(this Component c) => c.SceneObject.Rect();
}
