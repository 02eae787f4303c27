namespace Tools.UI.Card;

/// <summary>An ordered pile of card views (the hand, the discard-pile view).</summary>
public interface IUiCardPile
{
    Action<IUiCard[]>? OnPileChanged { get; set; }

    void AddCard(IUiCard uiCard);

    void RemoveCard(IUiCard uiCard);
}
