/*
 * Tests the audio service, the settings it stores, and the menu, navigation and battle controllers
 * that play music through it. The headless host stands in for the audio engine and records calls,
 * bus state and event instances, which the assertions read back. Most tests first create the
 * service with NewService, because the static requests are dropped while no service is alive. They
 * then add controllers and advance frames or time through the host, since controllers start, fades
 * end and timed sequences proceed only as it runs.
 */
using Drevn.Audio;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Storage;
using Map.Save;

namespace Game.Tests.Audio;

public class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this host exists before the test
    /// body touches scene objects or preferences, and Dispose ends it afterwards.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The service wakes inside AddComponent, without a tick. Preferences it should pick up must
    /// therefore be stored before this call.
    /// </summary>
    static AudioManager NewService() => new SceneObject("Audio").AddComponent<AudioManager>();

    /// <summary>
    /// Buses use a fraction from 0 to 1, while the setters and the stored preferences use whole
    /// percentages.
    /// </summary>
    float BusVolume(string bus) => _host.Audio.GetBusVolume(bus);

    [Theory]
    [InlineData(150, 1f)]
    [InlineData(-5, 0f)]
    [InlineData(40, 0.4f)]
    public void VolumeSettersClampToTheBusAndAreStored(int value, float expected)
    {
        // 150 is held at 100 and reaches the bus as 1, -5 becomes 0, and 40 becomes 0.4.
        var audio = NewService();
        audio.SetMusicVolume(value);
        Assert.Equal(expected, BusVolume("bus:/Master/Music"), 4);
        // The fallback -1 lies outside 0 to 100, so a key that was never stored cannot pass for
        // the 0 expected in the -5 case.
        Assert.Equal(Math.Clamp(value, 0, 100), Preferences.GetInt(AudioManager.MusicVolumeKey, -1));
    }

    [Fact]
    public void AVolumeIsWrittenOnlyWhenItsStoredValueChanges()
    {
        var audio = NewService();
        // The file itself serves as the probe: the test deletes it and later looks whether a
        // setter has brought it back.
        var file = PreferenceStore.Current.FilePath;
        audio.SetSFXVolume(75); // the default, but not stored yet
        // The comparison is with what is stored, not with the default, so the first 75 is written
        // although it changes nothing audible.
        Assert.True(File.Exists(file));

        File.Delete(file);
        // The backup goes too, so that no copy of the earlier write is left beside the file.
        File.Delete(Engine.Storage.AtomicFile.BackupPathOf(file));
        audio.SetSFXVolume(75); // a slider held still
        audio.SetSFXVolume(120); // clamps to the 100 stored next
        audio.SetSFXVolume(100);
        // Storing the clamped 100 has recreated the file, so it is deleted once more. The next 100
        // equals the value already held in the preferences and must not write, even though the
        // file is gone.
        File.Delete(file);
        audio.SetSFXVolume(100);
        Assert.False(File.Exists(file));

        // A difference of one percent is enough to be written.
        audio.SetSFXVolume(99);
        Assert.True(File.Exists(file));
        Assert.Equal(99, Preferences.GetInt(AudioManager.SfxVolumeKey, -1));
    }

    [Fact]
    public void StoredVolumesAreAppliedWhenTheServiceWakesAndDefaultTo75()
    {
        // Only the effects volume is stored, and before the service wakes. It comes up as 20 / 100
        // = 0.2, while master and music have no entry and fall back to 75.
        Preferences.SetInt(AudioManager.SfxVolumeKey, 20);
        var audio = NewService();
        Assert.Equal(0.2f, BusVolume("bus:/Master/SFX"), 4);
        Assert.Equal(0.75f, BusVolume("bus:/Master"), 4);
        Assert.Equal(75, audio.musicVolume);
    }

    // Music or effects switched off in the settings stay off when the game starts in a scene without the settings.
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(1, 1, false, false)]
    public void StoredSwitchesAreAppliedWhenTheServiceWakes(int music, int sfx, bool musicMuted, bool sfxMuted)
    {
        // A stored 0 means switched off and therefore a muted bus. The rows with one switch off
        // also show that each key reaches its own bus and leaves the other alone.
        Preferences.SetInt(GameSettings.MusicKey, music);
        Preferences.SetInt(GameSettings.SfxKey, sfx);
        NewService();
        Assert.Equal((musicMuted, sfxMuted), (_host.Audio.GetBusMute("bus:/Master/Music"), _host.Audio.GetBusMute("bus:/Master/SFX")));
    }

    [Fact]
    public void TogglesMuteTheirBus()
    {
        var audio = NewService();
        // The argument says whether the sound is on, so false mutes the bus and true opens it
        // again.
        audio.ToggleSFX(false);
        Assert.True(_host.Audio.GetBusMute("bus:/Master/SFX"));
        audio.ToggleSFX(true);
        Assert.False(_host.Audio.GetBusMute("bus:/Master/SFX"));
        audio.ToggleMusic(false);
        Assert.True(_host.Audio.GetBusMute("bus:/Master/Music"));
    }

    [Fact]
    public void EmptyPathsOnlyWarn()
    {
        var audio = NewService();
        // Waking may already have left calls in the record, so it is cleared to let the empty
        // check below cover just the four requests.
        _host.Audio.ClearCalls();
        audio.PlayOneShot("");
        AudioManager.Play(new AudioManager.AudioEvent(), false);
        Assert.Equal(0f, AudioManager.GetParameter(new AudioManager.AudioEvent(), "Shop"));
        AudioManager.Stop(null, AudioStopMode.AllowFadeOut, true); // an absent record has no path either
        Assert.Empty(_host.Audio.Calls);
        // One warning for each of the four requests: one-shot, play, parameter read and stop. The
        // parameter read still has to return a value and gives 0.
        Assert.Equal(4, _host.Log.Count(AudioManager.EmptyPathWarning, LogLevel.Warning));
    }

    [Fact]
    public void OneShotsFollowTheirObjectOrTheService()
    {
        var audio = NewService();
        var enemy = new SceneObject("Enemy");
        audio.PlayOneShot("event:/SFX/UI/Alerta", enemy);
        audio.PlayOneShot("event:/SFX/UI/Alerta");
        // The targets are compared in call order. A one-shot without an object is attached to the
        // service's own object, named "Audio" by NewService.
        var attached = _host.Audio.CallsOf(AudioCallKind.PlayOneShotAttached).Select(c => c.Target ?? "").ToArray();
        Assert.Equal(["Enemy", "Audio"], attached);
    }

    [Fact]
    public void ASecondServiceRemovesOnlyItselfSilently()
    {
        var first = NewService();
        var otherObject = new SceneObject("Other");
        var second = otherObject.AddComponent<AudioManager>();
        // The removal is checked after a tick. Only the extra component dies: its object stays,
        // since it may carry other components, and the first service remains the instance.
        _host.Tick();
        Assert.Same(first, AudioManager.instance);
        Assert.False(second.IsAlive);
        Assert.True(otherObject.IsAlive);
        Assert.Empty(_host.Log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void PlayingARecordThatStillPlaysStopsTheOldInstanceFirst()
    {
        NewService();
        var music = new AudioManager.AudioEvent("event:/Music/Market", false);
        AudioManager.Play(music, false);
        // The handle is kept aside because the second Play puts a new instance into the record,
        // and the old one could not be reached through it any more.
        var first = music.instance;
        AudioManager.Play(music, false);
        Assert.NotEqual(first, music.instance);
        // The old instance fades instead of ending at once, so both exist for a short while.
        // Running one second lets the fade finish and the handle become invalid.
        Assert.Equal(PlaybackState.Stopping, first.PlaybackState);
        _host.RunFor(1f);
        Assert.False(first.IsValid);
        AudioManager.Stop(music, AudioStopMode.AllowFadeOut, true);
        _host.RunFor(1f);
        Assert.Empty(_host.Audio.InstancesOf("event:/Music/Market"));
    }

    [Fact]
    public void PlayingAgainReleasesAStoppedInstanceTheRecordStillHolds()
    {
        NewService();
        var music = new AudioManager.AudioEvent("event:/Music/Market", false);
        AudioManager.Play(music, false);
        var first = music.instance;
        // With false as the last argument the instance is stopped but not released, so the record
        // goes on holding a valid handle. With true, as in the previous test, nothing remains
        // after the fade.
        AudioManager.Stop(music, AudioStopMode.Immediate, false);
        Assert.True(first.IsValid);

        AudioManager.Play(music, false);

        Assert.False(first.IsValid);
        // No time passes between Play and this check: the stopped instance is released by Play
        // itself, or it would stay in the list next to the new one.
        Assert.Equal([music.instance], _host.Audio.InstancesOf("event:/Music/Market"));
    }

    /// <summary>
    /// Plain strings let the runner show each request as a case of its own. A new name needs its
    /// own arm in the switch below, because the default arm sends SetGlobalParameter.
    /// </summary>
    public static TheoryData<string> Requests => new() { "Play", "Stop", "Release", "SetParameter", "SetGlobalParameter" };

    [Theory]
    [MemberData(nameof(Requests))]
    public void WithoutALiveServiceSoundRequestsAreDropped(string request)
    {
        // Created with true, the record already has an instance that can be started directly. That
        // matters here, since no service exists and a Play request would be dropped.
        var music = new AudioManager.AudioEvent("event:/Music/Market", true);
        music.instance.Start();
        Assert.Null(AudioManager.instance);
        // Creating and starting the instance goes through the audio backend as well, so the record
        // is cleared before the request under test.
        _host.Audio.ClearCalls();

        Action call = request switch
        {
            "Play" => () => AudioManager.Play(music, true),
            "Stop" => () => AudioManager.Stop(music, AudioStopMode.AllowFadeOut, true),
            "Release" => () => AudioManager.Release(music),
            "SetParameter" => () => AudioManager.SetParameter(music, "Shop", 1),
            _ => () => AudioManager.SetGlobalParameter("Dead", 1),
        };
        call();

        Assert.Empty(_host.Audio.Calls);
        // An empty call record is not the whole check: the music must also play on, untouched by
        // Stop or Release.
        Assert.Equal(PlaybackState.Playing, music.instance.PlaybackState);
    }

    [Fact]
    public void MainMenuDoesNotStartASecondCopyOfMusicStillPlaying()
    {
        NewService();
        // Both menu controllers share this selector and thus one audio record. That is how the
        // second can tell that the music is already playing.
        var selector = DataAssetFactory.Selector("event:/Music/Menu");
        new SceneObject("menu audio").AddComponent(new AudioController_MainMenu { _musicSelector = selector });
        _host.Tick();
        Assert.Single(_host.Audio.InstancesOf("event:/Music/Menu"));
        new SceneObject("menu audio again").AddComponent(new AudioController_MainMenu { _musicSelector = selector });
        _host.Tick();
        Assert.Single(_host.Audio.InstancesOf("event:/Music/Menu"));
        Assert.Equal(PlaybackState.Playing, selector._music.instance.PlaybackState);
    }

    [Theory]
    [InlineData(3, "event:/Music/Area3")]
    [InlineData(5, "event:/Music/Previous")]
    public void NavigationPlaysTheAreaMusicWhenThereIsOne(int area, string expected)
    {
        NewService();
        var run = new LoadSaveSO();
        // The maximum is raised to 5 before the current index is set, so that area 5 lies within
        // it.
        run.SetMaxAreaIndexForce(5);
        run._CurrentAreaIndex = area;
        var selector = DataAssetFactory.Selector("event:/Music/Previous");
        // Four tracks for areas counted from 1: area 3 takes the third one. Area 5 has none, so
        // the selector keeps its previous path and plays that.
        var areaMusic = Enumerable.Range(1, 4).Select(i => DataAssetFactory.Event($"event:/Music/Area{i}")).ToArray();
        new SceneObject("nav audio").AddComponent(new AudioController_Navigation { _musicSelector = selector, _loadSaveSO = run, _navigationAudioSO = areaMusic });
        _host.StepFrames(2);
        Assert.Equal(expected, selector._music.path);
        Assert.Equal(PlaybackState.Playing, selector._music.instance.PlaybackState);
        Assert.True(_host.Log.Contains($"Entrou Musica {area} : 4"));
    }

    [Fact]
    public void EnteringABattleBeforeTheFirstFrameEndsKeepsTheAreaMusicOff()
    {
        NewService();
        var selector = DataAssetFactory.Selector("event:/Music/Area1");
        var nav = new SceneObject("nav audio").AddComponent(new AudioController_Navigation { _musicSelector = selector });
        // EnterBattle is called from a Start in the same frame in which the navigation controller
        // begins, which is the moment when the area music could still slip in after the battle
        // sounds.
        new SceneObject("room").AddComponent(new CallOnStart(nav.EnterBattle));
        _host.StepFrames(3);
        Assert.Empty(_host.Audio.InstancesOf("event:/Music/Area1"));
        Assert.Equal(["event:/SFX/UI/Botão/Click/Intenso 1", "event:/SFX/Battle Enter"], _host.Audio.OneShots);
    }

    /// <summary>
    /// Runs a callback in a component's Start, so a test can act in the middle of a frame instead
    /// of between two host steps.
    /// </summary>
    sealed class CallOnStart(Action call) : Component
    {
        protected override void Start() => call();
    }

    [Fact]
    public void DeathSequenceRunsInRealTimeEvenWhilePaused()
    {
        NewService();
        var battle = new SceneObject("battle audio").AddComponent(new AudioController_Battle
        {
            _musicSelector = DataAssetFactory.Selector("event:/Music/Battle"),
            _gameOverMusic = DataAssetFactory.Event("event:/Music/GameOver"),
        });
        _host.Tick();
        // Scale 0 stops game time while RunFor still advances real time. A sequence that waited in
        // game time would never reach the game-over music here.
        GameTime.Scale = 0;
        battle.PlayDeathSequence();
        // Nothing after 5.25 seconds and music 0.1 seconds later: the two checks pin the delay to
        // between 5.25 and 5.35 real seconds.
        _host.RunFor(5.25f);
        Assert.Empty(_host.Audio.InstancesOf("event:/Music/GameOver"));
        _host.RunFor(0.1f);
        Assert.Single(_host.Audio.InstancesOf("event:/Music/GameOver"));
        Assert.Equal(["event:/SFX/Jogador/Morte/Zoroda", "event:/SFX/Player Death Stinger"], _host.Audio.OneShots);
        // The battle music is paused rather than stopped, which keeps its instance for a revive to
        // resume.
        Assert.True(battle._musicSelector!._music.instance.Paused);
    }

    [Fact]
    public void ReviveAndVictorySequencesWaitInGameTime()
    {
        NewService();
        var battle = new SceneObject("battle audio").AddComponent(new AudioController_Battle
        {
            _musicSelector = DataAssetFactory.Selector("event:/Music/Battle"),
            _gameOverMusic = DataAssetFactory.Event("event:/Music/GameOver"),
        });
        _host.Tick();
        var music = battle._musicSelector!._music;
        // Sets up by hand what a death leaves behind, battle music paused and game-over music
        // playing, without waiting for the death sequence.
        battle.SetPause(true);
        AudioManager.Play(battle._gameOverMusic!._audioEvent, false);
        var gameOver = battle._gameOverMusic._audioEvent.instance;

        GameTime.Scale = 0;
        // The first part of the revive happens at once, even at scale 0: the game-over music
        // fades, the battle music resumes, the parameter goes to 1 and the sound plays. Only the
        // return of the parameter to 0 waits for game time.
        battle.PlayReviveSequence();
        Assert.Equal(PlaybackState.Stopping, gameOver.PlaybackState);
        Assert.False(music.instance.Paused);
        Assert.Equal(1f, _host.Audio.GetGlobalParameter("Revive"));
        Assert.Equal(["event:/SFX/Player Revive"], _host.Audio.OneShots);
        _host.RunFor(2f); // paused game: the revive stays on
        Assert.Equal(1f, _host.Audio.GetGlobalParameter("Revive"));
        GameTime.Scale = 1;
        _host.RunFor(1.1f);
        Assert.Equal(0f, _host.Audio.GetGlobalParameter("Revive"));

        // The handle is taken before the sequence starts, so the check looks at the very instance
        // that was playing.
        var battleMusic = music.instance;
        GameTime.Scale = 0;
        battle.PlayVictorySequence();
        Assert.Equal(PlaybackState.Stopping, battleMusic.PlaybackState);
        // A second at scale 0 does not count towards the delay. The victory sound comes within 0.3
        // seconds once game time runs, although the music began to fade immediately.
        _host.RunFor(1f);
        Assert.DoesNotContain("event:/SFX/Battle Victory", _host.Audio.OneShots);
        GameTime.Scale = 1;
        _host.RunFor(0.3f);
        Assert.Contains("event:/SFX/Battle Victory", _host.Audio.OneShots);
    }
}

/// <summary>
/// Builds the audio assets for the controller tests. Their records are created with false, leaving
/// it to Play to provide the instance.
/// </summary>
static class DataAssetFactory
{
    public static MusicSelectorSO Selector(string path) =>
        Engine.Assets.DataAsset.Create<MusicSelectorSO>("audio/selector", s => s._music = new AudioManager.AudioEvent(path, false));

    /// <summary>
    /// The asset is named after the last part of the path: "event:/Music/Area1" becomes
    /// "audio/Area1".
    /// </summary>
    public static AudioEventSO Event(string path) =>
        Engine.Assets.DataAsset.Create<AudioEventSO>("audio/" + path.Split('/')[^1], s => s._audioEvent = new AudioManager.AudioEvent(path, false));
}
