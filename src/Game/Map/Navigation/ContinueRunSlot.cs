using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.UI;
using Look;
using Map.Save;

namespace Map.Navigation;

/// <summary>
/// The main menu's continue-run panel: the saved run's mode, hero, scenario, area, play time, difficulty and health.
/// Everything comes from the saved map and run record, so a stale run state never shows; the live health record is
/// not touched.
/// </summary>
public class ContinueRunSlot : Component
{
    public SaveProgressSetter? _saveProgressSetter;
    public Text? _gameModeText;
    public Text? _characterScenarioAreaText;
    public Text? _timeDifficultyText;
    public LoadSaveSO? _loadSaveSO;
    public Text? _playerHealthText;
    public Image? _lifeBarHealth;
    public Drevn.Data.HealthDataSO? _playerHealthData;
    public Dictionary<PlayableCharacters, Image?>? _characterImage;
    public DificultyMasterManagerSO? _difficulties;
    public NavigationMap? _map;
    public SaveProgressData? _saveProgressData;

    public void SetupPanel(NavigationMap? map, SaveProgressData? record)
    {
        if (map == null || record == null || _loadSaveSO == null) return;
        _map = map;
        _saveProgressData = record;
        bool story = map._currentPlaymode == PlayModeEnum.storyMode;
        if (_gameModeText != null) _gameModeText.Value = TranslatorStatic.TranslateKey(story ? "text_campaign_mode" : "text_rogue_mode");
        if (_characterScenarioAreaText != null)
            _characterScenarioAreaText.Value = TranslatorStatic.TranslateKey(_loadSaveSO.GetCharacterName(record._currentCharacter)) + " - "
                + TranslatorStatic.TranslateKey(_loadSaveSO._playModeStruct.GetScenarioTranslationName(map._currentScenario)) + " - "
                + TranslatorStatic.TranslateKey("text_area") + " " + map._currentArea;
        if (_characterImage != null)
        {
            foreach (var image in _characterImage.Values)
                if (image != null) image.Enabled = false;
            if (_characterImage.TryGetValue(record._currentCharacter, out var shown) && shown != null) shown.Enabled = true;
        }
        if (_timeDifficultyText == null) return;
        // The level the run plays: the ladder's own length caps it (the panel used to stop at 4 and 3 whatever the
        // ladder held).
        int shownDifficulty = (_difficulties?.PlayedLevel(map._currentDifficulty, record._currentCharacter, map._currentPlaymode, map._currentScenario)
            ?? Math.Max(map._currentDifficulty, 0)) + 1;
        // A story run names its chapter as the story panel does; a roguelike run its difficulty.
        string level = story
            ? TranslatorStatic.TranslateKey("select_story_difficulty").Replace("{value}", shownDifficulty.ToString())
            : TranslatorStatic.TranslateKey("text_difficulty") + ": " + shownDifficulty;
        _timeDifficultyText.Value = PlayTimeText.Format(record._trackedTime) + " - " + level;
        if (_playerHealthText != null) _playerHealthText.Value = NumberText.Of(record._currentHealth, record._currentMaxHealth);
        if (_lifeBarHealth != null && record._currentMaxHealth > 0) _lifeBarHealth.FillAmount = record._currentHealth / (float)record._currentMaxHealth;
    }

    public void SetpPanelSavedMap() => SetupPanel(_map, _saveProgressData);
}
