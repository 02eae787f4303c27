namespace Tools.SoundSynth;

/// <summary>Festival percussion: drums, a shaker and a wood block.</summary>
public sealed class Drum(DrumKind kind) : IInstrument
{
    public DrumKind Kind { get; } = kind;

    /// <summary><paramref name="hz"/> of 0 uses the drum's own tuning; otherwise it is the drum's body pitch.</summary>
    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        var clip = Kind switch
        {
            DrumKind.Kick => Body(sampleRate, hz > 0 ? hz : 55, 2.6, 0.35, 0.004, 0.15, seed, 200),
            DrumKind.Taiko => Body(sampleRate, hz > 0 ? hz : 75, 2.2, 0.6, 0.01, 0.5, seed, 900),
            DrumKind.Tom => Body(sampleRate, hz > 0 ? hz : 140, 1.6, 0.3, 0.01, 0.25, seed, 1500),
            DrumKind.Snare => Snare(sampleRate, seed),
            DrumKind.Shaker => new Tone(Wave.Noise, 0.07, 7000, Envelope.Pluck(0.012, 0.05)) { Q = 0.8, HighPassHz = 3000, Seed = seed }.Render(sampleRate),
            _ => new Marimba(0.08).Render(sampleRate, hz > 0 ? hz : 1250, 0.08, 1, seed),
        };
        return clip.Gain(velocity);
    }

    /// <summary>A skin: a sine that drops from <c>drop</c> times its pitch, and a short noise slap.</summary>
    static Clip Body(int sr, double hz, double drop, double length, double sweep, double noise, uint seed, double noiseHz)
    {
        var body = new Tone(Wave.Sine, length, hz * drop, Envelope.Pluck(0.001, length)) { EndHz = hz, SweepSeconds = sweep + 0.04 }.Render(sr);
        var slap = new Tone(Wave.Noise, 0.05, noiseHz, Envelope.Pluck(0.001, 0.05)) { Q = 0.7, Seed = seed, Gain = noise }.Render(sr);
        return body.Mix(slap);
    }

    static Clip Snare(int sr, uint seed)
    {
        var tone = new Tone(Wave.Triangle, 0.12, 330, Envelope.Pluck(0.001, 0.1)) { EndHz = 180, Gain = 0.5 }.Render(sr);
        var rattle = new Tone(Wave.Noise, 0.18, 4000, Envelope.Pluck(0.001, 0.17)) { Q = 0.6, HighPassHz = 1200, Seed = seed, Gain = 0.8 }.Render(sr);
        return tone.Mix(rattle);
    }
}
