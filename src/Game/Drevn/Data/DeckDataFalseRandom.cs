using Drevn.Cards;
using Engine;

namespace Drevn.Data;

/// <summary>
/// A pile shown in a sorted order instead of its real one, so its view does not reveal what comes next: copies of
/// one template stand together in the reference pile's order, unknown templates follow.
/// </summary>
public class DeckDataFalseRandom : SingleDeckData
{
    [NonSerialized] public List<BaseCard>? _showOnlyList;
    public SingleDeckData? _referenceDeckOrganizer;

    public override void Init()
    {
        base.Init();
        _showOnlyList = new List<BaseCard>();
        _addShowOnlyList -= AddShowCard;
        _addShowOnlyList += AddShowCard;
        _removeShowOnlyList -= RemoveShowCard;
        _removeShowOnlyList += RemoveShowCard;
        _getShowOnlyList = GetShowList;
    }

    public override void ClearData()
    {
        base.ClearData();
        _showOnlyList?.Clear();
    }

    public void AddShowCard(BaseCard card)
    {
        if (_showOnlyList == null || _showOnlyList.Contains(card)) return;
        var reference = _referenceDeckOrganizer?._cardList;
        if (reference != null)
            for (int i = 0; i < reference.Count; i++)
                if (reference[i] != null) reference[i]._orderInDeckID = i;
        int next = 1000;
        if (_cardList != null)
            foreach (var held in _cardList)
            {
                if (held == null) continue;
                int number = reference != null ? HasSameBaseCardSO(held, reference) : -1;
                held._orderInDeckID = number >= 0 ? number : next++;
            }
        _showOnlyList.Add(card);
    }

    public void RemoveShowCard(BaseCard card) => _showOnlyList?.Remove(card);

    public List<BaseCard> GetShowList()
    {
        if (_showOnlyList == null) return _showOnlyList = new List<BaseCard>();
        var ordered = _showOnlyList.ToArray();
        StableOrder.SortBy(ordered, static c => c._orderInDeckID);
        _showOnlyList = new List<BaseCard>(ordered);
        return _showOnlyList;
    }

    /// <summary>The number of the first card of the list with the same template (two absent templates match); −1 for none.</summary>
    public int HasSameBaseCardSO(BaseCard card, List<BaseCard> list)
    {
        foreach (var other in list)
            if (other != null && other._originalCardSO == card._originalCardSO) return other._orderInDeckID;
        return -1;
    }
}
