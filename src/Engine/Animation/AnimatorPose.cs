using System.Numerics;

namespace Engine.Animation;

/// <summary>What an animator state does to what it drives: offset in world units, uniform scale, rotation in degrees, opacity.</summary>
public struct AnimatorPose
{
    public Vector2 Offset { get; set; }
    public float Scale { get; set; }
    public float Rotation { get; set; }
    public float Alpha { get; set; }

    public AnimatorPose(Vector2 offset, float scale = 1f, float rotation = 0f, float alpha = 1f)
    {
        Offset = offset;
        Scale = scale;
        Rotation = rotation;
        Alpha = alpha;
    }

    public static AnimatorPose Rest => new(Vector2.Zero);

    public static AnimatorPose Lerp(AnimatorPose a, AnimatorPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new AnimatorPose(Vector2.Lerp(a.Offset, b.Offset, t), a.Scale + (b.Scale - a.Scale) * t,
            a.Rotation + (b.Rotation - a.Rotation) * t, a.Alpha + (b.Alpha - a.Alpha) * t);
    }
}
