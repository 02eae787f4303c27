/*
 * Pairs a backend with a path and holds no mixing state, so copies act on the same bus. Without a
 * backend or path, reads give 0 or false and writes do nothing.
 */
namespace Engine.Audio;

/// <summary>A mixing bus by path ("bus:/Master", "bus:/Master/Music", ...): volume 0 to 1 and a mute switch.</summary>
public readonly struct AudioBus
{
    readonly IAudioBackend? _backend;

    public string Path { get; }

    public AudioBus(IAudioBackend backend, string path)
    {
        _backend = backend;
        Path = path;
    }

    public bool IsValid => _backend != null && !string.IsNullOrEmpty(Path);

    /// <summary>Clamped to 0..1 when set.</summary>
    public float Volume
    {
        get => IsValid ? _backend!.GetBusVolume(Path) : 0f;
        // Passes the value on unchanged; the clamping happens in the backend, as in
        // RecordingAudioBackend.SetBusVolume.
        set { if (IsValid) _backend!.SetBusVolume(Path, value); }
    }

    public bool Mute
    {
        get => IsValid && _backend!.GetBusMute(Path);
        set { if (IsValid) _backend!.SetBusMute(Path, value); }
    }

    public void SetVolume(float volume) => Volume = volume;
    public void SetMute(bool mute) => Mute = mute;
    public override string ToString() => Path;
}
