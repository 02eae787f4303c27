/*
 * Builds tweens for single properties of UI and rendering components. Each shortcut pairs its
 * component with a TweenedMember tag, which the member tweener uses to choose the property it
 * reads and writes, and then passes through On to be tied to the component. The float and colour
 * tweeners take a plain object and cast it by the tag, so a wrong pairing compiles and fails only
 * when the tween runs.
 */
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
        new ColorMemberTweener(g, TweenedMember.GraphicColor, end, duration).On(g);

    /// <summary>
    /// Changes only the alpha and keeps the other channels as they are at each step. TweenColor
    /// writes the whole colour, alpha included, so when both run on one graphic the later write
    /// decides the alpha.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        new FloatMemberTweener(g, TweenedMember.GraphicAlpha, alpha, duration).On(g);

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        new FloatMemberTweener(group, TweenedMember.GroupAlpha, alpha, duration).On(group);

    public static Tweener<float> TweenFill(this Image image, float amount, float duration) =>
        new FloatMemberTweener(image, TweenedMember.ImageFill, amount, duration).On(image);

    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color end, float duration) =>
        new ColorMemberTweener(r, TweenedMember.SpriteColor, end, duration).On(r);

    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        new FloatMemberTweener(r, TweenedMember.SpriteAlpha, alpha, duration).On(r);

    /// <summary>Tweens a named material value ("_FillPhase" for the hurt flash, say).</summary>
    public static Tweener<float> TweenFloat(this Renderer r, string property, float end, float duration) =>
        new FloatMemberTweener(r, TweenedMember.RendererFloat, end, duration, property: property).On(r);

    /// <summary>
    /// WorldText is the fallback case of the colour tweener, reached by a tag that is neither
    /// GraphicColor nor SpriteColor.
    /// </summary>
    public static Tweener<Color> TweenColor(this WorldText t, Color end, float duration) =>
        new ColorMemberTweener(t, TweenedMember.TextColor, end, duration).On(t);

    public static Tweener<float> TweenFade(this WorldText t, float alpha, float duration) =>
        new FloatMemberTweener(t, TweenedMember.TextAlpha, alpha, duration).On(t);

    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration) =>
        new Vector2MemberTweener(rt, TweenedMember.AnchoredPosition, end, duration).On(rt);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        new Vector2MemberTweener(rt, TweenedMember.SizeDelta, end, duration).On(rt);

    /// <summary>
    /// Generic over the tween type so the concrete tweener comes back and fits the typed return of
    /// each shortcut.
    /// </summary>
    static T On<T>(this T tween, Component c) where T : Tween => tween.SetTarget(c).SetLink(c);
}
