using Engine.Hosting;
using Look;

namespace Product;

/// <summary>The game as its hosts (the window, the headless host of tests and benchmarks) describe it to the engine.</summary>
public static class GameProduct
{
    public static GameDefinition Definition { get; } = new()
    {
        ProductName = "Lanternfall",
        DataFolderName = "Drevn",
        DataEnvironmentVariable = "DREVN_DATA_DIR",
        SolutionFile = "Drevn.slnx",
        ContentAssemblies = [typeof(GameProduct).Assembly],
        RegisterSprites = Vocabulary.RegisterAll,
    };
}
