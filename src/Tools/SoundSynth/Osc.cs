/*
 * Supplies raw oscillator values and midi-to-frequency conversion, without state of its own;
 * callers advance and wrap the phase.
 */
namespace Tools.SoundSynth;

/// <summary>Waveforms by phase (0..1), each from -1 to 1.</summary>
public static class Osc
{
    public static float Sample(Wave wave, double phase, double duty, Xorshift noise) => wave switch
    {
        Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => (float)(4 * Math.Abs(phase - 0.5) - 1),
        Wave.Square => phase < duty ? 1f : -1f,
        Wave.Saw => (float)(2 * phase - 1),
        _ => noise.Noise,
    };

    /// <summary>
    /// Midi 69 gives 440 Hz and each 12 steps double it, so 81 gives 880.
    /// </summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
