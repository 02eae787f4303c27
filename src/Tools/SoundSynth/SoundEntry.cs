namespace Tools.SoundSynth;

/// <summary>One event path, the file it plays (relative to the audio folder) and how to make that file.</summary>
public sealed record SoundEntry(string Path, string File, double Volume, bool Loop, string Bus, Func<Clip> Make);
