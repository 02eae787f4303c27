using Engine.Hosting;
using Look;

namespace Product;

/// <summary>The game as its hosts (the window, the headless host of tests and benchmarks) describe it to the engine.</summary>
public static class GameProduct
{
    /// <summary>Names the data folder outright; the README and the desktop help name it too.</summary>
    public const string DataEnvironmentVariable = "DREVN_DATA";

    public static GameDefinition Definition { get; } = new()
    {
        ProductName = "Lanternfall",
        DataFolderName = "Drevn",
        DataEnvironmentVariable = DataEnvironmentVariable,
        SolutionFile = "Drevn.slnx",
        ContentAssemblies = [typeof(GameProduct).Assembly],
        RegisterSprites = Vocabulary.RegisterAll,
    };
}
