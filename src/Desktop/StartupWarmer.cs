using System.Reflection;
using System.Runtime.CompilerServices;

namespace Desktop;

/// <summary>
/// Compiles the engine's and the window's code on a worker while the main thread waits for the window
/// library, so the first frame does not stop to compile it: about a third of the time to the first frame went there.
/// </summary>
public static class StartupWarmer
{
    public static Task Start() => Task.Run(Warm);

    static void Warm()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var types = typeof(DesktopHost).Assembly.GetTypes().Concat(typeof(Engine.GameLoop).Assembly.GetTypes());
        foreach (var t in types)
        {
            if (t.IsGenericTypeDefinition || t.IsInterface) continue;
            foreach (var m in t.GetMethods(all))
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                // A method that cannot be compiled ahead (a native import, say) is simply compiled when first called.
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
            }
        }
    }
}
