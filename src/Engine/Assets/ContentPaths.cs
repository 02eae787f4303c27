namespace Engine.Assets;

/// <summary>
/// Finds the content folder: an explicit override (hosts, tests), else "content" next to the executable (published
/// builds carry a copy), else the first folder above the executable holding both "content" and the game's solution
/// file, or any solution file when the game names none (development runs and tests, which use the repository's
/// folder without copying it).
/// </summary>
public static class ContentPaths
{
    public const string FolderName = "content";

    // What discovery found, by solution file: it depends on the program's folder only, so every runtime shares it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Discovered = new(StringComparer.Ordinal);

    /// <summary>An explicit content folder for the current runtime; null goes back to discovery.</summary>
    public static string? Override
    {
        get => Runtime.Current.ContentOverride;
        set => Runtime.Current.ContentOverride = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>The content folder; throws with the places searched when there is none.</summary>
    public static string Root
    {
        get
        {
            if (TryFindRoot(out var root)) return root;
            if (Override is { } missing)
                throw new DirectoryNotFoundException($"the content folder override '{missing}' does not exist");
            throw new DirectoryNotFoundException(
                $"no content folder: none at '{Path.Combine(AppContext.BaseDirectory, FolderName)}' and no folder above " +
                $"'{AppContext.BaseDirectory}' holds both '{FolderName}' and {SolutionDescription(Hosting.GameDefinition.Current.SolutionFile)}; set ContentPaths.Override");
        }
    }

    public static bool TryFindRoot(out string root)
    {
        if (Override is { } chosen)
        {
            root = chosen;
            return Directory.Exists(root);
        }
        var solution = Hosting.GameDefinition.Current.SolutionFile;
        if (Discovered.TryGetValue(solution ?? "", out root!)) return true;
        // Only a found folder is remembered, so one created later is still picked up.
        var found = Discover(solution);
        root = found ?? "";
        if (found is null) return false;
        Discovered[solution ?? ""] = found;
        return true;
    }

    /// <summary>A path inside the content folder, e.g. PathOf("localization/en.json").</summary>
    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    static string SolutionDescription(string? file) => file is null ? "a solution file" : $"'{file}'";

    static bool HoldsSolution(string dir, string? file) =>
        file is not null ? File.Exists(System.IO.Path.Combine(dir, file))
        : Directory.EnumerateFiles(dir, "*.sln").Any() || Directory.EnumerateFiles(dir, "*.slnx").Any();

    static string? Discover(string? solutionFile)
    {
        var baseDir = AppContext.BaseDirectory;
        var beside = System.IO.Path.Combine(baseDir, FolderName);
        if (Directory.Exists(beside)) return System.IO.Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(baseDir); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate) && HoldsSolution(dir.FullName, solutionFile)) return candidate;
        }
        return null;
    }
}
