/*
 * Plays the hand through simulated pointer positions and button states and checks how hovering,
 * clicking, dragging and touching change the cards. xUnit builds the class anew for each test, so
 * the table, its zone and its enemy start fresh and are disposed afterwards. A test deals cards,
 * lets them settle, then feeds pointer steps in order: button up to hover, down to press, up to
 * release. Results are read from the cards' state, the hand's selected card and the table's log.
 */
using System.Numerics;
using Drevn.Cards;
using Engine;
using Engine.Rendering;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>The hand played through the engine's pointer, as in the window: hover, click mode, drag and drop, touch.</summary>
public class PointerPlayTests : IDisposable
{
    readonly HandTable _h = new();
    readonly PlaceCardEffectZone _zone;
    static readonly Vector3 ZoneAt = new(0, 2.5f, 0);

    public PointerPlayTests()
    {
        _zone = _h.Zone(0, 0, ZoneAt);
        _h.T.Enemy(0, 0);
    }

    public void Dispose() => _h.Dispose();

    (UiCardHandComponent Left, UiCardHandComponent Right) TwoCards()
    {
        var left = _h.Deal("strike");
        var right = _h.Deal("guard");
        // Settling matters twice: callers read resting positions right after this, and a freshly
        // dealt card has its collider off until it reaches its slot.
        _h.Settle();
        return (left, right);
    }

    /// <summary>A point on the card that its right-hand neighbour does not cover.</summary>
    static Vector3 GripOf(UiCardHandComponent view) => view.Transform.Position + new Vector3(-1f, 1.2f, 0);

    /// <summary>
    /// Straight-line distance, limit included. It also serves for Euler angles, where nothing
    /// wraps: 359 and 1 degree would count as 358 apart.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void ADealtCardGrowsIntoItsSlotAndComesToRestThere()
    {
        var view = _h.Deal("strike");
        Assert.Equal(_h.Parameters.StartSizeWhenDraw, view.Transform.LocalScale.X, 3);
        Assert.False(view.MyCollider!.Enabled);
        Assert.False(view.IsHovering || view.IsDragging || view.IsDisabled);
        _h.Settle();
        // The resting height is 8 * 0.12 = 0.96 below the hand's pivot. Z is taken from the card
        // itself, so this check leaves depth out.
        Near(new Vector3(HandTable.HandPivot.X, HandTable.HandPivot.Y - 8 * 0.12f, view.Transform.Position.Z), view.Transform.Position);
        Assert.Equal(1f, view.Transform.LocalScale.X, 2);
        Assert.True(view.MyCollider.Enabled);
        Assert.True(view.Fsm!.IsCurrent(view.Fsm.IdleState));
    }

    [Fact]
    public void TheMouseLiftsAHoveredCardAndLeavingItReturnsItToItsPose()
    {
        var (left, right) = TwoCards();
        var rest = left.Transform.Position;
        var restEuler = left.Transform.EulerAngles;
        float height = left.MyRenderer!.WorldSize.Y;

        _h.PointerAt(GripOf(left), false);
        Assert.True(left.IsHovering);
        Assert.False(right.IsHovering);
        _h.Settle(1);
        // Lower edge of the view in world units, from the screen point at full canvas height. The
        // lifted card's Y is measured from this edge and not from its slot, while X stays that of
        // the slot.
        float bottom = _h.Camera.ScreenToWorld(new Vector2(0, Camera.CanvasSize.Y)).Y;
        Assert.Equal(bottom + height * 0.5f + _h.Parameters.HoverHeight + 1f, left.Transform.Position.Y, 2);
        Assert.Equal(rest.X, left.Transform.Position.X, 3);
        Assert.Equal(_h.Parameters.HoverScale, left.Transform.LocalScale.X, 2);
        Assert.Equal(1, left.MySortingGroup!.SortingOrder);

        _h.PointerAt(new Vector3(6, 4, 0), false);
        Assert.False(left.IsHovering);
        Assert.Contains("glossary closed", _h.T.Log);
        _h.Settle();
        Near(rest, left.Transform.Position);
        Near(restEuler, left.Transform.EulerAngles, 0.1f);
        Assert.Equal(1f, left.Transform.LocalScale.X, 2);
        Assert.Equal(0, left.MySortingGroup.SortingOrder);
    }

    [Fact]
    public void ADraggedCardDroppedOnAnEnemyZoneIsPlayedAndFliesToTheDiscardPile()
    {
        var (card, other) = TwoCards();
        var strike = card._BaseCard!;
        int selected = 0;
        // Counts the events instead of noting that one came, so a drag that selected the card
        // again on a later pointer step would fail the check for 1.
        _h.Hand.OnCardSelected += _ => selected++;

        _h.PointerAt(GripOf(card), false);
        _h.PointerAt(GripOf(card), true);
        _h.DragTo(ZoneAt);
        Assert.True(card.IsDragging);
        Assert.True(other.IsDisabled);
        Assert.Same(card, _h.Hand._SelectedCard);
        Assert.Equal(1, selected);
        Assert.True(_zone._enabledDrop);
        Assert.Contains("aim on", _h.T.Log);
        Assert.Contains(_h.Host.Audio.Calls, c => c.ToString().Contains(UiCardDrag.PickSound));
        // Above the down-scale line the card shrinks and hangs one unit above the pointer.
        _h.Settle(1);
        Assert.Equal(UiCardDrag.SmallScale, card.Transform.LocalScale.X, 2);
        Assert.Equal(ZoneAt.Y + 1, card.Transform.Position.Y, 2);

        _h.PointerAt(ZoneAt, false);
        Assert.True(card.IsDissolving);
        _h.T.RunUntilIdle();

        Assert.Contains("entry 5", _h.T.Log);
        Assert.Equal(2, _h.T.Mana._CurrentMana);
        Assert.Contains(strike, _h.T.Piles._cardsDiscarted!._cardList!);
        Assert.DoesNotContain(card, _h.Hand.Cards);
        Assert.Null(_h.Hand._SelectedCard);
        Assert.False(other.IsDisabled);
        // The hand gives the card up before its visual is finished, so the test waits for the
        // scene object to die before it expects an empty graveyard.
        _h.Host.RunUntil(() => !card.SceneObject.IsAlive, 900);
        Assert.Empty(_h.Graveyard.Cards);
        Assert.Equal(new[] { other }, _h.Hand.Cards);
    }

    [Fact]
    public void ACardLetGoOutsideAnyZoneGoesBackToTheHandATenthOfASecondLater()
    {
        var (card, other) = TwoCards();
        var slot = card.Transform.Position;
        _h.PointerAt(GripOf(card), false);
        _h.PointerAt(GripOf(card), true);
        _h.DragTo(new Vector3(6, 0, 0));
        Assert.True(card.IsDragging);

        _h.PointerAt(new Vector3(6, 0, 0), false);
        // Steps on both sides of the 0.1 second delay: at 0.05 the card still counts as dragged,
        // at 0.05 + 0.1 = 0.15 it has been let go and the hand is free again.
        _h.Host.RunFor(0.05f);
        Assert.True(card.IsDragging);
        _h.Host.RunFor(0.1f);
        Assert.False(card.IsDragging);
        Assert.Null(_h.Hand._SelectedCard);
        Assert.False(other.IsDisabled);
        Assert.Contains("aim off", _h.T.Log);
        Assert.Contains(_h.Host.Audio.Calls, c => c.ToString().Contains(UiCardDrag.DropSound));
        _h.PointerAt(new Vector3(6, 4, 0), false);
        _h.Settle();
        Near(slot, card.Transform.Position, 0.1f);
        Assert.Contains(card, _h.Hand.Cards);
    }

    [Fact]
    public void AClickOnAHoveredCardKeepsItLiftedInClickModeAndATapOnAZonePlaysIt()
    {
        var (card, _) = TwoCards();
        _h.PointerAt(GripOf(card), false);
        // Press and release at one point, with no movement between, make a click. The card stays
        // selected with the button up, unlike a drag, which ends on release.
        _h.PointerAt(GripOf(card), true);
        _h.PointerAt(GripOf(card), false);
        Assert.True(card.IsOnClickedMode());
        Assert.True(card.IsHovering);
        Assert.Same(card, _h.Hand._SelectedCard);
        Assert.Contains("aim on", _h.T.Log);
        Assert.Contains("hovered strike", _h.T.Log);
        Assert.Contains("block hover strike", _h.T.Log);
        _h.Settle(2);
        float quarter = _h.Camera.ScreenToWorld(new Vector2(480, 0)).X;
        Assert.Equal(quarter, card.Transform.Position.X, 1); // the left card reads on the left

        _h.PointerAt(ZoneAt, true);
        _h.PointerAt(ZoneAt, false);
        _h.T.RunUntilIdle();
        Assert.Contains("entry 5", _h.T.Log);
        Assert.DoesNotContain(card, _h.Hand.Cards);
    }

    [Fact]
    public void InTheTouchModelATapLiftsTheCardToReadAndASecondTouchPicksItUp()
    {
        // The flag is static, so it holds for the class and not for one card. It is set before
        // dealing so that both cards live under the touch model from the start.
        UiCardHandComponent._isDebugTouchBased = true;
        var (card, other) = TwoCards();
        _h.PointerAt(GripOf(card), false);
        Assert.False(card.IsHovering); // pointing is not touching

        _h.PointerAt(GripOf(card), true);
        _h.PointerAt(GripOf(card), false);
        Assert.True(card.IsHovering);
        Assert.Same(card, _h.Hand._SelectedCard);
        Assert.Contains("aim on", _h.T.Log);
        Assert.Equal(3f, card.Movement.Speed);
        // Nothing has settled since the tap, so the card is still on its way and its movement
        // target is compared, not its position.
        Assert.Equal(card.Fsm!.HoverState.ReadingPosition().X, card.Movement.Target.X, 3);
        Assert.False(other.IsDisabled);

        _h.Settle(2);
        _h.PointerAt(card.Transform.Position, true);
        Assert.True(card.IsDragging);
        Assert.True(other.IsDisabled);
    }

    [Fact]
    public void OnAPlatformWithNeitherModelPointingTappingAndDraggingARestingCardDoNothing()
    {
        // Set before dealing, like the touch flag above. The steps below try a hover, a click and
        // a full drag to the zone, and none may select the card or move it out of its idle state.
        GameApplication.Platform = RuntimePlatform.LinuxPlayer;
        var (card, _) = TwoCards();
        _h.PointerAt(GripOf(card), false);
        _h.PointerAt(GripOf(card), true);
        _h.PointerAt(GripOf(card), false);
        _h.PointerAt(GripOf(card), true);
        _h.DragTo(ZoneAt);
        _h.PointerAt(ZoneAt, false);
        Assert.True(card.Fsm!.IsCurrent(card.Fsm.IdleState));
        Assert.Null(_h.Hand._SelectedCard);
    }
}
