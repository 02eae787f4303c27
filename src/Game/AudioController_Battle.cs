/*
 * Steers the battle music through the global parameters Dead and Revive and lays one-shot sounds
 * over it in timed routines. The death sequence leaves the battle music paused and the game-over
 * track playing; the revive sequence stops that track and resumes the music. ToMenu resets both
 * parameters and stops both tracks.
 */
using System.Collections;
using Drevn.Audio;
using Engine;

/// <summary>The battle's music and its death, revive and victory sequences.</summary>
public class AudioController_Battle : AudioController
{
    public AudioEventSO? _gameOverMusic;

    protected override void Start()
    {
        // Global parameters do not belong to this component, so values left by an earlier battle
        // are cleared before the music starts.
        AudioManager.SetGlobalParameter("Dead", 0, false);
        AudioManager.SetGlobalParameter("Revive", 0, false);
        Play();
    }

    public void PlayDeathSequence() => StartRoutine(DeathSequence());
    public void PlayReviveSequence() => StartRoutine(ReviveSequence());
    public void PlayVictorySequence() => StartRoutine(VictorySequence());

    public void ToMenu()
    {
        AudioManager.SetGlobalParameter("Dead", 0, false);
        AudioManager.SetGlobalParameter("Revive", 0, false);
        Stop();
        AudioManager.Stop(_gameOverMusic?._audioEvent, AudioStopMode.AllowFadeOut, true);
    }

    // Real time: the game may be paused behind the game-over screen.
    IEnumerator DeathSequence()
    {
        AudioManager.SetGlobalParameter("Dead", 1, false);
        yield return new WaitForSecondsRealtime(0.25f);
        // Counted from the start, the music pauses at 0.25 s, the first sound comes at 0.5 s, the
        // stinger at 1 s and the game-over track at 5.3 s.
        SetPause(true);
        yield return new WaitForSecondsRealtime(0.25f);
        AudioManager.instance?.PlayOneShot("event:/SFX/Jogador/Morte/Zoroda");
        yield return new WaitForSecondsRealtime(0.5f);
        AudioManager.instance?.PlayOneShot("event:/SFX/Player Death Stinger");
        yield return new WaitForSecondsRealtime(4.3f);
        AudioManager.Play(_gameOverMusic?._audioEvent, false);
        yield return null;
    }

    IEnumerator ReviveSequence()
    {
        AudioManager.Stop(_gameOverMusic?._audioEvent, AudioStopMode.AllowFadeOut, true);
        SetPause(false);
        AudioManager.SetGlobalParameter("Revive", 1, false);
        AudioManager.instance?.PlayOneShot("event:/SFX/Player Revive");
        // This wait runs on scaled time, so Revive stays at 1 for as long as the time scale is 0.
        yield return new WaitForSeconds(1f);
        AudioManager.SetGlobalParameter("Revive", 0, false);
    }

    IEnumerator VictorySequence()
    {
        Stop();
        yield return new WaitForSeconds(0.25f);
        AudioManager.instance?.PlayOneShot("event:/SFX/Battle Victory");
        yield return null;
    }
}
