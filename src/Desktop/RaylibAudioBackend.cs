/*
 * Keeps a table of voices by number; the instances handed out are made from that number, and a
 * call on a dropped voice does nothing or returns a default. Each path's file is loaded once into
 * a shared sound, and each voice plays its own alias of it. Volume is worked out from manifest
 * entry, bus chain and fade whenever one of the last two changes. Update has to run regularly: it
 * advances fades, restarts loops, notices sounds that ended and drops voices nobody can use again.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays the sound manifest's files through Raylib. Every event path the manifest does not list is silent, and so is
/// everything when there is no audio device: the game's calls and the states it reads back behave the same either way.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const float FadeSeconds = 0.3f;

    /// <summary>
    /// State follows the game's calls even when HasSound is false, so Raylib may be called for a
    /// voice only after checking HasSound.
    /// </summary>
    sealed class Voice
    {
        public int Id;
        public string Path = "";
        public AudioManifestEntry? Entry;
        public Sound Sound;
        public bool HasSound;
        public PlaybackState State = PlaybackState.Stopped;
        public bool Paused;
        public bool Released;
        public bool OneShot;
        public float Fade = 1f;
        public readonly Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
    }

    readonly AudioManifest _manifest;
    readonly bool _device;
    readonly Dictionary<string, Sound> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths whose file was missing or undecodable, remembered so that each is warned about once
    /// and not tried again.
    /// </summary>
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly Dictionary<int, Voice> _voices = new();
    readonly HashSet<string> _banks = new(StringComparer.Ordinal);
    /// <summary>
    /// Only stored and read back; no playback here depends on these values.
    /// </summary>
    readonly Dictionary<string, float> _globals = new(StringComparer.Ordinal);
    // A class per bus: the dictionary then runs the framework's shared precompiled code (a struct value would have
    // its methods compiled at every start).
    sealed class Bus
    {
        public float Volume = 1f;
        public bool Mute;
    }

    readonly Dictionary<string, Bus> _buses = new(StringComparer.Ordinal);
    int _nextId = 1;

    public bool HasDevice => _device;

    public RaylibAudioBackend(AudioManifest manifest)
    {
        _manifest = manifest;
        Raylib.InitAudioDevice();
        _device = Raylib.IsAudioDeviceReady();
        if (!_device) Log.Info("No audio device: the game runs silently.");
    }

    Voice? Get(int id) => _voices.TryGetValue(id, out var v) ? v : null;

    /// <summary>
    /// Returns the shared sound for a path, loading it on first use. False means the voice stays
    /// silent: no device, a path not in the manifest, or a file that failed.
    /// </summary>
    bool TryLoad(string path, out Sound sound)
    {
        sound = default;
        if (!_device || !_manifest.TryGet(path, out _)) return false;
        if (_loaded.TryGetValue(path, out sound)) return true;
        if (_failed.Contains(path)) return false;
        var file = _manifest.FileFor(path)!;
        if (!File.Exists(file))
        {
            Log.Warning($"Sound file \"{file}\" for \"{path}\" is missing; that event stays silent.");
            _failed.Add(path);
            return false;
        }
        sound = Raylib.LoadSound(file);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Sound file \"{file}\" for \"{path}\" could not be decoded; that event stays silent.");
            _failed.Add(path);
            return false;
        }
        _loaded[path] = sound;
        return true;
    }

    float BusVolume(string bus)
    {
        // A bus's volume is its own times every parent's, "bus:/Master/SFX" under "bus:/Master".
        float v = 1f;
        var path = bus;
        while (true)
        {
            if (_buses.TryGetValue(path, out var b)) v *= b.Mute ? 0f : b.Volume;
            int slash = path.LastIndexOf('/');
            // "bus:/Master/SFX" is cut at slash 11 to "bus:/Master", whose last slash, at 4, ends
            // the walk; so does a path with no slash (-1). Volumes of 0.5 on both give 0.25, and a
            // mute at either level gives 0.
            if (slash <= "bus:".Length) break;
            path = path[..slash];
        }
        return v;
    }

    void ApplyVolume(Voice v)
    {
        if (!v.HasSound) return;
        float bus = BusVolume(v.Entry?.Bus ?? AudioManifest.MasterBus);
        Raylib.SetSoundVolume(v.Sound, Math.Clamp((v.Entry?.Volume ?? 1f) * bus * v.Fade, 0f, 1f));
    }

    /// <summary>
    /// Registers the voice even when no sound could be loaded, so its number stays valid and its
    /// state can be read. It starts out Stopped; Play sets it going.
    /// </summary>
    Voice NewVoice(string path, bool oneShot)
    {
        var v = new Voice { Id = _nextId++, Path = path, OneShot = oneShot };
        _manifest.TryGet(path, out var entry);
        v.Entry = entry;
        if (TryLoad(path, out var source))
        {
            // An alias shares the source's samples but has its own playback and volume, so several
            // voices of one path can overlap. The source must outlive its aliases.
            v.Sound = Raylib.LoadSoundAlias(source);
            v.HasSound = true;
        }
        _voices[v.Id] = v;
        return v;
    }

    void Play(Voice v)
    {
        v.State = PlaybackState.Playing;
        v.Paused = false;
        // A voice restarted in the middle of a fade-out returns to full volume.
        v.Fade = 1f;
        if (!v.HasSound) return;
        ApplyVolume(v);
        Raylib.PlaySound(v.Sound);
    }

    void Drop(Voice v)
    {
        if (v.HasSound)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Remove(v.Id);
    }

    // Voices may drop out while walked; the copy goes into a kept list so a frame allocates nothing.
    readonly List<Voice> _walk = new();

    public void Update(float unscaledDeltaTime)
    {
        _walk.Clear();
        _walk.AddRange(_voices.Values);
        foreach (var v in _walk)
        {
            if (v.State == PlaybackState.Stopping)
            {
                // An update of 0.06 s takes 0.2 off the fade, so a full fade lasts 0.3 s.
                v.Fade -= unscaledDeltaTime / FadeSeconds;
                if (v.Fade <= 0f)
                {
                    v.State = PlaybackState.Stopped;
                    if (v.HasSound) Raylib.StopSound(v.Sound);
                }
                else ApplyVolume(v);
            }
            else if (v.State == PlaybackState.Playing && !v.Paused)
            {
                if (v.HasSound && !Raylib.IsSoundPlaying(v.Sound))
                {
                    // A loop is made by playing the ended sound again, so it restarts at the first
                    // Update after its end.
                    if (v.Entry?.Loop == true && !v.OneShot) Raylib.PlaySound(v.Sound);
                    else v.State = PlaybackState.Stopped;
                }
                else if (!v.HasSound && v.OneShot) v.State = PlaybackState.Stopped;
            }
            // A stopped voice that was not released is kept, because its owner may start it again.
            if (v.State == PlaybackState.Stopped && (v.Released || v.OneShot)) Drop(v);
        }
        _walk.Clear();
    }

    public void LoadBank(string name, bool loadSampleData) => _banks.Add(name);
    public bool IsBankLoaded(string name) => _banks.Contains(name);

    public AudioEventInstance CreateInstance(string eventPath) => new(this, NewVoice(eventPath, false).Id);

    /// <summary>
    /// The position, like the target below, is not used: one-shots play without placement.
    /// </summary>
    public void PlayOneShot(string eventPath, Vector3 position) => Play(NewVoice(eventPath, true));
    public void PlayOneShotAttached(string eventPath, SceneObject target) => Play(NewVoice(eventPath, true));

    public void SetGlobalParameter(string name, float value) => _globals[name] = value;
    public float GetGlobalParameter(string name) => _globals.TryGetValue(name, out var v) ? v : 0f;

    public AudioBus GetBus(string path) => new(this, path);
    public float GetBusVolume(string path) => _buses.TryGetValue(path, out var b) ? b.Volume : 1f;

    /// <summary>
    /// Creates the bus on first write; the getters leave unknown buses absent and report volume 1,
    /// unmuted.
    /// </summary>
    Bus BusAt(string path)
    {
        if (!_buses.TryGetValue(path, out var b)) _buses[path] = b = new Bus();
        return b;
    }

    public void SetBusVolume(string path, float volume)
    {
        BusAt(path).Volume = Math.Clamp(volume, 0f, 1f);
        // Every voice is refreshed, because a change to a parent bus also alters the buses below
        // it.
        foreach (var v in _voices.Values) ApplyVolume(v);
    }

    public bool GetBusMute(string path) => _buses.TryGetValue(path, out var b) && b.Mute;

    public void SetBusMute(string path, bool mute)
    {
        BusAt(path).Mute = mute;
        foreach (var v in _voices.Values) ApplyVolume(v);
    }

    public bool IsValid(int instance) => _voices.ContainsKey(instance);
    public string? GetPath(int instance) => Get(instance)?.Path;

    public void Start(int instance)
    {
        if (Get(instance) is { } v) Play(v);
    }

    public void Stop(int instance, bool allowFadeOut)
    {
        if (Get(instance) is not { } v || v.State == PlaybackState.Stopped) return;
        // Only an audible voice fades; Update finishes that stop and then drops the voice if it
        // was released. A silent one stops at once.
        if (allowFadeOut && v.HasSound)
        {
            v.State = PlaybackState.Stopping;
            return;
        }
        v.State = PlaybackState.Stopped;
        if (v.HasSound) Raylib.StopSound(v.Sound);
        if (v.Released) Drop(v);
    }

    public void SetPaused(int instance, bool paused)
    {
        if (Get(instance) is not { } v || v.Paused == paused) return;
        v.Paused = paused;
        // The flag is kept in any state, but Raylib is told only while the voice is Playing.
        if (!v.HasSound || v.State != PlaybackState.Playing) return;
        if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    public bool GetPaused(int instance) => Get(instance)?.Paused ?? false;

    /// <summary>
    /// A voice still playing goes on to its end and is dropped by Update; a looping one goes on
    /// until Stop.
    /// </summary>
    public void Release(int instance)
    {
        if (Get(instance) is not { } v) return;
        v.Released = true;
        if (v.State == PlaybackState.Stopped) Drop(v);
    }

    public PlaybackState GetPlaybackState(int instance) => Get(instance)?.State ?? PlaybackState.Stopped;

    public void SetParameter(int instance, string name, float value)
    {
        if (Get(instance) is { } v) v.Parameters[name] = value;
    }

    public float GetParameter(int instance, string name) =>
        Get(instance) is { } v && v.Parameters.TryGetValue(name, out var p) ? p : 0f;

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes last. The
        // array copy is there because Drop removes from the dictionary.
        foreach (var v in _voices.Values.ToArray()) Drop(v);
        foreach (var s in _loaded.Values) Raylib.UnloadSound(s);
        _loaded.Clear();
        if (_device) Raylib.CloseAudioDevice();
    }
}
