/*
 * Chooses the music for the current area at the end of the starting frame, stores it in the
 * selector asset and plays it. EnterBattle and the start routine share _alreadyEnteredNode, which
 * keeps that delayed start from sounding over a battle. Shop is a parameter of the music event
 * while Campfire is global, and ToMenu resets both before stopping.
 */
using System.Collections;
using Drevn.Audio;
using Engine;
using Map.Save;

/// <summary>The area's music on the run map, and the sounds of entering rooms.</summary>
public class AudioController_Navigation : AudioController
{
    public LoadSaveSO? _loadSaveSO;
    public AudioEventSO[]? _navigationAudioSO;
    public bool _alreadyEnteredNode;

    protected override void Start() => StartRoutine(StartMusic());

    IEnumerator StartMusic()
    {
        _alreadyEnteredNode = false;
        yield return WaitForEndOfFrame.Instance;
        int area = _loadSaveSO?._CurrentAreaIndex ?? 0;
        Log.Info("Entrou Musica " + area + " : " + (_navigationAudioSO?.Length ?? 0));
        // Areas count from 1: area 1 takes entry 0, and with three entries area 0 or 4 leaves the
        // selector's event as it was.
        if (_loadSaveSO != null && _navigationAudioSO != null && _musicSelector != null && area >= 1 && area <= _navigationAudioSO.Length)
        {
            var areaMusic = _navigationAudioSO[area - 1];
            if (areaMusic != null) _musicSelector._music = areaMusic._audioEvent;
        }
        // Without this test, a battle entered during the wait would have its Stop undone by Play.
        if (!_alreadyEnteredNode)
        {
            AudioManager.SetParameter(Music, "Shop", 0, false);
            Play();
        }
    }

    public void EnterBattle()
    {
        _alreadyEnteredNode = true;
        Stop();
        AudioManager.instance?.PlayOneShot("event:/SFX/UI/Botão/Click/Intenso 1");
        AudioManager.instance?.PlayOneShot("event:/SFX/Battle Enter");
    }

    public void ShopMusic(bool value) => AudioManager.SetParameter(Music, "Shop", value ? 1 : 0, false);
    public void EnterEvent_Campfire() => AudioManager.SetGlobalParameter("Campfire", 1, false);
    public void ExitEvent_Campfire() => AudioManager.SetGlobalParameter("Campfire", 0, false);

    public void ToMenu()
    {
        AudioManager.SetParameter(Music, "Shop", 0, false);
        AudioManager.SetGlobalParameter("Campfire", 0, false);
        Stop();
    }
}
