/*
 * Shows the record held by a health asset and writes edits straight back into it. SetPanel fills
 * the whole panel, on enabling or on request, and falls back to a blank, locked state when there
 * is no record. Each ChangeValue method then reads its own field, limits the number, stores it and
 * rewrites the field with what was stored. The intention dropdown lists the states of the enemy's
 * state manager, and a choice is passed on by its position in that collection.
 */
using System.Globalization;
using Drevn.Data;
using Drevn.Events;
using Drevn.Singleton;
using Drevn.StateMachines;
using Drevn.UI;
using Engine;
using Engine.UI;

/// <summary>
/// A developer panel of the battle: edits one entity's current and maximum health, shield and, for an enemy, its
/// current intention, while the battle runs. Text that is not a whole number is refused and the field shows the
/// value in force again.
/// </summary>
public class DepugPanelInputHealth : Component
{
    public Text? _name;
    public Image? _enemyIcon;
    public HealthDataSO? _healthDataSO;
    public TextInputField? _currentHealth;
    public TextInputField? _maxHealth;
    public TextInputField? _currentShield;
    public Dropdown? _intentionDropdown;
    public HealthDataEvent? _updateItentionIcons;
    public string? defaultImage;

    protected override void OnEnable() => SetPanel();

    /// <summary>
    /// Looked up on every use, so an edit goes to the record the asset holds at that moment, even
    /// if the panel was filled from another one.
    /// </summary>
    HealthData? Record => _healthDataSO?._HealthData;

    public void SetPanel()
    {
        var record = Record;
        if (record == null)
        {
            SetNull();
            return;
        }
        var enemy = record._enemyData;
        if (_name != null) _name.Value = enemy != null ? TranslatorStatic.TranslateKey(record._name) : "Player";
        if (_enemyIcon != null)
        {
            string? icon = defaultImage;
            // The default image serves the player only; an enemy without a portrait gets null,
            // which switches the image off below.
            if (enemy != null) icon = enemy._enemyAnimationData?._enemyPortait is { Length: > 0 } p ? p : null;
            _enemyIcon.Sprite = icon;
            _enemyIcon.Enabled = icon != null;
        }
        Show(_currentHealth, record._CurrentHealth);
        Show(_maxHealth, record._MaxHealth);
        Show(_currentShield, record._Shield?._ShieldValue ?? 0);
        if (_intentionDropdown != null)
        {
            if (enemy != null) SetIntentionDropdown();
            else ClearDropdown();
        }
    }

    /// <summary>
    /// Blanks and locks the fields, since without a record an edit would have nothing to change.
    /// </summary>
    void SetNull()
    {
        if (_enemyIcon != null)
        {
            _enemyIcon.Sprite = defaultImage;
            _enemyIcon.Enabled = defaultImage != null;
        }
        if (_name != null) _name.Value = "Empty";
        foreach (var field in new[] { _currentHealth, _maxHealth, _currentShield })
        {
            if (field == null) continue;
            field.text = "";
            field.Interactable = false;
        }
        ClearDropdown();
    }

    void ClearDropdown()
    {
        if (_intentionDropdown == null) return;
        _intentionDropdown.ClearOptions();
        _intentionDropdown.Interactable = false;
    }

    /// <summary>
    /// Also unlocks the field, which SetNull may have locked while the slot was empty.
    /// </summary>
    static void Show(TextInputField? field, int value)
    {
        if (field == null) return;
        field.text = value.ToString(CultureInfo.InvariantCulture);
        field.Interactable = true;
    }

    /// <summary>The option labels: the states' names, made unique with " 1", " 2"...; the current state's index.</summary>
    public (List<string> labels, int current) IntentionOptions()
    {
        var labels = new List<string>();
        int current = 0, count = 0;
        var manager = Record?._enemyData?._stateManager;
        if (manager == null) return (labels, 0);
        var now = manager._CurrentState;
        foreach (var state in manager._states.Values)
        {
            if (state != null)
            {
                string label = TranslatorStatic.TranslateKey(state._stateNameID);
                string unique = label;
                // The number rises until the label is free: three states all named "Attack" become
                // "Attack", "Attack 1" and "Attack 2".
                for (int n = 1; labels.Contains(unique); n++) unique = label + " " + n;
                labels.Add(unique);
                if (state == now) current = count;
            }
            count++;
        }
        return (labels, current);
    }

    void SetIntentionDropdown()
    {
        var dropdown = _intentionDropdown!;
        dropdown.ClearOptions();
        var (labels, current) = IntentionOptions();
        dropdown.AddOptions(labels);
        // Set silently, so that refilling the list is not reported as a choice and cannot switch
        // the enemy's state.
        dropdown.SetValueWithoutNotify(current);
        dropdown.Interactable = true;
    }

    public void ChangeValueCurrentHealth()
    {
        var record = Record;
        if (record == null || _currentHealth == null) return;
        if (!TryRead(_currentHealth, record._CurrentHealth, out int value)) return;
        // With a maximum of 50, an entry of 80 is stored as 50 and -5 as 0.
        value = Math.Clamp(value, 0, record._MaxHealth);
        record._CurrentHealth = value;
        _currentHealth.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void ChangeValueMaxHealth()
    {
        var record = Record;
        if (record == null || _maxHealth == null) return;
        if (!TryRead(_maxHealth, record._MaxHealth, out int value)) return;
        // Keeping the maximum at 1 or more also keeps the range for the current health valid, as
        // Math.Clamp throws when its upper bound lies below the lower.
        value = Math.Max(1, value);
        record._MaxHealth = value;
        _maxHealth.text = value.ToString(CultureInfo.InvariantCulture);
        // Brings the current health under the new maximum: 40 of 50 becomes 30 when the maximum
        // drops to 30. It works from the field's text, so a number typed there but not yet applied
        // takes effect too.
        ChangeValueCurrentHealth();
    }

    public void ChangeValueCurrentShield()
    {
        var shield = Record?._Shield;
        if (shield == null || _currentShield == null) return;
        if (!TryRead(_currentShield, shield._ShieldValue, out int value)) return;
        // Only negative entries are corrected; a shield has no upper limit here.
        value = Math.Max(0, value);
        shield._ShieldValue = value;
        _currentShield.text = value.ToString(CultureInfo.InvariantCulture);
    }

    // A field holding anything but a whole number in range is refused and shows the value in force again.
    static bool TryRead(TextInputField field, int inForce, out int value)
    {
        // Surrounding spaces and a leading sign are accepted, so " -3 " parses and is left to the
        // caller to limit. Empty text, "2.5", "1,000" or a number too large for an int fails, and
        // the caller then returns without touching the record.
        if (int.TryParse(field.text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        field.text = inForce.ToString(CultureInfo.InvariantCulture);
        return false;
    }

    /// <summary>
    /// The index is a position in the enumeration order of the manager's states; a negative or too
    /// large one matches nothing and changes nothing.
    /// </summary>
    public void ChangeCurrentIntention(int intentionIndex)
    {
        var record = Record;
        var manager = record?._enemyData?._stateManager;
        if (record == null || manager == null) return;
        int count = 0;
        foreach (var state in manager._states.Values)
        {
            if (count++ != intentionIndex) continue;
            if (state == null) return;
            manager._stateMachineBehaviour?.ChangeState(state);
            // Raised after the state change, so that listeners redraw the icons for the new
            // intention rather than the old one.
            _updateItentionIcons?.Raise(record);
            return;
        }
    }
}
