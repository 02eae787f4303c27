using Drevn.Cards;
using Drevn.Type;

namespace Drevn.SaveProgress;

/// <summary>Everything a player has reached outside the runs: one record per character, and the cards ever found.</summary>
public class CharactersProgressData
{
    public const int CharacterCount = 3;

    /// <summary>Entry k belongs to character k + 1.</summary>
    public List<SingleCharacterProgress?>? _charactersData;
    /// <summary>Translation ids of the cards the player has come across, each once, in the order found.</summary>
    public List<string>? _foundCardsID;

    public CharactersProgressData()
    {
        _charactersData = new();
        _foundCardsID = new();
    }

    /// <summary>The record of a character (neutral reads as the first), or none.</summary>
    public SingleCharacterProgress? Of(PlayableCharacters character)
    {
        int index = Math.Max((int)character - 1, 0);
        return _charactersData != null && index < _charactersData.Count ? _charactersData[index] : null;
    }

    /// <summary>Shape repair: both lists present, one record per character in character order; nothing reordered.</summary>
    public void Initialize()
    {
        _charactersData ??= new();
        _foundCardsID ??= new();
        for (int i = 0; i < _charactersData.Count; i++)
            _charactersData[i] ??= SingleCharacterProgress.Create((PlayableCharacters)(i + 1));
        while (_charactersData.Count < CharacterCount)
            _charactersData.Add(SingleCharacterProgress.Create((PlayableCharacters)(_charactersData.Count + 1)));
        foreach (var record in _charactersData) record!.Repair();
        _foundCardsID.RemoveAll(string.IsNullOrEmpty);
    }

    /// <summary>
    /// Drops found ids the card table does not know. An empty table is taken as not filled (a content or import
    /// fault) rather than as "no card exists", so it never wipes the player's found cards.
    /// </summary>
    public void VerfifyCards(IReadOnlyDictionary<string, BaseCardSO>? allCards)
    {
        if (allCards == null || allCards.Count == 0 || _foundCardsID == null) return;
        for (int i = 0; i < _foundCardsID.Count;)
        {
            var id = _foundCardsID[i];
            if (id == null || !allCards.ContainsKey(id)) _foundCardsID.RemoveAt(i);
            else i++;
        }
    }

    /// <summary>The starting decks always count as found.</summary>
    public void InsertInitialDecks(IEnumerable<InitialDeckPool?>? initialDecks)
    {
        if (initialDecks == null || _foundCardsID == null) return;
        foreach (var pool in initialDecks)
        {
            if (pool?._baseCardsSOs == null) continue;
            foreach (var asset in pool._baseCardsSOs)
            {
                var id = asset?._baseCard?._nameTranslateID;
                if (!string.IsNullOrEmpty(id) && !_foundCardsID.Contains(id)) _foundCardsID.Add(id);
            }
        }
    }

    /// <summary>Adds one found card, when the card table knows it. Nothing is written to the file here.</summary>
    public void FoundCard(BaseCard? card, IReadOnlyDictionary<string, BaseCardSO>? allCards)
    {
        if (card == null || allCards == null || _foundCardsID == null) return;
        var id = card._nameTranslateID;
        if (string.IsNullOrEmpty(id) || _foundCardsID.Contains(id) || !allCards.ContainsKey(id)) return;
        _foundCardsID.Add(id);
    }
}
