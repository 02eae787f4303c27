using Drevn.Type;
using Engine.Animation;
using Engine.Assets;

namespace Drevn.UI;

/// <summary>
/// The heroes' own figures: one skeleton whose skins are the characters ("Zoroda", "Zidov", "Maren"), drawn in the
/// battle and in the shell's portraits and pictures alike.
/// </summary>
public class HeroFiguresSO : DataAsset
{
    public const string AssetName = "heroes/figures";

    public SkeletonData? _skeletonTemplate;
    /// <summary>The figure's height in world units in the battle.</summary>
    public float _height = 1.9f;

    protected override void OnAssetEnable()
    {
        if (_skeletonTemplate?.Puppet is { Size: > 0 } puppet) _skeletonTemplate.Scale = _height / puppet.Size;
    }

    /// <summary>The character's figure as its skin shows it; null without a template.</summary>
    public PuppetDescription? FigureOf(PlayableCharacters character)
    {
        var data = _skeletonTemplate;
        if (data?.Puppet == null) return null;
        var skin = data.FindSkin(SetPlayerSkinText.SkinFor(character, data));
        return skin == null ? data.Puppet : skin.ApplyTo(data.Puppet);
    }
}
