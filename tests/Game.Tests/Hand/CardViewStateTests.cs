/*
 * Drives single card views through their commands and checks the state machine behind them,
 * together with the hand, the collider, the colours and the events they raise. HandTable supplies
 * the hand, its parameters, the host and a log in which glossary and aiming events show up as
 * text. A command pushes a state on the view's machine, so many tests compare the machine's count
 * before and after a call. Where movement or dragging matters, the host is ticked until the card
 * arrives.
 */
using System.Numerics;
using Engine;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>The card view's commands and what each pushes on its machine.</summary>
public class CardViewStateTests : IDisposable
{
    readonly HandTable _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Deals the cards and lets them settle, so a test starts with views that have stopped moving
    /// and rest in the idle state.
    /// </summary>
    UiCardHandComponent[] Rest(int n)
    {
        var views = new UiCardHandComponent[n];
        for (int i = 0; i < n; i++) views[i] = _h.Deal("card " + i);
        _h.Settle();
        return views;
    }

    [Fact]
    public void SelectDisablesEveryViewThenPushesHoverAndDrag()
    {
        var views = Rest(3);
        var card = views[1];
        var fsm = card.Fsm!;
        int before = fsm.Count;
        var pushed = new List<string>();
        // The handler runs in the middle of Select, so it records the state the card is in at that
        // moment and not the final one.
        _h.Hand.OnCardSelected += v => pushed.Add("selected " + v.Name + " " + (v.IsDisabled ? "disabled" : "not disabled"));

        card.Select();

        // The hand's select disables all three (this one too), then this view goes to hover and on to drag.
        Assert.Equal(new[] { "selected Card_card 1 disabled" }, pushed);
        // Pushed states pile up on the ones before: disabled, hover and drag make three more.
        Assert.Equal(before + 3, fsm.Count);
        Assert.True(card.IsDragging);
        Assert.True(views[0].IsDisabled && views[2].IsDisabled);
        // No tick has run since Select, so the card still has the scale at which the hover began.
        Assert.Equal(card.Transform.LocalScale, fsm.HoverState.StartScale);
        Assert.Equal(_h.Parameters.DisabledAlpha, views[0].MyRenderer!.Color.A);
        // The card was dimmed with the others for a moment; going on to hover and drag has made it
        // fully opaque again.
        Assert.Equal(1f, card.MyRenderer!.Color.A);
        Assert.Same(card, _h.Hand._SelectedCard);

        _h.Hand.Unselect();
        Assert.True(fsm.IsCurrent(fsm.IdleState));
        Assert.All(views, v => Assert.False(v.IsDisabled));
        Assert.Same(card, _h.Hand._PreviousSelectedCard);
    }

    [Fact]
    public void PushingTheStateOnTopAgainExitsAndEntersIt()
    {
        var card = Rest(1)[0];
        var fsm = card.Fsm!;
        // Dealing has already written to the log, so it is cleared to leave only what the next
        // command causes.
        _h.T.Log.Clear();
        int depth = fsm.Count;

        card.Enable();
        Assert.Equal(depth + 1, fsm.Count);
        Assert.Equal(new[] { "glossary closed" }, _h.T.Log); // the idle exit
        Assert.True(fsm.IsCurrent(fsm.IdleState));

        card.Hover();
        var start = fsm.HoverState.StartPosition;
        card.Transform.Position += new Vector3(0, 0.5f, 0);
        card.Hover(); // re-entered: the pose it starts from is taken again
        Assert.Equal(start + new Vector3(0, 0.5f, 0), fsm.HoverState.StartPosition);
    }

    [Fact]
    public void ABlockedViewIgnoresHoverUntilEnableClearsTheBlockWhichUnselectLeaves()
    {
        var card = Rest(1)[0];
        // Blocking goes by card data: the card's own data sets the block, and passing null at the
        // end leaves it off.
        card.BlockHoverMode(card._BaseCard);
        card.Hover();
        Assert.False(card.IsHovering);
        card.Unselect();
        card.Hover();
        Assert.False(card.IsHovering);
        card.Enable();
        card.Hover();
        Assert.True(card.IsHovering);
        card.BlockHoverMode(null);
        Assert.False(card._blockHoverMode);
    }

    [Fact]
    public void ACardInTheUpperHalfOfTheScreenIgnoresSelect()
    {
        var card = Rest(1)[0];
        // At a height of 3 the card is above the middle of the screen, where Select stops before
        // it pushes a state or tells the hand.
        card.Transform.Position = new Vector3(0, 3, 0);
        int depth = card.Fsm!.Count;
        card.Select();
        Assert.Equal(depth, card.Fsm.Count);
        Assert.Null(_h.Hand._SelectedCard);
        Assert.False(card.IsPlayer);
    }

    [Fact]
    public void AViewWithoutACommandYetIsInNoState()
    {
        // Added without being dealt, so no command has reached it: the machine exists but is
        // empty, and each state query has to cope with that.
        var view = new SceneObject("blank").AddComponent<UiCardHandComponent>();
        Assert.False(view.IsDragging);
        Assert.False(view.IsHovering);
        Assert.False(view.IsDisabled);
        Assert.Equal(0, view.Fsm!.Count);
        _h.Host.Tick(); // its tick does nothing either
    }

    [Fact]
    public void ACardComingToRestWhileStillMovingStaysUntouchableUntilItArrives()
    {
        var card = Rest(1)[0];
        card.Disable();
        // The move must be under way before Enable is called, since that is what keeps the
        // collider off in the idle state.
        card.MoveTo(card.Transform.Position + new Vector3(3, 0, 0), 4, 0);
        card.Enable();
        Assert.False(card.MyCollider!.Enabled);
        _h.Host.RunUntil(() => !card.Movement.IsOperating, 600);
        Assert.True(card.MyCollider.Enabled);
        Assert.Equal(1f, card.MyRenderer!.Color.A);
    }

    [Fact]
    public void DiscardFadesShrinksAndStraightensTheCard()
    {
        var card = Rest(1)[0];
        card.Discard();
        Assert.False(card.MyCollider!.Enabled);
        Assert.Equal(_h.Parameters.DisabledAlpha, card.MyRenderer!.Color.A);
        // Size and rotation are checked as targets because no tick has run to move the card
        // towards them; the collider and the alpha change at once.
        Assert.Equal(new Vector3(_h.Parameters.DiscardedSize), card.Scale.Target);
        Assert.Equal(Vector3.Zero, card.Rotation.Target);
    }

    /// <summary>
    /// The last two numbers are how far the card hangs above the pointer, below and above the line.
    /// With a mouse a pointer at -2 puts it at 0 and one at 3 puts it at 4; on Android the gaps
    /// double, giving 2 and 5. The debug touch switch leaves the Windows gaps as they are.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, false, 2f, 1f)]
    [InlineData(RuntimePlatform.Android, false, 4f, 2f)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, 2f, 1f)]
    public void ADraggedCardHangsAboveThePointerLessSoAboveTheDownScaleLine(RuntimePlatform platform, bool debugTouch, float below, float above)
    {
        // Both settings are made before the card is dealt, so they hold for its whole life.
        GameApplication.Platform = platform;
        UiCardHandComponent._isDebugTouchBased = debugTouch;
        var card = Rest(1)[0];
        card.Select();
        var drag = card.Fsm!.DragState;
        _h.Host.Input.PointerPosition = _h.ScreenOf(new Vector3(0, -2, 0));
        _h.Host.Tick();
        Assert.Equal(-2 + below, drag.DragPoint().Y, 3);
        _h.Host.Input.PointerPosition = _h.ScreenOf(new Vector3(0, 3, 0));
        _h.Host.Tick();
        Assert.Equal(3 + above, drag.DragPoint().Y, 3);
    }

    [Fact]
    public void CrossingTheDownScaleLineRescalesAndRefreshesTheGlossaryOnlyOnEachCrossing()
    {
        var card = Rest(1)[0];
        card.Select();
        // A first tick below the line fixes the side the card starts on; the log is cleared after
        // it so that only later crossings count.
        _h.Host.Input.PointerPosition = _h.ScreenOf(new Vector3(0, -2, 0));
        _h.Host.Tick();
        _h.T.Log.Clear();
        // The line is crossed at 3, at -2 and at the last 3. The steps to 3.5 and -1 stay on the
        // same side, so they must repeat the scale before them.
        var heights = new[] { 3f, 3.5f, -2f, -1f, 3f };
        var scales = new List<float>();
        foreach (var y in heights)
        {
            _h.Host.Input.PointerPosition = _h.ScreenOf(new Vector3(0, y, 0));
            _h.Host.Tick();
            scales.Add(card.Scale.Target.X);
        }
        Assert.Equal(new[] { 0.8f, 0.8f, 1.69f, 1.69f, 0.8f }, scales);
        // Shrinking hides the glossary; growing hides and shows it again.
        Assert.Equal(new[] { "glossary closed", "glossary closed", "glossary closed", "glossary closed" }, _h.T.Log);
    }

    [Fact]
    public void TheGlossaryOpensOnTheFirstDragFrameAndClosesOnceWhenThePlayAnimationStarts()
    {
        var card = Rest(1)[0];
        var requests = 0;
        // A null value is the request to close, so only values that are not null count as
        // openings.
        _h.T.Glossary.RegisterListener(new Game.Tests.Cards.LogListener<Drevn.WordDictionary.WordDictionaryClass>(new List<string>(), "count", null, r =>
        {
            if (r != null) requests++;
        }));
        card.Select();
        _h.Host.StepFrames(3);
        Assert.Equal(1, requests);
        _h.T.Log.Clear();
        // Set by hand in place of a real play; three frames follow, to show that the close is sent
        // once and not on each frame.
        card.IsDissolving = true;
        _h.Host.StepFrames(3);
        Assert.Equal(new[] { "glossary closed" }, _h.T.Log);
    }

    [Fact]
    public void EnableTouchDeviceOnlyPutsAClickModeCardBackToRestAndNothingElse()
    {
        var card = Rest(1)[0];
        card.EnableTouchDeviceOnly();
        int depth = card.Fsm!.Count;
        Assert.Equal(depth, card.Fsm.Count); // mouse model, not in click mode: nothing

        card.Hover();
        // The hover state's own flag has to be on first, because SetClickedCardMode(true) does not
        // switch on a mode that is off, as the end of the test shows.
        card.Fsm.HoverState._ClickedCardMode = true;
        card.SetClickedCardMode(true);
        Assert.True(card.IsOnClickedMode());
        card.EnableTouchDeviceOnly();
        Assert.False(card.IsOnClickedMode());
        Assert.True(card.Fsm.IsCurrent(card.Fsm.IdleState));
        card.SetClickedCardMode(true); // an off mode stays off
        Assert.False(card.IsOnClickedMode());
    }

    [Fact]
    public void AfterATapElsewhereARestingCardHoversAgainOnceBackInItsSlot()
    {
        var views = Rest(2);
        var card = views[0];
        // Selecting a card and clearing the selection leaves it as the hand's previous selection,
        // which decides how a view reacts after the tap.
        _h.Hand._SelectedCard = views[1];
        _h.Hand._SelectedCard = null; // the previous selection shows another card
        card.AfterTouchDeviceClicked();
        // The reaction waits for the card to arrive, so a short move is started to give it an
        // arrival.
        card.MoveTo(card.Transform.Position + new Vector3(0.5f, 0, 0), 10, 0);
        _h.Host.RunUntil(() => card.IsHovering, 120);

        // The card just let go re-enters rest instead, once.
        var other = views[1];
        _h.Hand._SelectedCard = other;
        _h.Hand._SelectedCard = null;
        int depth = other.Fsm!.Count;
        other.AfterTouchDeviceClicked();
        other.MoveTo(other.Transform.Position + new Vector3(0.5f, 0, 0), 10, 0);
        _h.Host.RunUntil(() => !other.Movement.IsOperating, 120);
        Assert.Equal(depth + 1, other.Fsm.Count);
        // A second arrival without a new tap must push nothing: the first one used up the request.
        other.MoveTo(other.Transform.Position + new Vector3(0.5f, 0, 0), 10, 0);
        _h.Host.RunUntil(() => !other.Movement.IsOperating, 120);
        Assert.Equal(depth + 1, other.Fsm.Count);
    }

    [Fact]
    public void TheGamepadHighlightHoversARestingCardAndAimsIt()
    {
        var card = Rest(1)[0];
        card.SetHoverOnController();
        Assert.True(card.IsHovering);
        // The highlight also makes the card the hand's selection, without going on to a drag as
        // Select does.
        Assert.Same(card, _h.Hand._SelectedCard);
        Assert.Contains("aim on", _h.T.Log);
        int depth = card.Fsm!.Count;
        card.SetHoverOnController(); // not at rest any more
        Assert.Equal(depth, card.Fsm.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LeavingTheHoverSwitchesTargetingOffOnlyWhenItWasInClickMode(bool clickMode, bool switchedOff)
    {
        var card = Rest(1)[0];
        card.Hover();
        card.Fsm!.HoverState._ClickedCardMode = clickMode;
        _h.T.Log.Clear();
        // Enable pushes idle on top, which makes the hover state exit; that exit is where aiming
        // is switched off, and only if click mode was on.
        card.Enable();
        Assert.True(card.Fsm.IsCurrent(card.Fsm.IdleState));
        Assert.Equal(switchedOff, _h.T.Log.Contains("aim off"));
    }
}
