/*
 * Takes the first source that is not blank and turns it into a path, leaving the "Drevn" folder
 * itself for the caller to create.
 */
namespace Desktop;

/// <summary>The persistent data folder: --data, then DREVN_DATA, then the user's data folder plus "Drevn".</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DREVN_DATA";

    public static string Resolve(string? fromCommandLine)
    {
        // A relative path is resolved against the current directory, and no "Drevn" is appended,
        // unlike the fallback below.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Without Create, a folder that does not exist yet would come back as an empty string.
        var root = !string.IsNullOrWhiteSpace(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Drevn");
    }
}
