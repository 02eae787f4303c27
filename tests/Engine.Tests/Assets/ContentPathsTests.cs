/*
 * Checks how the content folder is found and how a "$type" in content is matched to the classes of
 * registered assemblies. NewAssetClass builds an assembly with one asset class while the test
 * runs, and OneAssetOf writes the JSON that names it, so a test can read content before and after
 * ContentTypes.Register. Registration and ContentPaths.Override are both static, so the tests use
 * a fresh name for each class and set the override back to null.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Assets;
using Engine.Hosting;

namespace Engine.Tests.Assets;

public class ContentPathsTests
{
    [Fact]
    public void WithoutAGameTheRepositoryContentIsFoundBesideAnySolutionFile()
    {
        using var host = new HeadlessHost();
        Assert.True(ContentPaths.TryFindRoot(out var root));
        // The root is judged by its surroundings: its last part is "content" and the folder above
        // it holds a solution file.
        Assert.Equal("content", Path.GetFileName(root));
        Assert.NotEmpty(Directory.GetFiles(Path.GetDirectoryName(root)!, "*.slnx"));
    }

    // The framework's own assemblies have the large tables (four-byte indexes) and many nested classes.
    [Theory]
    [InlineData(typeof(ContentTypes))]
    [InlineData(typeof(ContentPathsTests))]
    [InlineData(typeof(object))]
    [InlineData(typeof(System.Text.Json.JsonDocument))]
    public void Class_names_read_from_metadata_are_those_reflection_gives(Type inAssembly)
    {
        var asm = inAssembly.Assembly;
        // Compiler-made classes, and the classes inside them, are not offered.
        var expected = ContentTypes.TypesOf(asm).Where(t => !t.IsGenericTypeDefinition && t.FullName is { } full && !full.Contains('<'))
            .Select(t => (t.Name, t.FullName!)).Order().ToList();
        // Both lists are sorted because the two sources need not agree on order. A null from
        // NamesInMetadata fails the comparison instead of throwing.
        Assert.Equal(expected, ContentTypes.NamesInMetadata(asm)?.Order().ToList());
    }

    /// <summary>A freshly made assembly holding one asset class named <paramref name="name"/>.</summary>
    static Type NewAssetClass(string name)
    {
        // One name serves the assembly, the module and the class. The class has no namespace, so
        // its simple and full names are the same, and the assembly exists only in memory.
        var builder = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = builder.DefineDynamicModule(name).DefineType(name, TypeAttributes.Public | TypeAttributes.Class, typeof(DataAsset));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        return type.CreateType();
    }

    static KeyValuePair<string, string>[] OneAssetOf(string name) => [new("cards/late", $$"""{"$type": "{{name}}"}""")];

    [Fact]
    public void ContentNamesOnlyTheClassesOfRegisteredAssemblies()
    {
        using var host = new HeadlessHost();
        // A freshly made assembly stands in for a game library the process has loaded but the host has not registered.
        var name = "LateAsset" + Guid.NewGuid().ToString("N")[..8];
        var created = NewAssetClass(name);
        var texts = OneAssetOf(name);

        // The class is already loaded in the process, yet reading fails. The same texts are read
        // again after Register, so only the registration can account for the later success.
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.ReadTexts(texts));
        Assert.Contains($"unknown $type '{name}'", e.Message);

        ContentTypes.Register(created.Assembly);
        Assert.IsType(created, AssetDatabase.ReadTexts(texts).Get<DataAsset>("cards/late"));
    }

    [Fact]
    public void AnAssemblySeenRegisteredOnAnotherThreadHasItsClassesFoundWhileOthersLoad()
    {
        // Hosts starting side by side: one registers the game's assembly while others, finding it registered, load
        // content. No load that began after the registration may meet the index built before it.
        using var host = new HeadlessHost();
        using var stop = new CancellationTokenSource();
        // Six tasks read these fifty assets over and over, which keeps type lookups going while
        // assemblies are registered. Load errors in them are ignored because only the main loop's
        // result counts.
        var busy = Enumerable.Range(0, 50).Select(k => KeyValuePair.Create("busy/" + k, """{"$type": "DataAsset"}""")).ToArray();
        var loaders = Enumerable.Range(0, 6).Select(_ => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                try { AssetDatabase.ReadTexts(busy); }
                catch (AssetLoadException) { }
        })).ToArray();
        int stale = 0;
        for (int i = 0; i < 200; i++)
        {
            var name = "RacedAsset" + Guid.NewGuid().ToString("N")[..8];
            var created = NewAssetClass(name);
            // The barrier releases the registering task and this thread together, so that
            // registration and loading overlap.
            using var start = new Barrier(2);
            var registering = Task.Run(() => { start.SignalAndWait(); ContentTypes.Register(created.Assembly); });
            start.SignalAndWait();
            while (true)
            {
                // The flag must be read before the load. A failure after false is retried, as
                // registration may not have happened yet; a failure after true counts as stale.
                // Read afterwards, it could blame a load that began too early.
                bool registered = ContentTypes.IsRegistered(created.Assembly);
                try { AssetDatabase.ReadTexts(OneAssetOf(name)); break; }
                catch (AssetLoadException) when (!registered) { }
                catch (AssetLoadException) { stale++; break; }
            }
            registering.Wait();
        }
        // The loaders run until cancelled, so waiting for them first would never return.
        stop.Cancel();
        Task.WaitAll(loaders);
        Assert.Equal(0, stale);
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
            // A missing override is not replaced by the repository's folder: TryFindRoot answers
            // false and Root throws.
            Assert.False(ContentPaths.TryFindRoot(out _));
            var e = Assert.Throws<DirectoryNotFoundException>(() => ContentPaths.Root);
            Assert.Contains("missing", e.Message);
        }
        finally
        {
            // The override is static and would otherwise redirect later tests, even when an
            // assertion above fails.
            ContentPaths.Override = null;
        }
        Assert.NotEqual(Path.GetFullPath(folder), ContentPaths.Root);
    }
}
