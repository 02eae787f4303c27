using Drevn.Singleton;
using Map.Save;
using Drevn.Type;
using Engine;
using Engine.UI;

namespace Drevn.UI.Compedium;

/// <summary>
/// The collection's chooser: a character or a scenario, then the page kind to show. A scenario shows the neutral set.
/// </summary>
public class CompediumCharacterScenarioScreen : Component
{
    public CompediumExhibition? _compediumExhibition;
    public LoadSaveSO? _loadSaveSO;
    public Text? _descriptionText, _selectedText;
    public PlayableCharacters _currentCharacter = PlayableCharacters.zoroda;
    public ScenariosEnum _currentScenario = ScenariosEnum.Scenario1;
    /// <summary>The last choice was a character (otherwise a scenario).</summary>
    public bool _gotCharacter = true;
    public List<SceneObject?> _characterButtons = new();
    public List<PlayableCharacters> _playableCharacters = new();
    public List<SceneObject?> _scenarioButtons = new();
    public List<ScenariosEnum> _scenarios = new();

    /// <summary>Called after each choice, so the scene can light the chosen button.</summary>
    public event Action? Chosen;

    public void SetupClickIsCharacter(bool isCharacter) => _gotCharacter = isCharacter;

    public void SetupClickIndex(int index)
    {
        if (_gotCharacter) SetCharacter(index);
        else SetScenario(index);
    }

    public void SetCharacter(int index)
    {
        _gotCharacter = true;
        _currentCharacter = PlayableCharacters.zoroda;
        if (_playableCharacters.Count > 0) _currentCharacter = _playableCharacters[Math.Clamp(index, 0, _playableCharacters.Count - 1)];
        Show(_scenarioButtons, false);
        Show(_characterButtons, true);
        SetupTextCharacter();
        Chosen?.Invoke();
    }

    public void SetScenario(int index)
    {
        _gotCharacter = false;
        _currentScenario = ScenariosEnum.Scenario1;
        if (_scenarios.Count > 0) _currentScenario = _scenarios[Math.Clamp(index, 0, _scenarios.Count - 1)];
        Show(_characterButtons, false);
        Show(_scenarioButtons, true);
        SetupTextScenario();
        Chosen?.Invoke();
    }

    /// <summary>Builds the chosen page kind for the chosen character, or for the neutral set after a scenario.</summary>
    public void SelectedItem(int kind)
    {
        if (_compediumExhibition == null) return;
        var character = _gotCharacter ? _currentCharacter : PlayableCharacters.neutral;
        _compediumExhibition.SelectedExhibitionCharacter(character, kind, _selectedText?.Value ?? "");
    }

    /// <summary>The characters' row again, on the character chosen last.</summary>
    public void ShowCharacterSelection() => SetCharacter(Math.Max(0, _playableCharacters.IndexOf(_currentCharacter)));

    /// <summary>The scenarios' row again, on the scenario chosen last.</summary>
    public void ShowScenarioSelection() => SetScenario(Math.Max(0, _scenarios.IndexOf(_currentScenario)));

    public void SetupTextCharacter()
    {
        if (_loadSaveSO == null) return;
        SetTexts(_loadSaveSO.GetCharacterName(_currentCharacter));
    }

    public void SetupTextScenario()
    {
        if (_loadSaveSO == null) return;
        SetTexts(_loadSaveSO._playModeStruct.GetScenarioTranslationName(_currentScenario));
    }

    void SetTexts(string key)
    {
        if (_selectedText == null || _descriptionText == null || TranslatorStatic._instance is not { IsAlive: true }) return;
        _selectedText.Value = TranslatorStatic.TranslateKey(key);
        _descriptionText.Value = TranslatorStatic.TranslateKey(key + "_description");
    }

    static void Show(List<SceneObject?> objects, bool show)
    {
        foreach (var o in objects) o?.SetActive(show);
    }
}
