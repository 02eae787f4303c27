using Engine;

namespace Map;

/// <summary>An authored whole-number range; both ends can come up.</summary>
public struct IntMinMax
{
    public int min;
    public int max;

    public IntMinMax(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly int GetValue() => Rng.Range(min, max + 1);
}
