/*
 * Checks that SetTarget points the first anchor of the first set at a new target and moves the
 * marker there, and that it does nothing when no such anchor exists.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.UI;

public class SetAsAnchorTargetTests
{
    /// <summary>
    /// The number chooses how much is missing: -1 leaves the setter without an anchor component, 0
    /// gives it a component without sets, and 1 adds a single set with no anchors in it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_a_first_anchor_the_target_changes_nothing(int sets)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var marker = UiObject.Create("Marker", canvas.Transform);
        var target = UiObject.Create("Target", canvas.Transform).Rect();
        // The target stands away from the marker, so an unwanted move would change the marker's
        // centre.
        target.AnchoredPosition = new Vector2(300, 0);
        var setter = marker.AddComponent<SetAsAnchorTarget>();
        if (sets >= 0)
        {
            setter.affectedObject = marker.AddComponent<AnchorOverride>();
            for (int i = 0; i < sets; i++) setter.affectedObject.AnchorSets.Add(new());
        }
        var before = marker.Rect().WorldCenter;
        setter.SetTarget(target);
        host.Tick();
        Assert.Equal(before, marker.Rect().WorldCenter);
        // With no component the fallback is an empty list, which passes; otherwise no anchor may
        // have been added to a set.
        Assert.All(setter.affectedObject?.AnchorSets ?? new(), set => Assert.Empty(set));
    }

    [Fact]
    public void The_first_anchor_takes_the_target_and_the_others_stay()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var marker = UiObject.Create("Marker", canvas.Transform);
        var first = UiObject.Create("First", canvas.Transform).Rect();
        var second = UiObject.Create("Second", canvas.Transform).Rect();
        var target = UiObject.Create("Target", canvas.Transform).Rect();
        target.AnchoredPosition = new Vector2(-200, 100);
        var anchors = marker.AddComponent<AnchorOverride>();
        anchors.AnchorSets.Add(new() { new() { Reference = first } });
        anchors.AnchorSets.Add(new() { new() { Reference = second } });
        var setter = marker.AddComponent<SetAsAnchorTarget>();
        setter.affectedObject = anchors;
        setter.SetTarget(target);
        Assert.Equal(target, anchors.AnchorSets[0][0].Reference);
        Assert.Equal(second, anchors.AnchorSets[1][0].Reference);
        // No tick comes before this check, so SetTarget has to apply the new position itself.
        Assert.Equal(target.WorldCenter, marker.Rect().WorldCenter);
    }
}
