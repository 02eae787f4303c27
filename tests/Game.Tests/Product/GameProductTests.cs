/*
 * Checks that the authored content loads under the game's definition, and that a host started with
 * that definition passes its name and sprites to the engine. Each test builds the HeadlessHost
 * first, because the later steps read static state such as AssetDatabase.Current,
 * GameDefinition.Current and SpriteRegistry.Current.
 */
using Engine;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Product;

namespace Game.Tests.Product;

public class GameProductTests
{
    [Fact]
    public void The_whole_content_folder_loads_with_the_game_s_types()
    {
        using var host = new HeadlessHost(game: GameProduct.Definition);
        // Every authored file parses and every reference in it resolves, or this throws listing each problem.
        var db = AssetDatabase.LoadContent();
        Assert.Same(db, AssetDatabase.Current);
        // The solution file has to lie in the parent of the content root, so a root resolved to
        // some other folder fails here.
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(ContentPaths.Root)!, "Drevn.slnx")));
    }

    [Fact]
    public void The_host_hands_the_game_s_names_and_sprites_to_the_engine()
    {
        using var host = new HeadlessHost(game: GameProduct.Definition);
        Assert.Same(GameProduct.Definition, GameDefinition.Current);
        // The lookup answers for XDG_DATA_HOME alone, so the machine's own environment does not
        // reach the result.
        var folder = ApplicationService.ResolvePersistentDataPath([], k => k == "XDG_DATA_HOME" ? "/tmp/xdg" : null, GameDefinition.Current);
        Assert.Equal(Path.GetFullPath("/tmp/xdg/Drevn"), folder);

        // Checked before the load as well, to prove that LoadContent registers the sprite and not
        // the host's construction.
        Assert.False(SpriteRegistry.Current.Contains("icon_sword"));
        host.LoadContent();
        Assert.True(SpriteRegistry.Current.Contains("icon_sword"));
    }
}
