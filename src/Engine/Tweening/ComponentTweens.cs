using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Colour, fade and fill shortcuts for UI graphics, canvas groups, sprites and world text, and layout shortcuts for
/// rect transforms. Like the transform shortcuts, each tween targets its component and dies with it.
/// </summary>
public static class ComponentTweens
{
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, c => g.Color = c, end, duration).On(g);

    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweens.ToAlpha(() => g.Color, c => g.Color = c, alpha, duration).On(g);

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).On(group);

    public static Tweener<float> TweenFill(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).On(image);

    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, end, duration).On(r);

    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweens.ToAlpha(() => r.Color, c => r.Color = c, alpha, duration).On(r);

    /// <summary>Tweens a named material value ("_FillPhase" for the hurt flash, say).</summary>
    public static Tweener<float> TweenFloat(this Renderer r, string property, float end, float duration) =>
        Tweens.To(() => r.GetFloat(property), v => r.SetFloat(property, v), end, duration).On(r);

    public static Tweener<Color> TweenColor(this WorldText t, Color end, float duration) =>
        Tweens.To(() => t.Color, c => t.Color = c, end, duration).On(t);

    public static Tweener<float> TweenFade(this WorldText t, float alpha, float duration) =>
        Tweens.ToAlpha(() => t.Color, c => t.Color = c, alpha, duration).On(t);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, end, duration).On(rt);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.SizeDelta, s => rt.SizeDelta = s, end, duration).On(rt);

    static T On<T>(this T tween, Component c) where T : Tween => tween.SetTarget(c).SetLink(c);
}
