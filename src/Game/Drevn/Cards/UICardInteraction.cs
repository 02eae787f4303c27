/*
 * Fills the IUiCardHand contract with a component that can be attached but not played with. Only
 * CardHand and Input hold values; the remaining properties throw NotImplementedException on read
 * and write, and the methods throw when called. Code handed this object as a hand may therefore
 * touch nothing beyond those two references.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tools.UI;
using Tools.UI.Card;

namespace Drevn.Cards;

/// <summary>A placeholder hand: it only keeps its hand and input references; nothing of a hand is implemented.</summary>
public class UICardInteraction : Component, IUiCardHand
{
    /// <summary>
    /// Nothing in this class assigns either reference, so both stay null until set from outside.
    /// </summary>
    public IUiCardHand? CardHand { get; set; }
    public IMouseInput? Input { get; set; }

    /// <summary>
    /// Subscribing with += runs the getter first, so it throws before anything is stored.
    /// </summary>
    public Action<IUiCard[]>? OnPileChanged
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public IUiCard? _SelectedCard
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public Action<IUiCard>? OnCardPlayed
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public Action<IUiCard>? OnCardSelected
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public IUiCard? _PreviousSelectedCard
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }

    public void AddCard(IUiCard uiCard) => throw new NotImplementedException();
    public void RemoveCard(IUiCard uiCard) => throw new NotImplementedException();
    public void PlaySelected() => throw new NotImplementedException();
    public void Unselect() => throw new NotImplementedException();
    public void PlayCard(IUiCard uiCard) => throw new NotImplementedException();
    public void PlayCard(BaseCard uiCard) => throw new NotImplementedException();
    /// <summary>
    /// There is no yield here, so the exception comes at the call itself, not when the returned
    /// enumerator is first advanced.
    /// </summary>
    public IEnumerator PlayCardCourotine(bool[] endedConfirmation, Vector3 finalPosition, BaseCard? baseCard, BaseCard? effectCard) => throw new NotImplementedException();
    /// <summary>
    /// Even a lookup for a null card throws; callers cannot take null to mean "not in hand".
    /// </summary>
    public IUiCard? GetUICardFromBaseCard(BaseCard? card) => throw new NotImplementedException();
    public void DiscardCard(IUiCard uiCard) => throw new NotImplementedException();
    public void SelectCard(IUiCard uiCard) => throw new NotImplementedException();
    public void UnselectCard(IUiCard uiCard) => throw new NotImplementedException();
}
