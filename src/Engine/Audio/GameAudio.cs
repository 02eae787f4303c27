using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Static shortcuts over the current runtime's <see cref="AudioService"/>. Named apart from the namespace so game
/// code in its own Audio namespace can reach it without qualification.
/// </summary>
public static class GameAudio
{
    public static IAudioBackend Backend
    {
        get => AudioService.Current.Backend;
        set => AudioService.Current.Backend = value;
    }

    public static void LoadBank(string name, bool loadSampleData) => AudioService.Current.LoadBank(name, loadSampleData);
    public static bool IsBankLoaded(string name) => AudioService.Current.IsBankLoaded(name);
    public static AudioEventInstance CreateInstance(string eventPath) => AudioService.Current.CreateInstance(eventPath);
    public static void PlayOneShot(string eventPath, Vector3 position) => AudioService.Current.PlayOneShot(eventPath, position);
    public static void PlayOneShot(string eventPath, SceneObject? target) => AudioService.Current.PlayOneShot(eventPath, target);
    public static void SetGlobalParameter(string name, float value) => AudioService.Current.SetGlobalParameter(name, value);
    public static float GetGlobalParameter(string name) => AudioService.Current.GetGlobalParameter(name);
    public static AudioBus GetBus(string path) => AudioService.Current.GetBus(path);
}
