/*
 * Picks which value StateVariableFilter.Process returns; low, band and high are computed
 * regardless.
 */
namespace Tools.SoundSynth;

public enum FilterMode { LowPass, BandPass, HighPass }
