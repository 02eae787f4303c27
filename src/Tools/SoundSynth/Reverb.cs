/*
 * Passes each sample through parallel feedback delays, then two short delays in series, and blends
 * the result with the input. Buffers and positions persist between calls, so an instance holds the
 * tail of one signal.
 */
namespace Tools.SoundSynth;

/// <summary>A small room: four parallel damped combs into two all-passes, mixed with the dry signal.</summary>
public sealed class Reverb : IFilter
{
    /// <summary>
    /// Unequal lengths keep the combs' repeats from falling on the same samples.
    /// </summary>
    static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    static readonly double[] AllPassSeconds = [0.005, 0.0017];

    readonly float[][] _combs;
    readonly int[] _combPos;
    readonly float[] _combLow;
    readonly float[][] _allPasses;
    readonly int[] _allPassPos;
    readonly float _feedback, _damp, _wet;

    public Reverb(int sampleRate, double size = 0.8, double damp = 0.35, double wet = 0.25)
    {
        // Size stretches the combs only: at 0.8 the scale is 1.4, and the first comb is 1833
        // samples at 44100 Hz.
        double scale = 0.6 + size;
        _combs = CombSeconds.Select(s => new float[(int)(s * scale * sampleRate)]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPasses = AllPassSeconds.Select(s => new float[(int)(s * sampleRate)]).ToArray();
        _allPassPos = new int[_allPasses.Length];
        // Size 0.8 gives a feedback of 0.9; it must stay below 1, so size below 1.2, for the tail
        // to die away.
        _feedback = (float)(0.7 + 0.25 * size);
        _damp = (float)damp;
        _wet = (float)wet;
    }

    public float Process(float x)
    {
        float sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var buf = _combs[i];
            var y = buf[_combPos[i]];
            // Low-passing the value fed back makes highs fade sooner than lows; a higher damp
            // darkens the tail.
            _combLow[i] = y * (1 - _damp) + _combLow[i] * _damp;
            buf[_combPos[i]] = x * 0.25f + _combLow[i] * _feedback;
            _combPos[i] = (_combPos[i] + 1) % buf.Length;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var buf = _allPasses[i];
            var d = buf[_allPassPos[i]];
            buf[_allPassPos[i]] = sum + d * 0.5f;
            sum = d - sum * 0.5f;
            _allPassPos[i] = (_allPassPos[i] + 1) % buf.Length;
        }
        // The dry part drops half as fast as the wet rises: wet 0.2 leaves 0.9 of the input.
        return x * (1 - _wet * 0.5f) + sum * _wet;
    }
}
