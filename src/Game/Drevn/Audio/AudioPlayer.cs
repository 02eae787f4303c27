/*
 * Turns list indices from scene wiring into AudioManager calls; an index outside its list does
 * nothing.
 */
using Engine;

namespace Drevn.Audio;

/// <summary>Lets scene wiring play sounds: one-shots by path and long events by asset, addressed by index.</summary>
public class AudioPlayer : Component
{
    public List<string> soundEffects = new();
    public List<AudioEventSO> audioEvents = new();

    public void PlaySoundEffect(int soundIndex)
    {
        if (soundIndex < 0 || soundIndex >= soundEffects.Count) return;
        AudioManager.instance?.PlayOneShot(soundEffects[soundIndex]);
    }

    public void PlayAllSoundEffects()
    {
        for (int i = 0; i < soundEffects.Count; i++) PlaySoundEffect(i);
    }

    public void PlayAudioEvent(int audioEventIndex)
    {
        if (audioEventIndex < 0 || audioEventIndex >= audioEvents.Count) return;
        // Played without release, so the record keeps its instance for StopAudioEvent; playing the
        // same index again makes AudioManager stop the earlier instance first. An empty asset slot
        // passes null, which AudioManager.Play skips.
        AudioManager.Play(audioEvents[audioEventIndex]?._audioEvent, false);
    }

    public void StopAudioEvent(int audioEventIndex)
    {
        if (audioEventIndex < 0 || audioEventIndex >= audioEvents.Count) return;
        // Lets the fade-out play and gives up the instance that PlayAudioEvent left held.
        AudioManager.Stop(audioEvents[audioEventIndex]?._audioEvent, AudioStopMode.AllowFadeOut, true);
    }

    public void PlayAllAudioEvents()
    {
        for (int i = 0; i < audioEvents.Count; i++) PlayAudioEvent(i);
    }

    public void StopAllAudioEvents()
    {
        for (int i = 0; i < audioEvents.Count; i++) StopAudioEvent(i);
    }
}
