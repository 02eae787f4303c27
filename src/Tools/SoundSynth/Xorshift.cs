namespace Tools.SoundSynth;

/// <summary>A tiny seeded xorshift32 generator, so every noise burst is the same on every run.</summary>
public sealed class Xorshift
{
    uint _state;

    public Xorshift(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Value => (NextUInt() >> 8) / 16777216.0;

    /// <summary>Uniform in [-1, 1), the white-noise sample.</summary>
    public float Noise => (float)(Value * 2.0 - 1.0);

    public double Range(double min, double max) => min + (max - min) * Value;

    public int Range(int min, int maxExclusive) => min + (int)(Value * (maxExclusive - min));

    public bool Chance(double p) => Value < p;

    /// <summary>A seed for a child generator, so adding a note elsewhere does not change this one's noise.</summary>
    public static uint Mix(uint a, uint b)
    {
        var h = a * 0x85EBCA6Bu ^ (b + 0x9E3779B9u + (a << 6) + (a >> 2));
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return h == 0 ? 1u : h;
    }
}
