using System.Numerics;
using Engine.Audio;

namespace Desktop.Showcase;

/// <summary>The showcase's sounds: the game's own event paths, played straight through the engine's audio.</summary>
static class ShowcaseSound
{
    public const string Click = "event:/SFX/UI/Botão/Click/Normal 1";
    public const string ClickStrong = "event:/SFX/UI/Botão/Click/Intenso 1";
    public const string Back = "event:/SFX/UI/Retornar";
    public const string Hit = "event:/SFX/Batalha/Golpe";
    public const string Number = "event:/SFX/Batalha/Popup de Valor";
    public const string Defeat = "event:/SFX/Batalha/Derrota Inimigo";
    public const string Revive = "event:/SFX/Player Revive";
    public const string CardPick = "event:/SFX/Jogador/Carta/Pegar";
    public const string CardPlay = "event:/SFX/Jogador/Carta/Largar";
    public const string Music = "event:/Music/Menu";

    static AudioEventInstance _music;
    // The handle belongs to one backend; a new runtime or a swapped backend starts the music afresh.
    static IAudioBackend? _musicBackend;

    public static void Play(string path) => GameAudio.PlayOneShot(path, Vector3.Zero);

    public static void StartMusic()
    {
        var backend = GameAudio.Backend;
        if (ReferenceEquals(_musicBackend, backend) && _music.IsValid && _music.PlaybackState != PlaybackState.Stopped) return;
        _musicBackend = backend;
        _music = GameAudio.CreateInstance(Music);
        _music.Start();
    }

    public static void SetMusicOn(bool on) => GameAudio.GetBus("bus:/Master/Music").Mute = !on;

    public static void SetVolume(float percent) => GameAudio.GetBus("bus:/Master").Volume = Math.Clamp(percent / 100f, 0f, 1f);
}
