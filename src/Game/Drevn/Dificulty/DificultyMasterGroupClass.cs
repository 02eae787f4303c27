using Drevn.Type;

namespace Drevn.Dificulty;

/// <summary>One character's ladders: the story one, and one per roguelike scenario.</summary>
public class DificultyMasterGroupClass
{
    public List<DificultyMasterData>? _storyDificulty;
    public Dictionary<ScenariosEnum, List<DificultyMasterData>>? _rougeLikeDificulty;
}
