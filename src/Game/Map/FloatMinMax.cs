using Engine;

namespace Map;

/// <summary>An authored number range; both ends can come up.</summary>
public struct FloatMinMax
{
    public float min;
    public float max;

    public FloatMinMax(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float GetValue() => Rng.Range(min, max);
}
