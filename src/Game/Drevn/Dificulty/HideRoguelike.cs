using Drevn.SaveProgress;
using Engine;

namespace Drevn.Dificulty;

/// <summary>Shows the roguelike-mode entry once either of the first two characters has finished the story.</summary>
public class HideRoguelike : Component
{
    /// <summary>A story maximum above this means the story was completed.</summary>
    public const int StoryCompleted = 3;

    public SaveCharacterSetter? _saveCharacterSetter;
    public SceneObject? _roguelikeButton;
    public List<SceneObject?>? _particles;

    public void ShowRoguelike()
    {
        _roguelikeButton?.SetActive(false);
        TurnOnOffParticles(false);
        var list = _saveCharacterSetter?._characterOverallSaveProgress?._charactersData;
        if (list == null) return;
        for (int i = 0; i < Math.Min(2, list.Count); i++)
        {
            if (list[i] is not { _currentStoryMaxDificulty: > StoryCompleted }) continue;
            _roguelikeButton?.SetActive(true);
            TurnOnOffParticles(true);
        }
    }

    public void TurnOnOffParticles(bool enable)
    {
        if (_particles == null) return;
        foreach (var particle in _particles) particle?.SetActive(enable);
    }
}
