/*
 * Renders short one-shot clips by layering tones, noise bursts and instruments. A method starts
 * from one rendered layer or an empty clip, mixes others in at offsets in seconds, and hands the
 * result to Sfx.Room for reverb or Sfx.Fit for a dry cut; both set the final length. Nothing is
 * shared between calls, and the random generators start from fixed seeds, so a clip comes out the
 * same on each run. Adding or reordering random draws changes what follows them in that clip.
 */
namespace Tools.SoundSynth;

/// <summary>Passive effects taking hold, firing and running out.</summary>
public static class EffectSounds
{
    public static Clip ShieldApply()
    {
        var c = Sfx.Hz(new Marimba(0.25), 300, 0.2, 0.8);
        c.Mix(Sfx.Play(new Tone(Wave.Sine, 0.35, 600, new Envelope(0.08, 0.1, 0.6, 0.15)) { EndHz = 1200, VibratoHz = 14, VibratoSemitones = 0.15, Gain = 0.3 }), 0.03);
        c.Mix(Sfx.Note(new Bell(0.4, 1.1), 76, 0.35, 0.6), 0.08);
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.25, 1500, new Envelope(0.15, 0.1, 0, 0)) { EndHz = 6000, Q = 1.5, Gain = 0.25 }));
        return Sfx.Room(c, 0.45, 0.2, 0.5);
    }

    /// <summary>
    /// The layers start together: a bell at midi 69 (440 Hz), a square two octaves below at 110 Hz,
    /// and a tom given 120 Hz in place of its own 140.
    /// </summary>
    public static Clip ShieldActivate()
    {
        var c = Sfx.Note(new Bell(0.6, 0.8), 69, 0.5, 1);
        c.Mix(Sfx.Play(new Tone(Wave.Square, 0.25, 110, Envelope.Pluck(0.002, 0.24)) { LowPassHz = 500, Gain = 0.35 }));
        c.Mix(Sfx.Hz(new Drum(DrumKind.Tom), 120, 0.2, 0.5));
        return Sfx.Room(c, 0.5, 0.2, 0.5);
    }

    /// <summary>
    /// Bell notes fall from midi 81 to 76 to 72 at 60 ms steps, with separate seeds. Saturation
    /// comes before the room, so it distorts the hits and not the reverb tail.
    /// </summary>
    public static Clip ShieldBreak()
    {
        var b = new Bell(0.35, 1.4);
        var c = Sfx.Empty(0.6);
        c.Mix(Sfx.Note(b, 81, 0.3, 0.8, 1));
        c.Mix(Sfx.Note(b, 76, 0.3, 0.7, 2), 0.06);
        c.Mix(Sfx.Note(b, 72, 0.4, 0.7, 3), 0.12);
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.18, 2200, Envelope.Pluck(0.0005, 0.17)) { EndHz = 900, Q = 0.6, Gain = 0.9, Seed = 9 }));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.05, 6000, Envelope.Pluck(0.0005, 0.05)) { Q = 0.8, Gain = 0.4, Seed = 10 }), 0.07);
        c.Saturate(1.5);
        return Sfx.Room(c, 0.6, 0.25, 0.5);
    }

    public static Clip Electric()
    {
        var c = Sfx.Empty(0.5);
        // The loop writes straight into the clip's sample array, so the filter and the extra burst
        // must come after it.
        var s = c.Samples;
        var rng = new Xorshift(21);
        double phase = 0, hz = 300;
        bool on = true;
        // Index at which the next segment begins; zero makes the first sample draw a pitch and an
        // on/off state.
        int segment = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Sfx.Rate;
            if (i >= segment)
            {
                // The arc jumps pitch and flickers every few milliseconds.
                segment = i + (int)(rng.Range(0.008, 0.03) * Sfx.Rate);
                hz = rng.Range(180, 1100);
                on = rng.Chance(0.8);
            }
            // A pulse that is high for 30% of its cycle, averaged with noise. The noise is drawn
            // even while the arc is off, which keeps the random sequence advancing.
            double buzz = (phase < 0.3 ? 1 : -1) * 0.5 + rng.Noise * 0.5;
            phase = (phase + hz / Sfx.Rate) % 1;
            // Rises over 5 ms, then falls in a line to zero at 0.5 s, the clip's length; at 0.25 s
            // the level is 0.5. Change both lengths together.
            double env = Math.Min(1, t / 0.005) * (1 - t / 0.5);
            s[i] = (float)(on ? buzz * env : rng.Noise * 0.1 * env);
        }
        c.Filter(new StateVariableFilter(Sfx.Rate, FilterMode.LowPass, 6000));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.05, 4500, Envelope.Pluck(0.0005, 0.05)) { Q = 0.7, Gain = 0.8, Seed = 22 }));
        return Sfx.Fit(c, 0.5);
    }

    public static Clip Burning()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.6, 500, new Envelope(0.12, 0.3, 0.5, 0.18)) { EndHz = 1400, Q = 0.5, Seed = 31 });
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.6, 200, new Envelope(0.05, 0.5, 0, 0.05)) { Q = 0.7, Gain = 0.8, Seed = 32 }));
        var rng = new Xorshift(33);
        for (int i = 0; i < 9; i++)
        {
            // Crackles start between 0.02 and 0.5 s and last 12 ms, so they end by about 0.51 s,
            // inside the 0.6 s bed.
            var at = rng.Range(0.02, 0.5);
            c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.012, rng.Range(2000, 5000), Envelope.Pluck(0.0003, 0.011)) { Q = 1.5, Gain = rng.Range(0.5, 1), Seed = (uint)(40 + i) }), at);
        }
        return Sfx.Fit(c, 0.6);
    }

    public static Clip Poison()
    {
        var c = Sfx.Play(new Tone(Wave.Triangle, 0.6, 110, new Envelope(0.08, 0.3, 0.5, 0.2)) { EndHz = 82, VibratoHz = 5, VibratoSemitones = 0.6, LowPassHz = 600, Gain = 0.5 });
        var rng = new Xorshift(51);
        for (int i = 0; i < 7; i++)
        {
            var f = rng.Range(220, 520);
            // Each bubble sweeps up to 2.4 times its start pitch. Starts are 65 ms apart plus up
            // to 30 ms of jitter, so the last begins by 0.45 s and ends within the 0.6 s drone.
            c.Mix(Sfx.Play(new Tone(Wave.Sine, 0.06, f, Envelope.Pluck(0.004, 0.055)) { EndHz = f * 2.4, Gain = rng.Range(0.4, 0.7) }), 0.03 + i * 0.065 + rng.Range(0, 0.03));
        }
        c.Filter(new StateVariableFilter(Sfx.Rate, FilterMode.LowPass, 2500));
        return Sfx.Room(c, 0.6, 0.25, 0.4);
    }

    public static Clip Vengeance()
    {
        // The noise swells for 0.24 s, and the layers below enter at that same offset, so the hit
        // lands on its peak.
        var c = Sfx.Play(new Tone(Wave.Noise, 0.25, 300, new Envelope(0.24, 0, 1, 0.01)) { EndHz = 1500, Q = 2, Gain = 0.35 });
        c.Mix(Sfx.Play(new Tone(Wave.Saw, 0.35, 110, Envelope.Pluck(0.003, 0.34)) { EndHz = 52, LowPassHz = 900, Gain = 0.6 }), 0.24);
        // Starting 1.5 Hz above the previous saw, this one drifts against it and thickens the
        // tone.
        c.Mix(Sfx.Play(new Tone(Wave.Saw, 0.35, 111.5, Envelope.Pluck(0.003, 0.34)) { EndHz = 53, LowPassHz = 900, Gain = 0.5 }), 0.24);
        c.Mix(Sfx.Note(new Pluck(0.4, 0.3), 40, 0.35, 0.9), 0.24);
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 60, 0.35, 0.7), 0.24);
        return Sfx.Room(c, 0.6, 0.25, 0.5);
    }
}
