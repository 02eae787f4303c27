using Drevn.Cards;
using Drevn.Data;
using Drevn.Events;

namespace Drevn.Actions;

/// <summary>
/// What the four choose-a-card actions share: the panel is asked for exactly n of the offered cards, calls back
/// once per chosen card and once when it closes; the play waits for that close.
/// </summary>
static class SelectCardRequest
{
    public const string ChooseTitle = "text_select_card_clone_card_77";
    public const string ChooseButton = "text_select_card_clone_card_77_button";
    public const string CopyTitle = "text_select_card_clone_card_97";
    public const string CopyButton = "text_select_card_clone_card_97_button";

    /// <summary>The pile's cards but the played one (still in the hand while its entries run).</summary>
    public static List<BaseCard> Offered(SingleDeckData pile, BaseCard? played)
    {
        var copy = new List<BaseCard>(pile._cardList!);
        if (played != null) copy.Remove(played);
        return copy;
    }

    /// <summary>
    /// Raises the request, or sets the flag when there is nothing to offer or nobody to ask: a channel no panel
    /// listens on would leave the play waiting for an answer that never comes.
    /// </summary>
    public static void Open(SelectOptionCardsEvent? channel, List<BaseCard> offered, int amount, string title, string button,
        Action<BaseCard> perCard, Action closed, bool[] flag)
    {
        if (offered.Count == 0 || channel == null || channel._eventlisteners.Count == 0)
        {
            if (channel != null && offered.Count > 0 && channel._eventlisteners.Count == 0)
                Engine.Log.Warning($"No panel listens on {channel.Name}: the choice is skipped");
            flag[0] = true;
            return;
        }
        var request = new SelectOptionCardsData(new ResponseData(closed, perCard, null), true, title, button,
            offered, new List<BaseCard>(), amount);
        channel.Raise(request);
    }
}
