using Drevn.Cards;
using Drevn.Type;
using Engine;
using Engine.Assets;
using Engine.Storage;

namespace Drevn.SaveProgress;

/// <summary>
/// Holds the character progress for the whole program and moves it to and from the progress save file. A record
/// that cannot be read is reported and a copy of the file kept aside before anything is written over it.
/// </summary>
public class SaveCharacterSetter : DataAsset
{
    public const string ProgressFilePath = "Brenvo/Save/SaveFile.sav";
    public const string ProgressKey = "CharacterProgress";

    public CharactersProgressData? _characterOverallSaveProgress;
    /// <summary>Its table of every card (by translation id) is what found cards are checked against.</summary>
    public SaveProgressSetter? _saveProgressSetter;
    /// <summary>The characters' starting decks: their cards always count as found.</summary>
    public InitialDeckPool?[]? _initialDeckPools;

    /// <summary>What went wrong with the last load, for a menu to show; none when it went well.</summary>
    [NonSerialized] public string? _loadProblem;
    /// <summary>Where the unreadable file was copied by the last load, when it was.</summary>
    [NonSerialized] public string? _keptAsideFile;

    IReadOnlyDictionary<string, BaseCardSO>? CardTable => _saveProgressSetter?._allCards;

    /// <summary>Reads the record, repairs it and writes it back; a missing or unreadable one starts fresh.</summary>
    public void LoadProgressData()
    {
        _loadProblem = null;
        _keptAsideFile = null;
        var status = SaveFiles.TryLoad<CharactersProgressData>(ProgressKey, ProgressFilePath, out var record, out var problem);
        if (status == SaveRecordStatus.Loaded && record != null)
        {
            _characterOverallSaveProgress = record;
            record.Initialize();
            record.VerfifyCards(CardTable);
            record.InsertInitialDecks(_initialDeckPools);
            SaveCharacterProgressData();
            return;
        }
        if (status == SaveRecordStatus.Unreadable)
        {
            // The fresh record is about to be written over the bad one: keep the player's file first.
            var aside = _keptAsideFile = SaveFiles.KeepCopyAside(ProgressFilePath);
            _loadProblem = problem + (aside != null ? $"; a copy was kept as \"{aside}\"" : "");
            Log.Error("The character progress could not be read, it starts again: " + _loadProblem);
        }
        // A fresh record is written whole at once: the starting decks' cards count as found from the first save.
        var fresh = _characterOverallSaveProgress = new CharactersProgressData();
        fresh.Initialize();
        fresh.InsertInitialDecks(_initialDeckPools);
        SaveCharacterProgressData();
    }

    public void SaveCharacterProgressData()
    {
        // Never a blank record over the file: a run begun without the menu (a battle or the map opened alone) has
        // not read it yet, and the player's difficulties and found cards are in it. The load writes it back itself.
        if (_characterOverallSaveProgress == null)
        {
            LoadProgressData();
            return;
        }
        _characterOverallSaveProgress.Initialize();
        SaveFiles.Save(ProgressKey, _characterOverallSaveProgress, ProgressFilePath);
    }

    /// <summary>Forgets the record in memory, so the next load reads the file again.</summary>
    public void Init() => _characterOverallSaveProgress = null;

    /// <summary>
    /// The record in memory, read first when nothing has read it yet (a run begun without the menu: a battle or the
    /// map opened alone).
    /// </summary>
    public CharactersProgressData? Record
    {
        get
        {
            if (_characterOverallSaveProgress == null) LoadProgressData();
            return _characterOverallSaveProgress;
        }
    }

    /// <summary>Records a found card in memory (the record read first if need be); it reaches the file with the next save.</summary>
    public void FoundCard(BaseCard? card) => Record?.FoundCard(card, CardTable);

    /// <summary>The record of a character (neutral reads as the first), or none.</summary>
    public SingleCharacterProgress? Of(PlayableCharacters character) => _characterOverallSaveProgress?.Of(character);

    SingleCharacterProgress? At(int characterIndex)
    {
        var list = _characterOverallSaveProgress?._charactersData;
        return list != null && characterIndex >= 0 && characterIndex < list.Count ? list[characterIndex] : null;
    }

    public void SetDificulty(int value, int characterIndex)
    {
        value = Math.Clamp(value, 0, 100);
        if (At(characterIndex) is { } record)
        {
            record._currentStoryMaxDificulty = value;
            record._currentRogueLikeMaxDificulty = value;
            record._currentStoryLevel = value;
            SetLevels(record, value, value);
        }
        SaveCharacterProgressData();
    }

    public void SetDificultyCampaign(int value, int characterIndex)
    {
        value = Math.Clamp(value, 0, 100);
        if (At(characterIndex) is not { } record) return;
        record._currentStoryMaxDificulty = value;
        record._currentStoryLevel = value;
    }

    public void SetDificultyRoguelike(int value, int characterIndex)
    {
        value = Math.Clamp(value, 0, 100);
        if (At(characterIndex) is not { } record) return;
        record._currentRogueLikeMaxDificulty = value;
        SetLevels(record, value, value);
    }

    /// <summary>Every character back to the start; found and unlocked cards stay.</summary>
    public void ClearData()
    {
        foreach (var record in _characterOverallSaveProgress?._charactersData ?? new())
        {
            if (record == null) continue;
            record._currentStoryMaxDificulty = 0;
            record._currentRogueLikeMaxDificulty = 0;
            record._currentStoryLevel = 0;
            SetLevels(record, 0, 0);
        }
        SaveCharacterProgressData();
    }

    public void DebugIncreaseMaxDificulty()
    {
        if (At(0) is { } record)
        {
            record._currentStoryMaxDificulty++;
            record._currentRogueLikeMaxDificulty++;
            record._currentStoryLevel++;
            var levels = record._currentRoguelikeLevel;
            SetLevels(record, LevelAt(levels, 0) + 1, LevelAt(levels, 1) + 1);
        }
        SaveCharacterProgressData();
    }

    static int LevelAt(List<int>? levels, int i) => levels != null && i < levels.Count ? levels[i] : 0;

    // A short list is padded so both scenarios always get their level.
    static void SetLevels(SingleCharacterProgress record, int first, int second)
    {
        var levels = record._currentRoguelikeLevel ??= new();
        while (levels.Count < SingleCharacterProgress.ScenarioCount) levels.Add(0);
        levels[0] = first;
        levels[1] = second;
    }
}
