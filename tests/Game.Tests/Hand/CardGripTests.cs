/*
 * Presses a card at a screen point fixed before the hover lifts it, and checks that the press
 * still takes hold and turns into a drag.
 */
using System.Numerics;
using Drevn.Type;
using Engine.Rendering;
using Look;
using Game.Tests.Presentation;
using Scenes;
using Tools.UI.Card;

namespace Game.Tests.Hand;

/// <summary>Whatever part of a card in hand the player sees can be pressed and dragged, though the card rises on hover.</summary>
public class CardGripTests
{
    [Theory]
    [InlineData(-0.45f)]
    [InlineData(-0.3f)]
    [InlineData(0.3f)]
    public void A_card_pressed_where_it_stood_before_it_rose_is_picked_up(float fractionOfHeight)
    {
        using var b = new HeadlessBattle();
        var scene = b.Begin("lu_a1_m1", PlayableCharacters.zoroda, 5);
        b.Host.RunUntil(() => scene.Hand.Cards.All(v => v is UiCardHandComponent { Fsm: { } f } && f.IsCurrent(f.IdleState)), 600);
        b.Host.RunFor(1);
        var view = (UiCardHandComponent)scene.Hand.Cards[scene.Hand.Cards.Count / 2];
        // Card height in world units: pixels divided by pixels per unit, times the view's scale. A
        // fraction of -0.5 would be the bottom edge, so -0.45 is just inside it.
        float height = Shapes.CardSize.Y / Drevn.Cards.CardFrameLook.PixelsPerUnit * view.Transform.LocalScale.Y;
        var at = view.Transform.Position + new Vector3(0, fractionOfHeight * height, 0);
        var camera = Camera.Main!;
        var screen = camera.WorldToScreen(at);

        // Forty steps at an unmoving pointer give the card time to rise away from under it.
        for (int i = 0; i < 40; i++) PointerDrag.Step(b.Host, screen, false);
        Assert.True(view.IsHovering);
        PointerDrag.Step(b.Host, screen, true);
        for (int i = 1; i <= 6; i++) PointerDrag.Step(b.Host, screen + new Vector2(0, -20 * i), true);

        Assert.True(view.IsDragging);
    }
}
