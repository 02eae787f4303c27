/*
 * Subscribes to the pile's change event at wake and, on each change, starts a move for every view
 * in the array towards one shared point, depth included.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Tools.UI.Card;

/// <summary>Moves the views of the discard-pile view onto the pile, the newest one in front.</summary>
public class UiCardGraveyardSorter : Component
{
    public Transform? graveyardPosition;
    public UiCardParameters? parameters;
    public IUiCardPile? CardGraveyard;

    protected override void Awake()
    {
        parameters ??= UiCardParameters.Defaults();
        CardGraveyard ??= GetComponent<UiCardGraveyard>();
        // Borrows the position from the discard-pile view when none is set here; Sort falls back
        // to this object's own position.
        graveyardPosition ??= (CardGraveyard as UiCardGraveyard)?.graveyardPosition;
        if (CardGraveyard != null) CardGraveyard.OnPileChanged += Sort;
    }

    protected override void OnDestroy()
    {
        if (CardGraveyard != null) CardGraveyard.OnPileChanged -= Sort;
    }

    public void Sort(IUiCard[] cards)
    {
        if (cards == null) throw new ArgumentException("Can't sort a card list null");
        if (cards.Length == 0) return;
        var pile = graveyardPosition?.Position ?? Transform.Position;
        float speed = parameters!.MovementSpeed;
        for (int i = 0; i < cards.Length; i++)
        {
            // New views are added at the end, so with three cards and the pile at z 0, the first
            // two go to 0 and the last to -5.
            var at = i == cards.Length - 1 ? pile + new Vector3(0, 0, -5) : pile;
            cards[i].MoveToWithZ(at, speed, 0);
        }
    }
}
