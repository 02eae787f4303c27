using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Game.Tests.Actions;

/// <summary>
/// The draw event's listener as the battle scene binds it: each card comes from the top of the draw pile (refilled
/// from the discard pile when empty) into the hand, or with a full hand into the discard pile; all before the raise
/// returns. Counts the raises and the warnings.
/// </summary>
sealed class TestDealer : IGameEventListener<int>
{
    public readonly DeckDataHolder Piles;
    public int MaxHand = 10;
    public readonly List<int> Raises = new();
    public readonly List<string> Warnings = new();

    public TestDealer(DeckDataHolder piles, IntEvent? channel = null)
    {
        Piles = piles;
        channel?.RegisterListener(this);
    }

    public void OnEventRaised(int amount)
    {
        Raises.Add(amount);
        for (int i = 0; i < amount; i++) Draw();
    }

    void Draw()
    {
        var draw = Piles._cardsInDeck!;
        var discard = Piles._cardsDiscarted!;
        var hand = Piles._cardsInHand!;
        if (draw._cardList!.Count == 0)
        {
            if (discard._cardList!.Count == 0)
            {
                Warnings.Add("warning_no_cards_available_to_draw");
                return;
            }
            draw.AddCards(new List<BaseCard>(discard._cardList));
            discard.ClearData();
        }
        var top = draw._cardList[0];
        if (hand._cardList!.Count >= MaxHand)
        {
            Warnings.Add("warning_max_cards_in_hand");
            Piles.MoveFromLists(draw, discard, top);
            return;
        }
        Piles.MoveFromLists(draw, hand, top);
    }

    public string GetListenerName() => "test dealer";
}
