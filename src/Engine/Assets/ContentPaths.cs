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

    static string? _override;
    static string? _discovered;

    /// <summary>An explicit content folder; null goes back to discovery.</summary>
    public static string? Override
    {
        get => _override;
        set => _override = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>The content folder; throws with the places searched when there is none.</summary>
    public static string Root
    {
        get
        {
            if (TryFindRoot(out var root)) return root;
            if (_override is not null)
                throw new DirectoryNotFoundException($"the content folder override '{_override}' does not exist");
            throw new DirectoryNotFoundException(
                $"no content folder: none at '{Path.Combine(AppContext.BaseDirectory, FolderName)}' and no folder above " +
                $"'{AppContext.BaseDirectory}' holds both '{FolderName}' and {SolutionDescription(Hosting.GameDefinition.Current.SolutionFile)}; set ContentPaths.Override");
        }
    }

    public static bool TryFindRoot(out string root)
    {
        if (_override is not null)
        {
            root = _override;
            return Directory.Exists(root);
        }
        // Only a found folder is remembered, so one created later is still picked up.
        _discovered ??= Discover(Hosting.GameDefinition.Current.SolutionFile);
        root = _discovered ?? "";
        return _discovered is not null;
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
