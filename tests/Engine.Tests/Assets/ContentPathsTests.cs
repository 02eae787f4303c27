using Engine.Assets;
using Engine.Hosting;

namespace Engine.Tests.Assets;

public class ContentPathsTests
{
    [Fact]
    public void RepositoryContentIsFoundAndEveryAssetInItLoads()
    {
        using var host = new HeadlessHost();
        Assert.True(ContentPaths.TryFindRoot(out var root));
        Assert.Equal("content", Path.GetFileName(root));
        Assert.NotEmpty(Directory.GetFiles(Path.GetDirectoryName(root)!, "*.slnx"));

        // Every authored file parses and every reference in it resolves, or this throws listing each problem.
        var db = AssetDatabase.LoadContent();
        Assert.Same(db, AssetDatabase.Current);
    }

    [Fact]
    public void OverrideWinsAndAMissingOverrideIsExplained()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.PersistentFolder, "elsewhere");
        Directory.CreateDirectory(Path.Combine(folder, "cards"));
        File.WriteAllText(Path.Combine(folder, "cards", "one.json"), """{"$type": "TrickCard"}""");
        try
        {
            ContentPaths.Override = folder;
            Assert.Equal(Path.GetFullPath(folder), ContentPaths.Root);
            Assert.Equal(["cards/one"], AssetDatabase.LoadContent().Names);

            ContentPaths.Override = Path.Combine(folder, "missing");
            Assert.False(ContentPaths.TryFindRoot(out _));
            var e = Assert.Throws<DirectoryNotFoundException>(() => ContentPaths.Root);
            Assert.Contains("missing", e.Message);
        }
        finally
        {
            ContentPaths.Override = null;
        }
        Assert.NotEqual(Path.GetFullPath(folder), ContentPaths.Root);
    }
}
