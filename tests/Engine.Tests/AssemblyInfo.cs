using System.Runtime.CompilerServices;
using Engine.Assets;

// Tests run side by side: each headless host has a runtime of its own.

static class TestAssembly
{
    // The assets these tests author in JSON are classes of this assembly.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterContentTypes() => ContentTypes.Register(typeof(TestAssembly).Assembly);
}
