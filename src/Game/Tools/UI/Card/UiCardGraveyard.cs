using System.Collections;
using Engine;
using Engine.Rendering;

namespace Tools.UI.Card;

/// <summary>
/// The discard-pile view: takes every view the hand gives up (after its play animation), sends it to the pile and
/// destroys it when it arrives.
/// </summary>
public class UiCardGraveyard : UiCardPile
{
    public Transform? graveyardPosition;
    public IUiCardHand? CardHand;

    protected override void Awake()
    {
        base.Awake();
        CardHand ??= Transform.Parent?.SceneObject.GetComponentInChildren<UiCardHand>();
        if (CardHand != null) CardHand.OnCardPlayed += AddCard;
    }

    protected override void OnDestroy()
    {
        if (CardHand != null) CardHand.OnCardPlayed -= AddCard;
    }

    public override void AddCard(IUiCard uiCard)
    {
        if (uiCard == null) return;
        if (uiCard.IsDissolving) StartRoutine(AddAfterDissolve(uiCard));
        else AddStep(uiCard);
    }

    IEnumerator AddAfterDissolve(IUiCard uiCard)
    {
        while (uiCard.IsDissolving && uiCard.SceneObject.IsAlive) yield return null;
        if (uiCard.SceneObject.IsAlive) AddStep(uiCard);
    }

    void AddStep(IUiCard uiCard)
    {
        // A view given up twice must not be sent twice, nor destroyed twice.
        if (Cards.Contains(uiCard)) return;
        if (!uiCard.IsDissolving)
        {
            Cards.Add(uiCard);
            uiCard.transform.SetParent(graveyardPosition ?? Transform, true);
            uiCard.Discard();
            NotifyPileChange();
        }
        Action? arrived = null;
        arrived = () =>
        {
            uiCard.Movement.OnFinishMotion -= arrived!;
            if (Cards.Contains(uiCard)) RemoveCard(uiCard);
            uiCard.SceneObject.Destroy();
        };
        uiCard.Movement.OnFinishMotion += arrived;
    }
}
