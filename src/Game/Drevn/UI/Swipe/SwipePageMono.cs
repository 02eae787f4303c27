/*
 * Passes a swipe detected on a page to the list showing it, which subscribes to _swipedNotify in
 * CreateSwipe.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Patterns;

namespace Drevn.UI.Swipe;

/// <summary>One page of a paged list: its content area holds the item views.</summary>
public class SwipePageMono : Component, IPoolableSceneObject
{
    public Action<bool>? _swipedNotify;
    public RectTransform? _rectTransform;
    public RectTransform? _childRectTransform;

    public void Swiped(bool direction) => _swipedNotify?.Invoke(direction);

    /// <summary>
    /// Without a content area the width is 0, which puts pages at the same x.
    /// </summary>
    public float GetWidth() => _childRectTransform == null ? 0 : MathF.Abs(_childRectTransform.Size.X);

    public void Restart(Transform? poolTransform)
    {
        // Drops the subscriber so a pooled page no longer turns its former list.
        _swipedNotify = null;
        SceneObject.SetActive(false);
        if (poolTransform != null) Transform.SetParent(poolTransform, false);
    }
}
