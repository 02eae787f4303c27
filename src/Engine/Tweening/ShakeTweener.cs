using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves through random offsets around the start and ends on it. The offsets are drawn when the tween is created,
/// from the tween manager's own generator, so the same runtime gives the same shake.
/// </summary>
public sealed class ShakeTweener : Tweener<Vector3>
{
    readonly Vector3[] _offsets;

    public ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, RandomGenerator random)
        : base(getter, setter, Vector3.Zero, duration, TweenValues.Vector3)
    {
        Ease = Ease.Linear;
        int moves = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Duration));
        randomness = Math.Clamp(randomness, 0f, 180f);
        _offsets = new Vector3[moves + 1];
        float angle = random.Range(0f, 360f);
        for (int i = 1; i < moves; i++)
        {
            float k = fadeOut ? 1f - i / (float)moves : 1f;
            float rad = angle * MathF.PI / 180f;
            _offsets[i] = new Vector3(
                MathF.Cos(rad) * strength.X * k,
                MathF.Sin(rad) * strength.Y * k,
                random.Range(-1f, 1f) * strength.Z * k);
            // Roughly opposite the last move, so the shake stays around the start instead of drifting.
            angle += 180f + random.Range(-randomness, randomness);
        }
    }

    /// <summary>The offsets from the start the shake passes through, the first and last being zero.</summary>
    public IReadOnlyList<Vector3> Offsets => _offsets;

    protected override void OnPrepared() => EndValue = StartValue;

    protected override Vector3 Evaluate(float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        if (f >= 1f) return StartValue;
        float x = f * (_offsets.Length - 1);
        int i = (int)MathF.Floor(x);
        return StartValue + Vector3.Lerp(_offsets[i], _offsets[i + 1], x - i);
    }
}
