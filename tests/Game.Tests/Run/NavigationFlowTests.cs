/*
 * Plays the crossroad flow through RunFixture: a run starts, a card is taken, its battle or room
 * ends and the map moves on. The live map in Manager._currentNavigationMap is set against the
 * saved one in StoredMap to pin down what each moment writes. Restart followed by
 * RunStart.ContinueRun plays the part of closing and reopening the game. Order matters throughout:
 * after a map is edited by hand, SetupNavigationVisuals must run before Choose, and the matching
 * wait must finish before the next state is read.
 */
using Drevn.Type;
using Engine;
using Engine.UI;
using Game.Tests.Controller;
using Map;
using Map.Navigation;
using Scenes;

namespace Game.Tests.Run;

/// <summary>The crossroad flow in the real "Navigation" scene: what each moment saves, battles entered and returned from.</summary>
public class NavigationFlowTests : IDisposable
{
    readonly RunFixture _run = new();
    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The rooms of the crossroad the map stands at; it takes the live map or a saved one.
    /// </summary>
    static List<NavigationRoomData?> Offered(NavigationMap map) => map._crossroads![map._currentLayer]!._NavigationRoomData!;

    [Fact]
    public void ANewRunDrawsAreaOnePlaysItsBannerAndSavesTheMapWithTheRunRecord()
    {
        string banner = "";
        // The listener is in place before the run starts, because the banner key is raised while
        // the run is being set up.
        _run.A.ChangeNewActAnimationText.RegisterListener(new Hook<string>(key => banner = key));
        _run.NewRun(PlayableCharacters.zidov);
        Assert.Equal("text_act_1", banner);
        var map = _run.StoredMap;
        // Area 1, crossroad 0 of 7; -1 says that no room has been taken yet.
        Assert.Equal((1, 0, 7, -1, false), (map._currentArea, map._currentLayer, map._crossroads!.Count, map._completedLastRoomIndex, map._completedRun));
        var record = _run.StoredRecord;
        Assert.Equal(PlayableCharacters.zidov, record._currentCharacter);
        Assert.Equal(_run.A.Deck._playerCards!._cardList.Select(c => c._nameTranslateID), record._playerCardsID!.Select(c => c!._cardName));
        Assert.Equal((_run.A.PlayerSlot._HealthData!._CurrentHealth, _run.A.PlayerSlot._HealthData._MaxHealth), (record._currentHealth, record._currentMaxHealth));
        // Both cards show the first crossroad's rooms, and the strip names it.
        var cards = _run.Map.RoomCards;
        Assert.Equal(Offered(map).Select(r => r!._crossroadRoom), cards.Select(c => c._currentBlueprint!.nodeType));
        Assert.Equal("Area 1 · Crossroad 1", _run.Map.Compass._crossroadAndAreaText!.Value);
        Assert.Equal("Rooms left: 2", _run.Map.Compass._remainingCrossroadText!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AChoiceIsSavedBeforeItsBattleAndAWonBattleAdvancesToThePathOfTheCardTaken(int slot)
    {
        _run.NewRun();
        int coins = _run.A.Coins._CurrentCoins;
        // Kept before the choice, since the won battle moves the live map on and Offered would
        // then give other rooms.
        var room = Offered(_run.Manager._currentNavigationMap!)[slot]!;
        _run.Choose(slot);
        // Saved at the choice, before the room opens.
        var saved = _run.StoredMap;
        Assert.True(Offered(saved)[slot]!._completedRoom);
        // The slot is stored while the completed flag stays false. A save in this state means the
        // room was chosen but is still to be played.
        Assert.Equal((slot, false), (saved._completedLastRoomIndex, saved._completedLastRoom));
        Assert.Equal(new[] { room._crossroadRoom }, saved._lastRoomNodeTypes);
        _run.WaitForBattle();
        var lineUp = _run.Battle!.Assets.SelectedBattle._selectedInitialBattleSO!;
        // The range cuts the folder prefix off the asset name, leaving the part that the room
        // stores.
        Assert.Equal(room._roomName, lineUp.Name["battle/lineups/".Length..]);

        _run.WinBattle();
        // The rewards pay the line-up's coins (and more for a skipped card), and the record holds them.
        Assert.True(_run.A.Coins._CurrentCoins >= coins + lineUp._coinsReward);
        var map = _run.Manager._currentNavigationMap!;
        // The card taken becomes the path of the next crossroad: slot 1 sets _selectedIndex to 1,
        // and the cards then show GetRoomData(1).
        Assert.Equal((1, slot), (map._currentLayer, map._crossroads![1]!._selectedIndex));
        Assert.Equal(map._crossroads[1]!.GetRoomData(slot)!.Select(r => r!._crossroadRoom), _run.Map.RoomCards.Select(c => c._currentBlueprint!.nodeType));
        Assert.True(_run.StoredMap._completedLastRoom);
        Assert.Equal(_run.A.Coins._CurrentCoins, _run.StoredRecord._currentCoins);
    }

    [Fact]
    public void ContinuingARunWhoseBattleWasChosenButNotFinishedEntersThatBattleAgain()
    {
        _run.NewRun(PlayableCharacters.character3, PlayModeEnum.roguelikeMode);
        var room = Offered(_run.Manager._currentNavigationMap!)[1]!;
        _run.Choose(1);
        _run.WaitForBattle();
        // Translation ids are kept instead of card objects, so the comparison after the restart
        // does not depend on object identity.
        var deck = _run.A.Deck._playerCards!._cardList.Select(c => c._nameTranslateID).ToList();
        _run.Restart();
        RunStart.ContinueRun(9, _run.Db);
        _run.WaitForBattle();
        Assert.Equal(room._roomName, _run.Battle!.Assets.SelectedBattle._selectedInitialBattleSO!.Name["battle/lineups/".Length..]);
        Assert.Equal(PlayableCharacters.character3, _run.A.RunState._character);
        Assert.Equal(PlayModeEnum.roguelikeMode, _run.A.RunState._playModeStruct._currentPlaymode);
        Assert.Equal(deck, _run.A.Deck._playerCards!._cardList.Select(c => c._nameTranslateID));
        // Chosen once: the kind is not recorded again.
        Assert.Single(_run.StoredMap._lastRoomNodeTypes!);
    }

    // The tutorial belongs to the story's first chapter; a continue after a restart knows the chapter only once the
    // saved map is read.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void AContinuedStoryRunOpensTheTutorialOnlyInItsFirstChapter(int chapter, bool tutorial)
    {
        var progress = _run.Db.Get<Drevn.SaveProgress.SaveCharacterSetter>("run/character_progress");
        progress.LoadProgressData();
        // The hero's stored difficulty is set to the chapter and saved before the run begins, so
        // the progress on disk agrees with the run after the restart.
        progress.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = chapter;
        progress.SaveCharacterProgressData();
        RunStart.NewRun(PlayableCharacters.zoroda, PlayModeEnum.storyMode, ScenariosEnum.Scenario1, chapter, 5, _run.Db);
        _run.WaitForChoice();
        Assert.Equal(tutorial, _run.A.RunState._firstBattleTutorial);
        _run.Restart();
        RunStart.ContinueRun(9, _run.Db);
        _run.WaitForChoice();
        Assert.Equal(chapter, _run.A.RunState._dificultyStruct._currentDificulty);
        _run.Choose(0);
        bool opened = false;
        // Polls until the tutorial has opened or the turn can be ended, whichever comes first. On
        // the way it declines the choice offered before combat, so that the battle can go on.
        // Reaching a usable end-turn button with opened still false is the proof that no tutorial
        // came.
        _run.Host.RunUntil(() =>
        {
            // While the battle is missing or a scene is still loading there is nothing to inspect
            // yet, so the wait goes on.
            if (_run.Battle is not { } b || SceneDirector.IsLoadPending) return false;
            if (SceneObject.FindObjectOfType<GameplayShell>() is { TutorialWindow.IsOpen: true }) opened = true;
            if (b.PreCombat.AwaitingChoice) b.PreCombat.Answer(false);
            return opened || b.EndTurn._interactable;
        }, 3000);
        Assert.Equal(tutorial, opened);
    }

    [Fact]
    public void ARoomPlayedInTheSceneIsSavedCompletedSoContinuingGoesOnToTheNextCrossroad()
    {
        _run.NewRun();
        var map = _run.Manager._currentNavigationMap!;
        // A rest site in the first slot, whose saved name no longer matches: a rest content of the area opens in the scene.
        var rest = Offered(map)[0]!;
        rest._crossroadRoom = NodeType.RestSite;
        rest._roomName = "a rest that is gone";
        // The cards still show the room drawn before the edit, so they are set up again from the
        // changed map.
        _run.Manager.SetupNavigationVisuals();
        _run.Choose(0);
        _run.Host.RunUntil(() => _run.Map.Rooms.OpenPanel == _run.Map.Rooms.RestPanel, 600);
        Assert.False(_run.StoredMap._completedLastRoom);
        _run.FinishRoomInScene();
        _run.Host.RunUntil(() => _run.StoredMap._completedLastRoom, 600);
        // Completing the room does not move the saved layer. It is the continue below that reads
        // the completed flag and steps to crossroad 1.
        Assert.Equal(0, _run.StoredMap._currentLayer);
        _run.Restart();
        RunStart.ContinueRun(3, _run.Db);
        _run.WaitForChoice();
        Assert.Equal(NavigationScene.Name, SceneDirector.ActiveSceneName);
        Assert.Equal((1, 0), (_run.Manager._currentNavigationMap!._currentLayer, _run.Manager._currentNavigationMap._crossroads![1]!._selectedIndex));
    }

    /// <summary>A room that opens a panel in the scene, as the rest site does, and is left by the scene's channel.</summary>
    sealed class PanelRoom : Drevn.Navigation.RoomData
    {
        public int Opened;
        /// <summary>
        /// Counts the call and does nothing else, so the room stays open until the test raises the
        /// completed channel.
        /// </summary>
        public override void ThisWasSelected() => Opened++;
    }

    [Fact]
    public void ARoomOpenedInTheSceneEndsThroughTheCardCompletedChannelAndItsSaveRequestWritesTheRecord()
    {
        _run.NewRun();
        var room = new PanelRoom { _name = "test_panel", _nodeType = NodeType.RestSite };
        var blueprint = _run.Manager._NodeDictionary![NodeType.RestSite];
        // The room name is looked up among the area blueprint's contents, so the test room is
        // added there; the finally block takes it out again even when a check fails.
        blueprint._roomDataList!.Add(room);
        try
        {
            var offered = Offered(_run.Manager._currentNavigationMap!)[1]!;
            offered._crossroadRoom = NodeType.RestSite;
            offered._roomName = "test_panel";
            _run.Manager.SetupNavigationVisuals();
            _run.Choose(1);
            _run.Host.RunUntil(() => room.Opened == 1, 600);
            // Open: chosen, not completed; the black screen lifts for the panel.
            Assert.False(_run.StoredMap._completedLastRoom);
            _run.A.Coins._CurrentCoins += 40;
            _run.A.RequestSaveProgress.Raise();
            // Read with no tick in between: the save request writes the record while it is being
            // raised.
            Assert.Equal(_run.A.Coins._CurrentCoins, _run.StoredRecord._currentCoins);
            _run.Host.RunFor(1);
            _run.A.CardWasCompleted.Raise();
            Assert.True(_run.StoredMap._completedLastRoom);
            _run.WaitForChoice();
            Assert.Equal((1, 1), (_run.Manager._currentNavigationMap!._currentLayer, _run.Manager._currentNavigationMap._crossroads![1]!._selectedIndex));
            // Still one: completing the room and moving on does not select it again.
            Assert.Equal(1, room.Opened);
        }
        finally
        {
            blueprint._roomDataList!.Remove(room);
        }
    }

    [Fact]
    public void TheLastCrossroadOffersOnlyItsSecondCardInTheMiddle()
    {
        _run.NewRun();
        var manager = _run.Manager;
        var map = manager._currentNavigationMap!;
        // Fast-forward to the crossroad before the boss (a rest site and a store) and take its first card.
        map._currentLayer = 5;
        // No card was taken at crossroad 4 to select a path here, so path 0 is set by hand.
        map._crossroads![5]!._selectedIndex = 0;
        manager.SetupNavigationVisuals();
        _run.Choose(0);
        _run.FinishRoomInScene();
        _run.WaitForChoice();
        Assert.Equal(6, manager._currentNavigationMap!._currentLayer);
        var cards = _run.Map.RoomCards;
        // Passes when the first card has no blueprint or its button is disabled; it fails only
        // when both are present and usable.
        Assert.Null(cards[0]._currentBlueprint is { } b0 && cards[0]._button!.Enabled ? b0 : null);
        Assert.Equal(NodeType.Boss, cards[1]._currentBlueprint!.nodeType);
        Assert.True(HeadlessRun.Choosable(cards[1]));
        Assert.False(HeadlessRun.Choosable(cards[0]));
        // The card is centred: its anchored X is 0 to three decimals.
        Assert.Equal(0, cards[1].Rect().AnchoredPosition.X, 3);
        Assert.Equal("Rooms left: 1", _run.Map.Compass._remainingCrossroadText!.Value);
    }

    [Theory]
    // The back key, or the gamepad's B, on the run-completed window.
    [InlineData("escape")]
    [InlineData(PadKeys.B)]
    public void FinishingAnAreaSavesTheNextAreaFadesAndDrawsItThenTheLastAreaCompletesTheRun(string back)
    {
        // A roguelike run whose last area is the second: after its boss the map itself ends the run.
        _run.NewRun(mode: PlayModeEnum.roguelikeMode);
        var run = _run.A.RunState;
        // The cap comes first and SetupMaxAreaIndex after it, so that the last area is worked out
        // from the cap of 2.
        run.DEBUGSetCapMaxArea(2);
        run.SetupMaxAreaIndex();
        string banner = "";
        _run.A.ChangeNewActAnimationText.RegisterListener(new Hook<string>(key => banner = key));
        WinBoss();
        // Saved as finished before the fade: the next load draws area 2.
        _run.Host.RunUntil(() => _run.StoredMap._justCompletedArea, 600);
        // The saved map already points to the start of area 2 while its just-completed flag is
        // still set; the flag is cleared once the area is drawn.
        Assert.Equal((2, 0), (_run.StoredMap._currentArea, _run.StoredMap._currentLayer));
        _run.WaitForChoice();
        Assert.Equal("text_act_2", banner);
        Assert.Equal((2, false), (_run.Manager._currentNavigationMap!._currentArea, _run.Manager._currentNavigationMap._justCompletedArea));
        Assert.StartsWith("lu_a2_", _run.Manager._currentNavigationMap._crossroads![0]!._navigationRoomData1![0]!._roomName);

        WinBoss();
        _run.Host.RunUntil(() => _run.Map.CompletedRunWindow.ActiveSelf, 600);
        Assert.True(_run.StoredMap._completedRun);
        // Asks the component that decides whether a run can be continued. _mainMenu is set before
        // the call, and a completed map must count as no map.
        var check = new SceneObject("Menu check").AddComponent<SaveAndCheckProgress>();
        check._mainMenu = true;
        check.AllowPlayerContinueRun();
        Assert.False(check._hasMap);
        // The back key (as Enter on its selected button) leaves the finished run for the menu.
        _run.Host.StepFrames(2);
        // The key is down for one tick and then released, which makes a single press.
        _run.Host.Input.KeysDown.Add(back);
        _run.Host.Tick();
        _run.Host.Input.KeysDown.Remove(back);
        _run.Host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name, 120);
    }

    [Theory]
    // Every hero's story chapter ends on the unlock screen, Maren's without a cutscene before it.
    [InlineData(PlayableCharacters.character3, "UnlockablesScene")]
    [InlineData(PlayableCharacters.zoroda, "Cena_Zoroda_second")]
    public void AStoryChaptersLastBossLeadsToTheUnlockScreenThatAnnouncesTheNextChapter(PlayableCharacters hero, string after)
    {
        _run.NewRun(hero);
        var run = _run.A.RunState;
        // With the cap at 1, the boss of the first area is the last one of the run.
        run.DEBUGSetCapMaxArea(1);
        run.SetupMaxAreaIndex();
        WinBoss();
        _run.Host.RunUntil(() => SceneDirector.ActiveSceneName == after, 900);
        // When a cutscene comes first, it is left to play through to the unlock screen, hence the
        // longer limit.
        if (after != UnlockScreen) _run.Host.RunUntil(() => SceneDirector.ActiveSceneName == UnlockScreen, 3000);
        var screen = SceneObject.FindObjectOfType<Drevn.Data.UnlockEndRunManager>()!;
        _run.Host.RunUntil(() => screen._messageModal!.IsOpen, 600);
        Assert.Equal("Chapter 2 of the story is open.", screen._message!.Value);
        screen.ContinueSequence();
        // Some sequences stop for a further segment. The flag is set only once the figures step is
        // reached, and then the cards step can follow; otherwise the screen goes there directly.
        if (screen._waitForNextSegment)
        {
            _run.Host.RunUntil(() => screen._step == "figures", 300);
            screen._nextSegmentPressed = true;
        }
        _run.Host.RunUntil(() => screen._step == "cards", 300);
        var shown = screen.UnlockedCards();
        Assert.NotEmpty(shown);
        Assert.All(shown, c => Assert.Equal(hero, c._character));
        Assert.True(screen._deckVisualizerWindow!.ActiveSelf);
        screen.ContinueSequence();
        _run.Host.RunUntil(() => SceneDirector.ActiveSceneName == MenuScene.Name, 600);
    }

    const string UnlockScreen = UnlockablesScene.Name;

    /// <summary>
    /// Jumps to index 6, the last of an area's seven crossroads, and takes slot 1, because the boss
    /// is offered on the second card only. It returns right after raising the win, so each caller
    /// has to wait for the outcome it expects. It must not be used in an area with fewer
    /// crossroads.
    /// </summary>
    void WinBoss()
    {
        var manager = _run.Manager;
        manager._currentNavigationMap!._currentLayer = 6;
        manager.SetupNavigationVisuals();
        _run.Choose(1);
        _run.WaitForBattle();
        Assert.True(_run.A.RunState._isBossBattle);
        _run.RaiseWin();
    }

    [Fact]
    public void TheRoomsBehindTheCardsNotTakenCanBeDrawnAgainFromTheNextCrossroadsTable()
    {
        _run.NewRun();
        var manager = _run.Manager;
        var map = manager._currentNavigationMap!;
        // Marks the first room as taken, which leaves slot 1 as the one not chosen.
        Offered(map)[0]!._completedRoom = true;
        var next = map._crossroads![1]!;
        var kept = next._NavigationRoomData![0];
        var weighted = manager._AreaHolder!.GetCrossRoadAtIndex(1)!._crossroadProbability!.Keys.Select(b => b.nodeType).ToHashSet();
        manager.RandomizeNotChoosenRoom();
        Assert.Same(kept, next._NavigationRoomData![0]);
        var drawn = next._NavigationRoomData[1]!;
        Assert.NotSame(kept, drawn);
        Assert.Contains(drawn._crossroadRoom, weighted);
        // The new room takes over the position of the one it replaces: slot 1 on path 0.
        Assert.Equal((1, 0), (drawn._roomIndex, drawn._pathIndex));
        // The card's preview of the next room must follow the new draw, or it would announce a
        // room that is no longer there.
        Assert.Equal(drawn._crossroadRoom, manager._navigationRoomMono[1]._nextBlueprint!.nodeType);
        // Not before the last crossroad: its boss stays.
        map._currentLayer = 5;
        var boss = map._crossroads[6]!._NavigationRoomData![1];
        manager.RandomizeNotChoosenRoom();
        Assert.Same(boss, map._crossroads[6]!._NavigationRoomData![1]);
    }

    [Fact]
    public void ADefeatEndsTheSavedRun()
    {
        _run.NewRun();
        _run.Choose(0);
        _run.WaitForBattle();
        // The defeat is raised directly on its channel, so no fight has to be lost, and both
        // results are checked without a tick.
        _run.Battle!.Assets.GameOver.Raise();
        Assert.True(_run.StoredMap._completedRun);
        Assert.False(_run.A.RunState._loadSave);
    }

    // A player's progress on disk: Zidov's story at its third difficulty, a card found; the program starts again, so
    // nothing has read it yet.
    void StoreProgressAndRestart()
    {
        // Initialize has to come first, since the lines below index into the hero entries.
        var stored = new Drevn.SaveProgress.CharactersProgressData();
        stored.Initialize();
        stored._charactersData![1]!._currentStoryMaxDificulty = 2;
        stored._charactersData[1]!._currentStoryLevel = 2;
        stored._foundCardsID!.Add("card_zo_cleave");
        // Written straight to the file under the game's record name, so no progress object in
        // memory knows these values.
        Engine.Storage.SaveFiles.Save("CharacterProgress", stored, "Brenvo/Save/SaveFile.sav");
        _run.Restart();
    }

    [Fact]
    public void ARunBegunWithoutTheMenuKeepsTheStoredProgressOfEveryHero()
    {
        StoreProgressAndRestart();
        // The map opened alone (as --scene Navigation does): its first save writes the run record and the progress.
        _run.NewRun();
        // Reads the file itself and not the game's objects. If the run's first save had written
        // fresh progress, the two 2s and the found card would be gone.
        Assert.Equal(Engine.Storage.SaveRecordStatus.Loaded, Engine.Storage.SaveFiles.TryLoad<Drevn.SaveProgress.CharactersProgressData>(
            "CharacterProgress", "Brenvo/Save/SaveFile.sav", out var back, out _));
        Assert.Equal((2, 2), (back!._charactersData![1]!._currentStoryMaxDificulty, back._charactersData[1]!._currentStoryLevel));
        Assert.Contains("card_zo_cleave", back._foundCardsID!);
    }

    [Fact]
    public void ARunBegunWithoutTheMenuStartsAtTheStoryLevelTheHeroReached()
    {
        StoreProgressAndRestart();
        // Zidov's run on the map opened alone.
        _run.NewRun(PlayableCharacters.zidov);
        var run = _run.A.RunState;
        // NewRun is given neither number here, so both must come from the stored progress.
        Assert.Equal((2, 2), (run._playModeStruct._currentCharacterStoryLevel, run._dificultyStruct._currentDificulty));
    }

    [Fact]
    public void AMapThatCannotBeReadIsReportedKeptAsideAndANewRunOffered()
    {
        _run.NewRun();
        // The JSON stops in the middle, so the file cannot be parsed. The .bak copy is deleted as
        // well, so that no backup can stand in for it.
        File.WriteAllText(_run.SaveFile, "{\"NavigationMap\": {\"_crossroads\": 12");
        File.Delete(_run.SaveFile + ".bak");
        _run.Restart();
        RunStart.ContinueRun(4, _run.Db);
        _run.Host.RunUntil(() => SceneObject.FindObjectOfType<NavigationScene.References>() is { UnreadableMapWindow.ActiveSelf: true }, 300);
        var map = _run.Map;
        Assert.Contains("RunData.sav", map.UnreadableMapProblem.Value);
        // The unreadable file is kept under a name with a corrupt suffix, and there must be
        // exactly one such copy.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_run.SaveFile)!, "RunData.sav.corrupt-*"));
        Assert.Contains(_run.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("RunData.sav"));
        map.NewRunButton.OnClick.Invoke();
        _run.WaitForChoice();
        Assert.False(_run.Map.UnreadableMapWindow.ActiveSelf);
        // The new run has replaced the unreadable map with one that can be read and stands at its
        // first crossroad.
        Assert.Equal(0, _run.StoredMap._currentLayer);
    }

    // The problem's lines, laid out, end above the window's buttons.
    void ClearOfItsButtons(Text line)
    {
        // Uses the height of the laid-out lines and not that of the box, so text running past its
        // box is caught. Y grows downward, so the bottom is YMin plus that height.
        float bottom = line.Rect().WorldBounds.YMin + line.Layout().Height;
        Assert.True(bottom < _run.Map.NewRunButton.Rect().WorldBounds.YMin, $"the problem ends at {bottom}, the buttons start at {_run.Map.NewRunButton.Rect().WorldBounds.YMin}");
    }

    /// <summary>
    /// The first text lacks its closing braces and fails as a whole. The second parses, but
    /// _crossroads is the number 12 where a list belongs, so the message names that path.
    /// </summary>
    [Theory]
    // A file that is not save data at all, and a file whose map record holds a value of the wrong shape.
    [InlineData("{\"NavigationMap\": {\"_crossroads\": 12", "it is not valid save data (line 1", "não são dados salvos válidos (linha 1")]
    [InlineData("{\"NavigationMap\": {\"_crossroads\": 12}}", "the value at $._crossroads is not what the game expects", "o valor em $._crossroads não é o que o jogo espera")]
    public void TheUnreadableRunWindowTellsTheFileAndTheFaultInThePlayersLanguage(string contents, string english, string portuguese)
    {
        _run.NewRun();
        File.WriteAllText(_run.SaveFile, contents);
        File.Delete(_run.SaveFile + ".bak");
        _run.Restart();
        RunStart.ContinueRun(4, _run.Db);
        _run.Host.RunUntil(() => SceneObject.FindObjectOfType<NavigationScene.References>() is { UnreadableMapWindow.ActiveSelf: true }, 300);
        var line = _run.Map.UnreadableMapProblem;
        Assert.Contains("RunData.sav", line.Value);
        Assert.Contains(english, line.Value);
        Assert.DoesNotContain("save_", line.Value);
        ClearOfItsButtons(line);
        // The window covers the map's own buttons: the pause and the deck are not reached through it.
        static int Order(Component c) => c.GetComponentInParent<Canvas>()!.SortOrder;
        // The sort order comes from the nearest canvas above each component; the higher one lies
        // on top.
        Assert.True(Order(line) > Order(_run.Map.PauseButton) && Order(line) > Order(_run.Map.DeckButton));
        // The language changes while the window is open: the line follows at once, the file name kept.
        Engine.Localization.LocalizationService.Current.SetLanguage("Portuguese");
        // No tick follows the change of language, so the line has to be rewritten during the call
        // itself.
        Assert.Contains("RunData.sav", line.Value);
        Assert.Contains(portuguese, line.Value);
        Assert.DoesNotContain(english, line.Value);
        Assert.DoesNotContain("save_", line.Value);
        ClearOfItsButtons(line);
        // The log keeps the English account.
        Assert.Contains(_run.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("RunData.sav"));
    }

    /// <summary>
    /// Turns a lambda into a listener for a channel of any payload type, so a test can record what
    /// was raised.
    /// </summary>
    sealed class Hook<T>(Action<T> call) : Drevn.Events.IGameEventListener<T>
    {
        public void OnEventRaised(T item) => call(item);
        public string GetListenerName() => "test";
    }
}
