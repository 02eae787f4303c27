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
        Assert.Equal("content", Path.GetFileName(root));
        Assert.NotEmpty(Directory.GetFiles(Path.GetDirectoryName(root)!, "*.slnx"));
    }

    [Fact]
    public void ContentNamesOnlyTheClassesOfRegisteredAssemblies()
    {
        using var host = new HeadlessHost();
        // A freshly made assembly stands in for a game library the process has loaded but the host has not registered.
        var name = "LateAsset" + Guid.NewGuid().ToString("N")[..8];
        var builder = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = builder.DefineDynamicModule(name).DefineType(name, TypeAttributes.Public | TypeAttributes.Class, typeof(DataAsset));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var created = type.CreateType();
        KeyValuePair<string, string>[] texts = [new("cards/late", $$"""{"$type": "{{name}}"}""")];

        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.ReadTexts(texts));
        Assert.Contains($"unknown $type '{name}'", e.Message);

        ContentTypes.Register(created.Assembly);
        Assert.IsType(created, AssetDatabase.ReadTexts(texts).Get<DataAsset>("cards/late"));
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
