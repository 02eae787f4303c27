/*
 * Covers the end of a battle and of a run: the play time format, the unlock screen with its
 * figures, message and new cards, the run-completed message and the choice of the end-of-battle
 * window. Most unlock screen tests go through Unlock, which fills the run state, loads the scene
 * and fixes the play time; they then wait on the screen's _step or its message window as its
 * sequence advances. The remaining component tests build the component by hand on a new scene
 * object and pass its fields in, so no scene has to load.
 */
using Drevn.Cards;
using Drevn.Data;
using Drevn.Data.SimpleSOTypes;
using Drevn.Events;
using Drevn.Type;
using Drevn.UI;
using Engine;
using Engine.Assets;
using Engine.UI;
using Map.Save;
using Scenes;

namespace Game.Tests.Shell;

public class EndOfRunTests
{
    /// <summary>
    /// Hours run on past a day, fractions are cut and not rounded, and a negative time counts as
    /// zero: 26 * 3600 + 59.9 seconds give 26:00:59.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(65, "0:01:05")]
    [InlineData(75 * 60 + 5, "1:15:05")]
    [InlineData(26 * 3600 + 59.9, "26:00:59")]
    [InlineData(-3, "0:00:00")]
    public void Play_times_show_their_hours(double seconds, string shown) => Assert.Equal(shown, PlayTimeText.Format(seconds));

    /// <summary>
    /// A constant play time keeps the screen's Time text independent of how long the host has run.
    /// </summary>
    sealed class FixedTime(double seconds) : IPlayTimeSource
    {
        public double TrackedSeconds => seconds;
    }

    /// <summary>
    /// The order matters: mode, character, difficulty, flag and player clones are set before the
    /// scene loads, and the play time is replaced after loading but before the first tick. The
    /// figures therefore show 75 minutes and 5 seconds as 1:15:05.
    /// </summary>
    static (UnlockEndRunManager Screen, ShellAssets Assets) Unlock(ShellHost s, PlayModeEnum mode, int difficulty, bool newDifficulty, PlayableCharacters character = PlayableCharacters.zoroda)
    {
        var a = s.Assets;
        a.RunState.SetCurrentPlaymode(mode);
        a.RunState._character = character;
        a.RunState.SetCurrentDificultyPure(difficulty);
        a.UnlockedNewDifficulty.SetValue(newDifficulty);
        a.PlayerSlot.CreateClones();
        s.Load(UnlockablesScene.Name);
        var screen = s.Find<UnlockEndRunManager>();
        screen._playTime = new FixedTime(75 * 60 + 5);
        s.Host.Tick();
        return (screen, a);
    }

    [Fact]
    public void The_unlock_screen_shows_the_figures_announces_the_difficulty_shows_the_new_cards_and_returns_to_the_menu()
    {
        using var s = new ShellHost();
        var deck = s.Assets.Deck;
        deck.Init();
        // The deck is given clones, so the starting deck's own cards are not handed to the player.
        foreach (var card in s.Assets.StartingDecks[PlayableCharacters.zoroda]!._baseCardsSOs!) deck.AddCardToPlayer(card!._baseCard!.CreateClone());
        // Difficulty 1 is the second level counted from zero; that is why chapter 3 is announced
        // and the cards shown below carry unlock level 2.
        var (screen, a) = Unlock(s, PlayModeEnum.storyMode, 1, true);
        Assert.Equal("Character: Zoroda Vell", screen._character!.Value);
        Assert.Equal($"Cards: {deck._playerCards!._cardList!.Count}", screen._cards!.Value);
        Assert.Equal("Time: 1:15:05", screen._time!.Value);
        Assert.Equal("Artifacts: 0", screen._artifacts!.Value);
        Assert.Equal("See rewards", screen._nextSegmentButtonText!.Value);
        s.Host.RunUntil(() => screen._messageModal!.IsOpen, 200);
        Assert.Equal("Chapter 3 of the story is open.", screen._message!.Value);
        // The sequence waits for the message to be closed before it reaches the figures step, from
        // which Next Button opens the card window.
        s.Press("Close Button");
        s.Host.RunUntil(() => screen._step == "figures", 200);
        s.Press("Next Button");
        var shown = screen.UnlockedCards();
        Assert.NotEmpty(shown);
        Assert.All(shown, c => Assert.True(c._levelToUnlock == 2 && c._character == PlayableCharacters.zoroda && c._cardArchetype != UnlockEndRunManager.PunishmentArchetype));
        Assert.True(screen._deckVisualizerWindow!.ActiveSelf);
        // Called directly in place of a button press: with the cards already shown, the next stop
        // is the menu.
        screen.ContinueSequence();
        s.RunUntilScene(MenuScene.Name, 200);
    }

    // The last level's message closes the ladder: no "new difficulty" over it.
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 0, "A new difficulty", "Chapter 2 of the story is open.")]
    [InlineData(PlayModeEnum.roguelikeMode, 0, "A new difficulty", "Roguelike difficulty 2 is open.")]
    [InlineData(PlayModeEnum.storyMode, 1, "A new difficulty", "Chapter 3 of the story is open.")]
    [InlineData(PlayModeEnum.storyMode, 4, "The last of the nights", "You have told the whole story. Well played.")]
    [InlineData(PlayModeEnum.roguelikeMode, 4, "The last of the nights", "You have beaten the hardest night.")]
    public void The_message_window_is_titled_for_what_it_announces(PlayModeEnum mode, int difficulty, string title, string text)
    {
        using var s = new ShellHost();
        // The text names the level after the one just finished, counted from one: difficulty 0
        // opens chapter 2. Difficulty 4 has no level after it, so both title and text change to
        // the closing ones.
        var (screen, _) = Unlock(s, mode, difficulty, true);
        s.Host.RunUntil(() => screen._messageModal!.IsOpen, 200);
        Assert.Equal(text, screen._message!.Value);
        Assert.Equal(title, screen._messageModal!.SceneObject.Transform.Find("Title")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData(Game.Tests.Controller.PadKeys.B)]
    public void The_back_key_closes_the_new_difficulty_message_as_its_button_does(string key)
    {
        using var s = new ShellHost();
        var (screen, _) = Unlock(s, PlayModeEnum.storyMode, 1, true);
        s.Host.RunUntil(() => screen._messageModal!.IsOpen, 200);
        s.Host.Tick();
        s.Tap(key);
        Assert.False(screen._messageModal!.IsOpen);
        // Closing by key must also let the sequence go on, not merely hide the window.
        s.Host.RunUntil(() => screen._step == "figures", 200);
    }

    /// <summary>
    /// The label promises rewards in story mode while a level remains above: 3 gives See rewards,
    /// while 4, the last, and the roguelike give Continue.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 3, "See rewards")]
    [InlineData(PlayModeEnum.storyMode, 4, "Continue")]
    [InlineData(PlayModeEnum.roguelikeMode, 0, "Continue")]
    public void The_next_button_reads_by_mode_and_difficulty(PlayModeEnum mode, int difficulty, string label)
    {
        using var s = new ShellHost();
        var (screen, _) = Unlock(s, mode, difficulty, false);
        Assert.Equal(label, screen._nextSegmentButtonText!.Value);
    }

    // With the whole ladder climbed the reached difficulty lies one past its messages: there is none to announce.
    [Theory]
    [InlineData(PlayModeEnum.storyMode)]
    [InlineData(PlayModeEnum.roguelikeMode)]
    public void A_difficulty_past_the_ladder_announces_nothing_and_the_screen_goes_on(PlayModeEnum mode)
    {
        using var s = new ShellHost();
        // The flag says that a difficulty is new, yet 5 lies beyond the last message, at 4. The
        // sequence has to pass over the window without logging an error.
        var (screen, _) = Unlock(s, mode, 5, true);
        s.Host.RunUntil(() => screen._step == "figures", 200);
        Assert.False(screen._messageModal!.IsOpen);
        Assert.DoesNotContain(s.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_new_difficulty_and_in_the_roguelike_the_screen_shows_neither_message_nor_cards()
    {
        using var s = new ShellHost();
        var (screen, _) = Unlock(s, PlayModeEnum.roguelikeMode, 2, false);
        s.Host.RunUntil(() => screen._step == "figures", 200);
        Assert.False(screen._messageModal!.IsOpen);
        // Without cards to show, this button leads straight on to the menu; the deck window is
        // checked a frame later, before the scene changes.
        s.Press("Next Button");
        s.Host.Tick();
        Assert.False(screen._deckVisualizerWindow!.ActiveSelf);
        s.RunUntilScene(MenuScene.Name, 200);
    }

    [Fact]
    public void Punishment_cards_are_never_shown_as_unlocked()
    {
        using var s = new ShellHost();
        var a = s.Assets;
        // UnlockedCards is called on a bare component here, with the run state and the card pool
        // as its only inputs.
        var screen = new SceneObject("Screen").AddComponent(new UnlockEndRunManager { _loadSaveSO = a.RunState, _allCards = DataAsset.Create<InitialDeckPool>("decks/test") });
        a.RunState._character = PlayableCharacters.zidov;
        // Difficulty 0 asks for cards of unlock level 1.
        a.RunState.SetCurrentDificultyPure(0);
        BaseCardSO Card(string archetype, int level, PlayableCharacters who) => new() { _baseCard = new BaseCard { _cardArchetype = archetype, _levelToUnlock = level, _character = who } };
        // Of the five entries just the first counts: the second is a punishment card, the third
        // has level 2, the fourth belongs to another character, and the null at the end has to be
        // passed over.
        screen._allCards._baseCardsSOs = new() { Card("archetype_attack", 1, PlayableCharacters.zidov), Card(UnlockEndRunManager.PunishmentArchetype, 1, PlayableCharacters.zidov), Card("archetype_attack", 2, PlayableCharacters.zidov), Card("archetype_attack", 1, PlayableCharacters.zoroda), null };
        Assert.Single(screen.UnlockedCards());
    }

    /// <summary>
    /// Story mode switches to the final text at 3, one below the last difficulty, while the
    /// roguelike keeps the ordinary text even at 4.
    /// </summary>
    [Theory]
    [InlineData(PlayModeEnum.storyMode, 2, "text_run_completed")]
    [InlineData(PlayModeEnum.storyMode, 3, "text_run_completed_final")]
    [InlineData(PlayModeEnum.roguelikeMode, 4, "text_run_completed")]
    public void The_run_completed_message_is_the_final_one_from_story_difficulty_3(PlayModeEnum mode, int difficulty, string key)
    {
        using var s = new ShellHost();
        var run = s.Assets.RunState;
        run.SetCurrentPlaymode(mode);
        run.SetCurrentDificultyPure(difficulty);
        var obj = new SceneObject("Message");
        obj.AddComponent<Text>();
        var text = obj.AddComponent<LocalizedDescriptionText>();
        obj.AddComponent(new SetCompletedRunMessage { _loadsaveSO = run, _localizedText = text, _message = "text_run_completed", _finalMessage = "text_run_completed_final" }).SetText();
        // The component writes its choice as a key into the localized text, so the key is compared
        // and the test does not depend on any translation.
        Assert.Equal(key, text._translationKey);
    }

    [Theory]
    [InlineData(true, "boss")]
    [InlineData(false, "plain")]
    public void The_end_of_battle_window_is_the_boss_one_after_a_boss_and_spends_the_flag(bool boss, string opened)
    {
        using var s = new ShellHost();
        var run = s.Assets.RunState;
        run._isBossBattle = boss;
        var plain = DataAsset.Create<VoidEvent>("e/plain");
        var bossEvent = DataAsset.Create<VoidEvent>("e/boss");
        // Both events report into one list, so the comparison shows which was raised, that it was
        // raised once, and that the other stayed silent.
        var raised = new List<string>();
        plain.RegisterListener(new Game.Tests.Battle.Hook<Drevn.Events.Void>(_ => raised.Add("plain")));
        bossEvent.RegisterListener(new Game.Tests.Battle.Hook<Drevn.Events.Void>(_ => raised.Add("boss")));
        new SceneObject("End").AddComponent(new OpenEndBattleModal { _loadSaveSO = run, _openEndBattle = plain, _openEndBattleBoss = bossEvent }).OpenEndBattle();
        Assert.Equal(new[] { opened }, raised);
        // Were the flag left on, the next battle's end would open the boss window again.
        Assert.False(run._isBossBattle);
    }
}
