/*
 * Checks content loading against a temporary folder with two broken parts and against the real
 * content. The first test builds the folder, points the static ContentPaths.Override at it, then
 * loads twice: through the host, which throws, and through ContentLoader, which returns its
 * problems. The second loads with no override and expects success.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public class ContentLoaderTests
{
    static readonly GameDefinition Drawn = new() { RegisterSprites = r => r.Register("drawn_dot", 4, 4, _ => { }) };

    [Fact]
    public void Every_broken_part_is_named_and_the_rest_still_loads()
    {
        using var host = new HeadlessHost(game: Drawn);
        var root = Path.Combine(host.PersistentFolder, "content");
        // Read before Override is set, because the working input map is copied from the real root
        // into the temporary one.
        var real = ContentPaths.Root;
        Directory.CreateDirectory(Path.Combine(root, "input"));
        File.Copy(Path.Combine(real, InputMap.RelativePath), Path.Combine(root, InputMap.RelativePath));
        Directory.CreateDirectory(Path.Combine(root, "localization"));
        File.WriteAllText(Path.Combine(root, "localization", "languages.json"), "{ not json");
        Directory.CreateDirectory(Path.Combine(root, "cards"));
        File.WriteAllText(Path.Combine(root, "cards", "broken.json"), """{"$type": "NoSuchCard"}""");
        // Override is static state, so the finally block clears it; otherwise later tests would
        // load from this temporary folder.
        ContentPaths.Override = root;
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => host.LoadContent(assets: true));
            Assert.Contains("languages.json", e.Message);
            Assert.Contains("NoSuchCard", e.Message);

            var result = ContentLoader.Load(assets: true);
            Assert.Equal(Path.GetFullPath(root), result.Root);
            Assert.Equal(2, result.Problems.Count);
            // Two loads have run, the throwing one and the returning one, and each logged the bad
            // card.
            Assert.Equal(2, host.Log.Count("NoSuchCard", LogLevel.Error));
            // The parts that were fine are in use.
            Assert.True(SpriteRegistry.Current.Contains("drawn_dot"));
            Assert.True(InputManager.Instance.Map.Buttons.Count > 0);
            // The temporary root holds no audio file, which leaves the list empty without adding a
            // third problem.
            Assert.Empty(result.Audio.Entries);
        }
        finally { ContentPaths.Override = null; }
    }

    [Fact]
    public void The_repository_content_loads_without_a_problem()
    {
        using var host = new HeadlessHost();
        var result = host.LoadContent();
        Assert.True(result.Succeeded);
        Assert.NotEmpty(result.Audio.Entries);
        Assert.NotEmpty(LocalizationService.Current.Languages);
    }
}
