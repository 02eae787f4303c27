/*
 * Names the melody voice a MusicStyle carries in Lead.
 */
namespace Tools.SoundSynth;

public enum LeadVoice { Bell, Marimba, Pluck, Flute }
