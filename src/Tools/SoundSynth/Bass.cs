/*
 * Renders one bass note sample by sample, passing a mixed waveform through a low-pass filter and
 * then an envelope.
 */
namespace Tools.SoundSynth;

/// <summary>A round plucked bass: sine plus a little triangle, low-passed.</summary>
public sealed class Bass(double cutoffHz = 700) : IInstrument
{
    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        // The extra 0.06 s matches the envelope's last value, leaving room for the note to die
        // away.
        var clip = new Clip(sampleRate, seconds + 0.06);
        var s = clip.Samples;
        var env = new Envelope(0.004, 0.25, 0.55, 0.06);
        var low = new StateVariableFilter(sampleRate, FilterMode.LowPass, cutoffHz, 0.9);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sampleRate;
            // Doubling the phase puts the triangle an octave above the sine.
            double x = Math.Sin(2 * Math.PI * phase) + 0.35 * (4 * Math.Abs((phase * 2) % 1 - 0.5) - 1);
            phase = (phase + hz / sampleRate) % 1;
            s[i] = (float)(low.Process((float)x) * env.At(t, seconds));
        }
        return clip.Gain(velocity * 0.6);
    }
}
