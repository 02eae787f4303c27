namespace Tools.SoundSynth;

/// <summary>A mono buffer of float samples at one rate; the operations change it in place and return it.</summary>
public sealed class Clip
{
    public int SampleRate { get; }
    public float[] Samples { get; private set; }

    public Clip(int sampleRate, double seconds) : this(sampleRate, new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))]) { }

    public Clip(int sampleRate, float[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public double Seconds => Samples.Length / (double)SampleRate;
    public int Length => Samples.Length;

    /// <summary>Adds <paramref name="other"/> starting at <paramref name="atSeconds"/>, growing this clip to fit.</summary>
    public Clip Mix(Clip other, double atSeconds = 0, double gain = 1)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException($"mixing a {other.SampleRate} Hz clip into a {SampleRate} Hz one");
        int start = (int)Math.Round(atSeconds * SampleRate);
        if (start + other.Length > Length)
        {
            var grown = new float[start + other.Length];
            Array.Copy(Samples, grown, Length);
            Samples = grown;
        }
        for (int i = 0; i < other.Length; i++) Samples[start + i] += (float)(other.Samples[i] * gain);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> at a sample offset, wrapping past the end back to the start (loops).</summary>
    public Clip MixWrapped(Clip other, int start, double gain = 1)
    {
        int n = Length;
        for (int i = 0; i < other.Length; i++) Samples[((start + i) % n + n) % n] += (float)(other.Samples[i] * gain);
        return this;
    }

    public Clip Filter(IFilter filter)
    {
        for (int i = 0; i < Length; i++) Samples[i] = filter.Process(Samples[i]);
        return this;
    }

    /// <summary>
    /// Runs a filter over the loop twice and keeps the second pass, so a tail that rings past the end comes back in at
    /// the start and the loop point is seamless.
    /// </summary>
    public Clip FilterLooped(IFilter filter)
    {
        for (int i = 0; i < Length; i++) filter.Process(Samples[i]);
        return Filter(filter);
    }

    public Clip Gain(double gain)
    {
        for (int i = 0; i < Length; i++) Samples[i] *= (float)gain;
        return this;
    }

    public Clip FadeIn(double seconds)
    {
        int n = Math.Min(Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) Samples[i] *= i / (float)n;
        return this;
    }

    public Clip FadeOut(double seconds)
    {
        int n = Math.Min(Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) Samples[Length - 1 - i] *= i / (float)n;
        return this;
    }

    /// <summary>Cuts or pads to an exact length.</summary>
    public Clip Trim(double seconds)
    {
        var s = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
        Array.Copy(Samples, s, Math.Min(s.Length, Length));
        Samples = s;
        return this;
    }

    /// <summary>Rounds peaks off smoothly; <paramref name="drive"/> above 1 squashes more.</summary>
    public Clip Saturate(double drive)
    {
        var norm = Math.Tanh(drive);
        for (int i = 0; i < Length; i++) Samples[i] = (float)(Math.Tanh(Samples[i] * drive) / norm);
        return this;
    }

    public float Peak()
    {
        float p = 0;
        foreach (var s in Samples) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public Clip Normalize(double peakDb = -3)
    {
        var p = Peak();
        if (p <= 0) throw new InvalidOperationException("normalizing a silent clip");
        return Gain(Math.Pow(10, peakDb / 20) / p);
    }

    /// <summary>Removes any DC offset (noise and asymmetric waves leave a little).</summary>
    public Clip RemoveDc() => Filter(new OnePole(SampleRate, 15, highPass: true));
}
