using System.Numerics;

namespace Engine.Tweening;

/// <summary>A straight move with hops along y on top; each hop peaks at the jump power above the straight way.</summary>
public sealed class JumpTweener : Tweener<Vector3>
{
    public float Power { get; }
    public int Jumps { get; }

    public JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration)
        : base(getter, setter, endValue, duration, TweenValues.Vector3)
    {
        Power = power;
        Jumps = Math.Max(1, jumps);
    }

    protected override Vector3 Evaluate(float fraction)
    {
        var p = ValueMath.Lerp(StartValue, EndValue, fraction);
        float u = Math.Clamp(fraction, 0f, 1f) * Jumps;
        float hop = u - MathF.Floor(u);
        if (u >= Jumps) hop = 0f;
        p.Y += Power * 4f * hop * (1f - hop);
        return p;
    }
}
