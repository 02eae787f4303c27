using Engine;
using Engine.Assets;
using Engine.Hosting;

namespace Game.Tests.Static;

/// <summary>
/// The window makes the content's assets on a worker while its main thread opens the window and the content worker
/// registers the input map, sprites and texts: that is only sound while creating and filling assets leaves the
/// runtime's services alone.
/// </summary>
public class AssetMakingTests
{
    [Fact]
    public void Creating_and_filling_every_content_asset_registers_no_runtime_service()
    {
        using var host = new HeadlessHost();
        var before = Runtime.Current.ServiceTypes.ToHashSet();
        var parsed = AssetDatabase.ParseFolder(ContentPaths.Root).MakeAssets();
        Assert.Empty(Runtime.Current.ServiceTypes.Where(t => !before.Contains(t)).Select(t => t.FullName));

        var db = AssetDatabase.LoadParsed(parsed);
        Assert.Same(db, AssetDatabase.Current);
        Assert.Equal(AssetDatabase.ReadFolder(ContentPaths.Root).Names, db.Names);
    }

    [Fact]
    public void A_host_that_makes_its_assets_beside_its_other_content_fills_every_asset_as_a_plain_read_of_the_folder()
    {
        using var host = new HeadlessHost();
        host.LoadContent(assets: true);
        var loaded = AssetDatabase.Current;
        var read = AssetDatabase.ReadFolder(ContentPaths.Root);
        Assert.Equal(read.Names, loaded.Names);
        // Written out whole, every member of every asset and of the objects inside it.
        foreach (var name in read.Names)
            Assert.Equal(AssetJson.Write(read.Get<DataAsset>(name)), AssetJson.Write(loaded.Get<DataAsset>(name)));
    }
}
