using Drevn.Cards;
using Drevn.Data;
using Drevn.Singleton;
using Engine;

namespace Drevn.Passive;

/// <summary>The player's end-of-turn effects, then the end-of-turn callbacks of the cards in hand, discard, draw and exile piles.</summary>
public class AfterPlayerTurn : Component
{
    public HealthDataSO? _playerHealth;
    public DeckDataHolder? _deckDataHolder;

    public void AfterPlayerTurnMethod()
    {
        var hub = DelegadesStatic._instance;
        var player = _playerHealth?._HealthData;
        if (hub is not { IsAlive: true } || player == null) return;
        var manager = player._passiveManager;
        if (manager != null) manager._identificationHealthData = player;
        hub._afterEntityTurn?.Invoke(player);
        if (manager != null) manager._identificationHealthData = null;
        AfterPlayerTurnCardMethods();
    }

    public void AfterPlayerTurnCardMethods()
    {
        var cards = new List<BaseCard>();
        void Add(SingleDeckData? pile)
        {
            if (pile?._cardList != null) cards.AddRange(pile._cardList);
        }
        Add(_deckDataHolder?._cardsInHand);
        Add(_deckDataHolder?._cardsDiscarted);
        Add(_deckDataHolder?._cardsInDeck);
        // A card exiled this turn comes back when the exile pile is shuffled in: what lasted "this turn" ends for it too.
        Add(_deckDataHolder?._cardsExiled);
        foreach (var card in cards) card?._endedPlayerTurn?.Invoke(card);
    }
}
