using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// How a puppet stands right now, relative to its rest: offset in body heights (y up), scale about the feet,
/// rotation in degrees (counter-clockwise), opacity, a white flash, how open the eyes are and a limb swing (-1..1).
/// </summary>
public struct PuppetPose
{
    public Vector2 Offset;
    public float ScaleX;
    public float ScaleY;
    public float Rotation;
    public float Alpha;
    public float Flash;
    public float EyeOpen;
    public float LimbSwing;

    public static PuppetPose Rest => new() { ScaleX = 1, ScaleY = 1, Alpha = 1, EyeOpen = 1 };

    public static PuppetPose Lerp(PuppetPose a, PuppetPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new PuppetPose
        {
            Offset = Vector2.Lerp(a.Offset, b.Offset, t),
            ScaleX = L(a.ScaleX, b.ScaleX, t),
            ScaleY = L(a.ScaleY, b.ScaleY, t),
            Rotation = L(a.Rotation, b.Rotation, t),
            Alpha = L(a.Alpha, b.Alpha, t),
            Flash = L(a.Flash, b.Flash, t),
            EyeOpen = L(a.EyeOpen, b.EyeOpen, t),
            LimbSwing = L(a.LimbSwing, b.LimbSwing, t),
        };
    }

    public override readonly string ToString() =>
        $"offset {Offset}, scale ({ScaleX:0.###}, {ScaleY:0.###}), rot {Rotation:0.#}, alpha {Alpha:0.##}, flash {Flash:0.##}";
}
