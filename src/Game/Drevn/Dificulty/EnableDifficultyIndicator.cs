/*
 * Paints a row of stars from one character's saved maximum, the story or the roguelike one
 * depending on _currentPlaymode. UpdateDifficulty looks up the record and repaints the whole row
 * through DifficultyStars. ChangeDifficulty runs it first and then recolours one star, so the
 * highlight lasts only until the next repaint.
 */
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.UI;

namespace Drevn.Dificulty;

/// <summary>A row of stars for one character's reached level in one play mode, with the chosen level highlighted.</summary>
public class EnableDifficultyIndicator : Component
{
    public PlayableCharacters _character;
    public PlayModeEnum _currentPlaymode;
    public SaveCharacterSetter? _saveCharacterSetter;
    public Color _disabledColor = new(0.3f, 0.3f, 0.3f);
    public Color _enabledColor = Color.White;
    public Color _completedAllColor = new(1f, 0.8f, 0.3f);
    public Color _currentSelectedColor = new(0.5f, 0.9f, 1f);
    public List<Image?>? _stars;
    public bool _allowWhenEnabled;
    /// <summary>The reached level last shown.</summary>
    public int _currentDifficulty;

    protected override void OnEnable()
    {
        if (_allowWhenEnabled) UpdateDifficulty(_character);
    }

    public void UpdateDifficultyCurrentCharacter() => UpdateDifficulty(_character);

    public void UpdateDifficulty(PlayableCharacters character)
    {
        _character = character;
        var list = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        // Value 1 reads record 0, and value 0 is raised to that same record.
        int index = Math.Max((int)character - 1, 0);
        // Leaving here keeps the old colours and _currentDifficulty, although _character has
        // already changed.
        if (_stars == null || list == null || index >= list.Count || list[index] is not { } record) return;
        int reached = _currentPlaymode == PlayModeEnum.storyMode ? record._currentStoryMaxDificulty : record._currentRogueLikeMaxDificulty;
        _currentDifficulty = reached;
        // With 2 reached, stars 0 to 2 are lit and the rest disabled; from 4 on, the lit ones take
        // the completed colour.
        DifficultyStars.Paint(_stars, reached, _disabledColor, _enabledColor, _completedAllColor);
    }

    /// <summary>Shows the reached level, then marks the chosen one (a negative choice marks none).</summary>
    public void ChangeDifficulty(int index, PlayableCharacters character)
    {
        UpdateDifficulty(character);
        if (_stars == null || _stars.Count == 0) return;
        // An index past the row lands on the last star; a negative one lands on star 0 and paints
        // it disabled.
        if (_stars[Math.Clamp(index, 0, _stars.Count - 1)] is { } star)
            star.Color = index < 0 ? _disabledColor : _currentSelectedColor;
    }
}
