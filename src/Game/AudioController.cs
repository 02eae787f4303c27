/*
 * Starts, stops and pauses the single music event its selector asset holds; Music is read from
 * that asset on each call, so replacing the event there redirects later calls.
 */
using Drevn.Audio;
using Engine;

/// <summary>Plays a scene's music from its selector asset.</summary>
public class AudioController : Component
{
    public MusicSelectorSO? _musicSelector;

    protected AudioManager.AudioEvent? Music => _musicSelector?._music;

    public void Play() => AudioManager.Play(Music, false);
    public void Stop() => AudioManager.Stop(Music, AudioStopMode.AllowFadeOut, true);
    public void SetPause(bool value) => AudioManager.SetPause(Music, value);

    protected override void Start() => Play();
}
