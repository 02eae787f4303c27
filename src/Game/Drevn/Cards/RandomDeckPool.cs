/*
 * Copies the authored cards into a runtime list when the asset is enabled, then hands them out at
 * random, removing each drawn entry.
 */
using Engine;
using Engine.Assets;

namespace Drevn.Cards;

/// <summary>Draws templates without putting them back; a caller copies a drawn template before playing it.</summary>
public class RandomDeckPool : DataAsset
{
    public List<BaseCardSO?>? _originalCardsSO;
    [NonSerialized] public List<BaseCard>? _cards;

    protected override void OnAssetEnable()
    {
        Log.Info("onEnableZando");
        _cards = new List<BaseCard>();
        if (_originalCardsSO == null) return;
        // A card listed twice gets two entries, so it can be drawn twice.
        foreach (var asset in _originalCardsSO)
            if (asset?._baseCard != null) _cards.Add(asset._baseCard);
    }

    public BaseCard? GetCardFromPool()
    {
        // Null once drained; only OnAssetEnable refills the list.
        if (_cards == null || _cards.Count == 0) return null;
        int index = Rng.Range(0, _cards.Count);
        var card = _cards[index];
        _cards.RemoveAt(index);
        return card;
    }
}
