using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Swings around the start: out by the punch, back past the start by the punch times the elasticity, and so on
/// <see cref="Vibrato"/> times, fading linearly to rest at the start.
/// </summary>
public sealed class PunchTweener : Tweener<Vector3>
{
    readonly Vector3 _punch;

    public int Vibrato { get; }
    public float Elasticity { get; }

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        : base(getter, setter, Vector3.Zero, duration, TweenValues.Vector3)
    {
        _punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    protected override void OnPrepared() => EndValue = StartValue;

    protected override Vector3 Evaluate(float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        if (f >= 1f) return StartValue;
        float wave = MathF.Sin(2f * MathF.PI * Vibrato * f);
        if (wave < 0f) wave *= Elasticity;
        return StartValue + _punch * (wave * (1f - f));
    }
}
