using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The C allocator's settings for the window's process. glibc gives every thread that allocates its own arena (up to
/// eight per core): the loading workers, the runtime's threads and the software rasterizer's each keep their own
/// freed memory that no other thread reuses. The window allocates natively almost only while it loads, so a few
/// shared arenas cost it nothing and hand the memory one thread freed to the next.
/// </summary>
public static partial class NativeHeap
{
    const int ArenaMaxOption = -8; // M_ARENA_MAX

    /// <summary>The arenas the window's threads share.</summary>
    public const int Arenas = 2;

    /// <summary>Limits the arenas before the window's threads start; false where the C library has no such setting.</summary>
    public static bool ShareArenas(int arenas = Arenas)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(ArenaMaxOption, arenas) == 1; }
        // Another C library (musl) may lack it, or not go by this name.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
