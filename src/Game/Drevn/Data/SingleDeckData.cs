using Drevn.Cards;
using Drevn.Events;
using Engine;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>
/// One pile of cards, index 0 on top. A pile never holds the same card object twice. It may count, per template, how
/// many copies it holds; the hand's count of the cost-raising card raises the cost of the other cards in it.
/// </summary>
public class SingleDeckData : DataAsset
{
    [NonSerialized] public List<BaseCard>? _cardList = new();
    /// <summary>Display hook: called after a card has entered.</summary>
    public Action<BaseCard>? _addShowOnlyList;
    /// <summary>Display hook: called after a card has left.</summary>
    public Action<BaseCard>? _removeShowOnlyList;
    /// <summary>Display hook: supplies the list shown to the player.</summary>
    public Func<List<BaseCard>>? _getShowOnlyList;
    /// <summary>The pile size with at least two digits, after every change.</summary>
    public StringEvent? _updatedAmountOfCards;
    /// <summary>Which templates this pile counts is authored; only keys present are counted.</summary>
    public Dictionary<BaseCardSO, int>? _specificCardCount;
    public BaseCardSO? _handManaModifyCard;
    public VoidEvent? _updateCardsDescription;

    public virtual void Init()
    {
        _cardList = new List<BaseCard>();
        _getShowOnlyList = null;
        ClearCardCountDictionary();
    }

    public virtual void ClearData()
    {
        _cardList ??= new List<BaseCard>();
        _cardList.Clear();
        ClearCardCountDictionary();
        RaiseSize();
    }

    public void AddCard(BaseCard? card)
    {
        if (card == null || _cardList == null || _cardList.Contains(card)) return;
        Log.Info($"AddingCard {card._nameTranslateID}");
        _cardList.Add(card);
        ChangeCount(card, 1);
        _addShowOnlyList?.Invoke(card);
        RaiseSize();
    }

    public void AddCards(List<BaseCard>? cards)
    {
        if (cards == null) return;
        Log.Info($"AddingCardList {cards.Count}");
        foreach (var card in cards) AddCard(card);
    }

    /// <summary>Inserts at the index (appends past the end); counters are not touched.</summary>
    public void AddCardAtIndex(BaseCard? card, int index)
    {
        if (card == null || _cardList == null || _cardList.Contains(card)) return;
        if (index >= 0 && index < _cardList.Count) _cardList.Insert(index, card);
        else _cardList.Add(card);
        _addShowOnlyList?.Invoke(card);
        RaiseSize();
    }

    /// <summary>Somewhere above the bottom card (an empty pile takes it through AddCard).</summary>
    public void InsertAtRandomCard(BaseCard? card)
    {
        if (_cardList == null || _cardList.Count == 0)
        {
            AddCard(card);
            return;
        }
        if (card == null || _cardList.Contains(card)) return;
        int index = Rng.Range(0, _cardList.Count);
        Log.Info($"InsertingCard {card._nameTranslateID}");
        _cardList.Insert(index, card);
        _addShowOnlyList?.Invoke(card);
        RaiseSize();
    }

    public void RemoveCard(BaseCard? card)
    {
        if (card == null || _cardList == null || !_cardList.Remove(card)) return;
        ChangeCount(card, -1);
        _removeShowOnlyList?.Invoke(card);
        RaiseSize();
    }

    public List<BaseCard>? GetShowOnlyList() => _getShowOnlyList != null ? _getShowOnlyList() : _cardList;

    /// <summary>Up to amount distinct cards at random, never the untouchable one; the pile is not changed.</summary>
    public virtual List<BaseCard> GetRandomElements(int amount, BaseCard? untouchableCard)
    {
        var pool = _cardList != null ? new List<BaseCard>(_cardList) : new List<BaseCard>();
        if (untouchableCard != null) pool.Remove(untouchableCard);
        var result = new List<BaseCard>();
        for (int i = 0; i < Math.Max(amount, 0) && pool.Count > 0; i++)
        {
            int index = Rng.Range(0, pool.Count);
            result.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return result;
    }

    /// <summary>The surcharge: copies of the cost-raising card held, 0..100, and 0 for that card itself.</summary>
    public int GetSpecificCardCountNumber(BaseCardSO? checkingCard)
    {
        if (_specificCardCount == null || _handManaModifyCard == null || checkingCard == null || checkingCard == _handManaModifyCard) return 0;
        return _specificCardCount.TryGetValue(_handManaModifyCard, out int count) ? Math.Clamp(count, 0, 100) : 0;
    }

    public void ClearCardCountDictionary()
    {
        _specificCardCount ??= new Dictionary<BaseCardSO, int>();
        foreach (var key in _specificCardCount.Keys.ToArray()) _specificCardCount[key] = 0;
    }

    void ChangeCount(BaseCard card, int delta)
    {
        var template = card._originalCardSO;
        if (_specificCardCount == null || template == null || !_specificCardCount.ContainsKey(template)) return;
        _specificCardCount[template] += delta;
        _updateCardsDescription?.Raise();
    }

    protected void RaiseSize() => _updatedAmountOfCards?.Raise(SizeText(_cardList?.Count ?? 0));

    // A pile's count is raised on every move of a card: the two-digit texts are made once per process.
    static readonly string[] SizeTexts = Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string SizeText(int count) => count >= 0 && count < SizeTexts.Length ? SizeTexts[count] : count.ToString("00");
}
