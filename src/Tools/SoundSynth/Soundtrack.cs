/*
 * Holds the composition settings for each loop as data; no audio is rendered here. Bars is a whole
 * multiple of the progression's length in each style, so a loop ends on a complete round of
 * chords; keep that when editing. The scale arrays are the shared ones in Scales, so writing to
 * one would alter the other styles that use it.
 */
namespace Tools.SoundSynth;

/// <summary>
/// The loops of Lanternfall: slow and chiming on the map and menu, hand drums and wood in the markets, driving drums
/// in battle, harmonic minor where things turn eerie.
/// </summary>
public static class Soundtrack
{
    /// <summary>
    /// At the default four beats a bar, 8 bars make 32 beats, about 26.7 s at 72 bpm.
    /// </summary>
    public static readonly MusicStyle Menu = new(101, 72, 8, 62, Scales.Dorian, [0, 5, 3, 4], LeadVoice.Bell)
    { Density = 0.35, Arpeggio = true, PadCutoffHz = 1200 };

    /// <summary>
    /// Areas other than 1 to 3 get the last style. Area 3 has ten bars because its progression has
    /// five chords, played twice.
    /// </summary>
    public static MusicStyle Navigation(int area) => area switch
    {
        1 => new(201, 96, 8, 57, Scales.Dorian, [0, 3, 6, 4], LeadVoice.Marimba) { Density = 0.55, Drums = 1, Arpeggio = true },
        2 => new(202, 78, 8, 64, Scales.Aeolian, [0, 5, 2, 6], LeadVoice.Flute) { Density = 0.35, PadCutoffHz = 1000 },
        3 => new(203, 104, 10, 55, Scales.Mixolydian, [0, 6, 3, 0, 4], LeadVoice.Pluck) { Density = 0.6, Drums = 1, Arpeggio = true },
        _ => new(204, 70, 8, 60, Scales.HarmonicMinor, [0, 5, 3, 4], LeadVoice.Flute) { Density = 0.3, PadCutoffHz = 900 },
    };

    public static readonly (string Place, MusicStyle Style)[] Battles =
    [
        ("Market", new(301, 128, 16, 57, Scales.Dorian, [0, 6, 5, 4], LeadVoice.Marimba) { Density = 0.7, Drums = 3 }),
        ("Orchard", new(302, 118, 12, 64, Scales.Aeolian, [0, 5, 6, 4], LeadVoice.Pluck) { Density = 0.6, Drums = 2, Arpeggio = true }),
        ("Rooftops", new(303, 136, 16, 55, Scales.Dorian, [0, 3, 0, 6], LeadVoice.Marimba) { Density = 0.75, Drums = 3, Arpeggio = true }),
        ("Stage", new(304, 114, 12, 60, Scales.HarmonicMinor, [0, 5, 3, 4], LeadVoice.Bell) { Density = 0.55, Drums = 3, PadCutoffHz = 1000 }),
    ];

    public static readonly MusicStyle Elite = new(401, 140, 16, 62, Scales.HarmonicMinor, [0, 5, 1, 4], LeadVoice.Pluck)
    { Density = 0.75, Drums = 4, Arpeggio = true };

    /// <summary>
    /// Phrygian's second step is one semitone up, so the progression's 0 to 1 moves the root from
    /// midi 54 to 55.
    /// </summary>
    public static readonly MusicStyle Boss = new(501, 148, 16, 54, Scales.Phrygian, [0, 1, 6, 4], LeadVoice.Bell)
    { Density = 0.7, Drums = 4, Arpeggio = true, PadCutoffHz = 1100 };

    /// <summary>
    /// Six chords over six bars, so the progression is heard once per loop, 24 s at 60 bpm.
    /// </summary>
    public static readonly MusicStyle GameOver = new(601, 60, 6, 62, Scales.Aeolian, [0, 5, 3, 4, 5, 4], LeadVoice.Bell)
    { Density = 0.2, Chimes = false, PadCutoffHz = 800 };
}
