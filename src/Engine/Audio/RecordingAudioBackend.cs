using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The headless backend: silent, records every call in order and keeps the state a sound engine would report.
/// An instance is <see cref="PlaybackState.Playing"/> from <c>Start</c> until it is stopped (or a test ends it with
/// <see cref="Finish"/>); a stop with fade-out stays <see cref="PlaybackState.Stopping"/> for
/// <see cref="FadeOutSeconds"/> of real time, counted as frames pass, a stop without fade is immediate. A released
/// instance becomes invalid as soon as it is stopped. A bank asked for is loaded after <see cref="BankLoadFrames"/>
/// frames (one by default, so a loader that polls once per frame sees it on the next frame; 0 loads at once).
/// Buses start at volume 1, unmuted; any path is accepted.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    sealed class Instance(int id, string path)
    {
        public readonly int Id = id;
        public readonly string Path = path;
        public PlaybackState State = PlaybackState.Stopped;
        public bool Paused;
        public bool Released;
        public float FadeLeft;
        public readonly Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
    }

    readonly List<AudioCall> _calls = new();
    readonly Dictionary<int, Instance> _instances = new();
    readonly Dictionary<string, int> _pendingBanks = new(StringComparer.Ordinal);
    readonly HashSet<string> _loadedBanks = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _globals = new(StringComparer.Ordinal);
    readonly Dictionary<string, (float Volume, bool Mute)> _buses = new(StringComparer.Ordinal);
    int _nextId = 1;

    public float FadeOutSeconds { get; set; } = 0.2f;
    public int BankLoadFrames { get; set; } = 1;

    public IReadOnlyList<AudioCall> Calls => _calls;
    public IEnumerable<AudioCall> CallsOf(AudioCallKind kind) => _calls.Where(c => c.Kind == kind);
    /// <summary>Paths of every one-shot, at a position or attached, in order.</summary>
    public IReadOnlyList<string> OneShots =>
        _calls.Where(c => c.Kind is AudioCallKind.PlayOneShot or AudioCallKind.PlayOneShotAttached).Select(c => c.Path).ToArray();
    public void ClearCalls() => _calls.Clear();

    public IReadOnlyCollection<string> LoadedBanks => _loadedBanks;
    public int LiveInstanceCount => _instances.Count;
    /// <summary>Valid instances of an event path, oldest first.</summary>
    public IReadOnlyList<AudioEventInstance> InstancesOf(string path) =>
        _instances.Values.Where(i => i.Path == path).OrderBy(i => i.Id).Select(i => new AudioEventInstance(this, i.Id)).ToArray();

    /// <summary>Ends a playing instance as if its sound had run out.</summary>
    public void Finish(AudioEventInstance instance)
    {
        if (!_instances.TryGetValue(instance.Id, out var i)) return;
        i.State = PlaybackState.Stopped;
        DropIfDone(i);
    }

    void Record(AudioCall call) => _calls.Add(call);
    static int Frame => GameTime.Frame;

    public void Update(float unscaledDeltaTime)
    {
        // Nothing is copied on a quiet frame: the copies below are only made while banks load or sounds fade.
        if (_pendingBanks.Count > 0)
        {
            foreach (var name in _pendingBanks.Keys.ToArray())
            {
                int left = _pendingBanks[name] - 1;
                if (left <= 0)
                {
                    _pendingBanks.Remove(name);
                    _loadedBanks.Add(name);
                }
                else _pendingBanks[name] = left;
            }
        }
        bool fading = false;
        foreach (var i in _instances.Values)
            if (i.State == PlaybackState.Stopping) { fading = true; break; }
        if (!fading) return;
        foreach (var i in _instances.Values.ToArray())
        {
            if (i.State != PlaybackState.Stopping) continue;
            i.FadeLeft -= unscaledDeltaTime;
            if (i.FadeLeft > 1e-6f) continue;
            i.State = PlaybackState.Stopped;
            DropIfDone(i);
        }
    }

    public void LoadBank(string name, bool loadSampleData)
    {
        Record(new AudioCall(AudioCallKind.LoadBank, name, Frame, Flag: loadSampleData));
        if (_loadedBanks.Contains(name) || _pendingBanks.ContainsKey(name)) return;
        if (BankLoadFrames <= 0) _loadedBanks.Add(name);
        else _pendingBanks[name] = BankLoadFrames;
    }

    public bool IsBankLoaded(string name) => _loadedBanks.Contains(name);

    public AudioEventInstance CreateInstance(string eventPath)
    {
        var i = new Instance(_nextId++, eventPath ?? "");
        _instances[i.Id] = i;
        Record(new AudioCall(AudioCallKind.CreateInstance, i.Path, Frame, i.Id));
        return new AudioEventInstance(this, i.Id);
    }

    public void PlayOneShot(string eventPath, Vector3 position) =>
        Record(new AudioCall(AudioCallKind.PlayOneShot, eventPath ?? "", Frame, Position: position));

    public void PlayOneShotAttached(string eventPath, SceneObject target) =>
        Record(new AudioCall(AudioCallKind.PlayOneShotAttached, eventPath ?? "", Frame, Position: target.Transform.Position, Target: target.Name));

    public void SetGlobalParameter(string name, float value)
    {
        _globals[name] = value;
        Record(new AudioCall(AudioCallKind.SetGlobalParameter, "", Frame, Name: name, Value: value));
    }

    public float GetGlobalParameter(string name) => _globals.TryGetValue(name, out var v) ? v : 0f;

    public AudioBus GetBus(string path) => new(this, path);

    public float GetBusVolume(string path) => _buses.TryGetValue(path, out var b) ? b.Volume : 1f;

    public void SetBusVolume(string path, float volume)
    {
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        _buses[path] = (volume, GetBusMute(path));
        Record(new AudioCall(AudioCallKind.SetBusVolume, path, Frame, Value: volume));
    }

    public bool GetBusMute(string path) => _buses.TryGetValue(path, out var b) && b.Mute;

    public void SetBusMute(string path, bool mute)
    {
        _buses[path] = (GetBusVolume(path), mute);
        Record(new AudioCall(AudioCallKind.SetBusMute, path, Frame, Flag: mute));
    }

    public bool IsValid(int instance) => _instances.ContainsKey(instance);
    public string? GetPath(int instance) => _instances.TryGetValue(instance, out var i) ? i.Path : null;

    public void Start(int instance)
    {
        if (!_instances.TryGetValue(instance, out var i)) return;
        Record(new AudioCall(AudioCallKind.Start, i.Path, Frame, i.Id));
        i.State = PlaybackState.Playing;
        i.FadeLeft = 0;
    }

    public void Stop(int instance, bool allowFadeOut)
    {
        if (!_instances.TryGetValue(instance, out var i)) return;
        Record(new AudioCall(AudioCallKind.Stop, i.Path, Frame, i.Id, Flag: allowFadeOut));
        if (i.State == PlaybackState.Stopped) return;
        if (allowFadeOut && FadeOutSeconds > 0)
        {
            if (i.State == PlaybackState.Stopping) return;
            i.State = PlaybackState.Stopping;
            i.FadeLeft = FadeOutSeconds;
        }
        else
        {
            i.State = PlaybackState.Stopped;
            DropIfDone(i);
        }
    }

    public void SetPaused(int instance, bool paused)
    {
        if (!_instances.TryGetValue(instance, out var i)) return;
        Record(new AudioCall(AudioCallKind.SetPaused, i.Path, Frame, i.Id, Flag: paused));
        i.Paused = paused;
    }

    public bool GetPaused(int instance) => _instances.TryGetValue(instance, out var i) && i.Paused;

    public void Release(int instance)
    {
        if (!_instances.TryGetValue(instance, out var i)) return;
        Record(new AudioCall(AudioCallKind.Release, i.Path, Frame, i.Id));
        i.Released = true;
        DropIfDone(i);
    }

    public PlaybackState GetPlaybackState(int instance) => _instances.TryGetValue(instance, out var i) ? i.State : PlaybackState.Stopped;

    public void SetParameter(int instance, string name, float value)
    {
        if (!_instances.TryGetValue(instance, out var i)) return;
        Record(new AudioCall(AudioCallKind.SetParameter, i.Path, Frame, i.Id, Name: name, Value: value));
        i.Parameters[name] = value;
    }

    public float GetParameter(int instance, string name) =>
        _instances.TryGetValue(instance, out var i) && i.Parameters.TryGetValue(name, out var v) ? v : 0f;

    void DropIfDone(Instance i)
    {
        if (i.Released && i.State == PlaybackState.Stopped) _instances.Remove(i.Id);
    }
}
