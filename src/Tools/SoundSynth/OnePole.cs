namespace Tools.SoundSynth;

/// <summary>A gentle 6 dB/octave low-pass, or high-pass when <c>highPass</c> is set.</summary>
public sealed class OnePole : IFilter
{
    readonly bool _highPass;
    readonly float _a;
    float _low;

    public OnePole(int sampleRate, double cutoffHz, bool highPass = false)
    {
        _highPass = highPass;
        _a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate));
    }

    public float Process(float x)
    {
        _low += _a * (x - _low);
        return _highPass ? x - _low : _low;
    }
}
