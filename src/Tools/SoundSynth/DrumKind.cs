/*
 * Selects the recipe in Drum.Render, where Block falls to the default arm, a short marimba note.
 */
namespace Tools.SoundSynth;

public enum DrumKind { Kick, Taiko, Snare, Shaker, Block, Tom }
