using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine.Assets;
using Map.Navigation;

namespace Map.Save;

/// <summary>
/// The state of the current run, shared by every scene: who plays, in which mode, scenario and difficulty, which
/// area, what kind of battle. The run save is written by others; this asset only holds and clamps the values.
/// </summary>
public class LoadSaveSO : DataAsset
{
    /// <summary>The continue flag: the run is read back from the run save.</summary>
    public bool _loadSave;
    public bool _fromMainMenu;
    public PlayableCharacters _character;
    public Dictionary<string, PlayableCharacters>? _charactersDictionary;
    public Dictionary<PlayableCharacters, string>? _charactersNameDictionary;
    public int _maxCardInHandAmount;
    public Dictionary<PlayableCharacters, int>? _amountOfDrawCardsDictionary;
    public bool _completedLastRoom;
    public bool _firstBattleTutorial;
    public bool _isEliteBatlle;
    public bool _isBossBattle;
    public bool _isCombatSimulator;
    /// <summary>Counted from 1.</summary>
    public int _currentAreaIndex;
    public int _maxAreaIndex;
    public Dictionary<int, MapConfig>? _mapConfigDictionary;
    public Dictionary<int, CrossRoadProbabilitiesHolderSO>? _crossRoadConfigs;
    public int _lastRoomIndex;
    public LoadSaveDificultyStruct _dificultyStruct;
    public LoadSavePlaymodeStruct _playModeStruct;
    public SaveCharacterSetter? _characterSave;
    public DificultyMasterManagerSO? _difficultyMasterData;
    /// <summary>Debug: 0 is off; 1 to 4 caps the run's last area.</summary>
    public int _capMaxAreaAtIndex;
    /// <summary>Debug: every run opens the first-battle tutorial.</summary>
    public bool _showTutorialAlways;

    public bool _LoadSave
    {
        get => _loadSave;
        set => _loadSave = value;
    }

    public bool _FromMainMenu
    {
        get => _fromMainMenu;
        set => _fromMainMenu = value;
    }

    public PlayableCharacters _Character
    {
        get => _character;
        set => _character = value;
    }

    public string _GetCharacterName => GetCharacterName(_character);

    public string GetCharacterName(PlayableCharacters character) =>
        _charactersNameDictionary != null && _charactersNameDictionary.TryGetValue(character, out var name) ? name : "";

    public int _AmountOfDrawCards =>
        _amountOfDrawCardsDictionary != null && _amountOfDrawCardsDictionary.TryGetValue(_character, out var n) ? n : 5;

    /// <summary>Clamped to [1, last area]; never below 1, even when the last area is.</summary>
    public int _CurrentAreaIndex
    {
        get => _currentAreaIndex;
        set => _currentAreaIndex = Math.Max(1, Math.Min(value, _maxAreaIndex));
    }

    public int _MaxAreaIndex
    {
        get => _maxAreaIndex;
        set => _maxAreaIndex = value;
    }

    public int _LastRoomIndex
    {
        get => _lastRoomIndex;
        set => _lastRoomIndex = Math.Max(value, 0);
    }

    public bool _ThisDificultyFinalBoss => _isBossBattle && _currentAreaIndex == _maxAreaIndex;

    /// <summary>Starts a run: true continues the saved run, false starts a new one.</summary>
    public void SetUsePreviousSave(bool value)
    {
        _loadSave = value;
        _fromMainMenu = true;
        _firstBattleTutorial = true;
        _isBossBattle = false;
        _isCombatSimulator = false;
        if (_character == PlayableCharacters.neutral) _character = PlayableCharacters.zoroda;
        SetupPlaymodeStruct();
        SetupMaxAreaIndex();
        StoryTutorialRule();
        if (value) return;
        _completedLastRoom = false;
        _CurrentAreaIndex = 1;
    }

    /// <summary>In story mode only the first chapter's first battle opens the tutorial.</summary>
    public void StoryTutorialRule()
    {
        if (!_showTutorialAlways && _playModeStruct._currentPlaymode == PlayModeEnum.storyMode)
            _firstBattleTutorial = _dificultyStruct._currentDificulty == 0;
    }

    // A run begun without the menu has not read the record yet: the hero's reached levels are in it.
    SingleCharacterProgress? CharacterProgress() => _characterSave?.Record?.Of(_character);

    /// <summary>The character's reached story level by its progress record, 0 without one.</summary>
    public int ReachedStoryLevel => CharacterProgress()?._currentStoryLevel ?? 0;

    public void SetupPlaymodeStruct()
    {
        // A character without a progress record starts from nothing: the previous character's levels must not
        // gate this one's unlocks and level-ups.
        _playModeStruct._currentCharacterStoryLevel = 0;
        _playModeStruct._currentRoguelikeLevel = null;
        _playModeStruct._currentScenarioRoguelikeLevel = 0;
        var progress = CharacterProgress();
        if (progress == null) return;
        _playModeStruct._currentCharacterStoryLevel = progress._currentStoryLevel;
        _playModeStruct._currentRoguelikeLevel = progress._currentRoguelikeLevel;
        _playModeStruct._currentScenarioRoguelikeLevel = progress.GetCurrentRoguelikeLevel(_playModeStruct._currentScenario);
    }

    public void SetupMaxAreaIndex()
    {
        var level = _difficultyMasterData?.GetCurrentDificultyData();
        if (level == null) return;
        _maxAreaIndex = level._maxAreaValue;
        if (_capMaxAreaAtIndex >= 1 && _capMaxAreaAtIndex <= 4) _maxAreaIndex = Math.Min(_capMaxAreaAtIndex, _maxAreaIndex);
    }

    public void SetMaxAreaIndexForce(int maxAreaIndex) => _maxAreaIndex = Math.Max(maxAreaIndex, 1);

    /// <summary>In story mode the character's highest reached story difficulty replaces the value.</summary>
    public void SetCurrentDificulty(int value)
    {
        if (_playModeStruct._currentPlaymode == PlayModeEnum.storyMode && CharacterProgress() is { } progress)
            value = progress._currentStoryMaxDificulty;
        _dificultyStruct.SetCurrentDificulty(value);
    }

    public void SetCurrentDificultyPure(int value) => _dificultyStruct.SetCurrentDificulty(value);

    public void SetCurrentPlaymode(PlayModeEnum playmode) => _playModeStruct._currentPlaymode = playmode;

    public void SetCurrentPlaymode(bool playmode) =>
        _playModeStruct._currentPlaymode = playmode ? PlayModeEnum.storyMode : PlayModeEnum.roguelikeMode;

    public void SetCurrentScenario(int scenario) => _playModeStruct._currentScenario = (ScenariosEnum)Math.Clamp(scenario, 0, 1);

    public void SetPlayableCharacter(PlayableCharacters character) =>
        _character = character == PlayableCharacters.neutral ? PlayableCharacters.zoroda : character;

    public void SetPlayableCharacter(string character) =>
        _character = _charactersDictionary != null && _charactersDictionary.TryGetValue(character, out var c) ? c : PlayableCharacters.zoroda;

    public void SetCombatSimulator(bool value) => _isCombatSimulator = value;

    public void SetCompletedLastRoom(bool value) => _completedLastRoom = value;

    public void DEBUGSetCapMaxArea(int capMaxArea) => _capMaxAreaAtIndex = capMaxArea <= 0 ? 0 : Math.Clamp(capMaxArea, 1, 4);

    public void DEBUGShowTutorialAlways(bool value) => _showTutorialAlways = value;
}
