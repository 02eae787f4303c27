/*
 * Sums three decaying sines and a brief filtered noise click into a clip whose length depends
 * mostly on the ring time.
 */
namespace Tools.SoundSynth;

/// <summary>A wooden bar: the fundamental, its tuned fourth-ish overtone that dies fast, and a mallet click.</summary>
public sealed class Marimba(double ring = 0.6) : IInstrument
{
    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        // Length stays between 1.2 and 2 times ring: 0.72 to 1.2 s at the default 0.6, however
        // short or long the note.
        var clip = new Clip(sampleRate, Math.Max(Math.Min(seconds, ring * 2), ring * 1.2));
        var s = clip.Samples;
        var rng = new Xorshift(seed);
        var click = new StateVariableFilter(sampleRate, FilterMode.BandPass, Math.Min(hz * 6, 5000), 2);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)sampleRate;
            double a = Math.Min(1, t / 0.0015);
            // With a decay constant of ring / 3, the fundamental is down to about 5% at t = ring.
            double x = Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t / (ring / 3))
                     + 0.35 * Math.Sin(2 * Math.PI * hz * 3.93 * t) * Math.Exp(-t / 0.05)
                     + 0.12 * Math.Sin(2 * Math.PI * hz * 9.2 * t) * Math.Exp(-t / 0.015);
            float n = t < 0.01 ? click.Process(rng.Noise) * (float)(1 - t / 0.01) * 0.5f : 0f;
            s[i] = (float)(a * x + n);
        }
        // At the shortest length the bar is still faintly sounding, so the end needs a fade.
        clip.FadeOut(0.01);
        return clip.Gain(velocity * 0.5);
    }
}
