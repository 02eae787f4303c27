using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Every mouse button press and release the X server sees, in order, read from the server's raw input events on a
/// connection of our own. Raylib samples the buttons once a frame and keeps no queue of them, so a click whose press
/// and release both arrive between two frames leaves no trace there; this stream still has it. Raw events come from
/// the whole screen, not only our window: the caller decides which count.
/// </summary>
public sealed unsafe class X11RawButtons : IDisposable
{
    // XInput 2 names, from the protocol headers.
    const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    // Offsets in the 64-bit structures: the event cookie's extension, evtype and data; the raw event's detail.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;
    const int XEventSize = 192;

    readonly IntPtr _x11, _xi, _display;
    readonly int _opcode;
    readonly delegate* unmanaged<IntPtr, int> _pending;
    readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    readonly delegate* unmanaged<IntPtr, int> _closeDisplay;
    bool _disposed;

    X11RawButtons(IntPtr x11, IntPtr xi, IntPtr display, int opcode)
    {
        (_x11, _xi, _display, _opcode) = (x11, xi, display, opcode);
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>The stream of the display named by DISPLAY, or null (with the reason) when there is none to read.</summary>
    public static X11RawButtons? TryOpen(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) { whyNot = "not an X11 system"; return null; }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) { whyNot = "libX11.so.6 is missing"; return null; }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) { whyNot = "libXi.so.6 is missing"; NativeLibrary.Free(x11); return null; }
        IntPtr display = IntPtr.Zero;
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<IntPtr, ulong>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<IntPtr, ulong, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            display = open(null);
            if (display == IntPtr.Zero) { whyNot = "the X display does not answer"; return Fail(); }
            int opcode, ev, err;
            fixed (byte* name = "XInputExtension\0"u8)
                if (queryExtension(display, name, &opcode, &ev, &err) == 0) { whyNot = "the X server has no XInput extension"; return Fail(); }
            // From 2.1 on, raw events reach every client that asks even while the window holds the pointer grabbed
            // (as it does from a press to its release); a 2.0 client would miss the releases.
            int major = 2, minor = 1;
            if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                whyNot = $"the X server's XInput is {major}.{minor}, older than 2.1";
                return Fail();
            }

            // XIEventMask { int deviceid; int mask_len; unsigned char* mask; }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            byte* mask = stackalloc byte[16];
            *(int*)mask = XIAllMasterDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            if (select(display, root(display), mask, 1) != 0) { whyNot = "the X server refused raw button events"; return Fail(); }
            flush(display);
            return new X11RawButtons(x11, xi, display, opcode);
        }
        catch (EntryPointNotFoundException e)
        {
            whyNot = e.Message;
            return Fail();
        }

        X11RawButtons? Fail()
        {
            if (display != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    /// <summary>
    /// Hands every press and release since the last call to <paramref name="taps"/>, oldest first; presses count
    /// only when <paramref name="overWindow"/> (the pointer is over our window).
    /// </summary>
    public void Drain(MissedTapFinder taps, bool overWindow)
    {
        if (_disposed) return;
        byte* ev = stackalloc byte[XEventSize];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            int type = *(int*)(ev + CookieEvType);
            if (type != XIRawButtonPress && type != XIRawButtonRelease) continue;
            if (_getEventData(_display, ev) == 0) continue;
            int detail = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
            _freeEventData(_display, ev);
            // X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel); the engine 0 left, 1 right, 2 middle.
            int button = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (button < 0) continue;
            if (type == XIRawButtonPress) taps.Pressed(button, overWindow);
            else taps.Released(button);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
