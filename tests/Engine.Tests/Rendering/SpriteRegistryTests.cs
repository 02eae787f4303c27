/*
 * Checks the two ways a sprite enters the registry: drawn by a callback, or loaded from a folder
 * of PNG files with an optional sprites.json. Each case gets its own HeadlessHost, whose
 * persistent folder holds the files and whose log holds the load errors. The file tests write the
 * PNGs and the manifest first, then load, then read the result from SpriteRegistry.Current.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteRegistryTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    string SpritesFolder()
    {
        var dir = Path.Combine(_host.PersistentFolder, "content", "sprites");
        Directory.CreateDirectory(Path.Combine(dir, "enemies"));
        return dir;
    }

    static void WritePng(string path, int w, int h) => File.WriteAllBytes(path, PngEncoder.Encode(new RgbImage(w, h)));

    [Fact]
    public void ProceduralSpriteRecordsItsCommandsOnceInItsOwnPixelSpace()
    {
        int calls = 0;
        var s = SpriteRegistry.Current.Register("dot", 32, 16, c =>
        {
            calls++;
            c.Circle(new Vector2(8, 8), 8, Color.White);
            c.Rect(new Vector2(16, 0), new Vector2(16, 16), Color.Black, 4);
        });
        // 32 × 16 pixels at the default of 100 pixels a unit.
        Assert.Equal(new Vector2(0.32f, 0.16f), s.WorldSize);
        Assert.Equal(2, s.Commands.Count);
        Assert.Equal(DrawKind.Circle, s.Commands[0].Kind);
        // A second read must not run the callback again, so calls stays at 1.
        _ = s.Commands;
        Assert.Equal(1, calls);
        Assert.Same(s, SpriteRegistry.Current.Get("dot"));
        Assert.Contains("dot", SpriteRegistry.Current.Names);
    }

    [Fact]
    public void FolderLoadsTheManifestThenOtherPngsBySizeFromTheirHeaders()
    {
        var dir = SpritesFolder();
        WritePng(Path.Combine(dir, "enemies", "slime.png"), 120, 80);
        WritePng(Path.Combine(dir, "bg.png"), 19, 7);
        File.WriteAllText(Path.Combine(dir, "sprites.json"),
            """{"sprites": [{"name": "backdrop", "file": "bg.png", "pivot": [0.5, 1], "pixelsPerUnit": 50}]}""");

        // LoadContent takes the folder above sprites. The 2 are the manifest's entry and the loose
        // slime.png, which is named by its relative path without the extension.
        Assert.Equal(2, SpriteRegistry.Current.LoadContent(Path.GetDirectoryName(dir)!));
        var backdrop = SpriteRegistry.Current.Get("backdrop");
        Assert.Equal((19, 7), (backdrop.Width, backdrop.Height));
        Assert.Equal(new Vector2(0.5f, 1), backdrop.Pivot);
        Assert.Equal(50f, backdrop.PixelsPerUnit);
        Assert.False(backdrop.IsProcedural);
        Assert.False(SpriteRegistry.Current.Contains("bg")); // listed files are not registered twice
        var slime = SpriteRegistry.Current.Get("enemies/slime");
        Assert.Equal((120, 80), (slime.Width, slime.Height));
        Assert.True(File.Exists(slime.FilePath));
    }

    [Theory]
    [InlineData("""{"sprites": [{"name": "a", "file": "broken.png"}]}""", "broken.png", "not a PNG")]
    [InlineData("""{"sprites": [{"name": "a", "file": "gone.png"}]}""", "gone.png", "file not found")]
    [InlineData("""{"sprites": [{"file": "x.png"}]}""", "sprites[0]", "needs a \"name\"")]
    [InlineData("""{"sprites": [{"name": "a", "file": "ok.png", "pivot": 3}]}""", "sprites[0] ('a')", "\"pivot\" must be [x, y]")]
    [InlineData("""{"sprites": [""", "sprites.json", "not readable JSON")]
    [InlineData("""[1, 2]""", "sprites.json", "array \"sprites\"")]
    public void BadManifestEntriesAreNamedAndSkipped(string manifest, string where, string what)
    {
        var dir = SpritesFolder();
        File.WriteAllText(Path.Combine(dir, "broken.png"), "this is text, not a picture at all");
        WritePng(Path.Combine(dir, "ok.png"), 4, 4);
        File.WriteAllText(Path.Combine(dir, "sprites.json"), manifest);

        SpriteRegistry.Current.LoadFolder(dir);

        // The unreadable broken.png lies in the folder in every case and may log an error of its
        // own, so the line is picked by its expected wording.
        var error = Assert.Single(_host.Log.Lines(LogLevel.Error), l => l.Contains(what));
        Assert.Contains(where, error);
        Assert.False(SpriteRegistry.Current.TryGet("a", out _));
        // In the pivot case ok.png is itself listed, but a rejected entry does not claim its file,
        // which still loads under its own name.
        Assert.True(SpriteRegistry.Current.Contains("ok")); // the rest of the folder still loads
    }
}
