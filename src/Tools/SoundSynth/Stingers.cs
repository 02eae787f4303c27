/*
 * Builds one-shot sounds by layering synthesised voices into a clip. A method starts from a first
 * voice or an empty clip, mixes the others in at offsets in seconds, and hands the result to
 * Sfx.Room or Sfx.Fit as its last step. No state is kept between calls.
 */
namespace Tools.SoundSynth;

/// <summary>Longer moments: deaths, revival and the shop's coins.</summary>
public static class Stingers
{
    public static Clip PlayerDeath()
    {
        var c = Sfx.Hz(new Drum(DrumKind.Taiko), 55, 1, 0.9);
        var bell = new Bell(1.6, 0.8);
        double[] times = [0, 0.28, 0.56, 0.9];
        int[] notes = [74, 70, 67, 62];
        // Notes and times pair up by index, so the two arrays must stay the same length; gain
        // drops 0.08 a step, from 0.8 to 0.56 on the fourth note.
        for (int i = 0; i < notes.Length; i++) c.Mix(Sfx.Note(bell, notes[i], 1.2, 0.8 - i * 0.08, (uint)(i + 1)), times[i]);
        var pad = new Pad(0.6, 0.8, 900);
        foreach (var n in new[] { 50, 53, 57 }) c.Mix(Sfx.Note(pad, n, 1.5, 0.9, (uint)n));
        return Sfx.Room(c, 2.5, 0.4, 0.9);
    }

    public static Clip ZorodaDeath()
    {
        // This sine and the triangle below both glide down 14 note numbers (72 to 58, 60 to 46),
        // so apart from the vibrato they stay 12 apart.
        var c = Sfx.Play(new Tone(Wave.Sine, 0.9, Osc.Hz(72), new Envelope(0.03, 0.2, 0.6, 0.5)) { EndHz = Osc.Hz(58), VibratoHz = 5, VibratoSemitones = 0.5, Gain = 0.4 });
        c.Mix(Sfx.Play(new Tone(Wave.Triangle, 0.9, Osc.Hz(60), new Envelope(0.03, 0.2, 0.6, 0.5)) { EndHz = Osc.Hz(46), LowPassHz = 1500, Gain = 0.3 }));
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 60, 0.6, 0.9), 0.35);
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.3, 600, Envelope.Pluck(0.005, 0.3)) { EndHz = 200, Q = 0.6, Gain = 0.4 }), 0.35);
        c.Mix(Sfx.Note(new Bell(1.2, 0.7), 62, 1, 0.6), 0.4);
        return Sfx.Room(c, 1.4, 0.35, 0.8);
    }

    public static Clip Revive()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.9, 400, new Envelope(0.7, 0.2, 0, 0)) { EndHz = 5000, Q = 1.8, Gain = 0.3 });
        var bell = new Bell(0.9, 1);
        int[] run = [62, 66, 69, 74, 78, 81];
        for (int i = 0; i < run.Length; i++) c.Mix(Sfx.Note(bell, run[i], 0.6, 0.5 + i * 0.06, (uint)(i + 1)), i * 0.1);
        var pad = new Pad(0.4, 0.5, 1800);
        foreach (var n in new[] { 62, 66, 69 }) c.Mix(Sfx.Note(pad, n, 0.8, 0.8, (uint)n), 0.1);
        return Sfx.Room(c, 1.6, 0.35, 0.8);
    }

    public static Clip Coins()
    {
        var c = Sfx.Empty(0.5);
        var rng = new Xorshift(61);
        double at = 0;
        for (int i = 0; i < 5; i++)
        {
            // The four gaps before the last coin are under 0.08 s each, so it starts before 0.32 s
            // and its 0.18 s end inside the 0.5 s clip.
            c.Mix(Coin(rng.Range(0.92, 1.1), 1 - i * 0.12), at);
            at += rng.Range(0.04, 0.08);
        }
        return Sfx.Fit(c, 0.5);
    }

    /// <summary>A small coin: high inharmonic partials that ring briefly.</summary>
    static Clip Coin(double pitch, double gain)
    {
        var c = Sfx.Empty(0.18);
        (double Hz, double Amp, double Tau)[] partials = [(2100, 1, 0.06), (3320, 0.7, 0.05), (5230, 0.5, 0.035), (6810, 0.3, 0.025)];
        var s = c.Samples;
        foreach (var (hz, amp, tau) in partials)
            for (int i = 0; i < s.Length; i++)
            {
                double t = i / (double)Sfx.Rate;
                // The amplitudes sum to 2.5 and the factor 0.4 brings that to 1, so a coin never
                // exceeds its gain. The ramp over the first 0.8 ms softens the onset.
                s[i] += (float)(amp * Math.Exp(-t / tau) * Math.Sin(2 * Math.PI * hz * pitch * t) * Math.Min(1, t / 0.0008) * gain * 0.4);
            }
        return c;
    }
}
