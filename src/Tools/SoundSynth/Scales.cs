namespace Tools.SoundSynth;

/// <summary>Seven-note modes as semitones above the root.</summary>
public static class Scales
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Aeolian = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    public static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];

    /// <summary>The midi note of scale step <paramref name="step"/> (7 steps an octave, negative allowed).</summary>
    public static int Note(int root, int[] scale, int step)
    {
        int octave = (int)Math.Floor(step / 7.0);
        return root + 12 * octave + scale[step - octave * 7];
    }
}
