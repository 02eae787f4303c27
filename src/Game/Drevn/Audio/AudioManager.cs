using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Drevn.Static;
using Engine;
using Engine.Audio;
using Engine.Storage;

namespace Drevn.Audio;

/// <summary>
/// The one way the game makes sound: fire-and-forget events by path, long events held in <see cref="AudioEvent"/>
/// records, and the master, music and effects buses. Persistent: the first instance lives across scenes.
/// </summary>
public class AudioManager : Component
{
    public const string EmptyPathWarning = "O path do som é nulo ou vazio.";
    public const string MasterVolumeKey = "masterVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string SfxVolumeKey = "sfxVolume";
    const int DefaultVolume = 75;

    /// <summary>A long sound: its path and the last instance made of it.</summary>
    [Serializable]
    public class AudioEvent
    {
        public string path = "";
        [NonSerialized] public AudioEventInstance instance;

        public AudioEvent() { }

        public AudioEvent(string path, bool autoCreateInstance)
        {
            this.path = path;
            if (string.IsNullOrEmpty(path))
            {
                Log.Warning("Você tentou criar uma instância de AudioEvent sem passar o caminho do som.");
                return;
            }
            if (autoCreateInstance) instance = GameAudio.CreateInstance(path);
        }
    }

    static readonly RuntimeStatic<AudioManager> Instance = new();

    public static AudioManager? instance
    {
        get => Instance.Value;
        set => Instance.Value = value;
    }

    public AudioBus masterBus;
    public AudioBus musicBus;
    public AudioBus sfxBus;
    public int masterVolume;
    public int musicVolume;
    public int sfxVolume;

    protected override void Awake()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            // A second service quietly removes only itself; its object may carry other things.
            SceneObject.DestroyComponent(this);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        masterBus = GameAudio.GetBus("bus:/Master");
        musicBus = GameAudio.GetBus("bus:/Master/Music");
        sfxBus = GameAudio.GetBus("bus:/Master/SFX");
        masterVolume = Preferences.GetInt(MasterVolumeKey, DefaultVolume);
        musicVolume = Preferences.GetInt(MusicVolumeKey, DefaultVolume);
        sfxVolume = Preferences.GetInt(SfxVolumeKey, DefaultVolume);
        // The player's stored volumes are applied, so they survive a restart.
        masterBus.Volume = ToBusVolume(masterVolume);
        musicBus.Volume = ToBusVolume(musicVolume);
        sfxBus.Volume = ToBusVolume(sfxVolume);
        // And the music and effects switched off stay off, whichever scene the game starts in.
        ToggleMusic(Preferences.GetInt(GameSettings.MusicKey, 1) == 1);
        ToggleSFX(Preferences.GetInt(GameSettings.SfxKey, 1) == 1);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static float ToBusVolume(int value) => Math.Clamp(value / 100f, 0f, 1f);

    static bool CheckPath(string? path)
    {
        if (!string.IsNullOrEmpty(path)) return true;
        Log.Warning(EmptyPathWarning);
        return false;
    }

    // An absent record has no path either: the same warning, so a missing authored sound is noticed.
    static bool CheckPath([NotNullWhen(true)] AudioEvent? audioEvent) => CheckPath(audioEvent?.path) && audioEvent != null;

    public void PlayOneShot(string? path, SceneObject? go = null)
    {
        if (!CheckPath(path)) return;
        GameAudio.PlayOneShot(path!, go is { IsAlive: true } ? go : SceneObject);
    }

    public void PlayOneShotAt(string? path, Vector3 position)
    {
        if (!CheckPath(path)) return;
        GameAudio.PlayOneShot(path!, position);
    }

    public void SetMasterVolume(int value) => SetVolume(ref masterVolume, masterBus, MasterVolumeKey, value);
    public void SetMusicVolume(int value) => SetVolume(ref musicVolume, musicBus, MusicVolumeKey, value);
    public void SetSFXVolume(int value) => SetVolume(ref sfxVolume, sfxBus, SfxVolumeKey, value);

    static void SetVolume(ref int field, AudioBus bus, string key, int value)
    {
        int stored = Math.Clamp(value, 0, 100);
        field = stored;
        bus.Volume = ToBusVolume(value);
        // A dragged slider calls this every frame: the file is written only when the stored value changes.
        if (!Preferences.HasKey(key) || Preferences.GetInt(key) != stored) Preferences.SetInt(key, stored);
    }

    public void ToggleMusic(bool value) => SetMuteBus(musicBus, !value);
    public void ToggleSFX(bool value) => SetMuteBus(sfxBus, !value);
    public void SetMuteBus(AudioBus bus, bool mute) => bus.Mute = mute;

    // Without a live service there is no one to make sound: requests are dropped.
    static bool HasService => instance is { IsAlive: true };

    public static void Play(AudioEvent? audioEvent, bool release)
    {
        if (!HasService || !CheckPath(audioEvent)) return;
        // The record forgets its previous instance here: one still playing is stopped (music could never stop
        // otherwise), and any that is still held is released so that it is freed once stopped.
        var previous = audioEvent.instance;
        if (previous.IsValid)
        {
            if (previous.PlaybackState != PlaybackState.Stopped) previous.Stop(true);
            previous.Release();
        }
        audioEvent.instance = GameAudio.CreateInstance(audioEvent.path);
        audioEvent.instance.Start();
        if (release) audioEvent.instance.Release();
    }

    public static void Stop(AudioEvent? audioEvent, AudioStopMode mode, bool release)
    {
        if (!HasService || !CheckPath(audioEvent)) return;
        audioEvent.instance.Stop(mode == AudioStopMode.AllowFadeOut);
        if (release) audioEvent.instance.Release();
    }

    public static void Release(AudioEvent? audioEvent)
    {
        if (!HasService || !CheckPath(audioEvent)) return;
        audioEvent.instance.Release();
    }

    public static void SetPause(AudioEvent? audioEvent, bool value) => audioEvent?.instance.SetPaused(value);

    public static void SetParameter(AudioEvent? audioEvent, string parameter, float value, bool ignoreSeekSpeed = false)
    {
        if (!HasService || !CheckPath(audioEvent)) return;
        audioEvent.instance.SetParameter(parameter, value);
    }

    public static float GetParameter(AudioEvent? audioEvent, string parameter)
    {
        if (!CheckPath(audioEvent)) return 0f;
        return audioEvent.instance.GetParameter(parameter);
    }

    public static void SetGlobalParameter(string parameter, float value, bool ignoreSeekSpeed = false)
    {
        if (HasService) GameAudio.SetGlobalParameter(parameter, value);
    }
}
