/*
 * Builds card sounds from filtered noise, where the direction of the sweep tells the gestures
 * apart, plus small wooden or bell-like layers. Each method mixes its layers into one clip and
 * lets Sfx.Fit finish it.
 */
namespace Tools.SoundSynth;

/// <summary>Cards are paper: swishes for moving them, soft wood taps for setting them down.</summary>
public static class CardSounds
{
    public static Clip Draw()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.16, 1500, new Envelope(0.03, 0.12, 0, 0.01)) { EndHz = 5500, Q = 0.9 });
        return Sfx.Fit(c, 0.17);
    }

    public static Clip Discard()
    {
        // Sweeps downward, opposite to Draw, and the tom at 0.15 s lands before the noise has
        // ended.
        var c = Sfx.Play(new Tone(Wave.Noise, 0.2, 4500, new Envelope(0.015, 0.18, 0, 0.005)) { EndHz = 1100, Q = 0.9 });
        c.Mix(Sfx.Hz(new Drum(DrumKind.Tom), 110, 0.1, 0.35), 0.15);
        return Sfx.Fit(c, 0.27);
    }

    public static Clip Exile()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.25, 800, new Envelope(0.1, 0.15, 0, 0)) { EndHz = 4000, Q = 1.2, Gain = 0.6 });
        // Glides down 14 semitones, from note 84 to 70, while the noise above it sweeps upward.
        c.Mix(Sfx.Play(new Tone(Wave.Triangle, 0.6, Osc.Hz(84), new Envelope(0.05, 0.1, 0.7, 0.4)) { EndHz = Osc.Hz(70), VibratoHz = 6.5, VibratoSemitones = 0.4, LowPassHz = 3000, Gain = 0.5 }), 0.08);
        c.Mix(Sfx.Note(new Bell(0.5, 1), 91, 0.4, 0.35), 0.08);
        // Applied after mixing so every layer is echoed. Filter does not lengthen the clip, so
        // repeats past its end are not kept.
        c.Filter(new Echo(Sfx.Rate, 0.11, 0.35, 0.35));
        return Sfx.Fit(c, 0.75);
    }

    public static Clip Drop()
    {
        var c = Sfx.Hz(new Marimba(0.06), 520, 0.06, 0.8);
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.04, 700, Envelope.Pluck(0.001, 0.04)) { Q = 0.7, Gain = 0.7 }));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.05, 3000, Envelope.Pluck(0.002, 0.045)) { EndHz = 1800, Q = 0.8, Gain = 0.3 }));
        return Sfx.Fit(c, 0.1);
    }

    public static Clip PickUp()
    {
        // A shorter, higher relative of the Draw sweep.
        var c = Sfx.Play(new Tone(Wave.Noise, 0.06, 3000, new Envelope(0.008, 0.05, 0, 0.002)) { EndHz = 6500, Q = 1 });
        c.Mix(Sfx.Hz(new Marimba(0.03), 1900, 0.03, 0.35));
        return Sfx.Fit(c, 0.08);
    }
}
