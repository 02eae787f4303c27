using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Holds the runtime's audio backend and advances it once per frame, at the start of the frame, with real time
/// (fades and loads go on while the game is paused). Without a host choice the backend is a
/// <see cref="RecordingAudioBackend"/>, which is also what a desktop host falls back to when there is no device.
/// </summary>
public sealed class AudioService : ILoopSystem, IDisposable
{
    IAudioBackend? _backend;

    public static AudioService Current => Runtime.Current.Service<AudioService>();

    public LoopPhase Phase => LoopPhase.Input;
    public int Order => 100;

    public IAudioBackend Backend
    {
        get => _backend ??= new RecordingAudioBackend();
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public void Tick() => Backend.Update(Runtime.Current.Time.UnscaledDeltaTime);

    public void LoadBank(string name, bool loadSampleData) => Backend.LoadBank(name, loadSampleData);
    public bool IsBankLoaded(string name) => Backend.IsBankLoaded(name);
    public AudioEventInstance CreateInstance(string eventPath) => Backend.CreateInstance(eventPath);
    public void PlayOneShot(string eventPath, Vector3 position) => Backend.PlayOneShot(eventPath, position);

    /// <summary>Follows the object while it lives; with no live object the sound plays at the origin.</summary>
    public void PlayOneShot(string eventPath, SceneObject? target)
    {
        if (target is { IsAlive: true }) Backend.PlayOneShotAttached(eventPath, target);
        else Backend.PlayOneShot(eventPath, Vector3.Zero);
    }

    public void SetGlobalParameter(string name, float value) => Backend.SetGlobalParameter(name, value);
    public float GetGlobalParameter(string name) => Backend.GetGlobalParameter(name);
    public AudioBus GetBus(string path) => Backend.GetBus(path);

    public void Dispose()
    {
        if (_backend is IDisposable d) d.Dispose();
    }
}
