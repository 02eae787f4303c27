namespace Tools.SoundSynth;

/// <summary>Shared pieces for the effects: the rate, an empty clip, instruments by midi note, a room tail.</summary>
public static class Sfx
{
    public const int Rate = 44100;

    public static Clip Empty(double seconds) => new(Rate, seconds);

    public static Clip Note(IInstrument instrument, double midi, double seconds, double velocity = 1, uint seed = 1) =>
        instrument.Render(Rate, Osc.Hz(midi), seconds, velocity, seed);

    public static Clip Hz(IInstrument instrument, double hz, double seconds, double velocity = 1, uint seed = 1) =>
        instrument.Render(Rate, hz, seconds, velocity, seed);

    public static Clip Play(Tone tone) => tone.Render(Rate);

    /// <summary>Reverb over the clip, then cut to <paramref name="seconds"/> with a short fade so the tail ends clean.</summary>
    public static Clip Room(Clip clip, double seconds, double wet = 0.3, double size = 0.7) =>
        clip.Trim(seconds).Filter(new Reverb(Rate, size, 0.4, wet)).FadeOut(Math.Min(0.25, seconds * 0.3));

    /// <summary>Cut to length with a short fade so nothing clicks at the end.</summary>
    public static Clip Fit(Clip clip, double seconds) => clip.Trim(seconds).FadeOut(Math.Min(0.03, seconds * 0.3));
}
