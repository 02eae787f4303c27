/*
 * Checks the intention icon over an enemy on its own, from the splitting of its value text to its
 * fades and its tap area. Icon builds the least scene that the component reads from, and
 * ViewFixture supplies the host and the passing of time. The icon fills itself in during the first
 * frames, so each test sets its state up before stepping them.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.StateMachines;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Presentation;

public class IntentionIconTests
{
    [Theory]
    [InlineData("6@2", 0, "6")]
    [InlineData("6@2", 1, "2")]
    [InlineData("6", 1, "")]
    [InlineData("{skip}@3", 0, "")]
    [InlineData("{skip}@3", 1, "3")]
    [InlineData("4 @5", 0, "4")]
    [InlineData("7", -2, "7")]
    [InlineData("", 0, "")]
    [InlineData(null, 0, "")]
    public void A_value_text_splits_into_its_two_parts(string? text, int index, string expected) =>
        Assert.Equal(expected, EnemyIntentionsMono.GetIndexText(text, index));

    /// <summary>
    /// Keeps the view together with the state behind it, so a test can change the state later and
    /// see what the view makes of it.
    /// </summary>
    sealed class Icon
    {
        public readonly EnemyIntentionsMono View;
        public readonly HealthDataSO Slot;
        public readonly State State;

        public Icon(bool showValue, string valueText, DeathState? death = null)
        {
            Slot = ViewFixture.Slot(10, 10);
            State = new State { _showIconValue = showValue, _iconValueText = valueText, _intentionIcon = "icon_sword", _secondaryIntentionicon = "icon_star", _deathState = death };
            var manager = new StateManager();
            // Closes the chain the view reads along: enemy, slot, health data, enemy data, state
            // manager, current state. A missing link would leave the icon without an intention to
            // show.
            Slot._healthData!._enemyData = new EnemyData { _healthData = Slot._healthData, _stateManager = manager };
            manager._stateMachineBehaviour = new StateMachineBehaviour();
            // Makes the state current without entering it, so no enter step runs in these tests.
            manager._stateMachineBehaviour.Init(State, enter: false);
            var slotObject = new SceneObject("slot");
            var enemy = slotObject.AddComponent<EnemyMono>();
            enemy._healthDataSO = Slot;
            var o = new SceneObject("icon", slotObject.Transform);
            View = o.AddComponent<EnemyIntentionsMono>();
            View._enemyMono = enemy;
            View._intentionIcon = new SceneObject("main", o.Transform).AddComponent<SpriteRenderer>();
            View._intentionIconSecondary = new SceneObject("secondary", o.Transform).AddComponent<SpriteRenderer>();
            View._intentionValueText = new SceneObject("value", o.Transform).AddComponent<WorldText>();
            View._secondaryIntentionValueText = new SceneObject("second", o.Transform).AddComponent<WorldText>();
            View._collider = o.AddComponent<BoxCollider2D>();
            // The pulse scales this transform, here the icon's own, so the test can check that its
            // scale returns to 1.
            View._targetTransform = o.Transform;
        }
    }

    /// <summary>
    /// Texts and sprites are set within two frames, while the picture is still invisible. It
    /// remains so past 1.1 s and is fully opaque about 0.8 s later.
    /// </summary>
    [Fact]
    public void A_new_intention_shows_its_icons_and_values_and_fades_in_after_its_delay()
    {
        using var f = new ViewFixture();
        var icon = new Icon(true, "6@2");
        f.Host.StepFrames(2);
        var view = icon.View;
        Assert.Equal("6", view._intentionValueText!.Text);
        Assert.Equal("2", view._secondaryIntentionValueText!.Text);
        Assert.Equal("icon_sword", view._intentionIcon!.Sprite);
        Assert.Equal("icon_star", view._intentionIconSecondary!.Sprite);
        Assert.False(view.IsVisible);
        f.Seconds(1.1f);
        Assert.False(view.IsVisible);
        f.Seconds(0.8f);
        Assert.Equal(1f, view._intentionIcon.Color.A, 2);
        Assert.True(view._collider!.Enabled);

        // Used: it fades and pulses away, and the tap target goes off.
        view.DoUse(0.5f);
        // Checked before any time passes: the tap area goes off with the call, not with the end of
        // the fade.
        Assert.False(view._collider.Enabled);
        f.Seconds(0.6f);
        Assert.False(view.IsVisible);
        // The pulse must leave the scale at 1, or the next intention would appear in the wrong
        // size.
        Assert.Equal(1f, view._targetTransform!.LocalScale.X, 3);
    }

    /// <summary>
    /// With the value hidden, even a text holding two parts leaves both fields empty.
    /// </summary>
    [Fact]
    public void A_hidden_value_empties_both_texts_and_a_quick_change_after_acting_changes_nothing()
    {
        using var f = new ViewFixture();
        var icon = new Icon(false, "6@2");
        f.Host.StepFrames(2);
        Assert.Equal("", icon.View._intentionValueText!.Text);
        Assert.Equal("", icon.View._secondaryIntentionValueText!.Text);

        icon.State._wasActivated = true;
        icon.View.DoQuickChange(1f, null);
        Assert.Equal(0f, icon.View._intentionIcon!.Color.A);
        // The alpha is read without stepping a frame, so this call sets it directly and starts no
        // fade.
        icon.View.DoQuickChange(0.5f, null);
        Assert.Equal(0.5f, icon.View._intentionIcon.Color.A);
    }

    /// <summary>
    /// Builds two icons that differ only in their death state and lets both run through the death
    /// setup.
    /// </summary>
    [Fact]
    public void The_death_icon_shows_the_death_effect_or_nothing_and_cannot_be_tapped_without_one()
    {
        using var f = new ViewFixture();
        var death = new DeathState { _hasDeathEffect = true, _icon = "icon_skull", _value = "12" };
        death._deathEffect = new[] { new IntentionAndValue() };
        var with = new Icon(true, "3", death);
        // Has to be assigned before the frames below, since the icon sets itself up during them.
        with.View._deathMethod = with.View.DeathIntentionSetup;
        var without = new Icon(true, "3");
        without.View._deathMethod = without.View.DeathIntentionSetup;
        f.Host.StepFrames(2);
        Assert.Equal("icon_skull", with.View._intentionIcon!.Sprite);
        Assert.True(with.View._collider!.Enabled);
        Assert.Null(without.View._intentionIcon!.Sprite);
        // The state still holds the action value "3"; the death icon must not fall back to it.
        Assert.Equal("", without.View._intentionValueText!.Text);
        Assert.False(without.View._collider!.Enabled);
    }
}
