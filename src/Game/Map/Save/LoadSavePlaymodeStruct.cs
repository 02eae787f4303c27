/*
 * Holds the run's scenario, play mode and the character's reached levels, and maps scenario and
 * mode to text keys. As a struct it is copied on assignment, so a change has to be made on the
 * owner's field, not on a local copy.
 */
using Drevn.Type;

namespace Map.Save;

public struct LoadSavePlaymodeStruct
{
    public ScenariosEnum _currentScenario;
    public PlayModeEnum _currentPlaymode;
    public Dictionary<ScenariosEnum, string>? _scenarioNameDictionary;
    public int _currentCharacterStoryLevel;
    /// <summary>The character-progress record's own list, shared.</summary>
    public List<int>? _currentRoguelikeLevel;
    public int _currentScenarioRoguelikeLevel;

    public ScenariosEnum _CurrentScenario
    {
        readonly get => _currentScenario;
        set => _currentScenario = value;
    }

    public PlayModeEnum _CurrentPlaymode
    {
        readonly get => _currentPlaymode;
        set => _currentPlaymode = value;
    }

    /// <summary>
    /// Returns a text key, not display text. A scenario without an arm here gives an empty string,
    /// so a new one needs its own line.
    /// </summary>
    public readonly string GetScenarioTranslationName(ScenariosEnum scenario) => scenario switch
    {
        ScenariosEnum.Scenario1 => "text_scenario_name_01",
        ScenariosEnum.Scenario2 => "text_scenario_name_02",
        _ => "",
    };

    public readonly string GetPlayModeTranslationName(PlayModeEnum playmode) => playmode switch
    {
        PlayModeEnum.storyMode => "text_playmode_campaign",
        PlayModeEnum.roguelikeMode => "text_playmode_roguelike",
        _ => "",
    };
}
