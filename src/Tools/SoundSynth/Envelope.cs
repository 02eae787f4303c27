namespace Tools.SoundSynth;

/// <summary>Attack, decay to a sustain level, hold while the gate is open, release. Times in seconds.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A hit that rises in <paramref name="attack"/> and dies away over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(double attack, double decay) => new(attack, decay, 0, 0.005);

    /// <summary>The level at time <paramref name="t"/> of a note whose gate closes at <paramref name="gate"/>.</summary>
    public double At(double t, double gate)
    {
        if (t < 0) return 0;
        if (t >= gate) return Release <= 0 ? 0 : Math.Max(0, Held(gate) * (1 - (t - gate) / Release));
        return Held(t);
    }

    double Held(double t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        var d = t - Attack;
        if (Decay <= 0 || d >= Decay) return Sustain;
        // A squared fall sounds closer to a struck object than a straight line.
        var x = 1 - d / Decay;
        return Sustain + (1 - Sustain) * x * x;
    }
}
