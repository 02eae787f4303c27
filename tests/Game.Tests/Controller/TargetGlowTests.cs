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
}
