using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Navigation;

/// <summary>The card-removal room: one card of the run deck leaves it for good.</summary>
public class RoomDataCardRemoval : RoomData
{
    public SelectOptionCardsEvent? _openCardRemovalPanel;
    public DeckDataHolder? _deckData;
    public VoidEvent? _requestSaveProgress;
    public VoidEvent? _cardWasCompleted;
    public BoolEvent? _enableShopMusic;

    public override void ThisWasSelected()
    {
        var deck = _deckData?._playerCards?._cardList;
        // With nothing to remove (or nobody to ask) the room ends at once rather than leave the run waiting.
        if (deck == null || deck.Count == 0 || _openCardRemovalPanel == null || _openCardRemovalPanel._eventlisteners.Count == 0)
        {
            ExitRoom();
            return;
        }
        _openCardRemovalPanel.Raise(new SelectOptionCardsData(new ResponseData(ExitRoom, RemoveCard, null), false,
            "text_select_card_remove", "text_select_card_remove_button", new List<BaseCard>(deck), new List<BaseCard>(), 1));
    }

    public void RemoveCard(BaseCard card)
    {
        _deckData?._playerCards?.RemoveCard(card);
        _requestSaveProgress?.Raise();
    }

    public void ExitRoom()
    {
        _cardWasCompleted?.Raise();
        _enableShopMusic?.Raise(false);
    }
}
