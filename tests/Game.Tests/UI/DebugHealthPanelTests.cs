/*
 * Drives the health panel as a user would: a test types into a field, calls the matching change
 * method, then compares both the health record and the field's text. The constructor wires a panel
 * to a record with 6 of 10 health, and the tests start from those numbers. Panel and record share
 * the same slot, so a write through the panel is visible in Record at once.
 */
using Drevn.Data;
using Drevn.Enemy;
using Drevn.StateMachines;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using static Game.Tests.Cards.CardFixtures;

namespace Game.Tests.UI;

/// <summary>The developer panel that edits an entity's numbers while the battle runs.</summary>
public class DebugHealthPanelTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly HealthDataSO _slot = Slot("hp_enemy");
    readonly DepugPanelInputHealth _panel;
    public void Dispose() => _host.Dispose();

    public DebugHealthPanelTests()
    {
        var record = _slot._HealthData!;
        record._maxHealth = 10;
        record._currentHealth = 6;
        var o = UiObject.Create("Debug panel");
        // The object stays inactive until its slot and fields are assigned, because enabling it
        // fills the panel from them. Activating it earlier would run that step with the references
        // still null.
        o.SetActive(false);
        _panel = o.AddComponent<DepugPanelInputHealth>();
        _panel._healthDataSO = _slot;
        _panel._name = UiObject.Create<Text>("Name", o.Transform);
        _panel._currentHealth = UiObject.Create<TextInputField>("Current", o.Transform);
        _panel._maxHealth = UiObject.Create<TextInputField>("Max", o.Transform);
        _panel._currentShield = UiObject.Create<TextInputField>("Shield", o.Transform);
        o.SetActive(true);
    }

    HealthData Record => _slot._HealthData!;

    [Fact]
    public void EnablingFillsThePanelAndAnEmptySlotShowsEmptyLockedFields()
    {
        Assert.Equal("Player", _panel._name!.Value);
        Assert.Equal(new[] { "6", "10", "0" }, new[] { _panel._currentHealth!.text, _panel._maxHealth!.text, _panel._currentShield!.text });
        Assert.True(_panel._currentHealth.Interactable);
        // Emptying the slot doesn't refresh the panel by itself here; SetPanel is called to read
        // the slot again.
        _slot._HealthData = null;
        _panel.SetPanel();
        Assert.Equal("Empty", _panel._name.Value);
        Assert.Equal("", _panel._maxHealth.text);
        Assert.False(_panel._maxHealth.Interactable);
    }

    /// <summary>
    /// The maximum is raised to at least 1 first, then the current health is cut down to it: "3"
    /// turns 6 of 10 into 3 of 3, while "8" leaves the 6 alone.
    /// </summary>
    [Theory]
    [InlineData("0", 1, 1)]
    [InlineData("-5", 1, 1)]
    [InlineData("8", 8, 6)]
    [InlineData("3", 3, 3)]
    public void AMaximumBelowOneBecomesOneAndTheCurrentHealthFollowsIt(string typed, int max, int current)
    {
        _panel._maxHealth!.text = typed;
        _panel.ChangeValueMaxHealth();
        Assert.Equal(max, Record._MaxHealth);
        Assert.Equal(current, Record._CurrentHealth);
        Assert.Equal(max.ToString(), _panel._maxHealth.text);
        Assert.Equal(current.ToString(), _panel._currentHealth!.text);
    }

    /// <summary>
    /// Values are held between 0 and the maximum of 10, and surrounding spaces are accepted. The
    /// field is rewritten with the stored number, so " 4 " reads "4" afterwards.
    /// </summary>
    [Theory]
    [InlineData("25", 10)]
    [InlineData(" 4 ", 4)]
    [InlineData("-3", 0)]
    public void TheCurrentHealthIsClampedToItsRangeAndTheFieldShowsWhatWasWritten(string typed, int written)
    {
        _panel._currentHealth!.text = typed;
        _panel.ChangeValueCurrentHealth();
        Assert.Equal(written, Record._CurrentHealth);
        Assert.Equal(written.ToString(), _panel._currentHealth.text);
    }

    /// <summary>
    /// Fractions, exponents, empty text and numbers too large for an int are all refused, leaving
    /// the record as it was.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("4.5")]
    [InlineData("")]
    [InlineData("99999999999")]
    [InlineData("1e3")]
    public void TextThatIsNotAWholeNumberIsRefusedAndTheFieldShowsTheValueInForce(string typed)
    {
        // All three fields get the bad text in turn, so a refusal in one must not disturb the
        // values of the other two.
        foreach (var (field, change) in new (TextInputField, Action)[]
                 {
                     (_panel._currentHealth!, _panel.ChangeValueCurrentHealth),
                     (_panel._maxHealth!, _panel.ChangeValueMaxHealth),
                     (_panel._currentShield!, _panel.ChangeValueCurrentShield),
                 })
        {
            field.text = typed;
            change();
        }
        Assert.Equal((6, 10, 0), (Record._CurrentHealth, Record._MaxHealth, Record._Shield!._ShieldValue));
        Assert.Equal(new[] { "6", "10", "0" }, new[] { _panel._currentHealth!.text, _panel._maxHealth!.text, _panel._currentShield!.text });
    }

    [Fact]
    public void ANegativeShieldBecomesNothing()
    {
        _panel._currentShield!.text = "-4";
        _panel.ChangeValueCurrentShield();
        Assert.Equal(0, Record._Shield!._ShieldValue);
        _panel._currentShield.EndEdit("7");
        _panel.ChangeValueCurrentShield();
        Assert.Equal(7, Record._Shield._ShieldValue);
    }

    [Fact]
    public void IntentionsOfTheSameNameAreToldApartByANumber()
    {
        // The first use of a name stays bare and later ones count from 1. The "i_guard" in between
        // doesn't restart the count for "i_hit", so the last becomes "i_hit 2".
        var manager = DataAsset.Create<StateManager>("states");
        foreach (var key in new[] { "i_hit", "i_hit", "i_guard", "i_hit" })
        {
            var state = DataAsset.Create<State>("s" + manager._states.Count, s => s._stateNameID = key);
            manager._states[state] = state;
        }
        Record._enemyData = new EnemyData { _stateManager = manager };
        Assert.Equal(new[] { "i_hit", "i_hit 1", "i_guard", "i_hit 2" }, _panel.IntentionOptions().labels);
    }
}
