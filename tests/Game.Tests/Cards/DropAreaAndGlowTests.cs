/*
 * Tests the areas that react when a card is released somewhere other than a valid target, and the
 * pulsing glow of a drop area. The area tests invoke the handlers an area has attached to the
 * TestInput on its object, then read the play table's log, selected card and mana. The glow tests
 * start or stop the glow, advance the host's clock and compare the sprite's alpha with a range,
 * since the exact value depends on where the frames fall.
 */
using Drevn.Actions;
using Drevn.Cards;
using Drevn.Events;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Tools.UI.Card;

namespace Game.Tests.Cards;

public class DropAreaAndGlowTests : IDisposable
{
    readonly PlayTable _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds an area under the battle object, where its search for the hand can succeed. The input
    /// is added first and setup runs inside the Building scope, which ends on return. The first
    /// test depends on that order: a collider assigned in setup is already disabled when the area
    /// comes back.
    /// </summary>
    T Area<T>(Action<T>? setup = null) where T : UiBaseDropZone, new()
    {
        var obj = new SceneObject(typeof(T).Name, _t.Battle.Transform);
        using (SceneObject.Building())
        {
            obj.AddComponent<TestInput>();
            var area = obj.AddComponent<T>();
            setup?.Invoke(area);
            return area;
        }
    }

    /// <summary>
    /// The handlers on this input are null until an area attaches its own, so invoking them also
    /// proves that the area subscribed.
    /// </summary>
    static TestInput InputOf(Component c) => c.GetComponent<TestInput>()!;

    [Fact]
    public void AnInvalidEnemyWarnsUnlessACardIsBeingPlaced()
    {
        var collider = new SceneObject("c").AddComponent<BoxCollider2D>();
        var area = Area<PlaceCardEffectInvalidEnemy>(a =>
        {
            a._warningEvent = _t.Warning;
            a._collider = collider;
        });
        Assert.False(collider.Enabled);
        Assert.Same(_t.Hand, area.CardHand);
        InputOf(area).OnDrop!(new PointerEventData());
        // Without a selected card a drop here is no mistake by the player, so there is nothing to
        // warn about.
        Assert.Empty(_t.Log); // no selected card

        _t.Select(_t.Card("strike"));
        InputOf(area).OnDrop!(new PointerEventData());
        Assert.Equal(new[] { "warning " + PlaceCardEffectInvalidEnemy.InvalidTargetWarning }, _t.Log);
        Assert.Single(_t.Host.Audio.OneShots, PlaceCardEffectZone.AlertSound);

        // The flag is static and covers the time in which a card is being played. The log stays at
        // its one entry, so the second drop was ignored.
        PlaceCardEffectZone._isPlacingCard = true;
        InputOf(area).OnDrop!(new PointerEventData());
        Assert.Single(_t.Log);
    }

    [Fact]
    public void ATapOnAnInvalidEnemyWarnsAndBringsTheClickedCardsBack()
    {
        var hand = new SceneObject("hand view").AddComponent<UiCardHand>();
        var clicked = new SceneObject("card").AddComponent<UiCardHandComponent>();
        clicked._baseCard = _t.Card("strike");
        clicked.Hover();
        // Hovering alone is not the state under test: the card must also count as lifted by a
        // click, as opposed to a drag.
        clicked.Fsm!.HoverState._ClickedCardMode = true;
        var resting = new SceneObject("card 2").AddComponent<UiCardHandComponent>();
        // The second card is disabled and was not clicked. It serves as the control, since
        // bringing back the clicked card must not enable the rest of the hand.
        resting.Disable();
        hand.Cards.Add(clicked);
        hand.Cards.Add(resting);
        hand._SelectedCard = clicked;
        var area = Area<PlaceCardEffectInvalidEnemy>(a =>
        {
            a._warningEvent = _t.Warning;
            a._cardHand = hand;
        });

        InputOf(area).OnPointerDown!(new PointerEventData());

        Assert.Equal(new[] { "warning " + PlaceCardEffectInvalidEnemy.InvalidTargetWarning }, _t.Log);
        Assert.False(clicked.IsHovering);
        Assert.False(clicked.IsDisabled);
        Assert.True(resting.IsDisabled);
    }

    [Fact]
    public void TheHandAreasPutTheCardBack()
    {
        var area = Area<PlaceCardsHandArea>();
        var avoid = Area<PlaceCardsHandAreaAvoidClick>();
        _t.Select(_t.Card("strike"));
        // The first area is called directly and the second through its begin-drag handler. The
        // card is selected again in between, so each area has to clear the selection itself, and
        // the log shows one unselect for each.
        area.UnselectCardOnHand();
        Assert.Null(_t.Hand._SelectedCard);
        _t.Select(_t.Card("other"));
        InputOf(avoid).OnBeginDrag!(new PointerEventData());
        Assert.Null(_t.Hand._SelectedCard);
        Assert.Equal(new[] { "unselect", "unselect" }, _t.Log);
    }

    [Theory]
    [InlineData(true, ActionTargetEnum.selfTarget)]
    [InlineData(true, ActionTargetEnum.singleTarget)]
    [InlineData(false, ActionTargetEnum.selfTarget)]
    [InlineData(false, ActionTargetEnum.singleTarget)]
    public void TheSimpleAreasNeverHoldACard(bool background, ActionTargetEnum kind)
    {
        UiBaseDropZone area;
        if (background) area = Area<PlaceCardsBackGround>();
        else
        {
            // The enemies area finds the hand among its grandparent's children.
            var holder = new SceneObject("holder", _t.Battle.Transform);
            var obj = new SceneObject("enemies", holder.Transform);
            using (SceneObject.Building())
            {
                obj.AddComponent<TestInput>();
                area = obj.AddComponent<PlaceCardsEnemies>();
            }
        }
        Assert.Same(_t.Hand, area.CardHand);
        _t.Select(_t.Card("card", 1, kind));
        InputOf(area).OnDrop!(new PointerEventData());
        // Some frames pass before the check, so a play started with a delay would show up. The
        // card costs 1, and mana still at 3 means it was put back and not played.
        _t.Host.StepFrames(20);
        Assert.Null(_t.Hand._SelectedCard);
        Assert.Equal(3, _t.Mana._CurrentMana);
    }

    /// <summary>
    /// The renderer is added before the glow, which works on its colour. The two alpha limits, 0.2
    /// and 0.6, give the ranges that the tests below expect.
    /// </summary>
    GlowingDropCardArea Glow()
    {
        var obj = new SceneObject("glow");
        using (SceneObject.Building())
        {
            obj.AddComponent<SpriteRenderer>().Sprite = "glow";
            var glow = obj.AddComponent<GlowingDropCardArea>();
            glow._originalColor = new Color(0.2f, 0.4f, 1f);
            glow._selectedColor = new Color(1f, 1f, 0f);
            glow._maxAlpha = 0.6f;
            glow._minAlpha = 0.2f;
            return glow;
        }
    }

    static float Alpha(GlowingDropCardArea g) => g._spriteRenderer!.Color.A;

    [Fact]
    public void TheGlowWakesInvisibleFadesInAndBreathes()
    {
        var glow = Glow();
        // The original colour has full alpha, yet the sprite starts at 0. Otherwise each area
        // would be visible until its first glow.
        Assert.Equal(0f, Alpha(glow));
        glow.DoGlowingColor();
        // The fade-in has reached about 0.6 after 0.3 s. From there the alpha swings down to about
        // 0.2 in the next 1.5 s and back up in the 1.5 s after that.
        _t.Host.RunFor(0.3f);
        Assert.InRange(Alpha(glow), 0.55f, 0.61f);
        _t.Host.RunFor(1.5f);
        Assert.InRange(Alpha(glow), 0.19f, 0.3f);
        _t.Host.RunFor(1.5f);
        Assert.InRange(Alpha(glow), 0.5f, 0.61f);
    }

    [Fact]
    public void AStopCutsTheFadeInAndFadesOutFromWhereItWas()
    {
        var glow = Glow();
        glow.DoGlowingColor();
        // Stopping halfway through the fade-in is the point: the fade-out has to start from the
        // alpha reached, and a jump to the maximum first would break the comparison after one
        // tick.
        _t.Host.RunFor(0.15f);
        float reached = Alpha(glow);
        Assert.InRange(reached, 0.05f, 0.5f);
        glow.StopGlowingColor();
        _t.Host.Tick();
        Assert.True(Alpha(glow) <= reached);
        _t.Host.RunFor(0.25f);
        Assert.Equal(0f, Alpha(glow));
        // A second wait at 0 shows that the breathing which would have followed the fade-in was
        // cut as well and does not light the area again.
        _t.Host.RunFor(0.5f);
        Assert.Equal(0f, Alpha(glow));
    }

    [Fact]
    public void AStopOfAGlowThatIsOutStartsNoFadeAndCutsAFadeInNotYetShown()
    {
        var glow = Glow();
        glow.StopGlowingColor();
        // A stop on a dark area must not leave a running tween or a stored sequence behind.
        Assert.False(Engine.Tweening.TweenManager.Current.IsTweening(glow._spriteRenderer!));
        Assert.Null(glow._tweenSequence);

        // Asked in the frame the glow was asked for: nothing showed yet, so nothing is left to fade.
        glow.DoGlowingColor();
        // Kept in a local because the stop clears the field, and the test still has to see that
        // this very sequence was ended.
        var fadeIn = glow._tweenSequence!;
        glow.StopGlowingColor();
        Assert.False(fadeIn.IsActive);
        Assert.Null(glow._tweenSequence);
        _t.Host.RunFor(0.5f);
        Assert.Equal(0f, Alpha(glow));

        // Lit again, a stop still fades it out.
        glow.DoGlowingColor();
        _t.Host.RunFor(0.3f);
        glow.StopGlowingColor();
        Assert.NotNull(glow._tweenSequence);
        _t.Host.Tick();
        Assert.InRange(Alpha(glow), 0.01f, 0.6f);
        _t.Host.RunFor(0.25f);
        Assert.Equal(0f, Alpha(glow));
    }

    [Fact]
    public void AStopAskedForTheEndOfTheFrameIsCancelledByAGlowInTheSameFrame()
    {
        var glow = Glow();
        glow.DoGlowingColor();
        _t.Host.RunFor(0.5f);
        // This request takes effect only at the end of the frame. The glow asked for right after
        // it, with no tick in between, wins, so an area that is switched off and on within one
        // frame does not flicker.
        glow.AskToSpotGlowController();
        glow.DoGlowingColor();
        _t.Host.RunFor(0.5f);
        Assert.True(Alpha(glow) > 0.3f);

        glow.AskToSpotGlowController();
        _t.Host.RunFor(0.5f);
        Assert.Equal(0f, Alpha(glow));
    }

    [Fact]
    public void ANewColourShowsOnlyAtTheNextGlow()
    {
        var glow = Glow();
        glow.DoGlowingColor();
        _t.Host.RunFor(0.5f);
        glow.ChangeColor(glow._selectedColor);
        _t.Host.RunFor(0.5f);
        // The running glow keeps the old red of 0.2. The new colour, with red 1 and blue 0, is
        // picked up when a glow starts.
        Assert.Equal(0.2f, glow._spriteRenderer!.Color.R, 2);
        glow.DoGlowingColor();
        _t.Host.RunFor(0.3f);
        Assert.Equal(1f, glow._spriteRenderer.Color.R, 2);
        Assert.Equal(0f, glow._spriteRenderer.Color.B, 2);
    }

    [Fact]
    public void APlaceholderHandKeepsItsReferencesAndRefusesEverythingElse()
    {
        var placeholder = new SceneObject("p").AddComponent<UICardInteraction>();
        placeholder.CardHand = _t.Hand;
        Assert.Same(_t.Hand, placeholder.CardHand);
        Assert.Throws<NotImplementedException>(() => placeholder.Unselect());
        // Only the hand reference is usable on this type. Reading the selected card throws just as
        // the method call does, so code that holds it must not treat it as a working hand.
        Assert.Throws<NotImplementedException>(() => placeholder._SelectedCard);
    }
}
