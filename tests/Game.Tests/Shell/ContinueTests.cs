/*
 * Checks what the menu offers for a stored run: each test writes a navigation map and a progress
 * record to the run file, loads the menu scene, steps two frames and reads the continue panel
 * through the parts of MenuBackKey. The record has to be written before the menu loads, since the
 * assertions read what the menu made of it. The tests cover the panel's figures, the wording of
 * the level by mode and language, going on with the run, and hiding the button for a finished or
 * erased one.
 */
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.UI;
using Map.Navigation;
using Scenes;

namespace Game.Tests.Shell;

public class ContinueTests
{
    /// <summary>
    /// The panel draws on both records: mode and difficulty are set in the map, while character,
    /// health and time are set in the progress record.
    /// </summary>
    static void Saved(NavigationMap map, SaveProgressData record) => RunSaveFile.Write(map, record);

    [Fact]
    public void A_saved_run_shows_its_own_figures_and_the_continue_button_goes_on_with_it()
    {
        using var s = new ShellHost();
        var a = s.Assets;
        // A stale run state from another run: the panel must not show it.
        a.RunState.SetCurrentPlaymode(PlayModeEnum.roguelikeMode);
        a.RunState.SetCurrentScenario(1);
        a.PlayerSlot.CreateClones();
        // Read once the clones exist and before the menu loads, so that the last comparison spans
        // the whole drawing of the panel.
        int liveMax = a.PlayerSlot._HealthData!._maxHealth;
        // The expected texts follow from these numbers: 3725 seconds are 1 hour, 2 minutes and 5
        // seconds, and difficulty 7 is shown as Chapter 5 because the shown level stops there.
        Saved(new NavigationMap { _currentArea = 3, _currentDifficulty = 7, _currentPlaymode = PlayModeEnum.storyMode, _currentScenario = ScenariosEnum.Scenario1 },
            new SaveProgressData { _currentCharacter = PlayableCharacters.zidov, _currentHealth = 55, _currentMaxHealth = 60, _trackedTime = 3725, _currentAreaIndex = 3 });
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        var p = s.Find<MenuBackKey>().Parts;
        Assert.True(p.ContinueSlot.ActiveSelf);
        Assert.Equal("Continue story", p.Continue.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Continue Button", s.Selected?.Name);
        var slot = p.ContinuePanel;
        Assert.Equal("Story mode", slot._gameModeText!.Value);
        Assert.Equal("Zidov Pell - The Lantern Road - Area 3", slot._characterScenarioAreaText!.Value);
        Assert.Equal("1:02:05 - Chapter 5", slot._timeDifficultyText!.Value);
        Assert.Equal("55/60", slot._playerHealthText!.Value);
        Assert.Equal(55f / 60f, slot._lifeBarHealth!.FillAmount, 3);
        Assert.True(slot._characterImage![PlayableCharacters.zidov]!.Enabled);
        Assert.False(slot._characterImage[PlayableCharacters.zoroda]!.Enabled);
        // Showing the record writes nothing into the live player.
        Assert.Equal(liveMax, a.PlayerSlot._HealthData!._maxHealth);

        // Return acts on the selected button, which was just shown to be Continue; both flags must
        // be set at once, before the wait for the navigation scene.
        s.Tap("return");
        Assert.True(a.RunState._loadSave);
        Assert.True(a.RunState._fromMainMenu);
        s.RunUntilScene(ShellHost.Navigation, 10);
    }

    /// <summary>
    /// Stored difficulties count from zero, so 4 shows as 5, and -1 is raised to the first level
    /// just as 0 shows it.
    /// </summary>
    [Theory]
    [InlineData(-1, "Difficulty: 1")]
    [InlineData(0, "Difficulty: 1")]
    [InlineData(4, "Difficulty: 5")]
    public void The_shown_difficulty_is_one_up_and_never_beyond_the_ladder(int difficulty, string shown)
    {
        using var s = new ShellHost();
        Saved(new NavigationMap { _currentDifficulty = difficulty, _currentPlaymode = PlayModeEnum.roguelikeMode }, new SaveProgressData { _currentCharacter = PlayableCharacters.zoroda });
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        var slot = s.Find<MenuBackKey>().Parts.ContinuePanel;
        // The line starts with the play time, so only its end is compared.
        Assert.EndsWith(shown, slot._timeDifficultyText!.Value);
        Assert.Equal("Roguelike mode", slot._gameModeText!.Value);
    }

    [Theory]
    // A story run is named by its chapter, as the story panel names it; a roguelike run by its difficulty. A language
    // switch on the menu writes the line again.
    [InlineData(PlayModeEnum.storyMode, 3, "English", "0:00:42 - Chapter 4")]
    [InlineData(PlayModeEnum.storyMode, 3, "Portuguese", "0:00:42 - Capítulo 4")]
    [InlineData(PlayModeEnum.roguelikeMode, 2, "English", "0:00:42 - Difficulty: 3")]
    [InlineData(PlayModeEnum.roguelikeMode, 2, "Portuguese", "0:00:42 - Dificuldade: 3")]
    public void The_continue_panel_names_the_level_as_the_mode_does(PlayModeEnum mode, int difficulty, string language, string shown)
    {
        using var s = new ShellHost();
        Saved(new NavigationMap { _currentDifficulty = difficulty, _currentPlaymode = mode }, new SaveProgressData { _currentCharacter = PlayableCharacters.character3, _trackedTime = 42 });
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        var p = s.Find<MenuBackKey>().Parts;
        // The language changes while the panel is already on the screen, so the line has to be
        // rewritten in place and not just when the menu is built.
        Engine.Localization.LocalizationService.Current.SetLanguage(language);
        s.Host.StepFrames(2);
        Assert.Equal(shown, p.ContinuePanel._timeDifficultyText!.Value);
    }

    [Fact]
    public void A_finished_run_offers_no_continue_and_erasing_from_the_prompt_hides_it()
    {
        using var s = new ShellHost();
        Saved(new NavigationMap { _completedRun = true }, new SaveProgressData());
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        Assert.False(s.Find<MenuBackKey>().Parts.ContinueSlot.ActiveSelf);

        // This overwrites the finished run in the same host; the menu is loaded again and its
        // parts are fetched anew, because the earlier ones belong to the previous scene.
        Saved(new NavigationMap(), new SaveProgressData { _currentCharacter = PlayableCharacters.zoroda });
        s.Load(MenuScene.Name);
        s.Host.StepFrames(2);
        var p = s.Find<MenuBackKey>().Parts;
        Assert.True(p.ContinueSlot.ActiveSelf);
        s.WalkTo("Story Button", "down");
        s.Tap("return");
        Assert.True(p.Prompt.IsOpen);
        s.WalkTo("Erase Button", "down");
        s.Tap("return");
        Assert.False(p.ContinueSlot.ActiveSelf);
        // Erasing leaves a map in the file, marked as completed, which is the state that kept
        // Continue hidden in the first half of this test.
        Assert.True(SaveAndCheckProgress.StoredNavigationMap()!._completedRun);
        s.Host.RunUntil(() => s.Selected?.Name == "Play Button", 300);
    }
}
