using Drevn.Type;

namespace Drevn.SaveProgress;

// Stand-in: completed with character progress; only what the run state reads.
public class SingleCharacterProgress
{
    public int _currentStoryMaxDificulty;
    public int _currentRogueLikeMaxDificulty;
    public int _currentStoryLevel;
    public List<int>? _currentRoguelikeLevel;

    public int GetCurrentRoguelikeLevel(ScenariosEnum scenario)
    {
        int i = (int)scenario;
        return _currentRoguelikeLevel != null && i >= 0 && i < _currentRoguelikeLevel.Count ? _currentRoguelikeLevel[i] : 0;
    }
}
