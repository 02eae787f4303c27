/*
 * Checks how SaveCharacterSetter reads, repairs, changes and writes the character progress record,
 * using a real save file in the headless host's persistent folder. Tests build a setter with
 * Setter, may plant a file with WriteRecord, call LoadProgressData and then look at
 * _characterOverallSaveProgress or the file itself. Init drops the record held in memory, so an
 * Init followed by a load proves that a value came from disk. xUnit makes a new instance of the
 * class for each test case, so each case has its own host, and Dispose ends it.
 */
using System.Text.Json.Nodes;
using Drevn.Cards;
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Tests.SaveProgress;

public class CharacterProgressTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Absolute path of the file that SaveFiles addresses as "Brenvo/Save/SaveFile.sav"; the tests
    /// need it to plant, damage or read the raw text and bytes.
    /// </summary>
    string FilePath => Path.Combine(_host.PersistentFolder, "Brenvo", "Save", "SaveFile.sav");

    /// <summary>
    /// The id goes into both the asset path and _nameTranslateID. The second matters most here,
    /// since the found-cards list stores that value.
    /// </summary>
    static BaseCardSO CardAsset(string id) => DataAsset.Create<BaseCardSO>("cards/" + id, a => a._baseCard = new BaseCard { _nameTranslateID = id });

    /// <summary>
    /// The ids become the keys of the card table, so they must be distinct or ToDictionary throws;
    /// no ids gives an empty table. The deck names card_start twice around a null and the pool list
    /// ends in a null, so each load has to cope with repeated and missing entries.
    /// </summary>
    static SaveCharacterSetter Setter(params string[] tableIds) => DataAsset.Create<SaveCharacterSetter>("run/character_progress", s =>
    {
        s._saveProgressSetter = DataAsset.Create<SaveProgressSetter>("run/save_progress", t => t._allCards = tableIds.ToDictionary(id => id, CardAsset));
        s._initialDeckPools = new InitialDeckPool?[]
        {
            DataAsset.Create<InitialDeckPool>("decks/start", d => d._baseCardsSOs = new() { CardAsset("card_start"), null, CardAsset("card_start") }),
            null,
        };
    });

    /// <summary>
    /// The json text is pasted in unescaped as the value of CharacterProgress, so "null" plants a
    /// JSON null, not a string. The whole file is replaced, and the folder is created first because
    /// File.WriteAllText does not create it.
    /// </summary>
    void WriteRecord(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"CharacterProgress\": " + json + "}");
    }

    [Fact]
    public void ARecordComesBackFromTheFileAsItWasSaved()
    {
        var setter = Setter("card_a", "card_start");
        setter.LoadProgressData();
        var zidov = setter.Of(PlayableCharacters.zidov)!;
        zidov._currentStoryMaxDificulty = 3;
        zidov._currentStoryLevel = 2;
        zidov._currentRogueLikeMaxDificulty = 1;
        zidov._currentRoguelikeLevel = new() { 4, 5 };
        setter.FoundCard(new BaseCard { _nameTranslateID = "card_a" });
        setter.SaveCharacterProgressData();

        // Without this Init the checks below could pass on the object still in memory.
        setter.Init();
        Assert.Null(setter._characterOverallSaveProgress);
        setter.LoadProgressData();
        var back = setter.Of(PlayableCharacters.zidov)!;
        Assert.Equal((3, 2, 1), (back._currentStoryMaxDificulty, back._currentStoryLevel, back._currentRogueLikeMaxDificulty));
        Assert.Equal(new[] { 4, 5 }, back._currentRoguelikeLevel);
        Assert.Equal(PlayableCharacters.zidov, back._currentCharacter);
        // card_start leads because the load adds the starting deck before FoundCard appends
        // card_a.
        Assert.Equal(new[] { "card_start", "card_a" }, setter._characterOverallSaveProgress!._foundCardsID);
        Assert.Null(setter._loadProblem);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void AMissingFileGivesThreeFreshCharactersAndIsWrittenAtOnce()
    {
        var setter = Setter();
        setter.LoadProgressData();
        var records = setter._characterOverallSaveProgress!._charactersData!;
        Assert.Equal(new[] { PlayableCharacters.zoroda, PlayableCharacters.zidov, PlayableCharacters.character3 }, records.Select(r => r!._currentCharacter));
        Assert.All(records, r => Assert.Equal(new[] { 0, 0 }, r!._currentRoguelikeLevel));
        Assert.True(SaveFiles.HasKey("CharacterProgress", "Brenvo/Save/SaveFile.sav"));
        // The first write is already complete: the starting deck's cards are found, and a second load adds nothing.
        var first = File.ReadAllText(FilePath);
        Assert.Equal(new[] { "card_start" }, setter._characterOverallSaveProgress!._foundCardsID);
        Assert.Contains("card_start", first);
        // Reloading from disk must neither append card_start again nor change a byte of the text,
        // so adding the starting deck has to be repeatable.
        setter.Init();
        setter.LoadProgressData();
        Assert.Equal(new[] { "card_start" }, setter._characterOverallSaveProgress!._foundCardsID);
        Assert.Equal(first, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The three numbers are the story difficulties expected at positions 0, 1 and 2. A 0 marks a
    /// record the repair had to create, while a stored value must stay at its own position: in the
    /// second row the 4 remains at index 2.
    /// </summary>
    [Theory]
    // One entry: padded with zidov and character3.
    [InlineData("{\"_charactersData\":[{\"_currentStoryMaxDificulty\":2,\"_currentCharacter\":\"zoroda\",\"_currentRoguelikeLevel\":[1,1]}]}", 2, 0, 0)]
    // An absent second entry is replaced by a fresh zidov record, the third stays where it is.
    [InlineData("{\"_charactersData\":[{\"_currentStoryMaxDificulty\":1,\"_currentRoguelikeLevel\":[0,0]},null,{\"_currentStoryMaxDificulty\":4,\"_currentCharacter\":\"character3\",\"_currentRoguelikeLevel\":[0,0]}]}", 1, 0, 4)]
    // No lists at all.
    [InlineData("{}", 0, 0, 0)]
    public void AStoredRecordIsRepairedIntoOneRecordPerCharacter(string json, int first, int second, int third)
    {
        WriteRecord(json);
        var setter = Setter();
        setter.LoadProgressData();
        var records = setter._characterOverallSaveProgress!._charactersData!;
        Assert.Equal(3, records.Count);
        Assert.Equal(new[] { first, second, third }, records.Select(r => r!._currentStoryMaxDificulty));
        Assert.Equal(PlayableCharacters.zidov, records[1]!._currentCharacter);
        Assert.Equal(PlayableCharacters.character3, records[2]!._currentCharacter);
    }

    [Fact]
    public void AShortLevelListIsPaddedSoTheSecondScenarioHasALevel()
    {
        // The list [3] lacks its second level and becomes [3, 0], a null list becomes [0, 0], and
        // the third character has no stored entry at all.
        WriteRecord("{\"_charactersData\":[{\"_currentRoguelikeLevel\":[3]},{\"_currentRoguelikeLevel\":null}]}");
        var setter = Setter();
        setter.LoadProgressData();
        Assert.Equal(new[] { 3, 0 }, setter.Of(PlayableCharacters.zoroda)!._currentRoguelikeLevel);
        Assert.Equal(new[] { 0, 0 }, setter.Of(PlayableCharacters.zidov)!._currentRoguelikeLevel);
        // These two records never pass through a load, so nothing has padded them. The getter
        // itself must answer 0 when the list is too short, as with { 7 } asked for Scenario2, or
        // null.
        Assert.Equal(0, new SingleCharacterProgress { _currentRoguelikeLevel = new() { 7 } }.GetCurrentRoguelikeLevel(ScenariosEnum.Scenario2));
        Assert.Equal(0, new SingleCharacterProgress { _currentRoguelikeLevel = null }.GetCurrentRoguelikeLevel(ScenariosEnum.Scenario1));
    }

    [Fact]
    public void FoundCardsTheTableDoesNotKnowAreDroppedButAnEmptyTableWipesNothing()
    {
        // The stored list holds one id that the second table lacks, written twice, so dropping
        // unknown ids has to remove both copies.
        WriteRecord("{\"_foundCardsID\":[\"card_a\",\"card_gone\",\"card_gone\",\"card_b\"]}");
        var empty = Setter();
        empty.LoadProgressData();
        // With an empty table nothing can be judged unknown, so the stored ids stay as they are,
        // repeats included, and only the starting card is appended.
        Assert.Equal(new[] { "card_a", "card_gone", "card_gone", "card_b", "card_start" }, empty._characterOverallSaveProgress!._foundCardsID);

        var setter = Setter("card_a", "card_b", "card_start");
        // The second load runs without an Init between, showing that loading over a record already
        // in memory adds no duplicates.
        setter.LoadProgressData();
        setter.LoadProgressData();
        Assert.Equal(new[] { "card_a", "card_b", "card_start" }, setter._characterOverallSaveProgress!._foundCardsID);
    }

    [Fact]
    public void AFoundCardIsListedOnceAndOnlyWhenTheTableKnowsIt()
    {
        var setter = Setter("card_a");
        setter.LoadProgressData();
        var card = new BaseCard { _nameTranslateID = "card_a" };
        // Four calls add one entry: the repeat is already listed, card_unknown is not in the
        // table, and null is ignored without a throw.
        setter.FoundCard(card);
        setter.FoundCard(card);
        setter.FoundCard(new BaseCard { _nameTranslateID = "card_unknown" });
        setter.FoundCard(null);
        // The starting deck's card is found from the start.
        Assert.Equal(new[] { "card_start", "card_a" }, setter._characterOverallSaveProgress!._foundCardsID);
    }

    [Fact]
    public void ACardFoundBeforeAnyLoadJoinsTheStoredRecordInsteadOfBeingLost()
    {
        // A run begun without the menu: the stored record is not read yet when a battle offers its cards.
        var earlier = Setter("card_a", "card_b", "card_start");
        earlier.LoadProgressData();
        earlier.FoundCard(new BaseCard { _nameTranslateID = "card_a" });
        earlier.SaveCharacterProgressData();

        // A second setter stands for a new session: its record is null although the file already
        // holds card_start and card_a.
        var setter = Setter("card_a", "card_b", "card_start");
        Assert.Null(setter._characterOverallSaveProgress);
        // FoundCard has to bring in the stored record before adding card_b. If it began from an
        // empty record, the save on the next line would overwrite card_a.
        setter.FoundCard(new BaseCard { _nameTranslateID = "card_b" });
        setter.SaveCharacterProgressData();
        setter.Init();
        setter.LoadProgressData();
        Assert.Equal(new[] { "card_start", "card_a", "card_b" }, setter._characterOverallSaveProgress!._foundCardsID);
    }

    /// <summary>
    /// Each row is valid JSON that cannot become a progress record: a number in place of a list,
    /// text in place of a number, and a bare null.
    /// </summary>
    [Theory]
    [InlineData("{\"_charactersData\": 5}")]
    [InlineData("{\"_charactersData\":[{\"_currentStoryMaxDificulty\":\"many\"}]}")]
    [InlineData("null")]
    public void AnUnreadableRecordIsReportedAndKeptAsideBeforeAFreshOneIsWritten(string json)
    {
        WriteRecord(json);
        // Read before the load, because the load replaces the file with a fresh record and the
        // set-aside copy must match the earlier text.
        var original = File.ReadAllText(FilePath);
        var setter = Setter();
        setter.LoadProgressData();

        Assert.NotNull(setter._loadProblem);
        Assert.Contains("SaveFile.sav", setter._loadProblem);
        Assert.Contains(_host.Log.Lines(LogLevel.Error), l => l.Contains("SaveFile.sav"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "SaveFile.sav.corrupt-*");
        Assert.Equal(original, File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(3, setter._characterOverallSaveProgress!._charactersData!.Count);
        // Reading through SaveFiles, past the setter, shows that the fresh record is already on
        // disk without a save call from the test.
        Assert.Equal(SaveRecordStatus.Loaded, SaveFiles.TryLoad<CharactersProgressData>("CharacterProgress", "Brenvo/Save/SaveFile.sav", out _, out _));
    }

    [Fact]
    public void ADamagedFileFallsBackToTheLastGoodOneAndIsKeptAside()
    {
        // Three writes happen: the load stores a fresh record, then difficulty 2, then 3. Each
        // save leaves the one before it as the backup, so 2 is the newest value that survives
        // damage to the main file.
        var setter = Setter();
        setter.LoadProgressData();
        setter.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = 2;
        setter.SaveCharacterProgressData();
        setter.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty = 3;
        setter.SaveCharacterProgressData();
        var good = File.ReadAllBytes(FilePath);
        // Half of the bytes leaves the JSON unclosed, so the file cannot be parsed and the load
        // must turn to the backup.
        File.WriteAllBytes(FilePath, good[..(good.Length / 2)]);

        setter.Init();
        setter.LoadProgressData();
        // The backup holds the save before the last one.
        Assert.Equal(2, setter.Of(PlayableCharacters.zoroda)!._currentStoryMaxDificulty);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "SaveFile.sav.corrupt-*"));
        Assert.Contains(_host.Log.Lines(LogLevel.Error), l => l.Contains("SaveFile.sav"));
    }

    /// <summary>
    /// The file is one JSON object shared by several records under their own keys. Saving progress
    /// must replace its own key and carry the others over.
    /// </summary>
    [Fact]
    public void TheAchievementKeyOfTheSameFileSurvivesAProgressSave()
    {
        SaveFiles.Save("Achievments", new JsonObject { ["x"] = 1 }, "Brenvo/Save/SaveFile.sav");
        var setter = Setter();
        setter.LoadProgressData();
        Assert.True(SaveFiles.HasKey("Achievments", "Brenvo/Save/SaveFile.sav"));
    }

    [Fact]
    public void DifficultySettersClampIgnoreMissingRecordsAndKeepFoundCards()
    {
        var setter = Setter("card_a");
        setter.LoadProgressData();
        setter.FoundCard(new BaseCard { _nameTranslateID = "card_a" });
        // The first argument is the difficulty and the second the character's index. 150 is held
        // to 100 in both the maximum and the current level, and index 7 has no record, so that
        // call must pass without throwing.
        setter.SetDificultyCampaign(150, 0);
        setter.SetDificultyRoguelike(-3, 1);
        setter.SetDificultyCampaign(2, 7);
        var zoroda = setter.Of(PlayableCharacters.zoroda)!;
        Assert.Equal((100, 100), (zoroda._currentStoryMaxDificulty, zoroda._currentStoryLevel));
        Assert.Equal(0, zoroda._currentRogueLikeMaxDificulty);

        // The combined setter writes one value to both modes: index 2 gets 3 as each maximum, as
        // its story level and in both roguelike levels.
        setter.SetDificulty(3, 2);
        var third = setter.Of(PlayableCharacters.character3)!;
        Assert.Equal((3, 3, 3), (third._currentStoryMaxDificulty, third._currentRogueLikeMaxDificulty, third._currentStoryLevel));
        Assert.Equal(new[] { 3, 3 }, third._currentRoguelikeLevel);

        // The debug step adds one on top of the stored value and goes past the setters' limit, so
        // 100 becomes 101. The roguelike levels follow their maximum from 0 to 1.
        setter.DebugIncreaseMaxDificulty();
        Assert.Equal((101, 1), (zoroda._currentStoryMaxDificulty, zoroda._currentRogueLikeMaxDificulty));
        Assert.Equal(new[] { 1, 1 }, zoroda._currentRoguelikeLevel);

        // After ClearData only Init and a load follow, so both the zeros and the surviving card_a
        // have to come from the file.
        setter.ClearData();
        setter.Init();
        setter.LoadProgressData();
        Assert.All(setter._characterOverallSaveProgress!._charactersData!, r => Assert.Equal((0, 0, 0), (r!._currentStoryMaxDificulty, r._currentRogueLikeMaxDificulty, r._currentStoryLevel)));
        Assert.Contains("card_a", setter._characterOverallSaveProgress._foundCardsID!);
    }

    [Fact]
    public void TheDeveloperPanelSetsTheFirstTwoCharactersWithinItsLimitsAndSaves()
    {
        var setter = Setter();
        setter.LoadProgressData();
        // Makes a dropdown with the options 0 to 7, filled before the index is chosen, so that 7
        // is a possible choice and goes beyond what the panel lets through.
        Engine.UI.Dropdown Pick(int index)
        {
            var d = new SceneObject("dropdown").AddComponent<Engine.UI.Dropdown>();
            d.AddOptions(Enumerable.Range(0, 8).Select(i => i.ToString()));
            d.Value = index;
            return d;
        }
        var panel = new SceneObject("debug").AddComponent<ChangeSaveProgressDebug>();
        panel._saveCharacterSetter = setter;
        (panel._zorodaCampaignSave, panel._zorodaRoguelikeSave, panel._zidovCampaignSave, panel._zidovRoguelikeSave) = (Pick(7), Pick(7), Pick(2), Pick(1));
        // The test does not save by itself. The button must do so, since Init then discards the
        // record in memory.
        panel.SaveProgressButton();
        setter.Init();
        setter.LoadProgressData();
        var (zoroda, zidov) = (setter.Of(PlayableCharacters.zoroda)!, setter.Of(PlayableCharacters.zidov)!);
        // A choice of 7 ends as 4 for the campaign and 5 for roguelike, the panel's two upper
        // limits; zidov's 2 and 1 lie below them and are kept.
        Assert.Equal((4, 4, 5), (zoroda._currentStoryMaxDificulty, zoroda._currentStoryLevel, zoroda._currentRogueLikeMaxDificulty));
        Assert.Equal(new[] { 5, 5 }, zoroda._currentRoguelikeLevel);
        Assert.Equal((2, 1), (zidov._currentStoryMaxDificulty, zidov._currentRogueLikeMaxDificulty));
        Assert.Equal(0, setter.Of(PlayableCharacters.character3)!._currentStoryMaxDificulty);
    }

    [Fact]
    public void TheAuthoredProgressChecksFoundCardsAgainstTheRunRecordsCardTable()
    {
        // Uses the game's own assets instead of the small ones built above, so it also checks that
        // the authored setter is linked to a filled card table and to the starting decks.
        _host.LoadContent(assets: true);
        var db = AssetDatabase.Current;
        var setter = db.Get<SaveCharacterSetter>("run/character_progress");
        var slash = db.Get<BaseCardSO>("cards/zo_slash")._baseCard!;
        WriteRecord("{\"_foundCardsID\":[\"card_gone\"]}");
        setter.LoadProgressData();
        var found = setter._characterOverallSaveProgress!._foundCardsID!;
        Assert.DoesNotContain("card_gone", found);
        foreach (var deck in new[] { "zoroda", "zidov", "character3" })
            Assert.All(db.Get<InitialDeckPool>("decks/start_" + deck)._baseCardsSOs!, c => Assert.Contains(c!._baseCard!._nameTranslateID, found));
        // Picks a card that no starting deck has already put in the list; otherwise the check
        // after FoundCard would pass without the call. First throws if no such card exists.
        var extra = db.Get<InitialDeckPool>("decks/all_cards")._baseCardsSOs!.Select(c => c!._baseCard!).First(c => !found.Contains(c._nameTranslateID));
        setter.FoundCard(extra);
        // found refers to the setter's live list, so the new id shows up here without fetching the
        // list again.
        Assert.Contains(extra._nameTranslateID, found);
        Assert.Contains(slash._nameTranslateID, found);
    }
}
