using Engine.Assets;

namespace Drevn.Audio;

/// <summary>A sound event authored as an asset, so scenes and other assets can share it.</summary>
public class AudioEventSO : DataAsset
{
    public AudioManager.AudioEvent _audioEvent = new();
}
