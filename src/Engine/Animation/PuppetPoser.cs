/*
 * Decides how an animation moves a puppet, without keeping any state between calls. MotionOf
 * reduces a clip to one of a few motions, from its explicit pose name, its own name or its events.
 * The clip overload of Evaluate also finds the moment of the strike for a lunge, then hands over
 * to the motion overload, which computes the pose from the normalized time. Since a pose depends
 * only on the arguments, callers may evaluate any time in any order.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The pose function: which motion an animation shows, and the pose of that motion at a point of its play.
/// Unknown names rest in the idle breath, so any authored animation at least looks alive.
/// </summary>
public static class PuppetPoser
{
    /// <summary>Breaths per second of the idle motion.</summary>
    public const float BreathHz = 0.5f;
    /// <summary>Vertical scale swing of a breath (±).</summary>
    public const float BreathAmount = 0.02f;

    public static PuppetMotion MotionOf(AnimationClip? clip)
    {
        if (clip == null) return PuppetMotion.Idle;
        // An explicit pose name wins over the clip's name, in any letter case. Text that does not
        // parse falls through to the name.
        if (!string.IsNullOrEmpty(clip.Pose) && Enum.TryParse<PuppetMotion>(clip.Pose, true, out var chosen)) return chosen;
        var byName = MotionOf(clip.Name);
        // A clip that would otherwise idle but fires "doMethod" is taken for an attack. A name
        // that gives another motion keeps it, event or not.
        if (byName == PuppetMotion.Idle && clip.HasEvent("doMethod")) return PuppetMotion.Lunge;
        return byName;
    }

    public static PuppetMotion MotionOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return PuppetMotion.Idle;
        // The first matching test wins, so their order is part of the rule: "attack-hit" is a
        // Recoil because "hit" is tested before "attack".
        var n = name.ToLowerInvariant();
        if (n == "idle") return PuppetMotion.Idle;
        if (n.Contains("damage") || n.Contains("hurt") || n.Contains("hit")) return PuppetMotion.Recoil;
        if (n.Contains("resur") || n.Contains("revive")) return PuppetMotion.Rise;
        if (n == "die" || n.Contains("death") || n.StartsWith("die")) return PuppetMotion.Die;
        // The two exact names must come before the prefix test, which would swallow them. "jump-2"
        // and plain "jump" end up in JumpAir.
        if (n == "jump-1") return PuppetMotion.JumpStart;
        if (n == "jump-3") return PuppetMotion.JumpLand;
        if (n.StartsWith("jump")) return PuppetMotion.JumpAir;
        if (n.Contains("attack") || n.Contains("lunge") || n.Contains("bite") || n.Contains("strike")) return PuppetMotion.Lunge;
        return PuppetMotion.Idle;
    }

    /// <summary>The pose of an animation at a normalized time of its current play; null rests in idle.</summary>
    public static PuppetPose Evaluate(AnimationClip? clip, float normalizedTime, float seconds)
    {
        var motion = MotionOf(clip);
        float strikeAt = 0.4f;
        if (motion == PuppetMotion.Lunge && clip != null && clip.Duration > 0)
        {
            AnimationEventData? hit = null;
            foreach (var e in clip.Events)
                if (e.Name == "doMethod") { hit = e; break; }
            // The first "doMethod" event sets the strike: at 0.5 s in a 2 s clip it gives 0.25.
            // The clamp keeps both divisors of the lunge, strikeAt and 1 - strikeAt, away from
            // zero.
            if (hit != null) strikeAt = Math.Clamp(hit.Time / clip.Duration, 0.1f, 0.9f);
        }
        return Evaluate(motion, normalizedTime, seconds, clip?.Duration ?? 0f, strikeAt);
    }

    /// <summary>
    /// The pose of a motion. <paramref name="seconds"/> is the time into the current play, used by the idle breath
    /// so it keeps about <see cref="BreathHz"/> whatever the animation's length.
    /// </summary>
    public static PuppetPose Evaluate(PuppetMotion motion, float normalizedTime, float seconds, float duration, float strikeAt = 0.4f)
    {
        float n = Math.Clamp(normalizedTime, 0f, 1f);
        // The cases change only what they need, so untouched fields keep their rest values, and a
        // motion without a case is simply at rest.
        var p = PuppetPose.Rest;
        switch (motion)
        {
            case PuppetMotion.Idle:
            {
                // Whole breaths per play, so a loop joins without a jump.
                float phase = duration > 0 ? n * MathF.Max(1, MathF.Round(duration * BreathHz)) : seconds * BreathHz;
                // A 4 s clip gets 4 * 0.5 = 2 breaths, and a 1 s clip still gets one. Without a
                // duration the phase runs on seconds instead.
                float s = MathF.Sin(phase * MathF.Tau);
                p.ScaleY = 1 + BreathAmount * s;
                p.ScaleX = 1 - BreathAmount * 0.5f * s;
                p.LimbSwing = 0.4f * s;
                // Wraps the phase into 0..1, even when negative. The eyes close once per breath
                // for 0.06 of it, about 0.12 s at two seconds a breath.
                float blink = (phase % 1f + 1f) % 1f;
                if (blink > 0.9f && blink < 0.96f) p.EyeOpen = 0.15f;
                break;
            }
            case PuppetMotion.Recoil:
            {
                // Rises to 1 over the first fifth, then eases away: 1 at n = 0.2, 0.5 at n = 0.6,
                // 0 at the end.
                float push = Smooth(n / 0.2f) * (1 - Smooth((n - 0.2f) / 0.8f));
                float shake = MathF.Sin(n * MathF.PI * 8) * (1 - n);
                p.Offset = new Vector2(0.05f * shake, 0.06f * push);
                p.ScaleY = 1 - 0.08f * push;
                p.ScaleX = 1 + 0.05f * push;
                p.Rotation = 7 * push;
                p.Flash = MathF.Max(0, 1 - n / 0.3f) * 0.85f;
                p.EyeOpen = 1 - 0.7f * push;
                p.LimbSwing = -push;
                break;
            }
            case PuppetMotion.Die:
                p = Dying(Smooth(n));
                break;
            case PuppetMotion.Rise:
                // Runs the same curve backwards, so Rise begins in exactly the pose where Die
                // ends.
                p = Dying(Smooth(1 - n));
                break;
            case PuppetMotion.JumpStart:
            {
                float crouch = MathF.Sin(MathF.Min(n / 0.6f, 1) * MathF.PI);
                // Lift starts at 0.5, before the crouch ends at 0.6, so the two blend. It finishes
                // at height 0.12, where JumpAir begins.
                float lift = Smooth((n - 0.5f) / 0.5f);
                p.ScaleY = 1 - 0.14f * crouch + 0.06f * lift;
                p.ScaleX = 1 + 0.10f * crouch - 0.03f * lift;
                p.Offset = new Vector2(0, 0.12f * lift);
                p.LimbSwing = crouch - lift;
                break;
            }
            case PuppetMotion.JumpAir:
            {
                // Climbs from 0.12 to 0.4 at half time and returns to 0.12, the height from which
                // JumpLand falls.
                float arc = MathF.Sin(n * MathF.PI);
                p.Offset = new Vector2(0, 0.12f + 0.28f * arc);
                p.ScaleY = 1.06f - 0.04f * arc;
                p.ScaleX = 0.97f + 0.02f * arc;
                p.LimbSwing = -0.8f;
                break;
            }
            case PuppetMotion.JumpLand:
            {
                float fall = 1 - Smooth(n / 0.35f);
                // The squash starts at 0.3, just before the fall ends at 0.35, peaks at 0.65 and
                // is gone at the end.
                float squash = MathF.Sin(Math.Clamp((n - 0.3f) / 0.7f, 0, 1) * MathF.PI);
                p.Offset = new Vector2(0, 0.12f * fall);
                p.ScaleY = 1 - 0.12f * squash;
                p.ScaleX = 1 + 0.08f * squash;
                p.LimbSwing = squash;
                break;
            }
            case PuppetMotion.Lunge:
            {
                // Draw back, strike toward the player (down and nearer) at the hit, then settle.
                float back = Smooth(n / (strikeAt * 0.75f));
                // With strikeAt 0.4 the wind-up lasts until 0.3, the strike from 0.3 to 0.4 and
                // the settling from 0.4 to 1. Full reach thus falls on the event itself.
                float strike = Smooth((n - strikeAt * 0.75f) / (strikeAt * 0.25f));
                float settle = Smooth((n - strikeAt) / (1 - strikeAt));
                float reach = strike * (1 - settle);
                float wind = back * (1 - strike);
                p.Offset = new Vector2(0, 0.07f * wind - 0.2f * reach);
                float grow = 1 + 0.14f * reach - 0.04f * wind;
                p.ScaleX = grow;
                p.ScaleY = grow + 0.04f * wind;
                p.Rotation = -5 * wind + 4 * reach;
                p.LimbSwing = wind - reach;
                break;
            }
        }
        return p;
    }

    /// <summary>
    /// Takes e from 0, at rest, to 1, sunk by 0.3 body heights and fully transparent, where the
    /// painter draws nothing.
    /// </summary>
    static PuppetPose Dying(float e)
    {
        var p = PuppetPose.Rest;
        p.Offset = new Vector2(0, -0.3f * e);
        p.ScaleY = 1 - 0.25f * e;
        p.ScaleX = 1 + 0.1f * e;
        p.Rotation = 10 * e;
        p.Alpha = 1 - e;
        p.EyeOpen = 1 - e;
        p.LimbSwing = e;
        return p;
    }

    static float Smooth(float t)
    {
        // The clamp lets callers pass raw phases such as (n - 0.2) / 0.8, which is negative early
        // on and simply gives 0.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
