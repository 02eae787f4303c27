/*
 * Builds ready-to-play tweens for a transform's position, scale and Euler angles. Plain moves
 * create a member tweener from the transform, the member and, for a single axis, an index; jumps,
 * paths, punches and shakes pass getter and setter lambdas to the Tweens factories instead. Both
 * routes go through On, which attaches the transform as target and link. Constructing a tween
 * registers it with the current TweenManager, so calling a shortcut already schedules playback,
 * and the result is needed only for further settings or control. The start value is read when the
 * tween first moves, not when the shortcut is called.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Tween shortcuts on a transform. Each tween targets the transform, so <see cref="KillTweens"/> stops them, and is
/// linked to it, so it dies silently with the transform's object (inside a sequence it is skipped and the rest plays on).
/// Per-axis tweens write only their axis, so tweens of different axes run side by side. Punch and shake work on local values.
/// </summary>
public static class TransformTweens
{
    // Position

    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        new Vector3MemberTweener(t, TweenedMember.Position, end, duration).On(t);

    /// <summary>
    /// The axis index picks the component: 0 for X, 1 for Y, 2 for Z. Being a separate float tween,
    /// each axis can have its own duration, ease and callbacks.
    /// </summary>
    public static Tweener<float> TweenPositionX(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.Position, end, duration, axis: 0).On(t);

    public static Tweener<float> TweenPositionY(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.Position, end, duration, axis: 1).On(t);

    public static Tweener<float> TweenPositionZ(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.Position, end, duration, axis: 2).On(t);

    /// <summary>
    /// Animates the local member, so the end is measured in the parent's space and the object still
    /// follows a parent that moves meanwhile.
    /// </summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        new Vector3MemberTweener(t, TweenedMember.LocalPosition, end, duration).On(t);

    public static Tweener<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.LocalPosition, end, duration, axis: 0).On(t);

    public static Tweener<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.LocalPosition, end, duration, axis: 1).On(t);

    public static Tweener<float> TweenLocalPositionZ(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.LocalPosition, end, duration, axis: 2).On(t);

    // Scale

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        new Vector3MemberTweener(t, TweenedMember.LocalScale, end, duration).On(t);

    /// <summary>
    /// Spreads one number over all three axes, so a scale of (1, 2, 1) tweened to 2 ends at (2, 2,
    /// 2). The vector overload already applies On.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.LocalScale, end, duration, axis: 0).On(t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.LocalScale, end, duration, axis: 1).On(t);

    public static Tweener<float> TweenScaleZ(this Transform t, float end, float duration) =>
        new FloatMemberTweener(t, TweenedMember.LocalScale, end, duration, axis: 2).On(t);

    // Rotation (Euler degrees)

    public static Tweener<Vector3> TweenRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.Rotation(new Vector3MemberTweener(t, TweenedMember.EulerAngles, endEuler, duration), mode).On(t);

    /// <summary>
    /// The mode must be applied before the tween starts. From 350 to 10 degrees, Shortest turns
    /// forward by 20, while Beyond360 goes back through 340.
    /// </summary>
    public static Tweener<Vector3> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens.Rotation(new Vector3MemberTweener(t, TweenedMember.LocalEulerAngles, endEuler, duration), mode).On(t);

    // Paths

    /// <summary>Jumps to <paramref name="end"/> in <paramref name="jumps"/> hops peaking <paramref name="power"/> above the straight way.</summary>
    public static Tweener<Vector3> TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration, bool local = false) =>
        (local
            ? Tweens.ToJump(() => t.LocalPosition, v => t.LocalPosition = v, end, power, jumps, duration)
            : Tweens.ToJump(() => t.Position, v => t.Position = v, end, power, jumps, duration)).On(t);

    /// <summary>Follows cubic Bezier segments: three waypoints per segment (end, start control, end control).</summary>
    public static Tweener<Vector3> TweenPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, int samplesPerSegment = 10, bool local = false) =>
        (local
            ? Tweens.ToPath(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, samplesPerSegment)
            : Tweens.ToPath(() => t.Position, v => t.Position = v, waypoints, duration, samplesPerSegment)).On(t);

    // Punch

    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.ToPunch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).On(t);

    /// <summary>
    /// The punch is an offset added to the starting scale, not a target. With a start of 1, a punch
    /// of 0.5 and the default vibrato, the first peak comes at 1/40 of the duration, at about 1 +
    /// 0.5 * 0.975 = 1.49.
    /// </summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.ToPunch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).On(t);

    /// <summary>
    /// Adds degrees straight to the Euler angles without a RotateMode, so a large punch is not
    /// shortened to the nearest turn.
    /// </summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.ToPunch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).On(t);

    // Shake

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.ToShake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>Shakes in the x-y plane by <paramref name="strength"/> in both directions.</summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is in degrees per axis. Vibrato counts moves per second here, unlike a punch, where
    /// it is the total number of swings: 10 over 0.5 seconds gives 5 moves.
    /// </summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.ToShake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>
    /// The axes get different offsets even when their strengths are equal, so the object's
    /// proportions wobble as well as its size.
    /// </summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.ToShake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).On(t);

    /// <summary>
    /// Generic so that the caller gets its own tween type back for chaining. The link is checked on
    /// every update before any value is written; when it is dead the tween is killed, which runs
    /// OnKill but not OnComplete.
    /// </summary>
    static T On<T>(this T tween, Transform t) where T : Tween => tween.SetTarget(t).SetLink(t);

    // Control

    /// <summary>Kills the tweens targeting this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenManager.Current.Kill(t, complete);

    /// <summary>
    /// Matches by the target that On sets, so a tween later given another target is no longer found
    /// through this transform.
    /// </summary>
    public static bool IsTweening(this Transform t) => TweenManager.Current.IsTweening(t);
}
