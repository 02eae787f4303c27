using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// An event-based sound engine: banks by name, event instances by path (driven through
/// <see cref="AudioEventInstance"/> handles), fire-and-forget one-shots, global parameters and mixing buses by path.
/// A backend never throws for a sound it cannot play (no device, no file): it stays silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Once per frame, with real (unscaled) seconds: fades, bank loads and finished sounds advance.</summary>
    void Update(float unscaledDeltaTime);

    void LoadBank(string name, bool loadSampleData);
    bool IsBankLoaded(string name);

    AudioEventInstance CreateInstance(string eventPath);
    void PlayOneShot(string eventPath, Vector3 position);
    /// <summary>Plays once, following the object while it lives.</summary>
    void PlayOneShotAttached(string eventPath, SceneObject target);

    void SetGlobalParameter(string name, float value);
    float GetGlobalParameter(string name);

    AudioBus GetBus(string path);
    float GetBusVolume(string path);
    void SetBusVolume(string path, float volume);
    bool GetBusMute(string path);
    void SetBusMute(string path, bool mute);

    // Instance operations, addressed by the id inside a handle.
    bool IsValid(int instance);
    string? GetPath(int instance);
    void Start(int instance);
    void Stop(int instance, bool allowFadeOut);
    void SetPaused(int instance, bool paused);
    bool GetPaused(int instance);
    void Release(int instance);
    PlaybackState GetPlaybackState(int instance);
    void SetParameter(int instance, string name, float value);
    float GetParameter(int instance, string name);
}
