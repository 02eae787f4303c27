/*
 * Finds the content folder by climbing from the test binaries to the nearest folder that holds
 * Drevn.slnx, and throws if it reaches the top without one.
 */
namespace Engine.Tests.Input;

/// <summary>The repository's content folder, found from the test binaries.</summary>
static class RepositoryContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Drevn.slnx"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException($"no Drevn.slnx above {AppContext.BaseDirectory}");
        }
    }
}
