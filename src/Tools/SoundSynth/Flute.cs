/*
 * Synthesizes a note sample by sample, adding filtered noise to a phase-driven tone and shaping
 * both with one envelope. The clip runs 0.15 s past the gate, matching the envelope's release.
 */
namespace Tools.SoundSynth;

/// <summary>A breathy wooden flute: sine with a touch of its octave, delayed vibrato and filtered breath noise.</summary>
public sealed class Flute : IInstrument
{
    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        var clip = new Clip(sampleRate, seconds + 0.15);
        var s = clip.Samples;
        var env = new Envelope(0.06, 0.1, 0.8, 0.15);
        var rng = new Xorshift(seed);
        var breath = new StateVariableFilter(sampleRate, FilterMode.BandPass, hz * 2, 1.5);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sampleRate;
            // Vibrato depth is zero until 0.2 s and reaches a quarter semitone at 0.5 s.
            double vib = Math.Min(1, Math.Max(0, (t - 0.2) / 0.3)) * 0.25;
            double f = hz * Math.Pow(2, vib / 12 * Math.Sin(2 * Math.PI * 5.2 * t));
            double x = Math.Sin(2 * Math.PI * phase) + 0.18 * Math.Sin(4 * Math.PI * phase);
            // Accumulating phase keeps the wave continuous while the vibrato moves the frequency.
            phase = (phase + f / sampleRate) % 1;
            x += breath.Process(rng.Noise) * 0.25;
            s[i] = (float)(x * env.At(t, seconds));
        }
        return clip.Gain(velocity * 0.45);
    }
}
