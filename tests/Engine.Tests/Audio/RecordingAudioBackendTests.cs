/*
 * Drives the audio facade, GameAudio, while a headless host is running, and checks it through the
 * recording backend at _host.Audio. A test makes its calls on GameAudio or on the instance and bus
 * handles it returns, lets time pass by stepping the host, and then reads either the handle's
 * state or the ordered call log. xUnit builds a new class instance per test case and disposes it
 * afterwards, so the host, its log and its mixer state are not shared between cases.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class RecordingAudioBackendTests : IDisposable
{
    const string Music = "event:/Music/Map";
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_instance_plays_until_stopped_and_fades_out_over_real_time()
    {
        var music = GameAudio.CreateInstance(Music);
        Assert.True(music.IsValid);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);

        music.Start();
        // Half a minute's worth of checks is not needed: thirty frames show that stepping time
        // does not end a playing instance by itself.
        _host.StepFrames(30);
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);

        GameTime.Scale = 0; // the fade goes on while the game is paused
        music.Stop(allowFadeOut: true);
        Assert.Equal(PlaybackState.Stopping, music.PlaybackState);
        // With the scale at 0 a fade measured in game time would stay in Stopping for ever, so
        // reaching Stopped within 60 frames shows that it runs on real time.
        _host.RunUntil(() => music.PlaybackState == PlaybackState.Stopped, maxFrames: 60);
        Assert.True(music.IsValid); // not released: it can start again
        music.Start();
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);
        // Without a fade the Stopping state is skipped: Stopped can be read straight away, with no
        // frame in between.
        music.Stop(allowFadeOut: false);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);
    }

    [Fact]
    public void A_released_instance_lives_until_it_stops_then_is_invalid()
    {
        var music = GameAudio.CreateInstance(Music);
        music.Start();
        // Releasing a playing instance just marks it. It goes on playing, and the handle stays
        // valid until the sound has stopped.
        music.Release();
        Assert.True(music.IsValid);
        Assert.Equal(PlaybackState.Playing, music.PlaybackState);

        music.Stop(allowFadeOut: true);
        // One second is enough for the fade to end, and that end is what frees the released
        // instance.
        _host.RunFor(1f);
        Assert.False(music.IsValid);
        Assert.Equal(PlaybackState.Stopped, music.PlaybackState);

        // The count is taken before the dead handle is used, so that an entry written by Start or
        // SetParameter would show as a difference.
        var calls = _host.Audio.Calls.Count;
        music.Start();
        music.SetParameter("Shop", 1);
        Assert.Equal(0f, music.GetParameter("Shop"));
        Assert.Equal(calls, _host.Audio.Calls.Count); // a dead handle does nothing

        // A default handle was never given out by CreateInstance. It must read as invalid and
        // stopped, and accept Stop without throwing.
        var never = default(AudioEventInstance);
        Assert.False(never.IsValid);
        Assert.Equal(PlaybackState.Stopped, never.PlaybackState);
        never.Stop(true);
    }

    [Fact]
    public void A_stopped_instance_released_is_freed_at_once_and_a_finished_one_too()
    {
        var voice = GameAudio.CreateInstance("event:/Voice/Line");
        // This instance was never started, so there is no stop to wait for and Release frees it
        // within the call.
        voice.Release();
        Assert.False(voice.IsValid);

        var sting = GameAudio.CreateInstance("event:/SFX/Player Death Stinger");
        sting.Start();
        sting.Release();
        // Finish ends the sound without a Stop call. For a released instance that frees it too,
        // which brings the live count back to 0 for both instances of this test.
        _host.Audio.Finish(sting);
        Assert.False(sting.IsValid);
        Assert.Equal(0, _host.Audio.LiveInstanceCount);
    }

    [Fact]
    public void Calls_are_recorded_in_order_with_their_arguments()
    {
        var music = GameAudio.CreateInstance(Music);
        music.SetParameter("Shop", 1);
        music.Start();
        music.SetPaused(true);
        GameAudio.SetGlobalParameter("Campfire", 1);
        GameAudio.PlayOneShot("event:/SFX/UI/Alerta", new Vector3(1, 2, 0));
        var holder = new SceneObject("AudioManager");
        // Passing a scene object instead of a position is recorded as a kind of its own,
        // PlayOneShotAttached, with the object's name as Target.
        GameAudio.PlayOneShot("event:/SFX/Battle Enter", holder);
        music.Stop(allowFadeOut: true);
        music.Release();

        Assert.Equal(
            [AudioCallKind.CreateInstance, AudioCallKind.SetParameter, AudioCallKind.Start, AudioCallKind.SetPaused,
             AudioCallKind.SetGlobalParameter, AudioCallKind.PlayOneShot, AudioCallKind.PlayOneShotAttached,
             AudioCallKind.Stop, AudioCallKind.Release],
            _host.Audio.Calls.Select(c => c.Kind));
        // The indexes below follow the list of kinds above: 1 is SetParameter, 3 SetPaused, 4
        // SetGlobalParameter, 5 and 6 the one-shots, 7 Stop.
        var calls = _host.Audio.Calls;
        // An instance call is recorded with the event path and the instance id as well as its own
        // arguments, so an entry can be traced to its handle.
        Assert.Equal(("Shop", 1f, Music, music.Id), (calls[1].Name, calls[1].Value, calls[1].Path, calls[1].Instance));
        Assert.True(calls[3].Flag);
        Assert.Equal(("Campfire", 1f), (calls[4].Name, calls[4].Value));
        Assert.Equal(new Vector3(1, 2, 0), calls[5].Position);
        Assert.Equal("AudioManager", calls[6].Target);
        Assert.True(calls[7].Flag);
        Assert.Equal(["event:/SFX/UI/Alerta", "event:/SFX/Battle Enter"], _host.Audio.OneShots);
        // No frame has passed since Stop and Release, so the fade is unfinished and the handle
        // still answers with its stored values. A freed one would give 0 for the parameter.
        Assert.True(music.Paused);
        Assert.Equal(1f, music.GetParameter("Shop"));
        Assert.Equal(1f, GameAudio.GetGlobalParameter("Campfire"));
        Assert.Equal(0f, GameAudio.GetGlobalParameter("Dead"));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.05f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(float.NaN, 0f)]
    public void Bus_volume_is_clamped_and_recorded(float set, float expected)
    {
        // NaN has its own case because comparisons with it are false, so a plain min and max clamp
        // would let it through. Here it must become 0, as -0.05 does, while 1.5 becomes 1.
        var music = GameAudio.GetBus("bus:/Master/Music");
        Assert.Equal(1f, music.Volume);
        music.Volume = set;
        Assert.Equal(expected, music.Volume);
        var call = Assert.Single(_host.Audio.CallsOf(AudioCallKind.SetBusVolume));
        // The log holds the clamped value, not the one that was passed in.
        Assert.Equal(("bus:/Master/Music", expected), (call.Path, call.Value));
        Assert.Equal(1f, GameAudio.GetBus("bus:/Master/SFX").Volume);
    }

    [Fact]
    public void Bus_mute_is_kept_per_bus_and_recorded()
    {
        var sfx = GameAudio.GetBus("bus:/Master/SFX");
        sfx.Mute = true;
        sfx.Volume = 0.3f;
        // Fetching the bus again by path gives the same mute state, so the state belongs to the
        // path and not to the handle.
        Assert.True(GameAudio.GetBus("bus:/Master/SFX").Mute);
        Assert.False(GameAudio.GetBus("bus:/Master/Music").Mute);
        sfx.Mute = false;
        // The volume was set while the bus was muted, and unmuting must neither lose nor reset it.
        Assert.Equal(0.3f, sfx.Volume);
        Assert.Equal([true, false], _host.Audio.CallsOf(AudioCallKind.SetBusMute).Select(c => c.Flag));
    }

    [Fact]
    public void A_bank_is_loaded_from_the_next_frame_on()
    {
        _host.Tick();
        GameAudio.LoadBank("Master", loadSampleData: true);
        Assert.False(GameAudio.IsBankLoaded("Master"));
        // RunUntil returns the number of frames it stepped. A result of 1 means the bank was still
        // loading at the call and ready one frame later.
        Assert.Equal(1, _host.RunUntil(() => GameAudio.IsBankLoaded("Master")));
        Assert.True(Assert.Single(_host.Audio.CallsOf(AudioCallKind.LoadBank)).Flag);

        // With a load time of 0 frames the bank counts as loaded as soon as LoadBank returns.
        _host.Audio.BankLoadFrames = 0;
        GameAudio.LoadBank("Music", loadSampleData: false);
        Assert.True(GameAudio.IsBankLoaded("Music"));
    }
}
