namespace Tools.SoundSynth;

/// <summary>
/// A struck bell: inharmonic sine partials, the higher ones dying first, with a little detuned twin per partial for
/// the slow beating of a real bell. <see cref="Ring"/> scales how long it sings.
/// </summary>
public sealed class Bell(double ring = 1.6, double brightness = 1) : IInstrument
{
    static readonly double[] Ratios = [0.5, 1, 1.19, 1.5, 2.0, 2.74, 4.07];
    static readonly double[] Amps = [0.35, 1, 0.3, 0.25, 0.45, 0.2, 0.1];
    static readonly double[] Decays = [1.4, 1, 0.7, 0.6, 0.45, 0.3, 0.2];

    public double Ring { get; } = ring;

    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        var length = Math.Max(seconds, Ring * 1.5);
        var clip = new Clip(sampleRate, length);
        var s = clip.Samples;
        for (int p = 0; p < Ratios.Length; p++)
        {
            double f = hz * Ratios[p];
            if (f > sampleRate * 0.45) continue;
            double amp = Amps[p] * (p >= 4 ? brightness : 1);
            double tau = Ring * Decays[p] / 3;
            double beat = 1 + 0.0015 * (p + 1);
            for (int i = 0; i < s.Length; i++)
            {
                double t = i / (double)sampleRate;
                double env = Math.Exp(-t / tau) * Math.Min(1, t / 0.002);
                s[i] += (float)(amp * env * 0.5 * (Math.Sin(2 * Math.PI * f * t) + Math.Sin(2 * Math.PI * f * beat * t)));
            }
        }
        clip.FadeOut(0.02);
        return clip.Gain(velocity * 0.35);
    }
}
