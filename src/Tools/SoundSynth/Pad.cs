/*
 * Renders a chord voice from four running phases, filtering their sum before the envelope shapes
 * it. The clip extends past the gate by the release time, so the fade can finish.
 */
namespace Tools.SoundSynth;

/// <summary>A soft held chord voice: three detuned triangles and a quiet saw, low-passed, slow in and out.</summary>
public sealed class Pad(double attack = 0.5, double release = 0.8, double cutoffHz = 1400) : IInstrument
{
    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        var clip = new Clip(sampleRate, seconds + release);
        var s = clip.Samples;
        var env = new Envelope(attack, 0.3, 0.85, release);
        var low = new StateVariableFilter(sampleRate, FilterMode.LowPass, cutoffHz, 0.8);
        // Ratios to the note's pitch: at 440 Hz the voices run near 440, 441.5 and 438.6, and beat
        // slowly.
        double[] detune = [1, 1.0035, 0.9968];
        var phases = new double[4];
        var rng = new Xorshift(seed);
        // Random start phases keep the voices from peaking together at the first sample.
        for (int k = 0; k < phases.Length; k++) phases[k] = rng.Value;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sampleRate;
            double x = 0;
            for (int k = 0; k < 3; k++)
            {
                x += Osc.Sample(Wave.Triangle, phases[k], 0.5, rng);
                phases[k] = (phases[k] + hz * detune[k] / sampleRate) % 1;
            }
            x += 0.3 * Osc.Sample(Wave.Saw, phases[3], 0.5, rng);
            phases[3] = (phases[3] + hz * 1.001 / sampleRate) % 1;
            // Three triangles and the 0.3 saw can sum to 3.3, so the 0.3 scale brings the
            // unfiltered peak to about 0.99.
            s[i] = (float)(low.Process((float)x) * env.At(t, seconds) * 0.3);
        }
        return clip.Gain(velocity);
    }
}
