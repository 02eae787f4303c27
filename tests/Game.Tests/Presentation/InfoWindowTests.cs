/*
 * Drives a real battle by pointer, keyboard and gamepad to check how its information windows open
 * and close. The first class taps world positions and compares the window's texts and sprites with
 * the state or effect behind the icon. The second walks the icons with a selection ring and
 * follows the selection from hand to ring to window and back. Several tests end by stepping two
 * frames and checking that the back key did not also open the pause window.
 */
using System.Numerics;
using Drevn.Enemy;
using Drevn.Passive;
using Drevn.StateMachines;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Controller;
using Scenes;

namespace Game.Tests.Presentation;

/// <summary>The intention and effect windows of a real battle: what a tap opens, what it shows, what closes it.</summary>
public class InfoWindowTests
{
    /// <summary>
    /// Turns the world position into screen coordinates, then moves there, presses and releases as
    /// separate steps. The last step parks the pointer near a corner, so it does not rest on the
    /// icon or on the window that has opened.
    /// </summary>
    static void Click(BattleKeys b, Vector3 world)
    {
        var at = Camera.Main!.WorldToScreen(world);
        PointerDrag.Step(b.Host, at, false);
        PointerDrag.Step(b.Host, at, true);
        PointerDrag.Step(b.Host, at, false);
        PointerDrag.Step(b.Host, new Vector2(1900, 1060), false);
    }

    /// <summary>
    /// An enemy view keeps its icons in a fixed order: index 0 is the coming action, index 1 the
    /// effect on death.
    /// </summary>
    static EnemyIntentionsMono ActionIcon(EnemyMono view) => view._intentionIconMono[0];
    static EnemyIntentionsMono DeathIcon(EnemyMono view) => view._intentionIconMono[1];

    /// <summary>
    /// Adds the effect through the enemy's own passive manager, using the template from the
    /// database, then steps 30 frames so that the view can show it. Mind the order: this method
    /// takes stack before turns, PassiveEffectInput takes turns before stack. The result is the
    /// effect the manager holds, not the template.
    /// </summary>
    static PassiveEffect Give(BattleKeys b, EnemyMono view, EffectEnum kind, int stack, int turns)
    {
        var template = b.Battle.Database.Get<PassiveEffectsSO>("effects/" + kind)._PassiveEffect;
        view._healthData!._passiveManager!.AddEffect(kind, new PassiveEffectInput(turns, stack), template);
        b.Host.StepFrames(30);
        return view._healthData._passiveManager.GetPassiveEffect(kind)!;
    }

    /// <summary>
    /// Reads the expected texts from the icon's current state instead of fixing them, so only the
    /// enemy's name is tied to the content.
    /// </summary>
    [Fact]
    public void A_tap_on_an_intention_icon_opens_its_window_and_the_back_key_closes_it_without_pausing()
    {
        using var b = new BattleKeys();
        var w = b.Scene.InfoWindows;
        var moth = b.Scene.EnemyViews[0];
        Click(b, ActionIcon(moth).Transform.Position);

        Assert.True(w.Intention.IsOpen);
        var modal = w.IntentionModal;
        Assert.Equal("Lantern Moth", modal._nameText!.Value);
        var state = ActionIcon(moth)._currentState!;
        var main = modal._miniVisualIntention!;
        Assert.Equal(LocalizationGet(state._stateNameID), main._nameText!.Value);
        Assert.Equal(EnemyIntentionsMono.GetIndexText(state._IconValueText, 0), main._valueText!.Value);
        // Without this, the comparison above would also pass if both sides were empty.
        Assert.NotEqual("", main._valueText.Value);
        Assert.Equal(LocalizationGet(state._description), main._descritionText!.Value);
        Assert.Equal(state._intentionIcon, main._visageIcon!.Sprite);
        // The window takes the selection, and the pointer: the pause button under it cannot be reached.
        Assert.Same(w.IntentionClose.SceneObject, EventSystem.Current.CurrentSelected);
        // The raycast at the pause button's place must hit the window itself, which shows that it
        // covers the button.
        Assert.Same(w.Intention.SceneObject, EventSystem.Current.Raycast(new Vector2(110, 70))?.Object);

        b.Tap(KeyboardPlayer.Escape);
        Assert.False(w.Intention.IsOpen);
        // Leaves time for a pause triggered by the same key press to show itself.
        b.Host.StepFrames(2);
        Assert.False(b.C.PauseModal.IsOpen);
    }

    static string LocalizationGet(string key) => Engine.Localization.LocalizationService.Current.Get(key);

    /// <summary>
    /// One stack for two turns gives the "for 2 turns" in the expected sentence.
    /// </summary>
    [Fact]
    public void A_tap_on_an_effect_icon_opens_the_effect_window_with_the_effects_numbers()
    {
        using var b = new BattleKeys();
        var moth = b.Scene.EnemyViews[1];
        var weak = Give(b, moth, EffectEnum.Weak, 1, 2);
        var row = moth.SceneObject.GetComponentInChildren<VisualPassiveManager>()!;
        // The row is keyed by the effect instance, which is why Give returns the one from the
        // manager.
        var icon = row._passiveDictionary![weak];
        Click(b, icon.Transform.Position);

        var w = b.Scene.InfoWindows;
        Assert.True(w.Effect.IsOpen);
        Assert.Equal("Weak", w.EffectModal._nameText!.Value);
        Assert.Equal("Physical hits deal half for 2 turns.", w.EffectModal._descritionText!.Value);
        Assert.Equal("Status effect", w.EffectModal._kindText!.Value);
        Assert.Equal(weak._sprite, w.EffectModal._icon!.Sprite);

        b.Tap(KeyboardPlayer.Escape);
        Assert.False(w.Effect.IsOpen);
        b.Host.StepFrames(2);
        Assert.False(b.C.PauseModal.IsOpen);
    }

    /// <summary>
    /// Four effects at three to a page need two pages: one full page and one with a single entry.
    /// </summary>
    [Fact]
    public void The_intention_window_lists_the_enemys_effects_three_to_a_page_and_an_effect_opens_above_it()
    {
        using var b = new BattleKeys();
        var moth = b.Scene.EnemyViews[0];
        // Stack 3 and turns 2 differ on purpose here: the "3" looked for in the description below
        // cannot come from the turns.
        foreach (var kind in new[] { EffectEnum.Weak, EffectEnum.Poison, EffectEnum.Burned, EffectEnum.Fragile })
            Give(b, moth, kind, 3, 2);
        Click(b, ActionIcon(moth).Transform.Position);

        var w = b.Scene.InfoWindows;
        var list = w.IntentionModal._swipeManager!;
        Assert.Equal(2, list.GetMaxPage());
        var views = list._currentPooledObjects!;
        Assert.Equal(4, views.Count);
        // The list keeps the order in which the effects were added and shows display names: Poison
        // appears as "Venom".
        Assert.Equal(new[] { "Weak", "Venom" }, views.Take(2).Select(v => v._text!.Value));
        Assert.Contains("3", views[1]._descriptionText!.Value);

        // An effect on the list opens its own window over this one; one back press closes only that.
        views[0].GetComponent<Button>()!.OnClick.Invoke();
        b.Host.StepFrames(2);
        Assert.True(w.Effect.IsOpen);
        b.Tap(KeyboardPlayer.Escape);
        Assert.False(w.Effect.IsOpen);
        Assert.True(w.Intention.IsOpen);
        // Only now does the back key reach the lower window, so closing two windows takes two
        // presses.
        b.Tap(KeyboardPlayer.Escape);
        Assert.False(w.Intention.IsOpen);
    }

    /// <summary>
    /// Needs a battle with both kinds of enemy: one whose death does something and one whose death
    /// does not.
    /// </summary>
    [Fact]
    public void The_death_icon_opens_the_death_intention_and_without_a_death_effect_cannot_be_tapped()
    {
        using var b = new BattleKeys("lu_a1_m3");
        // Views without health data are left out first, since the searches below read through it.
        var views = b.Scene.EnemyViews.Where(v => v._healthData != null).ToList();
        var sprite = views.First(v => v._healthData!._name == "visage_v_sprite");
        // The pattern also matches when the death state is null, so an enemy with no death state
        // at all counts as plain.
        var plain = views.First(v => v._healthData!._enemyData!._stateManager!._CurrentState!._deathState is not { _HasDeathEffect: true });

        Assert.False(DeathIcon(plain)._collider!.Enabled);
        Assert.True(string.IsNullOrEmpty(DeathIcon(plain)._intentionIcon!.Sprite));

        var death = DeathIcon(sprite);
        Assert.True(death._collider!.Enabled);
        Click(b, death.Transform.Position);
        var w = b.Scene.InfoWindows;
        Assert.True(w.Intention.IsOpen);
        var main = w.IntentionModal._miniVisualIntention!;
        Assert.Equal("Drop Coins", main._nameText!.Value);
        // The window must repeat the value as the icon shows it.
        Assert.Equal(death._intentionValueText!.Text, main._valueText!.Value);
    }

    /// <summary>
    /// The secondary tap area follows its picture: enabled exactly when there is a sprite. The
    /// expected value is read from the icon, so the test holds for either case.
    /// </summary>
    [Fact]
    public void A_secondary_glyph_that_shows_nothing_takes_no_tap_and_a_used_icon_none_at_all()
    {
        using var b = new BattleKeys();
        var icon = ActionIcon(b.Scene.EnemyViews[0]);
        bool shows = !string.IsNullOrEmpty(icon._intentionIconSecondary!.Sprite);
        Assert.Equal(shows, icon._colliderSecondary!.Enabled);
        Assert.True(icon._collider!.Enabled);
        // No frame is stepped after this call, so both tap areas must go off at once and not when
        // the fade ends.
        icon.DoUse(0.2f);
        Assert.False(icon._collider.Enabled);
        Assert.False(icon._colliderSecondary.Enabled);
    }

    /// <summary>
    /// Raising the targeting event with false switches the taps off, with true on again.
    /// </summary>
    [Fact]
    public void While_a_card_is_aimed_the_icons_take_no_tap()
    {
        using var b = new BattleKeys();
        var taps = b.Scene.InfoTaps;
        Assert.True(taps.IsOn);
        b.Scene.Assets.Targeting._justNotifyEvent!.Raise(false);
        Assert.False(taps.IsOn);
        // The same click that opens the window in the first test must do nothing here.
        Click(b, ActionIcon(b.Scene.EnemyViews[0]).Transform.Position);
        Assert.False(b.Scene.InfoWindows.Intention.IsOpen);
        b.Scene.Assets.Targeting._justNotifyEvent!.Raise(true);
        Assert.True(taps.IsOn);
    }
}

/// <summary>Reading the battle with the keyboard alone: Tab, the arrows, Enter and Escape.</summary>
public class ReadingKeysTests
{
    const string Tab = "tab";

    /// <summary>
    /// Follows one path out and back: hand, ring, window, ring, hand. Each Escape may undo only one
    /// step.
    /// </summary>
    [Fact]
    public void Tab_walks_the_icons_Enter_opens_a_window_and_Escape_goes_back_step_by_step()
    {
        using var b = new BattleKeys();
        var reading = b.C.Reading;
        Assert.Same(b.C.Hand.SceneObject, b.Selected);
        b.Tap(Tab);
        Assert.Same(reading.SceneObject, b.Selected);
        Assert.NotNull(reading._current);
        Assert.True(reading._ring!.SceneObject.ActiveSelf);
        // At least two targets are needed, or the move to the right below would have nowhere to
        // go.
        Assert.True(reading._targets.Count >= 2);

        // Right moves to an icon further right; Enter opens its window.
        var first = reading._current!;
        b.Tap(KeyboardPlayer.Right);
        Assert.NotSame(first, reading._current);
        Assert.True(reading._current!.Transform.Position.X > first.Transform.Position.X);
        b.Tap(KeyboardPlayer.Enter);
        var w = b.Scene.InfoWindows;
        Assert.True(w.Intention.IsOpen || w.Effect.IsOpen);
        // Every icon the ring can reach opens something: none of an empty slot's.
        Assert.All(reading._targets, t => Assert.NotNull(t.SceneObject.GetComponentInParent<EnemyMono>()?._healthData ?? (object?)t.SceneObject.GetComponent<VisualMiniPassive>()));

        // Escape closes the window, and the ring is back where it was.
        var at = reading._current;
        // The target is remembered before closing, because the ring must return to the same icon
        // and not to the first one.
        b.Tap(KeyboardPlayer.Escape);
        Assert.False(w.Intention.IsOpen || w.Effect.IsOpen);
        Assert.Same(reading.SceneObject, b.Selected);
        Assert.Same(at, reading._current);

        // Escape again returns to the hand without pausing.
        b.Tap(KeyboardPlayer.Escape);
        Assert.Same(b.C.Hand.SceneObject, b.Selected);
        Assert.False(reading._ring.SceneObject.ActiveSelf);
        b.Host.StepFrames(2);
        Assert.False(b.C.PauseModal.IsOpen);
    }

    /// <summary>
    /// The same path as with the keyboard, but entered by joystick button 3 and sent through the
    /// gamepad.
    /// </summary>
    [Fact]
    public void The_gamepad_reads_the_battle_Y_walks_the_icons_A_opens_a_window_and_B_goes_back_step_by_step()
    {
        using var b = new BattleKeys();
        // Takes the keyboard key names and has PadKeys send them as gamepad input, so both tests
        // can name the same actions.
        void Pad(string key) => PadKeys.Tap(b.Host, key, gamepad: true);
        var reading = b.C.Reading;
        b.Tap("joystick button 3");
        Assert.Same(reading.SceneObject, b.Selected);
        Pad(KeyboardPlayer.Right);
        Pad(KeyboardPlayer.Enter);
        var w = b.Scene.InfoWindows;
        Assert.True(w.Intention.IsOpen || w.Effect.IsOpen);
        // B closes the window alone: the ring is back on its icon.
        var at = reading._current;
        Pad(KeyboardPlayer.Escape);
        Assert.False(w.Intention.IsOpen || w.Effect.IsOpen);
        Assert.Same(reading.SceneObject, b.Selected);
        Assert.Same(at, reading._current);
        // B again leaves the ring for the hand, pausing nothing.
        Pad(KeyboardPlayer.Escape);
        Assert.Same(b.C.Hand.SceneObject, b.Selected);
        b.Host.StepFrames(2);
        Assert.False(b.C.PauseModal.IsOpen);
    }

    /// <summary>
    /// Moves between the two buttons and checks both rings each time, so a ring left behind on the
    /// old button is caught too.
    /// </summary>
    [Fact]
    public void The_selected_end_turn_and_pause_buttons_show_a_ring()
    {
        using var b = new BattleKeys();
        var endRing = b.C.EndTurnButton.GetComponent<FocusRing>()!;
        var pauseRing = b.C.PauseButton.GetComponent<FocusRing>()!;
        b.Tap(KeyboardPlayer.Right);
        b.Tap(KeyboardPlayer.Down);
        Assert.Same(b.C.EndTurnButton.SceneObject, b.Selected);
        Assert.True(endRing.Shown);
        Assert.False(pauseRing.Shown);
        b.Tap(KeyboardPlayer.Up);
        // Waits out the hand controller's selection window between the two presses up; only the
        // second has to land on the pause button.
        b.Host.RunFor(Drevn.Controller.HandControllerManager.OnSelectWindow);
        b.Tap(KeyboardPlayer.Up);
        Assert.Same(b.C.PauseButton.SceneObject, b.Selected);
        Assert.True(pauseRing.Shown);
        Assert.False(endRing.Shown);
    }

    // A button wears one ring: a second would draw twice and be refreshed twice a frame.
    [Fact]
    public void No_control_of_the_battle_wears_two_rings()
    {
        using var b = new BattleKeys();
        // Includes inactive objects, so a double ring on something hidden counts as well.
        // Collecting the names makes a failure say which controls are affected.
        var twice = SceneObject.FindObjectsOfType<FocusRing>(includeInactive: true)
            .GroupBy(r => r.SceneObject).Where(g => g.Count() > 1).Select(g => g.Key.Name).ToList();
        Assert.Empty(twice);
    }
}
