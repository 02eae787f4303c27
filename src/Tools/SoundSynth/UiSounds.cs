/*
 * Builds the interface sounds by mixing short struck, plucked and noise voices into one clip. The
 * first voice becomes the clip that the others are mixed into, at time 0 unless an offset in
 * seconds is given. The two clicks finish with Sfx.Fit, the remaining sounds with Sfx.Room.
 */
namespace Tools.SoundSynth;

/// <summary>Buttons, menu moves and the pre-battle calls: wood and small bells.</summary>
public static class UiSounds
{
    public static Clip ClickNormal()
    {
        var c = Sfx.Hz(new Marimba(0.05), 1400, 0.05);
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.012, 6000, Envelope.Pluck(0.0005, 0.011)) { Q = 1, Gain = 0.4 }));
        return Sfx.Fit(c, 0.06);
    }

    public static Clip ClickIntense()
    {
        var c = Sfx.Hz(new Marimba(0.1), 880, 0.1);
        c.Mix(Sfx.Hz(new Drum(DrumKind.Tom), 150, 0.1, 0.6));
        c.Mix(Sfx.Note(new Bell(0.15, 1.2), 91, 0.1, 0.5), 0.005);
        return Sfx.Fit(c, 0.14);
    }

    public static Clip Advance()
    {
        var p = new Pluck(0.25, 0.6);
        var c = Sfx.Note(p, 79, 0.1);
        // The second note enters at 0.06 s, while the first, 0.1 s long, still sounds. Return
        // plays the same two notes in the opposite order, so change both together.
        c.Mix(Sfx.Note(p, 86, 0.15, 1, 2), 0.06);
        return Sfx.Room(c, 0.25, 0.2, 0.3);
    }

    public static Clip Return()
    {
        var p = new Pluck(0.25, 0.6);
        var c = Sfx.Note(p, 86, 0.1);
        c.Mix(Sfx.Note(p, 79, 0.15, 1, 2), 0.06);
        return Sfx.Room(c, 0.25, 0.2, 0.3);
    }

    public static Clip Alert()
    {
        var b = new Bell(0.35, 1);
        var c = Sfx.Note(b, 88, 0.15);
        // Each bell note is doubled by a marimba 12 note numbers lower (88 with 76, 83 with 71),
        // and each pair must share its offset to be heard as one strike.
        c.Mix(Sfx.Hz(new Marimba(0.1), Osc.Hz(76), 0.1, 0.6));
        c.Mix(Sfx.Note(b, 83, 0.2, 1, 2), 0.13);
        c.Mix(Sfx.Hz(new Marimba(0.1), Osc.Hz(71), 0.1, 0.6), 0.13);
        return Sfx.Room(c, 0.45, 0.2, 0.4);
    }

    public static Clip FightChallenge()
    {
        // The noise band rises from 400 to 2500 Hz over the full 0.3 s, because SweepSeconds is
        // unset. The louder drum and the bells enter as it ends, so a new length means moving
        // their offsets too.
        var c = Sfx.Play(new Tone(Wave.Noise, 0.3, 400, new Envelope(0.28, 0, 1, 0.02)) { EndHz = 2500, Q = 1.5, Gain = 0.35 });
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 80, 0.6, 0.7), 0.05);
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 70, 0.6, 1), 0.3);
        var bell = new Bell(1.3, 1);
        c.Mix(Sfx.Note(bell, 57, 1.2, 0.9), 0.3);
        c.Mix(Sfx.Note(bell, 64, 1.2, 0.6, 2), 0.3);
        c.Mix(Sfx.Note(bell, 69, 1.2, 0.5, 3), 0.32);
        return Sfx.Room(c, 1.5, 0.35, 0.8);
    }

    public static Clip Fight()
    {
        var c = Sfx.Hz(new Drum(DrumKind.Taiko), 75, 0.6, 1);
        c.Mix(Sfx.Note(new Bell(0.7, 1.6), 69, 0.6, 0.9));
        c.Mix(Sfx.Note(new Bell(0.5, 1.6), 76, 0.5, 0.5, 2), 0.01);
        // With EndHz unset the noise band stays at 3000 Hz.
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.08, 3000, Envelope.Pluck(0.0005, 0.08)) { Q = 0.6, Gain = 0.6 }));
        return Sfx.Room(c, 0.9, 0.3, 0.6);
    }

    public static Clip Punishment()
    {
        var c = Sfx.Note(new Bell(1.6, 0.6), 43, 1.4, 1);
        c.Mix(Sfx.Note(new Bell(1.0, 1), 61, 1, 0.45, 2), 0.15);
        c.Mix(Sfx.Note(new Bell(1.0, 1), 67, 1, 0.35, 3), 0.3);
        c.Mix(Sfx.Play(new Tone(Wave.Noise, 0.9, 1800, new Envelope(0.05, 0.85, 0, 0)) { EndHz = 200, Q = 2, Gain = 0.3 }));
        c.Mix(Sfx.Hz(new Drum(DrumKind.Taiko), 55, 0.8, 0.9));
        return Sfx.Room(c, 1.4, 0.35, 0.8);
    }
}
