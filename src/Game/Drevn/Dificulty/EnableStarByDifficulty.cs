/*
 * Paints the stars from a character's saved story maximum on every enable, or when
 * UpdateDifficulty is called. The character passed in is not stored, so the next enable paints
 * _character again.
 */
using Drevn.SaveProgress;
using Drevn.Type;
using Engine;
using Engine.UI;

namespace Drevn.Dificulty;

/// <summary>A row of stars for one character's reached story level.</summary>
public class EnableStarByDifficulty : Component
{
    public PlayableCharacters _character;
    public SaveCharacterSetter? _saveCharacterSetter;
    public Color _disabledColor = new(0.3f, 0.3f, 0.3f);
    public Color _enabledColor = Color.White;
    public Color _completedAllColor = new(1f, 0.8f, 0.3f);
    public List<Image?>? _stars;
    public bool _allowWhenEnabled;

    protected override void OnEnable() => UpdateDifficulty(_character);

    public void UpdateDifficulty(PlayableCharacters character)
    {
        // The flag gates direct calls as well as the one from OnEnable.
        if (!_allowWhenEnabled) return;
        var list = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        int index = (int)character - 1;
        // Value 0 gives index -1 and, like a missing record, leaves the stars as they were.
        if (_stars == null || list == null || index < 0 || index >= list.Count || list[index] is not { } record) return;
        DifficultyStars.Paint(_stars, record._currentStoryMaxDificulty, _disabledColor, _enabledColor, _completedAllColor);
    }
}
