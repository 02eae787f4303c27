/*
 * Tests the rules behind choosing a hero, a difficulty and a mode on bare components, without
 * loading the menu scene. The constructor fills a small table of levels, Progress adds what a hero
 * has reached, and Panel builds a selection panel over the same run, save and table assets.
 * Progress must come before Panel, because Panel ticks the host and the component takes its first
 * values then. The last test covers the prompt that stands before the mode choice when a run is
 * already stored, and works on the real save file.
 */
using Drevn.Data.SimpleMonoTypes;
using Drevn.Dificulty;
using Drevn.SaveProgress;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.UI;
using Map.Navigation;
using Map.Save;

namespace Game.Tests.Shell;

public class SelectionTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly LoadSaveSO _run = DataAsset.Create<LoadSaveSO>("run/test");
    readonly SaveCharacterSetter _save = DataAsset.Create<SaveCharacterSetter>("save/test");
    readonly DificultyMasterManagerSO _table = DataAsset.Create<DificultyMasterManagerSO>("difficulty/test");

    public SelectionTests()
    {
        _host.LoadContent();
        _save._characterOverallSaveProgress = new CharactersProgressData { _charactersData = new() };
        _run._characterSave = _save;
        // The tests have five story levels and three roguelike ones, so the valid indexes are 0 to
        // 4 and 0 to 2. With no other entries in the table, the limits come from this fallback
        // group.
        _table._fallbackDificulty = new DificultyMasterGroupClass
        {
            _storyDificulty = Levels(5),
            _rougeLikeDificulty = new() { [ScenariosEnum.Scenario1] = Levels(3) },
        };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The levels are left blank because the tests depend only on how many there are.
    /// </summary>
    static List<DificultyMasterData> Levels(int n) => Enumerable.Range(0, n).Select(_ => new DificultyMasterData()).ToList();

    /// <summary>
    /// No character is set, so the entry carries the enum's default value, which the panel matches
    /// to its first hero, zoroda. The second hero, zidov, is thereby the one without progress.
    /// </summary>
    void Progress(int storyLevel, int storyMax, int roguelikeMax) =>
        _save._characterOverallSaveProgress!._charactersData!.Add(new SingleCharacterProgress
        {
            _currentStoryLevel = storyLevel, _currentStoryMaxDificulty = storyMax, _currentRogueLikeMaxDificulty = roguelikeMax,
        });

    /// <summary>
    /// Builds a panel with two heroes and its own buttons, then ticks once so that it starts. How
    /// often the game was started is read from _counter[0].
    /// </summary>
    CharacterSelectionManager Panel(PlayModeEnum mode, out int started)
    {
        var obj = new SceneObject("Panel");
        Button B(string name) => UiObject.Create(name, obj.Transform).AddComponent<Button>();
        // A lambda cannot capture an out parameter, so the count lives in an array that the
        // listener and the _counter field share.
        var counter = new int[1];
        var start = obj.AddComponent<BoundEventHolder>();
        start._boundEvent!.AddListener(() => counter[0]++);
        var panel = obj.AddComponent(new CharacterSelectionManager
        {
            _currentPlaymode = mode, _loadsaveSO = _run, _saveCharacterSetter = _save, _difficultyMasterManager = _table,
            _characterSelectionData = new[] { PlayableCharacters.zoroda, PlayableCharacters.zidov }.Select(c => new CharacterSelectionManager.CharacterSelectionData { _character = c }).ToArray(),
            _playButton = B("Play"), _leftArrow = B("Left"), _rightArrow = B("Right"), _reduceDifficulty = B("Down"), _increaseDifficulty = B("Up"),
            _minusButton = B("Minus"), _plusButton = B("Plus"), _locktext = new SceneObject("Lock text"), _startGameEvents = start,
        });
        _host.Tick();
        _counter = counter;
        started = 0;
        return panel;
    }

    int[] _counter = new int[1];

    [Fact]
    public void The_roguelike_difficulty_is_capped_by_the_ladder_and_walks_only_within_it()
    {
        Progress(5, 4, 3);
        var panel = Panel(PlayModeEnum.roguelikeMode, out _);
        Assert.False(panel.Locked);
        // The reached value 3 lies past the ladder's last index, so the panel starts at 2. Steps
        // are clamped as well: 2 + 5 stays at 2 and 2 - 9 stops at 0, and the button towards the
        // end that was reached switches off.
        Assert.Equal(2, panel._difficultyIndex);
        panel.ChangeCurrentDificulty(5);
        Assert.Equal(2, panel._difficultyIndex);
        Assert.False(panel._increaseDifficulty!.Interactable);
        panel.ChangeCurrentDificulty(-9);
        Assert.Equal(0, panel._difficultyIndex);
        Assert.False(panel._reduceDifficulty!.Interactable);
        Assert.True(panel._increaseDifficulty.Interactable);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_roguelike_opens_once_every_story_level_is_done(int storyLevel, bool locked)
    {
        // The story maximum is 4 in both cases, so only the story level decides: 4 of the five
        // levels done keeps the panel locked, 5 opens it.
        Progress(storyLevel, 4, 0);
        var panel = Panel(PlayModeEnum.roguelikeMode, out _);
        Assert.Equal(locked, panel.Locked);
        Assert.Equal(!locked, panel._playButton!.Interactable);
        Assert.Equal(!locked, panel._plusButton!.Interactable);
        Assert.Equal(locked, panel._locktext!.ActiveSelf);
        // PlayGame is called directly, past the disabled button, and must still not raise the
        // start event while the panel is locked.
        panel.PlayGame();
        Assert.Equal(locked ? 0 : 1, _counter[0]);
    }

    [Fact]
    public void A_character_without_progress_starts_at_zero_and_stays_locked_in_the_roguelike()
    {
        Progress(5, 4, 2);
        var panel = Panel(PlayModeEnum.roguelikeMode, out _);
        // ChangeCharacter takes a step, not an index. With two heroes a step of 5 stops at index 1
        // and a step of -5 at index 0, each time with the arrow on that side off.
        panel.ChangeCharacter(1);
        Assert.Equal(PlayableCharacters.zidov, panel.Shown!._character);
        Assert.Equal(0, panel._difficultyIndex);
        Assert.True(panel.Locked);
        panel.ChangeCharacter(5);
        Assert.Equal(1, panel._characterIndex);
        Assert.False(panel._rightArrow!.Interactable);
        panel.ChangeCharacter(-5);
        Assert.Equal(0, panel._characterIndex);
        Assert.False(panel._leftArrow!.Interactable);
    }

    [Fact]
    public void A_story_run_always_starts_at_the_highest_reached_story_difficulty()
    {
        Progress(3, 3, 0);
        var panel = Panel(PlayModeEnum.storyMode, out _);
        // The shown difficulty is moved down to 0 on purpose; the run must still get the reached
        // value 3, so in story mode the index on the panel does not decide.
        panel.ChangeCurrentDificulty(-3);
        Assert.Equal(0, panel._difficultyIndex);
        panel.PlayGame();
        // Only the counter listens to the start event here, so the step that fills in the run is
        // called by hand.
        panel.StartGameOnDifficulty();
        Assert.Equal(PlayModeEnum.storyMode, _run._playModeStruct._currentPlaymode);
        Assert.Equal(PlayableCharacters.zoroda, _run._character);
        Assert.Equal(3, _run._dificultyStruct._currentDificulty);
    }

    [Fact]
    public void With_a_saved_run_a_mode_first_asks_and_erasing_ends_the_run_once()
    {
        // The map has to be on disk before the tick below, since that is when SaveAndCheckProgress
        // looks for a stored run.
        RunSaveFile.Write(new NavigationMap { _currentArea = 2 }, null);
        var obj = new SceneObject("Entry");
        var modal = new SceneObject("Prompt");
        modal.SetActive(false);
        var continueButton = new SceneObject("Continue");
        // Both holders sit on the same object but have separate events, so the list of calls tells
        // which mode was continued to.
        var campaign = obj.AddComponent<BoundEventHolder>();
        var roguelike = obj.AddComponent<BoundEventHolder>();
        var calls = new List<string>();
        campaign._boundEvent!.AddListener(() => calls.Add("story"));
        roguelike._boundEvent!.AddListener(() => calls.Add("roguelike"));
        var save = obj.AddComponent(new SaveAndCheckProgress { _mainMenu = true });
        _host.Tick();
        Assert.True(save._hasMap);
        var entry = obj.AddComponent(new EnterCampaignRoguelikeMiddleManager { _saveAndCheckProgress = save, _modal = modal, _continueButton = continueButton, _continueToButtonCampaign = campaign, _continueToButtonRoguelike = roguelike });
        // False asks for the roguelike and true for the story. With a stored run the mode is only
        // remembered, and its event waits until the player continues.
        entry.OpenModal(false);
        Assert.True(modal.ActiveSelf);
        Assert.Empty(calls);
        entry.Erasedata();
        // Erasing keeps the file but marks its run as completed, which is enough for it to count
        // as no run and for Continue to disappear.
        Assert.True(SaveAndCheckProgress.StoredNavigationMap()!._completedRun);
        Assert.False(save._hasMap);
        Assert.False(continueButton.ActiveSelf);
        // A second erase finds no run to end; the stored map is not written again.
        var written = File.GetLastWriteTimeUtc(RunSaveFile.FullPath);
        entry.Erasedata();
        Assert.Equal(written, File.GetLastWriteTimeUtc(RunSaveFile.FullPath));
        // Erasing leaves the prompt open; continuing closes it and raises the event of the mode
        // that was asked for at the start.
        Assert.True(modal.ActiveSelf);
        entry.ContinueToCharacterSelection();
        Assert.Equal(new[] { "roguelike" }, calls);
        Assert.False(modal.ActiveSelf);
        // Without a saved run the mode goes straight on.
        entry.OpenModal(true);
        Assert.Equal(new[] { "roguelike", "story" }, calls);
        Assert.False(modal.ActiveSelf);
    }
}
