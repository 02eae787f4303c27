using Engine.Assets;

namespace Drevn.Audio;

/// <summary>The music a scene's controller plays; written by battle entry and the navigation scene, kept between scenes.</summary>
public class MusicSelectorSO : DataAsset
{
    public AudioManager.AudioEvent _music = new();
}
