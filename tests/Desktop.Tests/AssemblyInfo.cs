using System.Runtime.CompilerServices;
using Engine.Hosting;
using Product;

// Tests run side by side: each headless host has a runtime of its own.

static class TestAssembly
{
    // Every headless host of these tests runs this game: its sprites and names.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void DescribeTheGame() => HeadlessHost.DefaultGame = GameProduct.Definition;
}
