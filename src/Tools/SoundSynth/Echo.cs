/*
 * Repeats its input through a circular delay line whose length sets the echo time. Each pass round
 * the loop is scaled by the feedback and low-passed at 3000 Hz, so later repeats are quieter and
 * duller.
 */
namespace Tools.SoundSynth;

/// <summary>A feedback delay: the lantern-lit street's slap back.</summary>
public sealed class Echo : IFilter
{
    readonly float[] _line;
    readonly float _feedback, _wet;
    readonly OnePole _tone;
    int _pos;

    public Echo(int sampleRate, double seconds, double feedback, double wet)
    {
        // At least one slot, so a zero delay cannot make the modulo in Process divide by zero.
        _line = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _feedback = (float)feedback;
        _wet = (float)wet;
        _tone = new OnePole(sampleRate, 3000);
    }

    public float Process(float x)
    {
        var d = _line[_pos];
        // The old sample must be read before this overwrites its slot; it is what was stored one
        // full line length ago.
        _line[_pos] = x + _tone.Process(d) * _feedback;
        _pos = (_pos + 1) % _line.Length;
        return x + d * _wet;
    }
}
