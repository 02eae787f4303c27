/*
 * Describes one card flight for DiscardCardEffect: the card, the deck data, the direction and the
 * means of reporting back.
 */
using Drevn.Cards;
using Drevn.Data;

namespace Drevn.Events;

/// <summary>Shows a card flying into or out of a pile.</summary>
public struct DiscardCardEffectData
{
    /// <summary>
    /// An array rather than a bool, because struct copies share it and a listener's write reaches
    /// the requester.
    /// </summary>
    public bool[]? _endedCourotine;
    public Action? _action;
    public BaseCard? _baseCard;
    public SingleDeckData? _singleDeckData;
    public bool _invertDestination;

    public DiscardCardEffectData(bool[]? endedCourotine, Action? action, BaseCard? baseCard, SingleDeckData? singleDeckData, bool invertDestination)
    {
        _endedCourotine = endedCourotine;
        _action = action;
        _baseCard = baseCard;
        _singleDeckData = singleDeckData;
        _invertDestination = invertDestination;
    }
}
