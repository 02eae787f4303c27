using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// Whole-file writes that survive a crash at any point: the new bytes go to a uniquely named temporary file in the
/// same folder, are flushed to disk, the previous file is kept as <c>&lt;file&gt;.bak</c>, and the temporary file is
/// renamed over the target. Reads fall back to the backup when the file cannot be used, and a bad file is moved
/// aside, never overwritten.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";

    /// <summary>Fault-injection seam for tests, per runtime: runs after the temporary file is on disk and before the
    /// rename. Throwing from it behaves like a crash at that point (the temporary file is left behind).</summary>
    internal static Action<string>? BeforeRename
    {
        get => Runtime.Current.BeforeAtomicRename;
        set => Runtime.Current.BeforeAtomicRename = value;
    }

    public static string BackupPathOf(string path) => path + BackupSuffix;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var name = Path.GetFileName(path);
        var temp = Path.Combine(dir, $".{name}.{Guid.NewGuid():N}{TempSuffix}");
        using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        BeforeRename?.Invoke(path);
        try
        {
            if (File.Exists(path))
            {
                var bak = BackupPathOf(path);
                File.Copy(path, bak, true);
                using var b = new FileStream(bak, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                b.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        RemoveStaleTemporaries(dir, name);
    }

    /// <summary>
    /// Reads the file with <paramref name="parse"/>, falling back to its backup. A file whose contents cannot be
    /// parsed is reported with its reason and moved aside. Returns false when neither gives a value.
    /// A file that exists but cannot be opened throws <see cref="IOException"/> naming it.
    /// </summary>
    /// <param name="keptAside">Receives where each file that could not be parsed was moved, in the order tried (the
    /// file before its backup); one that could not be moved is not listed.</param>
    public static bool TryRead<T>(string path, Func<byte[], T> parse, out T value, out string? usedPath, List<string>? keptAside = null)
    {
        path = Path.GetFullPath(path);
        foreach (var candidate in new[] { path, BackupPathOf(path) })
        {
            if (!File.Exists(candidate)) continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(candidate); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { continue; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file may be fine but out of reach (locked, no permission): moving it aside or writing over it
                // from the backup could lose its newer records, so the caller hears about it instead.
                throw new IOException($"Could not open \"{candidate}\": {e.Message}", e);
            }
            try
            {
                value = parse(bytes);
                usedPath = candidate;
                if (candidate != path) Log.Warning($"Using the backup \"{candidate}\" in place of \"{path}\".");
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var aside = MoveAside(candidate);
                if (aside != null) keptAside?.Add(aside);
                Log.Error($"Could not read \"{candidate}\": {e.Message}" +
                          (aside is null ? " (it could not be moved aside)" : $"; it was kept as \"{aside}\""));
            }
        }
        value = default!;
        usedPath = null;
        return false;
    }

    /// <summary>Copies a file to <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c> and leaves it in place; null when there is
    /// nothing to copy or the copy failed.</summary>
    public static string? CopyAside(string path)
    {
        path = Path.GetFullPath(path);
        if (!File.Exists(path)) return null;
        var target = AsideName(path);
        try
        {
            File.Copy(path, target, false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The newest copy kept aside of the file (see <see cref="MoveAside"/>), or null when there is none.</summary>
    public static string? NewestAsideOf(string path)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder)) return null;
        var prefix = Path.GetFileName(path) + AsideMark;
        // Newest by the time in the name: a file moved aside keeps its old write time, so a copy of a file last written
        // long ago would sort below older copies.
        return Directory.GetFiles(folder, prefix + "*")
            .Select(f => (File: f, Stamp: AsideStamp(Path.GetFileName(f)[prefix.Length..])))
            .OrderByDescending(c => c.Stamp.Time).ThenByDescending(c => c.Stamp.Number)
            .ThenByDescending(c => File.GetLastWriteTimeUtc(c.File)).ThenByDescending(c => c.File, StringComparer.Ordinal)
            .Select(c => c.File).FirstOrDefault();
    }

    // "20261227T081500Z" or "20261227T081500Z-2" (a second copy within the same second); anything else sorts last.
    static (DateTime Time, int Number) AsideStamp(string suffix)
    {
        var parts = suffix.Split('-', 2);
        if (!DateTime.TryParseExact(parts[0], AsideStampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
            return (DateTime.MinValue, 0);
        int number = 1;
        if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out number))
            return (DateTime.MinValue, 0);
        return (time, number);
    }

    const string AsideMark = ".corrupt-";
    const string AsideStampFormat = "yyyyMMdd'T'HHmmss'Z'";

    static string AsideName(string path)
    {
        // A file name stamp, not game logic: the game clock would repeat between runs.
        var stamp = DateTime.UtcNow.ToString(AsideStampFormat, CultureInfo.InvariantCulture);
        var target = $"{path}{AsideMark}{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}{AsideMark}{stamp}-{n}";
        return target;
    }

    /// <summary>Renames a bad file to <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c> so nothing writes over it.</summary>
    public static string? MoveAside(string path)
    {
        var target = AsideName(path);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A crash between the temporary write and the rename leaves its file behind; the next good write clears them.
    static void RemoveStaleTemporaries(string dir, string name)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, $".{name}.*{TempSuffix}")) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Removes a file written here and its backup, so neither can be read back; one not there is no failure. Both are
    /// tried; the first that could not be removed is then thrown.
    /// </summary>
    public static void Delete(string path)
    {
        Exception? failed = null;
        foreach (var file in new[] { path, BackupPathOf(path) })
        {
            try
            {
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed ??= e;
            }
        }
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
