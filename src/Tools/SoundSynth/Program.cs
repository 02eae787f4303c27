using System.Globalization;

namespace Tools.SoundSynth;

/// <summary>
/// Renders every game sound from code into an audio folder and writes its manifest:
/// <c>dotnet run --project src/Tools/SoundSynth -- content/audio</c>. The same code always gives the same bytes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: SoundSynth <audio folder>   (e.g. content/audio)");
            return 2;
        }
        var root = Path.GetFullPath(args[0]);
        var entries = Catalog.All();
        var written = new HashSet<string>(StringComparer.Ordinal);
        long bytes = 0;
        foreach (var e in entries)
        {
            if (!written.Add(e.File)) continue;
            var clip = e.Make();
            var target = Path.Combine(root, e.File);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            var data = WavWriter.Encode(clip);
            File.WriteAllBytes(target, data);
            bytes += data.Length;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{e.File,-34} {clip.Seconds,6:0.000} s  peak {20 * Math.Log10(clip.Peak()),6:0.0} dBFS"));
        }
        // Files from an older catalog would otherwise linger unlisted.
        foreach (var folder in new[] { "sfx", "music" })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*.wav"))
                if (!written.Contains(folder + "/" + Path.GetFileName(f))) File.Delete(f);
        }
        File.WriteAllBytes(Path.Combine(root, "manifest.json"), ManifestWriter.Encode(entries));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entries.Count} events, {written.Count} files, {bytes / 1048576.0:0.0} MB in {root}"));
        return 0;
    }
}
