namespace Tools.SoundSynth;

/// <summary>
/// One oscillator voice: a waveform swept exponentially from <see cref="StartHz"/> to <see cref="EndHz"/> over
/// <see cref="SweepSeconds"/>, shaped by an envelope whose gate closes a release before the end. For noise the
/// frequencies move a resonant band-pass instead, so whooshes and hisses sweep too.
/// </summary>
public sealed record Tone(Wave Wave, double Seconds, double StartHz, Envelope Envelope)
{
    public double EndHz { get; init; }
    public double SweepSeconds { get; init; }
    public double Gain { get; init; } = 1;
    public double Duty { get; init; } = 0.5;
    public double VibratoHz { get; init; }
    public double VibratoSemitones { get; init; }
    public double LowPassHz { get; init; }
    public double HighPassHz { get; init; }
    /// <summary>Resonance of the noise band; low values hiss wide, high values whistle.</summary>
    public double Q { get; init; } = 1.2;
    public uint Seed { get; init; } = 1;

    public Clip Render(int sampleRate)
    {
        var clip = new Clip(sampleRate, Seconds);
        var s = clip.Samples;
        var rng = new Xorshift(Seed);
        double end = EndHz > 0 ? EndHz : StartHz;
        double sweep = SweepSeconds > 0 ? SweepSeconds : Seconds;
        double gate = Math.Max(0, Seconds - Envelope.Release);
        var band = Wave == Wave.Noise ? new StateVariableFilter(sampleRate, FilterMode.BandPass, StartHz, Q) : null;
        IFilter? low = LowPassHz > 0 ? new StateVariableFilter(sampleRate, FilterMode.LowPass, LowPassHz) : null;
        IFilter? high = HighPassHz > 0 ? new OnePole(sampleRate, HighPassHz, highPass: true) : null;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sampleRate;
            double hz = StartHz * Math.Pow(end / StartHz, Math.Min(1, t / sweep));
            if (VibratoHz > 0) hz *= Math.Pow(2, VibratoSemitones / 12 * Math.Sin(2 * Math.PI * VibratoHz * t));
            float x;
            if (band != null)
            {
                band.Cutoff = hz;
                x = band.Process(rng.Noise) * (float)Math.Sqrt(Math.Max(1, Q));
            }
            else
            {
                x = Osc.Sample(Wave, phase, Duty, rng);
                phase += hz / sampleRate;
                phase -= Math.Floor(phase);
            }
            if (low != null) x = low.Process(x);
            if (high != null) x = high.Process(x);
            s[i] = (float)(x * Envelope.At(t, gate) * Gain);
        }
        return clip;
    }
}
