using System.Numerics;

namespace Engine.Audio;

public enum AudioCallKind
{
    LoadBank,
    CreateInstance,
    Start,
    Stop,
    SetPaused,
    Release,
    SetParameter,
    PlayOneShot,
    PlayOneShotAttached,
    SetGlobalParameter,
    SetBusVolume,
    SetBusMute,
}

/// <summary>
/// One call the game made on the <see cref="RecordingAudioBackend"/>. <see cref="Path"/> is the event, bank or bus
/// path; <see cref="Name"/> and <see cref="Value"/> a parameter or a volume; <see cref="Flag"/> the boolean argument
/// (sample data, fade-out, paused, mute); <see cref="Target"/> the object a one-shot follows.
/// </summary>
public sealed record AudioCall(
    AudioCallKind Kind,
    string Path,
    int Frame,
    int Instance = 0,
    string? Name = null,
    float Value = 0f,
    bool Flag = false,
    Vector3 Position = default,
    string? Target = null);
