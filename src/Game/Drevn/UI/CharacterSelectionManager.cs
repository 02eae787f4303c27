/*
 * Start and ChangeCharacter both lead to SetupUpVisual, which rebuilds the panel from one entry in
 * a fixed order: progress maximum, clamped difficulty, lock, then buttons. _characterIndex is the
 * shared state behind this, since most steps look the character up through Shown.
 * ChangeCurrentDificulty moves the difficulty inside the range that HighestSelectable allows.
 * PlayGame stores character and mode and then runs the event lists, while the difficulty is stored
 * by a separate call, StartGameOnDifficulty.
 */
using Drevn.Data.SimpleMonoTypes;
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Singleton;
using Drevn.Type;
using Engine;
using Engine.UI;
using Map.Save;

namespace Drevn.UI;

/// <summary>
/// One character-selection panel, set up for one play mode: shows the character, caps the difficulty at what the
/// character has reached, locks roguelike mode until the character's story is done, and on play writes character,
/// mode and difficulty into the run state and fires the start-of-game lists.
/// </summary>
public class CharacterSelectionManager : Component
{
    public class CharacterSelectionData
    {
        public PlayableCharacters _character;
        public string? _icon;
    }

    public Text? _characterName;
    public Image? _characterIcon;
    public LoadSaveSO? _loadsaveSO;
    public SaveCharacterSetter? _saveCharacterSetter;
    public DificultyMasterManagerSO? _difficultyMasterManager;
    public EnableDifficultyIndicator? _enableDifficultyIndicator;
    public Drevn.Achievement.CharacterSelectionAchievementManager? _achievementManagerCharacterSelection;
    public PlayModeEnum _currentPlaymode;
    public CharacterSelectionData[] _characterSelectionData = Array.Empty<CharacterSelectionData>();
    public Button? _playButton, _leftArrow, _rightArrow, _reduceDifficulty, _increaseDifficulty, _minusButton, _plusButton;
    public BoundEventHolder? _characterSetupEvent;
    public BoundEventHolder? _startGameEvents;
    public int _characterIndex;
    public int _scenarioIndex;
    public int _difficultyIndex;
    /// <summary>
    /// Taken as stored from the progress of the current mode. It may lie beyond the ladder, so
    /// HighestSelectable clamps it before use.
    /// </summary>
    public int _maxCharacterAvailableDifficultyIndex;
    public Text? _scenarioBannerName;
    public Image? _lockImage;
    public SceneObject? _locktext;
    /// <summary>Shows the chosen difficulty ("Difficulty 2 / 5"); the ladder's indicator stands in its place.</summary>
    public Text? _difficultyText;

    /// <summary>Called whenever the shown character or difficulty changes (the panel's look follows).</summary>
    public event Action? Changed;

    /// <summary>
    /// Without entries the panel stays as authored. The difficulty of 0 is only provisional,
    /// because SetupUpVisual replaces it with the highest one reached.
    /// </summary>
    protected override void Start()
    {
        if (_characterSelectionData.Length == 0) return;
        _characterIndex = 0;
        _difficultyIndex = 0;
        SetupUpVisual(_characterSelectionData[0]);
    }

    /// <summary>
    /// Null when the index is outside the array, which also covers an empty array; callers take
    /// that as nothing to show or store.
    /// </summary>
    public CharacterSelectionData? Shown =>
        _characterIndex >= 0 && _characterIndex < _characterSelectionData.Length ? _characterSelectionData[_characterIndex] : null;

    /// <summary>
    /// Records are stored at character minus one, so zoroda (1) reads index 0 and character3 (3)
    /// reads index 2. Missing save data or a list that is too short gives null, which callers treat
    /// as no progress.
    /// </summary>
    SingleCharacterProgress? Progress(PlayableCharacters character)
    {
        var list = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        int index = Math.Max((int)character - 1, 0);
        return list != null && index < list.Count ? list[index] : null;
    }

    /// <summary>The difficulty ladder of a character in a mode and scenario, or none.</summary>
    public List<DificultyMasterData>? Levels(PlayableCharacters character, PlayModeEnum mode, ScenariosEnum scenario) =>
        _difficultyMasterManager?.GetDificultyListData(character, mode, scenario);

    /// <summary>The story chapter a difficulty plays (the last one past the ladder); the difficulty itself without a ladder.</summary>
    public int PlayedStoryLevel(PlayableCharacters character, int difficulty) =>
        _difficultyMasterManager?.PlayedLevel(difficulty, character, PlayModeEnum.storyMode, ScenariosEnum.Scenario1) ?? difficulty;

    /// <summary>
    /// The cap is the last index of the roguelike ladder: five levels give 4, and an empty ladder
    /// gives 0. In story mode (1000) or without a ladder (999) the number is just a high ceiling,
    /// so the saved maximum decides.
    /// </summary>
    public int DifficultyCap(PlayableCharacters character)
    {
        if (_currentPlaymode != PlayModeEnum.roguelikeMode) return 1000;
        var levels = Levels(character, PlayModeEnum.roguelikeMode, ScenariosEnum.Scenario1);
        return levels == null ? 999 : Math.Max(levels.Count - 1, 0);
    }

    /// <summary>The highest difficulty the player may pick now.</summary>
    public int HighestSelectable => Shown is { } data ? Math.Clamp(_maxCharacterAvailableDifficultyIndex, 0, DifficultyCap(data._character)) : 0;

    /// <summary>
    /// The entry passed in must be the one _characterIndex points at: the icon and name come from
    /// the argument, but the progress, difficulty step and lock go through Shown.
    /// </summary>
    public void SetupUpVisual(CharacterSelectionData data)
    {
        if (_characterIcon != null) _characterIcon.Sprite = data._icon;
        if (_characterName != null && _loadsaveSO != null)
            _characterName.Value = TranslatorStatic.TranslateKey(_loadsaveSO.GetCharacterName(data._character));
        _achievementManagerCharacterSelection?.SetupAchievments(data._character);
        // Has to run before the clamp below, which would otherwise use the maximum of the
        // character shown before.
        GetCurrentCharacterMaxAvailableDifficulty();
        _difficultyIndex = Math.Clamp(_maxCharacterAvailableDifficultyIndex, 0, DifficultyCap(data._character));
        // The zero step keeps the index but sends it to the roguelike indicator. It also raises
        // Changed, so listeners hear twice during one setup in that mode and must cope with the
        // first call coming before the lock is updated.
        if (_currentPlaymode == PlayModeEnum.storyMode) _enableDifficultyIndicator?.UpdateDifficulty(data._character);
        else ChangeCurrentDificulty(0);
        SetScenarioName();
        LockRoguelikeCharacter();
        DisableEnableArrows();
        // Repeated after the lock is settled, because the call inside ChangeCurrentDificulty still
        // saw Locked as the previous character left it.
        DisableEnableDifficultyButtons();
        Changed?.Invoke();
    }

    /// <summary>
    /// Starts from 0, so a character without a progress record can only pick the lowest difficulty.
    /// </summary>
    public void GetCurrentCharacterMaxAvailableDifficulty()
    {
        _maxCharacterAvailableDifficultyIndex = 0;
        if (Shown is not { } data || Progress(data._character) is not { } progress) return;
        _maxCharacterAvailableDifficultyIndex = _currentPlaymode == PlayModeEnum.storyMode
            ? progress._currentStoryMaxDificulty
            : progress._currentRogueLikeMaxDificulty;
    }

    /// <summary>
    /// Steps are clamped, not wrapped: with a highest selectable of 3, going from 3 by +1 stays at
    /// 3, and from 1 by -5 lands on 0. The buttons are refreshed afterwards because reaching either
    /// end must disable one of them.
    /// </summary>
    public void ChangeCurrentDificulty(int changeIndex)
    {
        if (Shown == null) return;
        _difficultyIndex = Math.Clamp(_difficultyIndex + changeIndex, 0, HighestSelectable);
        if (_currentPlaymode == PlayModeEnum.roguelikeMode) _enableDifficultyIndicator?.ChangeDifficulty(_difficultyIndex, Shown!._character);
        DisableEnableDifficultyButtons();
        Changed?.Invoke();
    }

    /// <summary>
    /// Only roguelike mode names a scenario. An index without an entry in the dictionary leaves the
    /// banner's previous text in place.
    /// </summary>
    public void SetScenarioName()
    {
        if (_currentPlaymode != PlayModeEnum.roguelikeMode || _scenarioBannerName == null || _loadsaveSO == null) return;
        var names = _loadsaveSO._playModeStruct._scenarioNameDictionary;
        if (names != null && names.TryGetValue((ScenariosEnum)_scenarioIndex, out var key))
            _scenarioBannerName.Value = TranslatorStatic.TranslateKey(key);
    }

    /// <summary>Whether the shown character may start a run in this panel's mode.</summary>
    public bool Locked { get; private set; }

    /// <summary>
    /// Sets Locked to true when play must be refused. Story mode clears the flag and leaves the
    /// lock image, text and buttons alone. Roguelike mode locks first and unlocks only at the end,
    /// so a missing character or progress record leaves the panel locked.
    /// </summary>
    public void LockRoguelikeCharacter()
    {
        Locked = false;
        if (_currentPlaymode != PlayModeEnum.roguelikeMode) return;
        SetLock(true);
        if (Shown is not { } data) return;
        if (Progress(data._character) is not { } progress)
        {
            // The indicator gets -1 in place of the real index that ChangeCurrentDificulty sent it
            // earlier in the setup.
            _enableDifficultyIndicator?.ChangeDifficulty(-1, data._character);
            return;
        }
        // The story level must reach the number of chapters: with five, level 4 stays locked and
        // level 5 opens. Without a story ladder the 1000 keeps the lock on for any lower level.
        int needed = Levels(data._character, PlayModeEnum.storyMode, ScenariosEnum.Scenario1)?.Count ?? 1000;
        if (progress._currentStoryLevel >= needed)
        {
            SetLock(false);
            return;
        }
        _enableDifficultyIndicator?.ChangeDifficulty(-1, data._character);
    }

    /// <summary>
    /// Keeps the flag, the lock visuals and three buttons in step. The reduce and increase buttons
    /// also depend on the difficulty, so DisableEnableDifficultyButtons handles those.
    /// </summary>
    void SetLock(bool locked)
    {
        Locked = locked;
        if (_lockImage != null) _lockImage.Enabled = locked;
        _locktext?.SetActive(locked);
        foreach (var button in new[] { _playButton, _minusButton, _plusButton })
            if (button != null) button.Interactable = !locked;
    }

    /// <summary>
    /// The arrows go dead at the ends of the array, matching the clamp in ChangeCharacter; a single
    /// entry disables both.
    /// </summary>
    public void DisableEnableArrows()
    {
        if (_leftArrow != null) _leftArrow.Interactable = _characterIndex > 0;
        if (_rightArrow != null) _rightArrow.Interactable = _characterIndex < _characterSelectionData.Length - 1;
    }

    /// <summary>
    /// Depends on Locked, _difficultyIndex and HighestSelectable, so it must be called after a
    /// change to any of them.
    /// </summary>
    public void DisableEnableDifficultyButtons()
    {
        bool locked = Locked;
        if (_reduceDifficulty != null) _reduceDifficulty.Interactable = !locked && _difficultyIndex > 0;
        if (_increaseDifficulty != null) _increaseDifficulty.Interactable = !locked && _difficultyIndex < HighestSelectable;
    }

    /// <summary>
    /// Stops at the first and last entry. Even when the index doesn't move, the whole panel is set
    /// up again, which puts the difficulty back to the highest one reached.
    /// </summary>
    public void ChangeCharacter(int changeIndex)
    {
        if (_characterSelectionData.Length == 0) return;
        _characterIndex = Math.Clamp(_characterIndex + changeIndex, 0, _characterSelectionData.Length - 1);
        SetupUpVisual(_characterSelectionData[_characterIndex]);
    }

    /// <summary>
    /// Checks the lock itself, so a call that doesn't come through the disabled play button is
    /// refused too.
    /// </summary>
    public void PlayGame()
    {
        if (Locked) return;
        // Character and mode are stored before the lists run, so what those lists start can
        // already read them. The setup list runs before the start list.
        SetPlayableCharacter();
        SetCurrentPlaymode();
        _characterSetupEvent?.CallEvents();
        _startGameEvents?.CallEvents();
    }

    public void SetPlayableCharacter()
    {
        if (Shown is { } data) _loadsaveSO?.SetPlayableCharacter(data._character);
    }

    public void SetCurrentPlaymode() => _loadsaveSO?.SetCurrentPlaymode(_currentPlaymode);

    /// <summary>
    /// Stores the index as it is; SetupUpVisual and ChangeCurrentDificulty have already clamped it.
    /// </summary>
    public void StartGameOnDifficulty() => _loadsaveSO?.SetCurrentDificulty(_difficultyIndex);
}
