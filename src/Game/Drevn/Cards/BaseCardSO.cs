using Engine.Assets;

namespace Drevn.Cards;

/// <summary>An authored card: one template, never played itself.</summary>
public class BaseCardSO : DataAsset
{
    public BaseCard? _baseCard;

    // A template is its own identity; authors may leave the self reference out.
    protected override void OnAssetEnable()
    {
        if (_baseCard != null && _baseCard._originalCardSO == null) _baseCard._originalCardSO = this;
    }

    public BaseCard? GrabACopy() => _baseCard?.CreateClone();
}
