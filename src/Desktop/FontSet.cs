using System.Diagnostics;
using System.Runtime.InteropServices;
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

    /// <summary>
    /// A white pixel in the regular face's atlas (the atlas maker leaves a small white square in its corner), or none.
    /// Shapes drawn with it share the text's texture, so the renderer does not switch textures, and flush its batch,
    /// between every shape and every label.
    /// </summary>
    public Rectangle? WhitePixel { get; }

    FontSet(Font regular, Font bold, bool fallback, Rectangle? whitePixel = null)
    {
        Regular = regular;
        Bold = bold;
        IsFallback = fallback;
        WhitePixel = whitePixel;
    }

    /// <summary>Every character the glyph atlas holds; localized text must keep to them.</summary>
    public static int[] Codepoints()
    {
        // – — … × ★ • and the typographic quotes, euro and arrows localized text may use (× is Latin-1 already).
        int[] symbols = [0x2013, 0x2014, 0x2026, 0x00D7, 0x2605, 0x2022, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193];
        // Plain loops: the query operators over ints would be compiled at every start for this one list.
        var cps = new int[95 + 96 + symbols.Length];
        int n = 0;
        for (int c = 32; c < 32 + 95; c++) cps[n++] = c;
        for (int c = 160; c < 160 + 96; c++) cps[n++] = c;
        foreach (int c in symbols)
        {
            int at = 0;
            while (at < n && cps[at] != c) at++;
            if (at == n) cps[n++] = c;
        }
        var result = new int[n];
        Array.Copy(cps, result, n);
        return result;
    }

    /// <summary>
    /// A face read and rasterized into its glyph atlas, all on the processor: it needs no window, so it is made beside
    /// the window's start; <see cref="Load(Faces)"/> then only uploads the atlas.
    /// </summary>
    public sealed unsafe class Prepared
    {
        public required string Path { get; init; }
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        /// <summary>The rasterized atlas, on the processor until it is uploaded.</summary>
        public Image AtlasImage => Atlas;
        internal int Count;
        /// <summary>Where each glyph is in the atlas (without its padding).</summary>
        public unsafe ReadOnlySpan<Rectangle> GlyphRectangles => new(Recs, Count);
        /// <summary>The atlas's white pixel (see <see cref="FontSet.WhitePixel"/>), found while the atlas is on the processor.</summary>
        public Rectangle? WhitePixel { get; internal set; }
    }

    public sealed record Faces(string? RegularPath, string? BoldPath, Prepared? Regular, Prepared? Bold);

    public const int GlyphPadding = 4;

    /// <summary>Finds and rasterizes both faces; safe on any thread (no window or GL call).</summary>
    public static Faces Prepare()
    {
        var regularPath = FindFont(bold: false);
        var boldPath = FindFont(bold: true);
        return new Faces(regularPath, boldPath, regularPath == null ? null : Rasterize(regularPath), boldPath == null ? null : Rasterize(boldPath));
    }

    static unsafe Prepared? Rasterize(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, LoadSize, c, cps.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, LoadSize, GlyphPadding, 0);
            TrimUnusedRows(ref atlas, new ReadOnlySpan<Rectangle>(recs, cps.Length));
            // Each glyph's own bitmap is in the atlas now; text is drawn and measured from the atlas, its rectangles
            // and the advances, so the bitmaps (some 1.7 MB for both faces) go.
            for (int i = 0; i < cps.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Prepared { Path = path, Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = cps.Length, WhitePixel = WhiteCorner(atlas) };
        }
    }

    /// <summary>
    /// The atlas maker sizes its square for the worst case; the glyphs fill little more than its top half. The rows
    /// under the last glyph (and its padding, plus a blank gap) go, and its white corner square moves up with the
    /// new bottom: the same glyph pixels at the same places, some 0.45 MB less texture a face.
    /// </summary>
    public static unsafe void TrimUnusedRows(ref Image atlas, ReadOnlySpan<Rectangle> glyphs)
    {
        if (atlas.Data == null || atlas.Width < WhiteSquare || glyphs.IsEmpty) return;
        float bottom = 0;
        foreach (var r in glyphs) bottom = MathF.Max(bottom, r.Y + r.Height);
        int height = (int)MathF.Ceiling(bottom) + GlyphPadding + TrimGap + WhiteSquare;
        if (height >= atlas.Height) return;
        Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        Raylib.ImageDrawRectangle(ref atlas, atlas.Width - WhiteSquare, height - WhiteSquare, WhiteSquare, WhiteSquare, Raylib_cs.Color.White);
    }

    // The corner square the atlas maker leaves for shapes, and blank rows kept between it and the last glyph's padding
    // so filtering at a glyph's edge never reaches it.
    const int WhiteSquare = 3, TrimGap = 2;

    public static FontSet Load() => Load(Prepare());

    public static FontSet Load(Faces faces)
    {
        if (faces.RegularPath == null)
        {
            Log.Warning("No TrueType font found (looked for DejaVu Sans, then Arial); text uses the built-in pixel font");
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, fallback: true);
        }
        var white = faces.Regular?.WhitePixel;
        var regular = Upload(faces.Regular, faces.RegularPath);
        if (regular is not { } r)
        {
            Discard(faces.Bold);
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, fallback: true);
        }
        Font b = r;
        if (faces.BoldPath == null) Log.Warning($"No bold face found; bold text uses {faces.RegularPath}");
        else if (Upload(faces.Bold, faces.BoldPath) is { } loaded) b = loaded;
        Log.Info($"Fonts: {faces.RegularPath}" + (faces.BoldPath != null ? $", {faces.BoldPath}" : ""));
        return new FontSet(r, b, fallback: false, white);
    }

    // The pixel in the middle of the bottom-right corner's square, if the whole square is opaque white.
    public static unsafe Rectangle? WhiteCorner(Image atlas)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < WhiteSquare || atlas.Height < WhiteSquare) return null;
        var px = (byte*)atlas.Data;
        for (int y = atlas.Height - WhiteSquare; y < atlas.Height; y++)
            for (int x = atlas.Width - WhiteSquare; x < atlas.Width; x++)
            {
                int i = (y * atlas.Width + x) * 2;
                if (px[i] != 255 || px[i + 1] != 255) return null;
            }
        const int middle = WhiteSquare / 2 + 1;
        return new Rectangle(atlas.Width - middle, atlas.Height - middle, 1, 1);
    }

    static unsafe Font? Upload(Prepared? face, string path)
    {
        if (face == null || face.Atlas.Width == 0)
        {
            Discard(face);
            Log.Warning($"Font {path} could not be loaded; text uses the built-in pixel font");
            return null;
        }
        var texture = AlphaTexture(face.Atlas) ?? Raylib.LoadTextureFromImage(face.Atlas);
        Raylib.UnloadImage(face.Atlas);
        face.Atlas = default;
        var font = new Font { BaseSize = LoadSize, GlyphCount = face.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = face.Recs, Glyphs = face.Glyphs };
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            Log.Warning($"Font {path} could not be loaded; text uses the built-in pixel font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The atlas in one channel, read as alpha under white: the atlas maker's grey is white wherever a glyph is, so
    /// the texture draws the same at half the memory of grey and alpha (2 MB less for the two faces). Null, and the
    /// atlas is uploaded as it is, when the atlas is not like that or the texture cannot be told to read so.
    /// </summary>
    internal static unsafe Texture2D? AlphaTexture(Image atlas)
    {
        var texParameteri = TexParameteri();
        if (texParameteri == null || atlas.Data == null) return null;
        int n = atlas.Width * atlas.Height;
        // Off the managed heap: a large array here would set off a full collection of the loading's garbage.
        var alpha = (byte*)NativeMemory.Alloc((nuint)n);
        try
        {
            if (!TryAlphaOf(atlas, new Span<byte>(alpha, n))) return null;
            uint id = Rlgl.LoadTexture(alpha, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
            if (id == 0) return null;
            Rlgl.EnableTexture(id);
            texParameteri(GlTexture2D, GlTextureSwizzleR, GlOne);
            texParameteri(GlTexture2D, GlTextureSwizzleG, GlOne);
            texParameteri(GlTexture2D, GlTextureSwizzleB, GlOne);
            texParameteri(GlTexture2D, GlTextureSwizzleA, GlRed);
            Rlgl.DisableTexture();
            return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        finally { NativeMemory.Free(alpha); }
    }

    /// <summary>
    /// Writes a grey-and-alpha atlas's alpha channel into <paramref name="alpha"/> (one byte a pixel); false unless
    /// its grey is white wherever alpha is not 0.
    /// </summary>
    public static unsafe bool TryAlphaOf(Image atlas, Span<byte> alpha)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha || alpha.Length != atlas.Width * atlas.Height) return false;
        var grayAlpha = (byte*)atlas.Data;
        for (int i = 0; i < alpha.Length; i++)
        {
            byte a = grayAlpha[2 * i + 1];
            if (a != 0 && grayAlpha[2 * i] != 255) return false;
            alpha[i] = a;
        }
        return true;
    }

    const int GlTexture2D = 0x0DE1, GlTextureSwizzleR = 0x8E42, GlTextureSwizzleG = 0x8E43, GlTextureSwizzleB = 0x8E44,
        GlTextureSwizzleA = 0x8E45, GlOne = 1, GlRed = 0x1903;

    // The window library's own GL entry point (its loader keeps the address in an exported variable, set when the
    // window opens), so the call goes to the context it made; null where the library does not export it.
    static unsafe delegate* unmanaged<int, int, int, void> TexParameteri()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var slot)) return null;
        return *(delegate* unmanaged<int, int, int, void>*)slot;
    }

    /// <summary>Frees a rasterized face that will not be used.</summary>
    static unsafe void Discard(Prepared? face)
    {
        if (face == null) return;
        if (face.Atlas.Width != 0) Raylib.UnloadImage(face.Atlas);
        Raylib.UnloadFontData(face.Glyphs, face.Count);
        Raylib.MemFree(face.Recs);
        face.Glyphs = null;
        face.Recs = null;
        face.Atlas = default;
    }

    static string? FindFont(bool bold)
    {
        var candidates = new List<string>();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The distributions' usual places first: asking fontconfig starts a process (and the machinery to talk
            // to it) at every start-up, for the same file where the face is installed as usual.
            candidates.Add(bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
            candidates.Add(bold ? "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/dejavu/DejaVuSans.ttf");
            candidates.Add(bold ? "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf" : "/usr/share/fonts/TTF/DejaVuSans.ttf");
            if (candidates.FirstOrDefault(IsTrueTypeFile) is { } usual) return usual;
            if (FontConfigMatch(bold ? "DejaVu Sans:bold" : "DejaVu Sans") is { } matched) candidates.Insert(0, matched);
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
        return candidates.FirstOrDefault(IsTrueTypeFile);
    }

    static bool IsTrueTypeFile(string path) => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path);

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
