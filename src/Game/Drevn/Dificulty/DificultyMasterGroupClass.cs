using Drevn.Type;

namespace Drevn.Dificulty;

// Stand-in: completed with the difficulty table.
public class DificultyMasterGroupClass
{
    public List<DificultyMasterData>? _storyDificulty;
    public Dictionary<ScenariosEnum, List<DificultyMasterData>>? _rougeLikeDificulty;
}
