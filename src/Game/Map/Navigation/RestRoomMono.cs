/*
 * Runs one visit to the rest site. OpenRest lets the hooks adjust the amounts, fills the texts and
 * selects option 0; ClickedOptionButton then changes the selection, and ClickChooseButton fires
 * the events bound to it. The methods that grant health do nothing unless enableClick is set, and
 * each ends in Close, which clears it. The amounts live in the shared RestRoomDataSO and have to
 * be written there before OpenRest.
 */
using Drevn.Coins;
using Drevn.Data;
using Drevn.Data.SimpleMonoTypes;
using Drevn.Events;
using Drevn.Singleton;
using Engine;
using Engine.UI;

namespace Map.Navigation;

/// <summary>
/// The rest site: three options, heal, more maximum health, and a paid meal that heals twice as much. One option per
/// visit; choosing it closes the site.
/// </summary>
public class RestRoomMono : Component
{
    public HealthDataSO? _playerHealthSO;
    public RestRoomDataSO? _restRoomDataSO;
    public CoinsSO? _coinsSO;
    public BoolEvent? _openCloseRestRoom;
    public List<Image?>? _allSelectionImages = new();
    public List<BoundEventHolder?>? _allButtonsEvents = new();
    public Button? _chooseButton;
    public Text? _replenishHealthPriceText;
    public Text? _healPlayerText;
    public Text? _increaseMaxHealthText;
    public Text? _replenishHealthText;
    public Text? _describeButtonText;
    public SceneObject? _playerStats;
    public SceneObject? _playerStatsOriginalHolder;
    public SceneObject? _playerStatsHolder;
    public int _selectedButtonIndex;
    /// <summary>
    /// True from OpenRest until Close. It keeps a second click during closing from granting another
    /// option.
    /// </summary>
    public bool enableClick;

    public void OpenRest()
    {
        var rest = _restRoomDataSO;
        if (rest == null || _coinsSO == null) return;
        enableClick = true;
        MoveStats(_playerStatsHolder);
        var hooks = DelegadesStatic._instance;
        // The hooks change the stored values in place, so the values must be written afresh for
        // each visit. With a heal of 20 and a hook that adds 5, a second opening without that
        // would give 30 instead of 25. They run before the texts are built, so the texts show the
        // adjusted numbers.
        hooks?._modifyRestRoomHealAmount?.Invoke(ref rest._healAmount);
        hooks?._modifyRestRoomMaxHealthAmount?.Invoke(ref rest._maxHealthAmount);
        hooks?._modifyRestRoomReplenishCost?.Invoke(ref rest._replenishHealthCost);
        if (_replenishHealthPriceText != null) _replenishHealthPriceText.Value = rest._replenishHealthCost.ToString();
        TranslateOptionsText();
        ClickedOptionButton(0);
    }

    /// <summary>
    /// A negative index counts as 0, and one beyond the button list is ignored, keeping the old
    /// selection.
    /// </summary>
    public void ClickedOptionButton(int index)
    {
        index = Math.Clamp(index, 0, 1000);
        if (_allButtonsEvents == null || index >= _allButtonsEvents.Count) return;
        _selectedButtonIndex = index;
        // Only option 2 costs coins, so it alone can leave the choose button disabled.
        if (_chooseButton != null)
            _chooseButton.Interactable = index != 2 || (_coinsSO != null && _restRoomDataSO != null && _coinsSO.HasMoney(_restRoomDataSO._replenishHealthCost));
        if (_allSelectionImages != null)
            for (int i = 0; i < _allSelectionImages.Count; i++)
                if (_allSelectionImages[i] is { } image) image.Enabled = i == index;
        TranslateOptionsTextID(index);
    }

    /// <summary>
    /// Option 2 reuses the heal text with twice the amount: a heal of 30 reads as 60. The
    /// multiplier given to HealPlayerMultiply has to be 2 for the text to hold.
    /// </summary>
    public void TranslateOptionsTextID(int buttonID)
    {
        if (_describeButtonText == null || _restRoomDataSO == null) return;
        _describeButtonText.Value = buttonID switch
        {
            0 => Translate("text_campfire_option_heal", _restRoomDataSO._healAmount),
            1 => Translate("text_campfire_option_increase_max_health", _restRoomDataSO._maxHealthAmount),
            2 => Translate("text_campfire_option_heal", 2 * _restRoomDataSO._healAmount),
            _ => "",
        };
    }

    public void ClickChooseButton()
    {
        if (_allButtonsEvents == null || _selectedButtonIndex < 0 || _selectedButtonIndex >= _allButtonsEvents.Count) return;
        _allButtonsEvents[_selectedButtonIndex]?.CallEvents();
    }

    public void HealPlayer()
    {
        if (!enableClick) return;
        if (_restRoomDataSO != null) _playerHealthSO?.GiveMoreCurrentHealth(_restRoomDataSO._healAmount);
        Close();
    }

    /// <summary>
    /// The price is checked before anything is given, then health is added and the coins are taken.
    /// Without enough coins neither happens, and the site still closes.
    /// </summary>
    public void HealPlayerMultiply(int multiply)
    {
        if (!enableClick) return;
        var rest = _restRoomDataSO;
        if (rest != null && _coinsSO != null && _coinsSO.HasMoney(rest._replenishHealthCost))
        {
            _playerHealthSO?.GiveMoreCurrentHealth(multiply * rest._healAmount);
            _coinsSO.HasMoneyAndBuy(rest._replenishHealthCost);
        }
        Close();
    }

    public void GiveMaxHealthPlayer()
    {
        if (!enableClick) return;
        if (_restRoomDataSO != null && _playerHealthSO != null)
        {
            // The maximum goes up first, so the current health is then added under the new limit.
            _playerHealthSO.GiveMaxHealth(_restRoomDataSO._maxHealthAmount);
            _playerHealthSO.GiveMoreCurrentHealth(_restRoomDataSO._maxHealthAmount);
        }
        Close();
    }

    /// <summary>
    /// Sets current health straight to the maximum, whatever was missing, for the same price as the
    /// multiplied heal.
    /// </summary>
    public void ReplenishPlayerHealth()
    {
        if (!enableClick) return;
        var rest = _restRoomDataSO;
        if (rest != null && _coinsSO != null && _playerHealthSO?._HealthData is { } record && _coinsSO.HasMoney(rest._replenishHealthCost))
        {
            record._CurrentHealth = record._maxHealth;
            _coinsSO.HasMoneyAndBuy(rest._replenishHealthCost);
        }
        Close();
    }

    public void TranslateOptionsText()
    {
        if (_restRoomDataSO == null) return;
        if (_healPlayerText != null) _healPlayerText.Value = Translate("text_campfire_option_heal", _restRoomDataSO._healAmount);
        if (_increaseMaxHealthText != null) _increaseMaxHealthText.Value = Translate("text_campfire_option_increase_max_health", _restRoomDataSO._maxHealthAmount);
        if (_replenishHealthText != null) _replenishHealthText.Value = TranslatorStatic.TranslateKey("text_campfire_option_replenishHealth");
    }

    void Close()
    {
        // Cleared before the event is raised, so a listener that calls back into an option finds
        // it closed.
        enableClick = false;
        _openCloseRestRoom?.Raise(false);
        MoveStats(_playerStatsOriginalHolder);
    }

    /// <summary>
    /// Puts the number in place of {value}; a text without that mark is shown unchanged.
    /// </summary>
    static string Translate(string key, int value) => TranslatorStatic.TranslateKey(key).Replace("{value}", value.ToString());

    /// <summary>
    /// Passing false keeps the panel's local placement, so it takes its position from the new
    /// holder. OpenRest moves it into the rest site and Close moves it back.
    /// </summary>
    void MoveStats(SceneObject? holder)
    {
        if (_playerStats != null && holder != null) _playerStats.Transform.SetParent(holder.Transform, false);
    }
}
