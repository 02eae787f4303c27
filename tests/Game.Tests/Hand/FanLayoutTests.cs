/*
 * Checks the arithmetic that lays cards out in the hand's fan and the order in which hand and
 * discard pile stack them. Views are created directly instead of dealt, then passed to the bender
 * or a sorter by the test itself. The results are read from the motion targets, so no frames have
 * to run.
 */
using System.Numerics;
using Engine;
using Tools.UI.Card;

namespace Game.Tests.Hand;

public class FanLayoutTests : IDisposable
{
    readonly HandTable _h = new();
    const float Width = 2.5f;

    public FanLayoutTests()
    {
        // Without a renderer to measure, the bender uses the fallback width, so the formulas below
        // can count on 2.5.
        _h.Bender.CardRenderer = null;
        _h.Bender._fallbackCardWidth = Width;
    }

    public void Dispose() => _h.Dispose();

    UiCardHandComponent[] Views(int n)
    {
        var views = new UiCardHandComponent[n];
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("view " + i, _h.Cards.Transform);
            o.Transform.Position = HandTable.HandPivot;
            views[i] = o.AddComponent<UiCardHandComponent>();
        }
        return views;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void EachCardTakesItsSlotAndTilt(int n)
    {
        var views = Views(n);
        _h.Bender.Bend(views);
        float a = 20f, spacing = -2f, height = 0.12f;
        // The negative spacing makes cards overlap. Five cards span 5 * 2.5 - 4 * 2 = 4.5, so the
        // row starts 2.25 left of the pivot and the centres lie 0.5 apart, from -1 to 1.
        float left = HandTable.HandPivot.X - (Width * n + spacing * (n - 1)) / 2;
        for (int i = 0; i < n; i++)
        {
            // The tilt starts at 0.4 * 20 = 8 and falls by 20 / n per card. The drop below the
            // pivot is the size of the tilt times 0.12, so the outer cards hang lowest.
            float tilt = -a / n * i + 0.4f * a;
            Assert.Equal(tilt, views[i].Rotation.Target.Z, 3);
            Assert.Equal(left + Width / 2 + i * (Width + spacing), views[i].Movement.Target.X, 3);
            Assert.Equal(HandTable.HandPivot.Y - MathF.Abs(tilt) * height, views[i].Movement.Target.Y, 3);
            Assert.Equal(_h.Parameters.MovementSpeed, views[i].Movement.Speed);
            Assert.Equal(_h.Parameters.RotationSpeed, views[i].Rotation.Speed);
        }
    }

    [Fact]
    public void FiveCardsTiltSymmetricallyFourDoNot()
    {
        var five = Views(5);
        _h.Bender.Bend(five);
        // The step divides by the number of cards, not by the gaps between them. Five cards step
        // by 4 and end at -8, the mirror of 8; four step by 5 and end at -7.
        Assert.Equal(new[] { 8f, 4f, 0f, -4f, -8f }, five.Select(v => MathF.Round(v.Rotation.Target.Z, 3)));
        Assert.Equal(0.96f, five[2].Movement.Target.Y - five[0].Movement.Target.Y, 3);
        Assert.Equal(0.96f, five[2].Movement.Target.Y - five[4].Movement.Target.Y, 3);
        var four = Views(4);
        _h.Bender.Bend(four);
        Assert.Equal(new[] { 8f, 3f, -2f, -7f }, four.Select(v => MathF.Round(v.Rotation.Target.Z, 3)));
    }

    [Fact]
    public void AHoveredOrDraggedCardKeepsItsPoseAndItsSlotStaysFree()
    {
        var views = Views(3);
        _h.Bender.Bend(views);
        var slots = views.Select(v => v.Movement.Target).ToArray();
        views[1].Hover();
        var lifted = views[1].Movement.Target;
        // The hovered card still counts in the layout, so its neighbours get the same slots as
        // before and do not close the gap.
        _h.Bender.Bend(views);
        Assert.Equal(lifted, views[1].Movement.Target);
        Assert.Equal(slots[0], views[0].Movement.Target);
        Assert.Equal(slots[2], views[2].Movement.Target);
    }

    [Fact]
    public void NearTheTopEdgeTheFanTurnsOverAndDropsUpward()
    {
        _h.Bender.pivot = new SceneObject("top pivot").Transform;
        // Near the top the tilt changes sign and a half turn is added: 8 becomes -8 and then -188.
        // The drop is added instead of taken away, so the card goes to 4 + 0.96 = 4.96.
        _h.Bender.pivot.Position = new Vector3(0, 4, 0);
        var views = Views(1);
        _h.Bender.Bend(views);
        Assert.Equal(-8f - 180f, views[0].Rotation.Target.Z, 3);
        Assert.Equal(4 + 8 * 0.12f, views[0].Movement.Target.Y, 3);
        // The last argument is the direction; -1 flips the sign of the tilt and leaves out the
        // half turn.
        Assert.Equal(-8f, UiCardBender.Tilt(20, 1, 0, -1), 3);
    }

    [Fact]
    public void TheSorterGivesLaterCardsTheNearerDepthAndTheListsMustExist()
    {
        var views = Views(3);
        var sorter = _h.Hand.GetComponent<UiCardHandSorter>()!;
        sorter.Sort(views);
        Assert.Equal(new[] { 0f, -1f, -2f }, views.Select(v => v.Transform.LocalPosition.Z));
        Assert.Equal("Can't sort a card list null", Assert.Throws<ArgumentException>(() => sorter.Sort(null!)).Message);
        Assert.Equal("Can't bend a card list null", Assert.Throws<ArgumentException>(() => _h.Bender.Bend(null!)).Message);
        var graveyardSorter = _h.Graveyard.GetComponent<UiCardGraveyardSorter>()!;
        Assert.Equal("Can't sort a card list null", Assert.Throws<ArgumentException>(() => graveyardSorter.Sort(null!)).Message);
        // An empty pile is allowed and does nothing; only a null list is refused.
        graveyardSorter.Sort(Array.Empty<IUiCard>());
    }

    [Fact]
    public void TheDiscardPileStacksItsCardsTheNewestInFront()
    {
        var views = Views(3);
        _h.Graveyard.GetComponent<UiCardGraveyardSorter>()!.Sort(views);
        Assert.Equal(HandTable.PilePosition, views[0].Movement.Target);
        Assert.Equal(HandTable.PilePosition, views[1].Movement.Target);
        // Only the last card in the list gets the offset of -5 in depth, which puts it in front of
        // the others at the same spot.
        Assert.Equal(HandTable.PilePosition + new Vector3(0, 0, -5), views[2].Movement.Target);
        Assert.True(((UiMotionMovementCard)views[2].Movement).WithZ);
    }
}
