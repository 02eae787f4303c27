using System.Numerics;

namespace Engine.Tweening;

/// <summary>Creates tweens of any value through a getter and a setter, and sequences.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenValues.Float);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenValues.Int);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenValues.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenValues.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, TweenValues.Color);

    /// <summary>Tweens only the alpha; the colour channels are read live, so a colour tween may run beside it.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);

    /// <summary>Tweens one axis of a vector (0 = x, 1 = y, 2 = z); the other axes are read live, so tweens of other axes may run beside it.</summary>
    public static Tweener<float> ToAxis(Func<Vector3> getter, Action<Vector3> setter, int axis, float endValue, float duration)
    {
        if (axis is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(axis), axis, "axis must be 0 (x), 1 (y) or 2 (z)");
        return To(() => Get(getter(), axis), v => setter(With(getter(), axis, v)), endValue, duration);
    }

    public static Tweener<float> ToX(Func<Vector3> getter, Action<Vector3> setter, float endValue, float duration) => ToAxis(getter, setter, 0, endValue, duration);
    public static Tweener<float> ToY(Func<Vector3> getter, Action<Vector3> setter, float endValue, float duration) => ToAxis(getter, setter, 1, endValue, duration);
    public static Tweener<float> ToZ(Func<Vector3> getter, Action<Vector3> setter, float endValue, float duration) => ToAxis(getter, setter, 2, endValue, duration);

    /// <summary>Rotation in Euler degrees, the short way round or literally (turns past 360°).</summary>
    public static Tweener<Vector3> ToRotation(Func<Vector3> getter, Action<Vector3> setter, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotation(To(getter, setter, endEuler, duration), mode);

    /// <summary>A rotation tween in the given mode: the short way round ends within 180° of its start on each axis.</summary>
    internal static Tweener<Vector3> Rotation(Tweener<Vector3> tween, RotateMode mode)
    {
        if (mode == RotateMode.Shortest) tween.AdjustEnd = ShortestEnd;
        return tween;
    }

    /// <summary>Arcs from the start to the end: the way is straight, plus <paramref name="jumps"/> hops of height <paramref name="power"/> along y (negative hops go down).</summary>
    public static Tweener<Vector3> ToJump(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration) =>
        new JumpTweener(getter, setter, endValue, power, jumps, duration);

    /// <summary>
    /// Follows cubic Bezier segments from the start at an even speed. <paramref name="waypoints"/> holds three points per
    /// segment: the segment's end, the control point after its start, the control point before its end.
    /// </summary>
    public static Tweener<Vector3> ToPath(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int samplesPerSegment = 10) =>
        new PathTweener(getter, setter, waypoints, duration, samplesPerSegment);

    /// <summary>Swings away from the start by <paramref name="punch"/> and back, <paramref name="vibrato"/> times, fading; ends at the start.</summary>
    public static Tweener<Vector3> ToPunch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTweener(getter, setter, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes around the start by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> moves per second,
    /// each turning 180° ± up to <paramref name="randomness"/>°; with <paramref name="fadeOut"/> it dies down. Ends at the start.
    /// </summary>
    public static Tweener<Vector3> ToShake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTweener(getter, setter, duration, strength, vibrato, randomness, fadeOut, TweenManager.Current.Random);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> once after a number of seconds.</summary>
    public static Sequence DelayedCall(float seconds, Action callback, bool unscaled = false) =>
        new Sequence().AppendInterval(seconds).AppendCallback(callback).SetUpdate(unscaled);

    public static int Kill(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    static Vector3 ShortestEnd(Vector3 start, Vector3 end) =>
        new(start.X + Wrap(end.X - start.X), start.Y + Wrap(end.Y - start.Y), start.Z + Wrap(end.Z - start.Z));

    static float Wrap(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }

    internal static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    internal static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}
