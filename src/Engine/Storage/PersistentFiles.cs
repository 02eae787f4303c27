using System.Text;

namespace Engine.Storage;

/// <summary>
/// Plain files under the persistent folder, by relative path (the same rules as save files): folder creation,
/// listing by pattern, whole-file reads, and writes that are always atomic.
/// </summary>
public static class PersistentFiles
{
    public static string FullPath(string relativePath) => SavePaths.Resolve(GameApplication.PersistentDataPath, relativePath);

    public static bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    public static void CreateDirectory(string relativePath) => Directory.CreateDirectory(FullPath(relativePath));

    /// <summary>Paths, relative to the persistent folder and with '/' separators, of the files of a folder that match
    /// <paramref name="pattern"/> ("*.sav"); empty when the folder does not exist. Use "." for the folder itself.</summary>
    public static IReadOnlyList<string> List(string relativeFolder, string pattern = "*")
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(GameApplication.PersistentDataPath));
        var folder = relativeFolder is "." or "" ? root : FullPath(relativeFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, pattern)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public static byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(FullPath(relativePath));
    public static string ReadAllText(string relativePath) => File.ReadAllText(FullPath(relativePath), Encoding.UTF8);

    public static void WriteAllBytes(string relativePath, byte[] bytes) => AtomicFile.WriteAllBytes(FullPath(relativePath), bytes);
    public static void WriteAllText(string relativePath, string text) => AtomicFile.WriteAllBytes(FullPath(relativePath), Encoding.UTF8.GetBytes(text));
}
