/*
 * Tests two small handlers in a ViewFixture: an aiming line that ends when a grid cell is pressed,
 * and a knight that changes skin on animation events. Both react to callbacks, so the tests
 * trigger one, step frames and then look at the result.
 */
using Drevn.UI;
using Engine;
using Engine.Animation;

namespace Game.Tests.Presentation;

public class SmallHandlerTests
{
    [Fact]
    public void A_cell_press_ends_the_line_prototypes_aim_and_a_removed_prototype_hears_no_more()
    {
        using var f = new ViewFixture();
        var line = new SceneObject("line").AddComponent<UseCardDrawLine>();
        var spot = new SceneObject("cell").AddComponent<EnemySpotTarget>();
        spot._positionInGrid = new Vector2Int(1, 0);
        f.Host.StepFrames(1);
        line.b_selected = true;
        spot.OnPointerDown(null!);
        f.Host.StepFrames(1);
        Assert.False(line.IsAlive);
        // The hook no longer holds the removed prototype.
        Assert.Null(UseCardDrawLine._useCardDelegate);
        // There is no assertion after this press: the test passes if pressing a cell with no
        // listener left does not throw.
        spot.OnPointerDown(null!);
    }

    [Fact]
    public void The_knights_bones_come_with_doDie_and_go_with_doLive()
    {
        using var f = new ViewFixture();
        var data = new SkeletonData
        {
            Name = "knight",
            Skins = { new SkinDefinition { Name = knightsDeathHandler.DeadSkin }, new SkinDefinition { Name = knightsDeathHandler.LivingSkin } },
            Animations =
            {
                new AnimationClip("idle", 1f, loop: true),
                new AnimationClip("die", 0.5f) { Events = { new AnimationEventData("doDie", 0.1f) } },
                new AnimationClip("resurect", 0.5f) { Events = { new AnimationEventData("doLive", 0.1f) } },
            },
        };
        var o = new SceneObject("knight");
        var body = SkeletonAnimation.AddTo(o, data, animation: "idle");
        o.AddComponent<knightsDeathHandler>();
        f.Host.StepFrames(1);
        body.AnimationState.SetAnimation(0, "die", false);
        // 0.3 s is past the doDie event at 0.1 s but before the clip ends at 0.5 s, so the skin
        // must follow the event and not the end of the clip.
        f.Seconds(0.3f);
        Assert.Equal(knightsDeathHandler.DeadSkin, body.Skeleton.SkinName);
        body.AnimationState.SetAnimation(0, "resurect", false);
        // 0.8 s outlasts the 0.5 s clip. The test queues no idle itself, so the return to it has
        // to come from the code under test.
        f.Seconds(0.8f);
        Assert.Equal(knightsDeathHandler.LivingSkin, body.Skeleton.SkinName);
        Assert.Equal("idle", body.AnimationState.GetCurrent(0)!.Animation.Name);
    }
}
