namespace Tools.SoundSynth;

/// <summary>
/// What a loop is made of: tempo, key, mode, a chord progression (scale steps of each bar's root, repeated), the lead
/// voice, how busy the melody is (0..1) and how hard the drums drive (0 none, 1 shaker and block, 2 hand drums,
/// 3 battle, 4 boss).
/// </summary>
public sealed record MusicStyle(uint Seed, double Bpm, int Bars, int Root, int[] Scale, int[] Progression, LeadVoice Lead)
{
    public int BeatsPerBar { get; init; } = 4;
    public double Density { get; init; } = 0.5;
    public int Drums { get; init; }
    public bool Arpeggio { get; init; }
    public bool Chimes { get; init; } = true;
    public double PadCutoffHz { get; init; } = 1400;
    /// <summary>Lead octave relative to one above the root.</summary>
    public int LeadOctave { get; init; }
}
