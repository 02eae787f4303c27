using System.Reflection;
using Engine.Assets;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// What a host tells the engine about the game it runs: its names, the assemblies its content types live in and
/// the sprites it draws procedurally. The engine itself knows no game; without a definition it uses neutral names.
/// </summary>
public sealed class GameDefinition
{
    /// <summary>Neutral names for a runtime no host described (engine tests, tools).</summary>
    public static readonly GameDefinition Neutral = new();

    /// <summary>The name a player reads (the window's title).</summary>
    public string ProductName { get; init; } = "Game";

    /// <summary>The folder under the user's data folder that holds preferences, saves and the log.</summary>
    public string DataFolderName { get; init; } = "Game";

    /// <summary>An environment variable that names the data folder outright; null for none.</summary>
    public string? DataEnvironmentVariable { get; init; }

    /// <summary>
    /// The file that marks the repository's root beside "content" (development runs find content by walking up to
    /// it); null accepts any solution file.
    /// </summary>
    public string? SolutionFile { get; init; }

    /// <summary>Assemblies whose classes content files may name in "$type" (see <see cref="ContentTypes"/>).</summary>
    public IReadOnlyList<Assembly> ContentAssemblies { get; init; } = [];

    /// <summary>Registers the game's procedural sprites; runs when content is loaded, before the image files.</summary>
    public Action<SpriteRegistry>? RegisterSprites { get; init; }

    /// <summary>The definition the current runtime's host installed, else <see cref="Neutral"/>.</summary>
    public static GameDefinition Current => Runtime.Current.TryGetService<GameDefinition>(out var d) ? d : Neutral;

    /// <summary>Makes this the current runtime's definition and lets content name the game's types.</summary>
    public void Install()
    {
        RegisterContentTypes();
        Runtime.Current.Register(this);
    }

    /// <summary>Lets content name the game's types (process-wide: which classes stored data may name is the program's).</summary>
    public void RegisterContentTypes()
    {
        foreach (var asm in ContentAssemblies) ContentTypes.Register(asm);
    }
}
