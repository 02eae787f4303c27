using Drevn.Cards;
using Game.Tests.Presentation;
using static Game.Tests.Controller.KeyboardPlayer;

namespace Game.Tests.Controller;

/// <summary>The drop zones' glow under the keys: on while a card is aimed, out once the aim is over.</summary>
public class TargetGlowTests
{
    static float[] Lit(BattleKeys b) => b.Scene.Zones.Select(z => z._glowingDropCardArea?._spriteRenderer?.Color.A ?? 0).Where(a => a > 0.01f).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_zones_stop_glowing_when_the_aim_is_cancelled_or_the_card_is_played(bool play)
    {
        using var b = new BattleKeys();
        Assert.Empty(Lit(b));
        b.Tap(Right);
        b.Tap(Enter);
        b.Host.RunFor(0.5f);
        Assert.True(b.C.Hand._selectedCard);
        Assert.NotEmpty(Lit(b));
        int hand = b.HandSize;
        b.Tap(play ? Enter : Escape);
        b.Host.RunFor(2f);
        Assert.False(b.C.Hand._selectedCard);
        Assert.Equal(play ? hand - 1 : hand, b.HandSize);
        Assert.Empty(Lit(b));
        // A new aim lights them again.
        b.Host.RunUntil(() => b.Battle.PlayerMayAct, 600);
        b.Tap(Right);
        b.Tap(Enter);
        b.Host.RunFor(0.5f);
        Assert.NotEmpty(Lit(b));
    }

    // A zone left in the keys' target colour (an aim cut off before it could put it back) glows in the pick-up colour
    // at the next card the mouse picks up, as a zone never aimed at does; a drop away from the zones puts it out.
    [Fact]
    public void A_card_picked_up_with_the_mouse_lights_a_zone_left_in_the_target_colour_as_a_fresh_one()
    {
        using var b = new BattleKeys();
        var (view, zone) = PointerDrag.NextPlayable(b.Scene, new HashSet<(BaseCard, PlaceCardEffectZone)>())!.Value;
        var glow = zone._glowingDropCardArea!;
        Assert.NotEqual(glow._originalColor, glow._selectedColor);
        glow.ChangeColor(glow._selectedColor);

        var camera = Engine.Rendering.Camera.Main!;
        var grip = PointerDrag.Grip(view);
        PointerDrag.Step(b.Host, camera.WorldToScreen(grip), false);
        PointerDrag.Step(b.Host, camera.WorldToScreen(grip), true);
        var lifted = grip + new System.Numerics.Vector3(0, 2.5f, 0);
        for (int i = 1; i <= 6; i++) PointerDrag.Step(b.Host, camera.WorldToScreen(System.Numerics.Vector3.Lerp(grip, lifted, i / 6f)), true);
        b.Host.RunFor(0.5f);
        var shown = glow._spriteRenderer!.Color;
        Assert.True(shown.A > 0.5f, $"the zone did not light: alpha {shown.A}");
        Assert.Equal((glow._originalColor.R, glow._originalColor.G, glow._originalColor.B), (shown.R, shown.G, shown.B));

        PointerDrag.Step(b.Host, camera.WorldToScreen(lifted), false);
        b.Host.RunFor(1f);
        Assert.Empty(Lit(b));
        Assert.Contains(view, b.Scene.Hand.Cards);
    }
}
