/*
 * Drives a ShieldMono badge from a hand-made health slot and reads back its text, colour, visible
 * pieces and sounds. View wires the pieces; Setup then has to run before the badge follows the
 * record's shield or accepts a damage preview. The start-of-turn test skips Setup, because it only
 * checks what SetPlayerShield writes into the record.
 */
using Drevn.Audio;
using Drevn.Data;
using Drevn.Passive;
using Drevn.UI;
using Engine;
using Engine.Rendering;
using Game.Tests.Cards;

namespace Game.Tests.Presentation;

public class ShieldViewTests
{
    static ShieldMono View(HealthDataSO slot)
    {
        var o = new SceneObject("shield");
        var view = o.AddComponent<ShieldMono>();
        view._healthDataSO = slot;
        view._wholeShield = new SceneObject("badge", o.Transform);
        view._shieldLeft = new SceneObject("left", o.Transform);
        view._shieldRight = new SceneObject("right", o.Transform);
        view._text = new SceneObject("number", o.Transform).AddComponent<WorldText>();
        // Also the colour the number must return to when a preview stops.
        view._textColor = Color.White;
        return view;
    }

    [Fact]
    public void The_badge_appears_absorbs_grows_and_breaks_each_with_its_sound()
    {
        using var f = new ViewFixture();
        new SceneObject("audio").AddComponent<AudioManager>();
        var slot = ViewFixture.Slot(20, 20);
        var view = View(slot);
        view.Setup();
        var shield = slot._healthData!._shield!;
        Assert.True(view.isDisappeared);
        Assert.False(view._wholeShield!.ActiveSelf);

        (int value, string? sound, bool badge, bool halves)[] steps =
        [
            (5, ShieldMono.AppearSound, true, false),
            (8, ShieldMono.AppearSound, true, false),
            (3, ShieldMono.TankSound, true, false),
            (0, ShieldMono.BreakSound, false, true),
        ];
        // The steps build on one another: 0 to 5 appears, 5 to 8 grows with the same sound, 8 to 3
        // absorbs, and 3 to 0 breaks, hiding the badge and showing the two halves.
        foreach (var (value, sound, badge, halves) in steps)
        {
            // Without clearing, the sounds of earlier steps would pile up and the exact one-sound
            // check would fail from the second step on.
            f.Host.Audio.ClearCalls();
            // The write goes through the _ShieldValue property, and the view has to react within
            // it, since no frame is stepped before the checks.
            shield._ShieldValue = value;
            Assert.Equal(value.ToString(), view._text!.Text);
            Assert.Equal([sound!], f.Host.Audio.OneShots);
            Assert.Equal(badge, view._wholeShield.ActiveSelf);
            Assert.Equal(halves, view._shieldLeft!.ActiveSelf);
            Assert.Equal(!badge, view.isDisappeared);
        }
    }

    [Fact]
    public void A_shield_up_at_set_up_appears_and_a_preview_shows_what_is_left_in_red()
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(20, 20, shield: 6);
        var view = View(slot);
        // Before the set-up there is nowhere to queue a preview: nothing happens.
        view.PreviewDamage(ViewFixture.Hit(slot._healthData!, 2));
        f.Host.StepFrames(2);
        Assert.False(view._preview);

        view.Setup();
        Assert.False(view.isDisappeared);
        Assert.Equal("6", view._text!.Text);
        // A hit of 9 on a shield of 6 is 3 too much; the preview stops at 0 instead of showing -3.
        view.PreviewDamage(ViewFixture.Hit(slot._healthData!, 9));
        f.Host.StepFrames(2);
        Assert.Equal("0", view._text.Text);
        Assert.Equal(Look.Palette.Negative, view._text.Color);
        // The text goes back to 6 because the preview never touched the record's shield.
        view.StopDamagePreview();
        Assert.Equal("6", view._text.Text);
        Assert.Equal(Color.White, view._text.Color);
    }

    /// <summary>
    /// The artifact keeps at most 10: 14 becomes 10, while 6 stays 6. With artifact and status
    /// effect together the cap of 10 still holds, and the status effect stays on the entity.
    /// </summary>
    [Theory]
    // No retaining effect: the turn's shield value.
    [InlineData(false, 0, 14, 4, 4, false)]
    [InlineData(true, 0, 14, 0, 10, false)]
    [InlineData(true, 0, 6, 0, 6, false)]
    // The status effect alone keeps the shield once, then goes.
    [InlineData(false, 1, 9, 0, 9, true)]
    [InlineData(true, 2, 14, 0, 10, false)]
    public void The_start_of_turn_shield_keeps_what_the_retaining_effects_allow(bool artifact, int passiveStack, int shield, int value, int expected, bool passiveGone)
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(20, 20, shield: shield);
        var record = slot._healthData!;
        // Slot makes only the passive manager, so the artifact manager is added here, and it stays
        // empty in the rows without the artifact.
        record._artifactManager = new PassiveEffectsManager(record, null);
        if (artifact) record._artifactManager.AddEffect(EffectEnum.RetainShieldArtifact, new PassiveEffectInput(1, 1), new PassiveEffect { _usesStack = true });
        if (passiveStack > 0) CardFixtures.Give(record, EffectEnum.RetainShieldPassive, passiveStack);
        var view = View(slot);
        view.SetPlayerShield(value);
        Assert.Equal(expected, record._shield!._shieldValue);
        if (passiveStack > 0) Assert.Equal(passiveGone, !record._passiveManager!.EntityHasEffect(EffectEnum.RetainShieldPassive));
    }
}
