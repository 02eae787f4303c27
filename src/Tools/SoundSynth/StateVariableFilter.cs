namespace Tools.SoundSynth;

/// <summary>
/// A resonant two-pole filter whose cutoff can move every sample (sweeps, wah on noise). Run twice per sample so it
/// stays stable up to a quarter of the sample rate.
/// </summary>
public sealed class StateVariableFilter : IFilter
{
    readonly int _sampleRate;
    readonly FilterMode _mode;
    readonly float _damp;
    float _f;
    float _low, _band;

    public StateVariableFilter(int sampleRate, FilterMode mode, double cutoffHz, double q = 0.707)
    {
        _sampleRate = sampleRate;
        _mode = mode;
        _damp = (float)(1 / Math.Max(0.5, q));
        Cutoff = cutoffHz;
    }

    public double Cutoff
    {
        set => _f = (float)(2 * Math.Sin(Math.PI * Math.Clamp(value, 20, _sampleRate * 0.24) / (2 * _sampleRate)));
    }

    public float Process(float x)
    {
        float high = 0;
        for (int i = 0; i < 2; i++)
        {
            _low += _f * _band;
            high = x - _low - _damp * _band;
            _band += _f * high;
        }
        return _mode switch { FilterMode.LowPass => _low, FilterMode.BandPass => _band, _ => high };
    }
}
