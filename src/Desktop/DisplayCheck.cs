using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the window library tries: it crashes rather than report
/// that there is no display. The library draws through X11 on Linux, so there it takes an X server that answers.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The README's command for running without a display; the message names it.</summary>
    public const string VirtualDisplayCommand = "LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run --project src/Desktop";

    /// <summary>Null when a window can be opened; else the whole message, naming what is missing and what to do.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable, XDisplayProblem) : null;

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="xProblem">Null when the X display of that name answers; else why not.</param>
    public static string? Problem(Func<string, string?> environment, Func<string, string?> xProblem)
    {
        string? display = environment("DISPLAY"), wayland = environment("WAYLAND_DISPLAY");
        string? missing;
        if (!string.IsNullOrWhiteSpace(display))
        {
            missing = xProblem(display);
            if (missing == null) return null;
        }
        else if (!string.IsNullOrWhiteSpace(wayland))
            missing = $"WAYLAND_DISPLAY is {wayland} but DISPLAY is not set; the window library draws through X11, so a Wayland session needs XWayland";
        else
            missing = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        return $"The window could not be opened ({missing}). To run without a display, install xvfb xauth libgl1-mesa-dri "
               + $"and use a virtual one: {VirtualDisplayCommand} -- [options]";
    }

    static unsafe string? XDisplayProblem(string name)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11.so.6, the X client library, is missing";
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var display = open(null);
            if (display == IntPtr.Zero) return $"the X display DISPLAY={name} does not answer";
            close(display);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
