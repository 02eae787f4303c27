/*
 * Travels inside SelectOptionCardsData and gives the receiver callbacks and a flag for answering.
 */
using Drevn.Cards;

namespace Drevn.Events;

/// <summary>The reply part of a choose-cards request.</summary>
public struct ResponseData
{
    public Action? _action;
    public Action<BaseCard>? _actionBaseCard;
    /// <summary>
    /// Struct copies share the array, so a value written here is visible to the requester.
    /// </summary>
    public bool[]? _confirmation;

    public ResponseData(Action? action, Action<BaseCard>? actionBaseCard, bool[]? confirmation)
    {
        _action = action;
        _actionBaseCard = actionBaseCard;
        _confirmation = confirmation;
    }
}
