/*
 * Builds battle sounds by layering short tones, drums and bells. Each method starts one clip,
 * mixes further layers into it in place at offsets in seconds, and finishes through Sfx.Fit or
 * Sfx.Room. Catalog later normalizes the result, so layer gains mainly set the balance inside a
 * sound, except where Saturate makes the level shape the tone as well.
 */
namespace Tools.SoundSynth;

/// <summary>Blows, blocks, the lantern pistol, a mask going dark, value popups, enemy moves, fuses, calls and escapes, and the battle stingers.</summary>
public static class BattleSounds
{
    /// <summary>
    /// The sine dropping from 260 to 60 Hz gives the body, the longer noise the smack and the 0.02
    /// s noise the click at the front. Saturating after mixing squashes the three layers together.
    /// </summary>
    public static Clip Hit()
    {
        var c = Sfx.Play(new Tone(Wave.Sine, 0.22, 260, Envelope.Pluck(0.001, 0.2)) { EndHz = 60, SweepSeconds = 0.08 });
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.1, 1400, Envelope.Pluck(0.001, 0.09)) { EndHz = 500, Q = 0.6, Gain = 0.9, Seed = 7 }));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.02, 5000, Envelope.Pluck(0.0005, 0.02)) { Q = 0.7, Gain = 0.5, Seed = 8 }));
        return Sfx.Fit(c.Saturate(1.8), 0.25);
    }

    public static Clip Block()
    {
        var c = Sfx.Note(new Bell(0.3, 1.4), 72, 0.3, 0.9);
        // Note 79.3 lies 0.3 of a semitone above a clean fifth over 72, which makes the pair clang
        // instead of sounding like a chord.
        c.Mix(Sfx.Note(new Bell(0.2, 1.4), 79.3, 0.2, 0.5, 2));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.06, 2500, Envelope.Pluck(0.0005, 0.06)) { Q = 0.8, Gain = 0.7 }));
        c.Mix(Sfx.Hz(new Drum(DrumKind.Tom), 110, 0.2, 0.6));
        return Sfx.Fit(c, 0.35);
    }

    public static Clip Shot()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.06, 2500, Envelope.Pluck(0.0003, 0.06)) { Q = 0.5, Gain = 1.4, Seed = 3 });
        c.Mix(Sfx.Play(new Tone(Wave.Sine, 0.3, 180, Envelope.Pluck(0.001, 0.28)) { EndHz = 40, SweepSeconds = 0.12, Gain = 0.9 }));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.35, 900, Envelope.Pluck(0.002, 0.33)) { EndHz = 250, Q = 0.6, Gain = 0.35, Seed = 4 }));
        // Clip methods change the clip in place, so the return value can be dropped. Running this
        // before Room keeps the distortion to the layers themselves.
        c.Saturate(2.2);
        return Sfx.Room(c, 0.5, 0.25, 0.9);
    }

    public static Clip EnemyDefeat()
    {
        var c = Sfx.Play(new Tone(Wave.Saw, 0.65, 420, new Envelope(0.005, 0.2, 0.5, 0.35)) { EndHz = 70, LowPassHz = 1200, Gain = 0.45 });
        // Starts 8 Hz above the saw and ends 4 Hz below it, so the two voices drift against each
        // other as they fall.
        c.Mix(Sfx.Play(new Tone(Wave.Triangle, 0.65, 428, new Envelope(0.005, 0.2, 0.5, 0.35)) { EndHz = 66, Gain = 0.4 }));
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.7, 2500, new Envelope(0.05, 0.6, 0, 0)) { EndHz = 300, Q = 1.5, Gain = 0.4, Seed = 5 }), 0.05);
        c.Mix(Sfx.Note(new Bell(0.6, 1), 85, 0.6, 0.4), 0.04);
        return Sfx.Room(c, 0.8, 0.3, 0.6);
    }

    public static Clip ValuePopup()
    {
        // Bell renders at least 1.5 times its ring, here 0.375 s, so the first note is still
        // sounding when the second enters at 0.07 s. One instance can serve both notes because
        // Render keeps no state.
        var b = new Bell(0.25, 1.1);
        var c = Sfx.Note(b, 88, 0.15, 0.8);
        c.Mix(Sfx.Note(b, 95, 0.2, 1, 2), 0.07);
        return Sfx.Fit(c, 0.35);
    }

    public static Clip BattleEnter()
    {
        // The 0.5 s attack makes the rising noise peak just as the drum and the first bell enter
        // at 0.5 s; move them together.
        var c = Sfx.Play(new Tone(Wave.Noise, 0.55, 300, new Envelope(0.5, 0, 1, 0.05)) { EndHz = 3200, Q = 1.5, Gain = 0.45 });
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 70, 0.8, 1), 0.5);
        var bell = new Bell(1.2, 0.9);
        c.Mix(Sfx.Note(bell, 62, 1.1, 0.9), 0.5);
        // The bells form root, fifth and octave (62, 69, 74), spread by 0.02 s each so they sound
        // strummed.
        c.Mix(Sfx.Note(bell, 69, 1.1, 0.6, 2), 0.52);
        c.Mix(Sfx.Note(bell, 74, 1.1, 0.5, 3), 0.54);
        return Sfx.Room(c, 1.7, 0.35, 0.8);
    }

    public static Clip Victory()
    {
        var bell = new Bell(0.9, 1);
        var wood = new Marimba(0.5);
        var c = Sfx.Hz(new Drum(DrumKind.Taiko), 80, 0.5, 0.7);
        // A major arpeggio up to the octave. At 0.12 s per note the last one starts at 0.36 s,
        // ahead of the closing chord at 0.5 s.
        int[] run = [62, 66, 69, 74];
        for (int i = 0; i < run.Length; i++)
        {
            // Bells double the marimba an octave higher; seeds 2 to 5 and 10 to 13 do not overlap
            // between the two voices.
            c.Mix(Sfx.Note(bell, run[i] + 12, 0.3, 0.7, (uint)(i + 2)), i * 0.12);
            c.Mix(Sfx.Note(wood, run[i], 0.3, 0.6, (uint)(i + 10)), i * 0.12);
        }
        var chord = new Bell(1.8, 0.8);
        // The same major chord one octave above the run, with the top note quietest.
        foreach (var (note, v) in new[] { (74, 0.9), (78, 0.6), (81, 0.6), (86, 0.4) })
            c.Mix(Sfx.Note(chord, note, 1.6, v, (uint)note), 0.5);
        // The plucked notes are delayed by 4 ms per semitone above 50, so note 50 starts at 0.5 s
        // and note 66 at 0.564 s, like a strum from low to high.
        var pluck = new Pluck(1.5, 0.4);
        foreach (var note in new[] { 50, 57, 62, 66 })
            c.Mix(Sfx.Note(pluck, note, 1.5, 0.5, (uint)note), 0.5 + (note - 50) * 0.004);
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 65, 0.8, 0.9), 0.5);
        return Sfx.Room(c, 2.4, 0.35, 0.8);
    }

    /// <summary>An enemy hopping to another slot: a quick rising whoosh and a soft landing.</summary>
    public static Clip Jump()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.3, 600, new Envelope(0.08, 0.2, 0, 0)) { EndHz = 2400, Q = 1.2, Gain = 0.5, Seed = 21 });
        // The landing starts 0.02 s after the 0.3 s whoosh; Mix grows the clip and leaves silence
        // in any gap.
        c.Mix(Sfx.Hz(new Drum(DrumKind.Tom), 140, 0.15, 0.5), 0.32);
        return Sfx.Fit(c, 0.5);
    }

    /// <summary>A fuse: a sputtering hiss with a low thump under it.</summary>
    public static Clip Fuse()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.35, 4200, new Envelope(0.01, 0.3, 0.4, 0.05)) { Q = 2.5, Gain = 0.45, Seed = 22 });
        // Entering at 0.02 s lets the hiss be heard first.
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 60, 0.35, 0.8), 0.02);
        return Sfx.Room(c.Saturate(1.5), 0.5, 0.25, 0.6);
    }

    /// <summary>An ally called onto the grid: two bright bell notes a fifth apart.</summary>
    public static Clip Summon()
    {
        var bell = new Bell(0.5, 1.2);
        var c = Sfx.Note(bell, 76, 0.4, 0.7);
        // The first bell rings past this 0.1 s offset, so the two notes overlap as an interval.
        c.Mix(Sfx.Note(bell, 83, 0.5, 0.6, 3), 0.1);
        return Sfx.Room(c, 0.8, 0.3, 0.7);
    }

    /// <summary>An enemy slipping away: a falling flutter.</summary>
    public static Clip Escape()
    {
        var c = Sfx.Play(new Tone(Wave.Noise, 0.45, 3000, new Envelope(0.01, 0.4, 0, 0)) { EndHz = 700, Q = 3, Gain = 0.45, Seed = 23 });
        // A quieter pitched layer falls along with the noise, from 900 to 500 Hz, which gives the
        // flutter a note to follow.
        c.Mix(Sfx.Play(new Tone(Wave.Triangle, 0.4, 900, new Envelope(0.01, 0.3, 0, 0)) { EndHz = 500, Gain = 0.25 }));
        return Sfx.Fit(c, 0.5);
    }
}
