using Drevn.Cards;
using Drevn.Events;
using Engine.Assets;

namespace Game.Tests.Cards;

/// <summary>
/// Stands in for the choose-N-cards panel: it takes every request raised on its channel and answers it by the
/// panel's rules, choosing the cards a test names and confirming.
/// </summary>
sealed class ChooseCardsResponder : IGameEventListener<SelectOptionCardsData>
{
    public readonly SelectOptionCardsEvent Channel = DataAsset.Create<SelectOptionCardsEvent>("battle/channels/select_cards");
    public readonly List<SelectOptionCardsData> Requests = new();
    public readonly SelectOptionCardsChoice Choice = new();

    public ChooseCardsResponder(SelectOptionCardsEvent? channel = null)
    {
        if (channel != null) Channel = channel;
        Channel.RegisterListener(this);
    }

    public void OnEventRaised(SelectOptionCardsData item)
    {
        Requests.Add(item);
        Choice.Open(item);
    }

    public string GetListenerName() => "choose cards";

    public SelectOptionCardsData Last => Requests[^1];

    /// <summary>Toggles the given offered cards in order, then confirms; false when the panel would not close.</summary>
    public bool Answer(params BaseCard[] cards)
    {
        foreach (var card in cards) Choice.Toggle(card);
        return Choice.Confirm();
    }
}
