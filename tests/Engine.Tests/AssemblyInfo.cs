using System.Runtime.CompilerServices;
using Engine.Assets;

// The engine keeps one runtime per process; tests reset it, so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

static class TestAssembly
{
    // The assets these tests author in JSON are classes of this assembly.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterContentTypes() => ContentTypes.Register(typeof(TestAssembly).Assembly);
}
