/*
 * Holds the tweeners behind the shortcut methods, one sealed class per value type over a shared
 * base that keeps the object and a tag. The base Tweener drives them through Get and Set, and each
 * override switches on the tag to reach the right property. The tag and the object's type must
 * agree, since the float and colour classes cast by the tag alone. Several switches end in a
 * catch-all branch, so a new tag without its own case lands there: it either fails on the cast or
 * moves the wrong property.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>What a shortcut tween reads and writes on its component or transform.</summary>
enum TweenedMember
{
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    ImageFill,
    SpriteColor,
    SpriteAlpha,
    /// <summary>
    /// The one tag that also needs a property name.
    /// </summary>
    RendererFloat,
    TextColor,
    TextAlpha,
    AnchoredPosition,
    SizeDelta,
    /// <summary>
    /// This tag and those below belong to Transform; a Vector3 tween drives the whole value and a
    /// float tween one axis of it.
    /// </summary>
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}

// The tweens of the shortcuts (fades, colours, moves, scales) read and write their member straight on their object:
// a fade made on every hit, draw and drop needs no getter, setter and captured object of its own. Each reads and
// writes exactly what the getter and setter it stands for did; an alpha or an axis reads the rest of its value live.
// Named as the general tween they stand for, so messages about them read the same.

abstract class MemberTweener<T, TOn> : Tweener<T> where TOn : class
{
    private protected readonly TOn _on;
    private protected readonly TweenedMember _member;

    /// <summary>
    /// Hands the base no getter or setter; the subclasses' Get and Set overrides take their place.
    /// </summary>
    private protected MemberTweener(TOn on, TweenedMember member, T end, float duration, TweenValue<T> math) : base(end, duration, math)
    {
        _on = on;
        _member = member;
    }

    /// <summary>
    /// Gives "Tweener`1" for every T, as the reflection name of a generic type leaves out its
    /// argument.
    /// </summary>
    internal sealed override string KindName => typeof(Tweener<T>).Name;
}

/// <summary>
/// Works on object because its targets range from graphics and renderers to transforms.
/// </summary>
sealed class FloatMemberTweener : MemberTweener<float, object>
{
    /// <summary>
    /// Read only in the fallback branches for transform members; the other tags ignore it.
    /// </summary>
    readonly int _axis;
    /// <summary>
    /// Must be given for RendererFloat, where Get and Set use it without a null check; null for the
    /// other tags.
    /// </summary>
    readonly string? _property;

    internal FloatMemberTweener(object on, TweenedMember member, float end, float duration, int axis = 0, string? property = null)
        : base(on, member, end, duration, TweenValues.Float)
    {
        _axis = axis;
        _property = property;
    }

    /// <summary>
    /// Tags without a case here are taken as transform members, so a colour tag would fail on the
    /// cast to Transform.
    /// </summary>
    private protected override float Get() => _member switch
    {
        TweenedMember.GraphicAlpha => ((Graphic)_on).Color.A,
        TweenedMember.GroupAlpha => ((CanvasGroup)_on).Alpha,
        TweenedMember.ImageFill => ((Image)_on).FillAmount,
        TweenedMember.SpriteAlpha => ((SpriteRenderer)_on).Color.A,
        TweenedMember.RendererFloat => ((Renderer)_on).GetFloat(_property!),
        TweenedMember.TextAlpha => ((WorldText)_on).Color.A,
        _ => Tweens.Get(Vector3MemberTweener.Read((Transform)_on, _member), _axis),
    };

    private protected override void Set(float value)
    {
        switch (_member)
        {
            // Color is replaced as a whole, so the current one is copied with only A changed; the
            // red, green and blue set by others since the last step survive.
            case TweenedMember.GraphicAlpha: { var g = (Graphic)_on; g.Color = g.Color with { A = value }; break; }
            case TweenedMember.GroupAlpha: ((CanvasGroup)_on).Alpha = value; break;
            case TweenedMember.ImageFill: ((Image)_on).FillAmount = value; break;
            case TweenedMember.SpriteAlpha: { var r = (SpriteRenderer)_on; r.Color = r.Color with { A = value }; break; }
            case TweenedMember.RendererFloat: ((Renderer)_on).SetFloat(_property!, value); break;
            case TweenedMember.TextAlpha: { var t = (WorldText)_on; t.Color = t.Color with { A = value }; break; }
            default:
            {
                var t = (Transform)_on;
                // Reads the vector again on each write instead of keeping it from the start, so
                // tweens on different axes of one transform can run together without undoing each
                // other.
                Vector3MemberTweener.Write(t, _member, Tweens.With(Vector3MemberTweener.Read(t, _member), _axis, value));
                break;
            }
        }
    }
}

/// <summary>
/// Writes all channels, alpha included, unlike the alpha tags of FloatMemberTweener.
/// </summary>
sealed class ColorMemberTweener : MemberTweener<Color, object>
{
    internal ColorMemberTweener(object on, TweenedMember member, Color end, float duration) : base(on, member, end, duration, TweenValues.Color) { }

    private protected override Color Get() => _member switch
    {
        TweenedMember.GraphicColor => ((Graphic)_on).Color,
        TweenedMember.SpriteColor => ((SpriteRenderer)_on).Color,
        _ => ((WorldText)_on).Color,
    };

    private protected override void Set(Color value)
    {
        switch (_member)
        {
            case TweenedMember.GraphicColor: ((Graphic)_on).Color = value; break;
            case TweenedMember.SpriteColor: ((SpriteRenderer)_on).Color = value; break;
            default: ((WorldText)_on).Color = value; break;
        }
    }
}

sealed class Vector2MemberTweener : MemberTweener<Vector2, RectTransform>
{
    internal Vector2MemberTweener(RectTransform on, TweenedMember member, Vector2 end, float duration) : base(on, member, end, duration, TweenValues.Vector2) { }

    /// <summary>
    /// Any tag but AnchoredPosition means SizeDelta, here and in Set; the two must agree, or the
    /// tween would start from one property and write the other.
    /// </summary>
    private protected override Vector2 Get() => _member == TweenedMember.AnchoredPosition ? _on.AnchoredPosition : _on.SizeDelta;

    private protected override void Set(Vector2 value)
    {
        if (_member == TweenedMember.AnchoredPosition) _on.AnchoredPosition = value;
        else _on.SizeDelta = value;
    }
}

/// <summary>
/// Its target is typed as Transform, so no cast is needed and a wrong object does not compile.
/// </summary>
sealed class Vector3MemberTweener : MemberTweener<Vector3, Transform>
{
    internal Vector3MemberTweener(Transform on, TweenedMember member, Vector3 end, float duration) : base(on, member, end, duration, TweenValues.Vector3) { }

    /// <summary>
    /// Static and internal so that FloatMemberTweener can use the same mapping for a single axis.
    /// Its cases must match those of Write, and a tag not listed means LocalEulerAngles in both.
    /// </summary>
    internal static Vector3 Read(Transform t, TweenedMember member) => member switch
    {
        TweenedMember.Position => t.Position,
        TweenedMember.LocalPosition => t.LocalPosition,
        TweenedMember.LocalScale => t.LocalScale,
        TweenedMember.EulerAngles => t.EulerAngles,
        _ => t.LocalEulerAngles,
    };

    internal static void Write(Transform t, TweenedMember member, Vector3 value)
    {
        switch (member)
        {
            case TweenedMember.Position: t.Position = value; break;
            case TweenedMember.LocalPosition: t.LocalPosition = value; break;
            case TweenedMember.LocalScale: t.LocalScale = value; break;
            case TweenedMember.EulerAngles: t.EulerAngles = value; break;
            default: t.LocalEulerAngles = value; break;
        }
    }

    private protected override Vector3 Get() => Read(_on, _member);
    private protected override void Set(Vector3 value) => Write(_on, _member, value);
}
