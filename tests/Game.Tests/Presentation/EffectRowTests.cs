/*
 * Checks that a row of effect icons mirrors the effects on the health record in its slot: their
 * order, their spacing, the number each icon writes, and the switch to another record. Row builds
 * the component by hand with its own icon pool, so no battle scene is loaded. A test that uses it
 * opens a ViewFixture first and steps two frames; from then on an effect given or removed has to
 * show at once, since no frame runs before the asserts.
 */
using Drevn.Data;
using Drevn.Passive;
using Engine;
using Engine.Rendering;
using Game.Tests.Cards;

namespace Game.Tests.Presentation;

public class EffectRowTests
{
    static VisualPassiveManager Row(HealthDataSO slot, float distance)
    {
        var o = new SceneObject("row");
        var row = o.AddComponent<VisualPassiveManager>();
        row._healthDataSO = slot;
        row._distance = distance;
        var pool = new SceneObject("pool", o.Transform).AddComponent<VisualPassivePooler>();
        // The template builds a new object with the renderer and text that the icon draws with;
        // the pool needs no asset on disk.
        pool._template = new Prefab("icon", () =>
        {
            var icon = new SceneObject("icon");
            var mini = icon.AddComponent<VisualMiniPassive>();
            mini._spriteRenderer = icon.AddComponent<SpriteRenderer>();
            mini._passiveText = new SceneObject("number", icon.Transform).AddComponent<WorldText>();
            return icon;
        });
        row._visualPassivePooler = pool;
        return row;
    }

    /// <summary>
    /// Looks the icons up in the order of Shown, so an icon standing at another effect's place
    /// fails too. Local positions keep the row's own place out of it.
    /// </summary>
    static float[] Xs(VisualPassiveManager row) =>
        row.Shown.Select(e => row._passiveDictionary![e].Transform.LocalPosition.X).ToArray();

    [Theory]
    [InlineData(1f, new[] { -1f, 0f, 1f })]
    // Centred with any spacing: the start is measured in spacings.
    [InlineData(0.5f, new[] { -0.5f, 0f, 0.5f })]
    [InlineData(0.4f, new[] { -0.4f, 0f, 0.4f })]
    public void The_icons_follow_the_effects_in_order_centred_by_the_spacing(float distance, float[] xs)
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(10, 10);
        var record = slot._healthData!;
        // Weak is given before the row exists and the other two once it runs, which covers both
        // the first fill and the later updates.
        CardFixtures.Give(record, EffectEnum.Weak, 2);
        var row = Row(slot, distance);
        f.Host.StepFrames(2);
        CardFixtures.Give(record, EffectEnum.Poison, 3);
        CardFixtures.Give(record, EffectEnum.Burned, 1);
        Assert.Equal([EffectEnum.Weak, EffectEnum.Poison, EffectEnum.Burned], row.Shown.Select(e => e._effect));
        Assert.Equal(xs, Xs(row));

        // A renewal updates the icon in place; a removal closes the gap.
        CardFixtures.Give(record, EffectEnum.Poison, 5);
        Assert.Equal(3, row.Shown.Count);
        Assert.Equal("5", row._passiveDictionary![record._passiveManager!.GetPassiveEffect(EffectEnum.Poison)!]._passiveText!.Text);
        record._passiveManager.RemoveEffect(EffectEnum.Weak);
        Assert.Equal([EffectEnum.Poison, EffectEnum.Burned], row.Shown.Select(e => e._effect));
        // Two icons stand half a spacing either side of the centre: with 0.4 the first is at -0.2.
        Assert.Equal(-distance / 2, Xs(row)[0], 4);
    }

    /// <summary>
    /// With 3 stacks and 2 turns, hiding the number wins over the other flags, and a stack of zero
    /// is still written as "0".
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 3, 2, "3/2")]
    [InlineData(true, false, false, 3, 2, "3")]
    [InlineData(true, false, false, 0, 2, "0")]
    [InlineData(false, false, false, 3, 2, "2")]
    [InlineData(true, true, true, 3, 2, "")]
    public void An_icon_writes_the_stack_the_turns_both_or_nothing(bool stack, bool hidden, bool both, int current, int turns, string text)
    {
        // The maximum of 9 is in none of the expected texts, so a number read from it instead of
        // the turns left would fail.
        var effect = new PassiveEffect { _usesStack = stack, _showIconNumber = !hidden, _showBothVariables = both, _turnsDurationMax = 9 };
        effect._CurrentStack = current;
        effect._turnsDuration = turns;
        Assert.Equal(text, VisualMiniPassive.NumberOf(effect));
    }

    [Fact]
    public void A_slot_row_follows_the_enemy_now_in_the_slot_and_lets_go_of_the_old_one()
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(10, 10);
        var old = slot._healthData!;
        var row = Row(slot, 1);
        f.Host.StepFrames(2);
        CardFixtures.Give(old, EffectEnum.Weak, 1);
        Assert.Single(row.Shown);

        var next = ViewFixture.Slot(8, 8, name: "other")._healthData!;
        CardFixtures.Give(next, EffectEnum.Poison, 2);
        slot._HealthData = next;
        Assert.Equal([EffectEnum.Poison], row.Shown.Select(e => e._effect));
        // The old record changes once more after the swap; a row still listening to it would gain
        // Burned here.
        CardFixtures.Give(old, EffectEnum.Burned, 1);
        Assert.Equal([EffectEnum.Poison], row.Shown.Select(e => e._effect));
    }
}
