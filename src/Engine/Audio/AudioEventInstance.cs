namespace Engine.Audio;

/// <summary>
/// A handle to one event instance. The default handle, and one whose instance was released and has stopped, is not
/// valid: its operations do nothing and it reports <see cref="PlaybackState.Stopped"/>.
/// </summary>
public readonly struct AudioEventInstance : IEquatable<AudioEventInstance>
{
    readonly IAudioBackend? _backend;

    public int Id { get; }

    public AudioEventInstance(IAudioBackend backend, int id)
    {
        _backend = backend;
        Id = id;
    }

    public bool IsValid => _backend != null && _backend.IsValid(Id);
    public string? Path => IsValid ? _backend!.GetPath(Id) : null;
    public PlaybackState PlaybackState => IsValid ? _backend!.GetPlaybackState(Id) : PlaybackState.Stopped;
    public bool Paused => IsValid && _backend!.GetPaused(Id);

    public void Start() { if (IsValid) _backend!.Start(Id); }
    public void Stop(bool allowFadeOut) { if (IsValid) _backend!.Stop(Id, allowFadeOut); }
    public void SetPaused(bool paused) { if (IsValid) _backend!.SetPaused(Id, paused); }
    /// <summary>Frees the instance once it has stopped; a playing instance plays on until then.</summary>
    public void Release() { if (IsValid) _backend!.Release(Id); }
    public void SetParameter(string name, float value) { if (IsValid) _backend!.SetParameter(Id, name, value); }
    public float GetParameter(string name) => IsValid ? _backend!.GetParameter(Id, name) : 0f;

    public bool Equals(AudioEventInstance other) => ReferenceEquals(_backend, other._backend) && Id == other.Id;
    public override bool Equals(object? obj) => obj is AudioEventInstance o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(_backend, Id);
    public static bool operator ==(AudioEventInstance a, AudioEventInstance b) => a.Equals(b);
    public static bool operator !=(AudioEventInstance a, AudioEventInstance b) => !a.Equals(b);
    public override string ToString() => IsValid ? $"{Path} #{Id} ({PlaybackState})" : $"invalid instance #{Id}";
}
