/*
 * Follows an enemy's ground shadow through a jump from slot 0 to slot 2, and checks which shadow
 * curve a slot returns for a movement type. The shadow hangs under a holder object, and the
 * holder's parent tells the state: the animated body while it rides along, the slot itself during
 * the jump.
 */
using System.Numerics;
using Drevn.Enemy;
using Game.Tests.Controller;

namespace Game.Tests.Presentation;

/// <summary>The ground shadow in a slot swap: it leaves the body for the jump, lands with it and rides on it again.</summary>
public class SwapShadowTests
{
    [Fact]
    public void The_shadow_glides_to_the_landing_spot_shrinking_mid_way_and_rides_on_the_body_again()
    {
        using var b = new BattleKeys();
        var from = b.Scene.EnemyViews[0];
        var to = b.Scene.EnemyViews[2];
        var view = from._enemyAnimatedMono!;
        var shadow = view._skeletonShadow!;
        var holder = shadow.Transform.Parent!;
        Assert.Same(view.Transform, holder.Parent);
        // Taken before the jump, since the shadow need not lie exactly at the body's origin; it
        // must land at the landing spot plus this same offset.
        var offset = shadow.Transform.Position - view.Transform.Position;
        var landing = to.Transform.Position;

        from.AnimateCharacterSwap(0.6f, 0.3f, landing, to._enemyAnimatedTransform, true, EnemyMono.MovementType.vertical, EnemyMono.MovementType.vertical);
        b.Host.RunFor(0.6f);
        // Mid-jump: off the body, on the way, smaller.
        Assert.Same(from.Transform, holder.Parent);
        Assert.True(shadow.Transform.LocalScale.X < 0.9f);
        b.Host.RunFor(0.6f);
        Assert.Same(view.Transform, holder.Parent);
        // A holder put back with a leftover local offset would shift the shadow on every later
        // move.
        Assert.Equal(Vector3.Zero, holder.LocalPosition);
        Assert.True(Vector3.Distance(landing + offset, shadow.Transform.Position) < 0.01f, $"{shadow.Transform.Position} for {landing + offset}");
        Assert.Equal(1f, shadow.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The jump movement has no curve, so null is a normal answer that callers must handle.
    /// </summary>
    [Theory]
    [InlineData(EnemyMono.MovementType.vertical, true)]
    [InlineData(EnemyMono.MovementType.diagonal, true)]
    [InlineData(EnemyMono.MovementType.jumpMovement, false)]
    public void The_shadow_curve_is_the_slots_entry_for_the_way_of_moving(EnemyMono.MovementType type, bool found)
    {
        using var b = new BattleKeys();
        var slot = b.Scene.EnemyViews[1];
        var view = slot._enemyAnimatedMono!;
        var curve = slot.GetShadowCurve(type, view);
        Assert.Equal(found, curve != null);
        if (type == EnemyMono.MovementType.vertical) Assert.Same(view._skeletonShadowFollowCurveVertical, curve);
        // Without an animated view the answer is null, even for the types that have a curve.
        Assert.Null(slot.GetShadowCurve(type, null));
    }
}
