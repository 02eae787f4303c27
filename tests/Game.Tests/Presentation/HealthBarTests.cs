/*
 * Covers the health bar's drawing and the making of the player's health record. Bar wires an
 * UpdateHealthBar to plain renderers, and the tests then change the record in its slot and read
 * the scales and the text. The red bar stands for the health shown, the gray one trails behind it
 * after a loss, and a preview moves only the red bar and the text. The last test sets up
 * PlayerHealthUI twice on one slot, as two battles of a run would.
 */
using System.Numerics;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Map.Save;

namespace Game.Tests.Presentation;

public class HealthBarTests
{
    /// <summary>
    /// Both renderers start at x scale 2, which is the full width the expected scales are measured
    /// in.
    /// </summary>
    static (UpdateHealthBar Bar, SpriteRenderer Red, SpriteRenderer Gray, WorldText Text) Bar(HealthDataSO slot)
    {
        var red = ViewFixture.Renderer("red", new Vector3(2, 1, 1));
        var gray = ViewFixture.Renderer("gray", new Vector3(2, 1, 1));
        var text = new SceneObject("text").AddComponent<WorldText>();
        // The bar is created with new rather than added to an object, so AwakeInit and Init have
        // to be called by hand, in that order.
        var bar = new UpdateHealthBar { _healthDataSO = slot, _healthBarRedSpr = red, _healthGrayBarSpr = gray, _healthText = text, _shakeTransform = new SceneObject("root").Transform };
        bar.AwakeInit();
        bar.Init();
        return (bar, red, gray, text);
    }

    /// <summary>
    /// The width is 2 times current over maximum: 12 of 30 gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(12, 30, "12/30", 0.8f)]
    [InlineData(30, 30, "30/30", 2f)]
    [InlineData(0, 30, "0/30", 0f)]
    // A record without maximum draws an empty bar rather than dividing by zero.
    [InlineData(0, 0, "0/0", 0f)]
    public void The_bar_shows_current_against_maximum(int current, int max, string text, float width)
    {
        using var f = new ViewFixture();
        var (_, red, gray, label) = Bar(ViewFixture.Slot(current, max));
        Assert.Equal(text, label.Text);
        Assert.Equal(width, red.Transform.LocalScale.X, 3);
        Assert.Equal(width, gray.Transform.LocalScale.X, 3);
        Assert.Equal(1, red.Transform.LocalScale.Y);
    }

    [Fact]
    public void A_loss_snaps_the_bar_shakes_and_the_trailing_bar_catches_up()
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(20, 20);
        var (bar, red, gray, text) = Bar(slot);
        var shakes = 0;
        bar._cameraShakeEvent = DataAsset.Create<VoidEvent>("shake");
        bar._cameraShakeEvent.RegisterListener(new Hook(() => shakes++));
        slot._healthData!._CurrentHealth = 10;
        // At 10 of 20 the red bar is at half its width of 2 at once, while the gray one has not
        // moved yet.
        Assert.Equal(1f, red.Transform.LocalScale.X, 3);
        Assert.Equal(2f, gray.Transform.LocalScale.X, 3);
        Assert.Equal("10/20", text.Text);
        Assert.Equal(1, shakes);
        f.Seconds(0.5f);
        // Half a second in, the gray bar is strictly between the two widths; by 1.1 s it has
        // caught up with the red one.
        Assert.InRange(gray.Transform.LocalScale.X, 1.01f, 1.99f);
        f.Seconds(0.6f);
        Assert.Equal(1f, gray.Transform.LocalScale.X, 2);

        // A heal grows the bar over 0.8 s and never shakes.
        slot._healthData._CurrentHealth = 20;
        // No time has passed since the heal, so the red bar is still at the old width.
        Assert.Equal(1f, red.Transform.LocalScale.X, 2);
        f.Seconds(0.9f);
        Assert.Equal(2f, red.Transform.LocalScale.X, 2);
        Assert.Equal(1, shakes);
    }

    [Fact]
    public void A_preview_sums_the_hits_of_one_frame_and_leaves_the_trailing_bar_at_the_real_health()
    {
        using var f = new ViewFixture();
        var slot = ViewFixture.Slot(20, 20, shield: 3);
        var (bar, red, gray, text) = Bar(slot);
        var record = slot._healthData!;
        // Hits of 5 and 8 arrive with no frame between them and must add up; if the second
        // replaced the first, the text would read 15/20.
        bar.PreviewDamage(ViewFixture.Hit(record, 5));
        bar.PreviewDamage(ViewFixture.Hit(record, 8));
        // Another entity's preview is not this bar's.
        bar.PreviewDamage(ViewFixture.Hit(new HealthData { _maxHealth = 5, _currentHealth = 5 }, 4));
        f.Host.StepFrames(2);
        // 13 damage: the shield takes 3, health 10.
        Assert.Equal("10/20", text.Text);
        Assert.Equal(1f, red.Transform.LocalScale.X, 3);
        Assert.Equal(2f, gray.Transform.LocalScale.X, 3);
        // The preview is for display only and must leave the record untouched.
        Assert.Equal(20, record._CurrentHealth);
        bar.StopDamagePreview();
        Assert.Equal("20/20", text.Text);
        Assert.Equal(2f, red.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Of these cases only roguelike mode at difficulty 4 starts below the full 75, at 57;
    /// difficulty 3, or story mode even at 6, takes nothing.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.roguelikeMode, 4, 57)]
    [InlineData(PlayModeEnum.roguelikeMode, 3, 75)]
    [InlineData(PlayModeEnum.storyMode, 6, 75)]
    public void A_new_runs_player_record_is_made_once_with_the_difficulty_penalty(PlayModeEnum mode, int difficulty, int health)
    {
        using var f = new ViewFixture();
        var run = DataAsset.Create<LoadSaveSO>("run");
        run._playModeStruct._currentPlaymode = mode;
        run._dificultyStruct._currentDificulty = difficulty;
        // The run is put in the accessor before the setup call, which has to know its mode and
        // difficulty.
        new SceneObject("accessor").AddComponent<LoadSaveSOStatic>()._loadSaveSO = run;
        var slot = DataAsset.Create<HealthDataSO>("player");
        // Only the original data is filled in; the setup makes the slot's record from it.
        slot._originalHealthData = new HealthData { _name = "Player", _maxHealth = 75, _currentHealth = 75 };
        var ui = new SceneObject("player").AddComponent<PlayerHealthUI>();
        ui._healthDataSO = slot;
        ui.SetupPlayerHealthVisuals();
        var record = slot._HealthData!;
        Assert.Equal(health, record._CurrentHealth);

        // The next battle of the run keeps the record: its health, and the penalty taken once.
        record._CurrentHealth = 40;
        // A second component on the same slot must find the record already there: a newly made one
        // would be another instance and would not have 40 health.
        var next = new SceneObject("next battle").AddComponent<PlayerHealthUI>();
        next._healthDataSO = slot;
        next.SetupPlayerHealthVisuals();
        Assert.Same(record, slot._HealthData);
        Assert.Equal(40, record._CurrentHealth);
    }

    /// <summary>
    /// Adapts a plain delegate to the listener interface, so a test can count how often the event
    /// is raised.
    /// </summary>
    sealed class Hook(Action call) : IGameEventListener<Drevn.Events.Void>
    {
        public void OnEventRaised(Drevn.Events.Void item) => call();
        public string GetListenerName() => "test";
    }
}
