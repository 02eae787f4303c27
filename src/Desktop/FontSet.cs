using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The regular and bold faces, loaded large with Latin-1 and the symbols the game draws.</summary>
public sealed class FontSet : IDisposable
{
    public const int LoadSize = 64;

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsFallback { get; }

    FontSet(Font regular, Font bold, bool fallback)
    {
        Regular = regular;
        Bold = bold;
        IsFallback = fallback;
    }

    static int[] Codepoints()
    {
        var cps = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToList();
        // – — … × ★ • and the typographic quotes, euro and arrows localized text may use.
        cps.AddRange([0x2013, 0x2014, 0x2026, 0x00D7, 0x2605, 0x2022, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return cps.Distinct().ToArray();
    }

    /// <summary>The files of the regular and bold faces (either may be missing); no window needed, so it can run beside the window's start.</summary>
    public static (string? Regular, string? Bold) FindFaces() => (FindFont(bold: false), FindFont(bold: true));

    public static FontSet Load() => Load(FindFaces());

    public static FontSet Load((string? Regular, string? Bold) faces)
    {
        var (regularPath, boldPath) = faces;
        if (regularPath == null)
        {
            Log.Warning("No TrueType font found (looked for DejaVu Sans, then Arial); text uses the built-in pixel font");
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, fallback: true);
        }
        var regular = LoadOne(regularPath);
        if (regular is not { } r)
        {
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, fallback: true);
        }
        Font b = r;
        if (boldPath == null) Log.Warning($"No bold face found; bold text uses {regularPath}");
        else if (LoadOne(boldPath) is { } loaded) b = loaded;
        Log.Info($"Fonts: {regularPath}" + (boldPath != null ? $", {boldPath}" : ""));
        return new FontSet(r, b, fallback: false);
    }

    static Font? LoadOne(string path)
    {
        var cps = Codepoints();
        var font = Raylib.LoadFontEx(path, LoadSize, cps, cps.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"Font {path} could not be loaded; text uses the built-in pixel font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    static string? FindFont(bool bold)
    {
        var candidates = new List<string>();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (FontConfigMatch(bold ? "DejaVu Sans:bold" : "DejaVu Sans") is { } matched) candidates.Add(matched);
            candidates.Add(bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
            candidates.Add(bold ? "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/dejavu/DejaVuSans.ttf");
            candidates.Add(bold ? "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" : "/usr/share/fonts/TTF/DejaVuSans.ttf");
        }
        else if (OperatingSystem.IsWindows())
        {
            var dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (string.IsNullOrEmpty(dir)) dir = @"C:\Windows\Fonts";
            candidates.Add(Path.Combine(dir, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"));
            candidates.Add(Path.Combine(dir, bold ? "arialbd.ttf" : "arial.ttf"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            candidates.Add(bold ? "/Library/Fonts/DejaVuSans-Bold.ttf" : "/Library/Fonts/DejaVuSans.ttf");
            candidates.Add(bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf");
            candidates.Add(bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf");
        }
        return candidates.FirstOrDefault(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(p));
    }

    static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (IsFallback) return;
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
        Raylib.UnloadFont(Regular);
    }
}
