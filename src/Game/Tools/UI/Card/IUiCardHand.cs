using System.Collections;
using System.Numerics;
using Drevn.Cards;

namespace Tools.UI.Card;

/// <summary>The hand of card views as the drop zones, the dealer, the card views and the layout use it.</summary>
public interface IUiCardHand : IUiCardPile
{
    /// <summary>PlayCard with the selected view, when there is one.</summary>
    void PlaySelected();

    /// <summary>UnselectCard with the selected view; nothing when none is selected.</summary>
    void Unselect();

    void PlayCard(IUiCard uiCard);

    /// <summary>
    /// The pile move after a played card's entries: hand to exile (exile card or a Burned player, who loses one stack)
    /// or to discard; the view leaves the hand. Nothing when no view holds the card.
    /// </summary>
    void PlayCard(BaseCard uiCard);

    void DiscardCard(IUiCard uiCard);

    /// <summary>
    /// The play animation: the view of baseCard (the selected view when none is given) dissolves towards the final
    /// position, a prank card first turning into the effect card; element 0 of the flag is set at the end, or at once
    /// when no view is found.
    /// </summary>
    IEnumerator PlayCardCourotine(bool[] endedConfirmation, Vector3 finalPosition, BaseCard? baseCard, BaseCard? effectCard);

    void SelectCard(IUiCard uiCard);

    void UnselectCard(IUiCard uiCard);

    /// <summary>The view holding that card, or none.</summary>
    IUiCard? GetUICardFromBaseCard(BaseCard? card);

    Action<IUiCard>? OnCardPlayed { get; set; }
    Action<IUiCard>? OnCardSelected { get; set; }
    IUiCard? _SelectedCard { get; set; }
    IUiCard? _PreviousSelectedCard { get; set; }
}
