using Drevn.Type;

namespace Drevn.SaveProgress;

/// <summary>What one playable character has reached outside any run.</summary>
public class SingleCharacterProgress
{
    /// <summary>Two scenarios, so two roguelike levels.</summary>
    public const int ScenarioCount = 2;

    public List<string>? _unlockedCards;
    public int _currentStoryMaxDificulty;
    public int _currentRogueLikeMaxDificulty;
    public int _currentStoryLevel;
    /// <summary>Indexed by <see cref="ScenariosEnum"/>.</summary>
    public List<int>? _currentRoguelikeLevel;
    public int _currentXP;
    public PlayableCharacters _currentCharacter;

    public SingleCharacterProgress()
    {
        _unlockedCards = new();
        _currentRoguelikeLevel = new();
    }

    public int _CurrentStoryLevel
    {
        get => _currentStoryLevel;
        set => _currentStoryLevel = value;
    }

    public List<int>? _CurrentRoguelikeLevel
    {
        get => _currentRoguelikeLevel;
        set => _currentRoguelikeLevel = value;
    }

    public static SingleCharacterProgress Create(PlayableCharacters character)
    {
        var record = new SingleCharacterProgress();
        record.SingleCharacterProgressInit(character);
        return record;
    }

    public void SingleCharacterProgressInit(PlayableCharacters character)
    {
        _unlockedCards = new();
        _currentStoryMaxDificulty = 0;
        _currentRogueLikeMaxDificulty = 0;
        _currentStoryLevel = 0;
        _currentXP = 0;
        _currentCharacter = character;
        _currentRoguelikeLevel = new() { 0, 0 };
    }

    public int GetCurrentRoguelikeLevel(ScenariosEnum scenario)
    {
        int i = (int)scenario;
        return _currentRoguelikeLevel != null && i >= 0 && i < _currentRoguelikeLevel.Count ? _currentRoguelikeLevel[i] : 0;
    }

    public void ClearData()
    {
        (_unlockedCards ??= new()).Clear();
        _currentStoryMaxDificulty = 0;
        _currentRogueLikeMaxDificulty = 0;
        _currentStoryLevel = 0;
        _currentXP = 0;
        _currentRoguelikeLevel = new() { 0, 0 };
    }

    /// <summary>
    /// Mends what an older or hand-edited file may hold: absent lists, a level list shorter than the scenarios (a
    /// short list would make every roguelike unlock of the missing scenario silently do nothing), negative levels.
    /// </summary>
    internal void Repair()
    {
        _unlockedCards ??= new();
        _currentRoguelikeLevel ??= new();
        while (_currentRoguelikeLevel.Count < ScenarioCount) _currentRoguelikeLevel.Add(0);
        for (int i = 0; i < _currentRoguelikeLevel.Count; i++) _currentRoguelikeLevel[i] = Math.Max(_currentRoguelikeLevel[i], 0);
        _currentStoryMaxDificulty = Math.Max(_currentStoryMaxDificulty, 0);
        _currentRogueLikeMaxDificulty = Math.Max(_currentRogueLikeMaxDificulty, 0);
        _currentStoryLevel = Math.Max(_currentStoryLevel, 0);
    }
}
