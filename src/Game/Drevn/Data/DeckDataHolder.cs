using Drevn.Cards;
using Drevn.Static.Lists;
using Engine;
using Engine.Assets;

namespace Drevn.Data;

/// <summary>The player's five piles: run deck, hand, draw pile, discard pile, exile pile.</summary>
public class DeckDataHolder : DataAsset
{
    public SingleDeckData? _playerCards;
    public SingleDeckData? _cardsInHand;
    public SingleDeckData? _cardsInDeck;
    public SingleDeckData? _cardsDiscarted;
    public SingleDeckData? _cardsExiled;
    /// <summary>When set, pile shuffles draw from it instead of a fresh generator (tests, replays).</summary>
    [NonSerialized] public RandomGenerator? _shuffleGenerator;

    public SingleDeckData? _PlayerCards => _playerCards;

    public void Init()
    {
        _playerCards?.Init();
        _cardsInHand?.Init();
        _cardsInDeck?.Init();
        _cardsDiscarted?.Init();
        _cardsExiled?.Init();
    }

    /// <summary>Moves a card to the bottom of the destination; refuses one the origin lacks or the destination holds.</summary>
    public void MoveFromLists(SingleDeckData? origin, SingleDeckData? destiny, BaseCard? changingCard)
    {
        if (origin?._cardList == null || destiny?._cardList == null || changingCard == null) return;
        if (!origin._cardList.Contains(changingCard) || destiny._cardList.Contains(changingCard)) return;
        origin.RemoveCard(changingCard);
        destiny.AddCard(changingCard);
    }

    /// <summary>Keeps cards of the first card's name together: a card of that name joins the end of their leading run.</summary>
    public void AddCardToPlayer(BaseCard? newCard)
    {
        var list = _playerCards?._cardList;
        if (list == null || newCard == null) return;
        if (list.Count > 0 && list[0] != null && list[0]._name == newCard._name)
        {
            int index = 0;
            while (index < list.Count && list[index] != null && list[index]._name == newCard._name) index++;
            list.Insert(index, newCard);
            return;
        }
        list.Add(newCard);
    }

    /// <summary>An empty draw pile takes the shuffled discard pile, or else the shuffled exile pile.</summary>
    public void ShuffleDeckMiddleCombat()
    {
        if (_cardsInDeck == null || _cardsDiscarted == null || _cardsExiled == null) return;
        if (_cardsInDeck._cardList is { Count: > 0 }) return;
        _cardsInDeck.ClearData();
        SingleDeckData? source = null;
        if (_cardsDiscarted._cardList is { Count: > 0 }) source = _cardsDiscarted;
        else if (_cardsExiled._cardList is { Count: > 0 }) source = _cardsExiled;
        if (source == null)
        {
            _cardsDiscarted.ClearData();
            return;
        }
        Shuffle(source._cardList);
        _cardsInDeck.AddCards(new List<BaseCard>(source._cardList!));
        _cardsDiscarted.ClearData();
        if (source == _cardsExiled) _cardsExiled.ClearData();
    }

    public void Shuffle(List<BaseCard>? cards) => ShuffleList.ShuffleListMethod(cards, _shuffleGenerator);
}
