/*
 * Names the waveforms; Tone.Render filters Noise through a moving band-pass instead of calling
 * Osc.Sample.
 */
namespace Tools.SoundSynth;

public enum Wave { Sine, Triangle, Square, Saw, Noise }
