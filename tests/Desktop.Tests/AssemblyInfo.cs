using System.Runtime.CompilerServices;
using Engine.Hosting;
using Product;

// The engine keeps one runtime per process; tests reset it, so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

static class TestAssembly
{
    // Every headless host of these tests runs this game: its sprites and names.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void DescribeTheGame() => HeadlessHost.DefaultGame = GameProduct.Definition;
}
