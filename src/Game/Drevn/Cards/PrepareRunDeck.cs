/*
 * Rebuilds the player's deck in the holder from clones of authored cards, taking character, mode
 * and difficulty from the save object, which PrepareDeck also writes to in simulator runs.
 */
using Drevn.Data;
using Drevn.Type;
using Engine;
using Map.Save;

namespace Drevn.Cards;

/// <summary>Builds the run deck of a new run from the character's starting deck (and the curses of harder roguelike runs).</summary>
public class PrepareRunDeck : Component
{
    public Dictionary<PlayableCharacters, InitialDeckPool?>? _initialDecks;
    public List<BaseCardSO?>? _curseCards;
    public DeckDataHolder? _deckDataHolder;
    public InitialDeckPool? _combatSimulatorInitialDeckPool;
    public LoadSaveSO? _loadSaveSO;
    public PlayableCharacters _setPlayableCharacter = PlayableCharacters.zoroda;

    public void PrepareDeck()
    {
        var run = _loadSaveSO;
        if (_initialDecks == null || run == null) return;
        // A simulator run needs this entry too, although its cards come from the other pool:
        // without it the method ends before anything changes.
        if (!_initialDecks.TryGetValue(run._character, out var characterDeck) || characterDeck?._baseCardsSOs == null) return;
        var pool = run._isCombatSimulator ? _combatSimulatorInitialDeckPool : characterDeck;
        // Comes after the lookup, which therefore used the character saved before, and takes
        // effect even when the missing holder ends the method next.
        if (run._isCombatSimulator) run._character = _setPlayableCharacter;
        // Without a holder the run deck stays as it was.
        if (_deckDataHolder == null) return;
        _deckDataHolder.Init();
        if (pool?._baseCardsSOs != null)
            foreach (var asset in pool._baseCardsSOs)
                if (asset?._baseCard != null) _deckDataHolder.AddCardToPlayer(asset._baseCard.CreateClone());
        // Curses join the starting cards only above difficulty 0, one clone per filled list entry.
        if (run._playModeStruct._currentPlaymode == PlayModeEnum.roguelikeMode && _curseCards is { Count: > 0 }
            && run._dificultyStruct._currentDificulty > 0)
            foreach (var curse in _curseCards)
                if (curse?._baseCard != null) _deckDataHolder.AddCardToPlayer(curse._baseCard.CreateClone());
    }
}
