namespace Tools.SoundSynth;

/// <summary>A plucked string (Karplus-Strong): a soft noise burst circulating in a delay line that loses its highs.</summary>
public sealed class Pluck(double ring = 0.8, double brightness = 0.5) : IInstrument
{
    public Clip Render(int sampleRate, double hz, double seconds, double velocity, uint seed)
    {
        var clip = new Clip(sampleRate, Math.Max(seconds, ring));
        var s = clip.Samples;
        var rng = new Xorshift(seed);
        int period = Math.Max(2, (int)Math.Round(sampleRate / hz));
        var line = new float[period];
        var soften = new OnePole(sampleRate, 800 + 6000 * brightness);
        for (int i = 0; i < period; i++) line[i] = soften.Process(rng.Noise);
        // Loss per trip sets how many seconds the string rings.
        double loss = Math.Pow(0.001, 1.0 / (ring * hz));
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            var cur = line[pos];
            var next = line[(pos + 1) % period];
            line[pos] = (float)((cur * (0.5 + 0.3 * brightness) + next * (0.5 - 0.3 * brightness)) * loss);
            s[i] = cur;
            pos = (pos + 1) % period;
        }
        clip.RemoveDc().FadeOut(0.01);
        return clip.Gain(velocity * 0.8);
    }
}
