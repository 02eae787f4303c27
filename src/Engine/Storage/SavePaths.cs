/*
 * Checks the text of a relative path first, then resolves it against the root and checks the
 * result again. The text checks give a precise reason for each refusal, and the final prefix check
 * covers whatever the platform's own path rules make of the rest. Nothing here touches the disk,
 * so the file need not exist.
 */
namespace Engine.Storage;

/// <summary>Turns a save file's relative path into a full path that cannot leave the persistent folder.</summary>
public static class SavePaths
{
    /// <exception cref="ArgumentException">The path is empty, absolute, has a drive or root prefix, a ".." segment,
    /// or otherwise resolves outside <paramref name="root"/>.</exception>
    public static string Resolve(string root, string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath)) throw Refused(relativePath, "it is empty");
        if (relativePath.IndexOf('\0') >= 0) throw Refused(relativePath, "it contains a NUL character");
        // Backslashes count as separators on every platform, so "a\..\b" is split and refused on
        // Linux too.
        var p = relativePath.Replace('\\', '/');
        if (p.StartsWith('/') || p.StartsWith('~')) throw Refused(relativePath, "it starts at a root; give a path relative to the persistent folder");
        if (p.Length >= 2 && p[1] == ':') throw Refused(relativePath, "it has a drive prefix");
        if (Path.IsPathRooted(relativePath)) throw Refused(relativePath, "it is absolute");
        var segments = p.Split('/');
        // Only a whole segment is refused: "a..b" passes.
        if (segments.Any(s => s == "..")) throw Refused(relativePath, "\"..\" is not allowed");
        if (segments.Any(s => s.Contains(':'))) throw Refused(relativePath, "\":\" is not allowed in a file or folder name");
        // "saves/" splits into "saves" and "", so its last segment is empty.
        if (segments[^1].Length == 0 || segments[^1] == ".") throw Refused(relativePath, "it names a folder, not a file");

        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(fullRoot, p.Replace('/', Path.DirectorySeparatorChar)));
        // Compares without case on Windows and macOS, where file systems usually ignore it.
        var cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        // The separator is part of the prefix, so with root "/data/save" the sibling
        // "/data/save2/x" does not match.
        if (!full.StartsWith(fullRoot + Path.DirectorySeparatorChar, cmp)) throw Refused(relativePath, "it resolves outside the persistent folder");
        return full;
    }

    static ArgumentException Refused(string? path, string reason) =>
        new($"Save path \"{path}\" is refused: {reason}. Save files live under the persistent data folder.", "relativePath");
}
