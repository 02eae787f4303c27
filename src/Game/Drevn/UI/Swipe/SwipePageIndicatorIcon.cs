/*
 * Shows one page as a dot that SwipePageIndicator colours; Restart hides it and puts it back under
 * the pool's transform if one is given.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.UI.Swipe;

/// <summary>One page dot.</summary>
public class SwipePageIndicatorIcon : Component, IPoolableSceneObject
{
    public Image? _image;

    public void SetColor(Color color)
    {
        if (_image != null) _image.Color = color;
    }

    public void Restart(Transform? poolTransform)
    {
        SceneObject.SetActive(false);
        if (poolTransform != null) Transform.SetParent(poolTransform, false);
    }
}
