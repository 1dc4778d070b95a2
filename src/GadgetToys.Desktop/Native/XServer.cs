using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// The X connection seen from the host's side. Before the window exists: whether a display can be
/// opened at all (raylib goes on after its window library fails to start and crashes). While the
/// window is open: X errors and the loss of the connection, which by default end the process with
/// exit 1 and no chance to save. A window destroyed from outside is treated as a close request; any
/// other X error is logged once as a warning (each kind of error on each kind of request).
/// </summary>
internal static unsafe class XServer
{
    private const int BadWindow = 3, BadDrawable = 9;
    private const string LibraryName = "libX11.so.6";

    // Xlib's handlers are process-wide C function pointers, so their state is too. Only the
    // thread that runs the window's event poll calls them.
    private static Action? _connectionLost;
    private static nuint _window;
    private static volatile bool _windowLost;
    private static Log? _log;
    // Kinds of error already reported: error code and request code, packed.
    private static readonly HashSet<int> Reported = new();
    private static nint _probe;
    private static delegate* unmanaged[Cdecl]<nint, int> _close;
    private static nint _display;
    private static delegate* unmanaged[Cdecl]<nint, nuint, byte*, int> _getAttributes;

    /// <summary>
    /// Why no window can be opened on this machine, or null when a display answers. The connection
    /// made to ask stays open until <see cref="EndProbe"/>: an X server with no other client resets
    /// when the last one leaves, and would refuse the window library's connection made just after.
    /// </summary>
    public static string? ProbeDisplay()
    {
        if (!NativePaths.Allowed(NativePath.DisplayProbe)) return null;
        string shown = Environment.GetEnvironmentVariable("DISPLAY") switch
        {
            null => "DISPLAY is not set",
            "" => "DISPLAY is empty",
            var d => $"DISPLAY={d}",
        };
        // The library stays loaded for the process's life: the window library loads it too.
        if (!NativeLibrary.TryLoad(LibraryName, out nint x11))
            return $"the X client library ({LibraryName}) is not installed";
        var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        _close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        // A server that is resetting (as Xvfb does when its last client goes) refuses connections
        // for a moment: a few tries a little apart before giving up.
        nint display = open(0);
        for (int attempt = 1; display == 0 && attempt < 5 && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }; attempt++)
        {
            Thread.Sleep(50);
            display = open(0);
        }
        if (display == 0) return $"no X display could be opened ({shown})";
        _probe = display;
        int opcode, firstEvent, firstError;
        int hasGlx;
        fixed (byte* name = "GLX\0"u8) hasGlx = query(display, name, &opcode, &firstEvent, &firstError);
        // The window library needs OpenGL on X (GLX); without it raylib crashes after the window fails.
        if (hasGlx == 0) return $"the X display ({shown}) has no OpenGL (the GLX extension is missing)";
        if (!CanLoad("libGLX.so.0") && !CanLoad("libGL.so.1")) return "no OpenGL library (libGL.so.1) is installed";
        NativePaths.Used(NativePath.DisplayProbe);
        return null;
    }

    /// <summary>Closes the connection of <see cref="ProbeDisplay"/>, once the window has its own.</summary>
    public static void EndProbe()
    {
        if (_probe == 0) return;
        _close(_probe);
        _probe = 0;
    }

    private static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out nint handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    /// <summary>The window was destroyed by someone else (the window system, a tool); the run should end as if closed.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>
    /// Puts the host's handlers in place, as soon as the window exists; <paramref name="onConnectionLost"/>
    /// runs when the display goes away (the process then ends with exit 1, as Xlib allows nothing else);
    /// other errors go to <paramref name="log"/>.
    /// Until <see cref="WatchWindow"/> names the window, any lost window counts as the game's. False
    /// when Xlib is not there or the path is off.
    /// </summary>
    public static bool Watch(Action onConnectionLost, Log log)
    {
        if (!NativePaths.Allowed(NativePath.XErrors) || !NativeLibrary.TryLoad(LibraryName, out nint x11)) return false;
        // The library stays loaded for the process's life: the window library holds it too.
        var setError = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var setIoError = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        _connectionLost = onConnectionLost;
        _log = log;
        setError((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnError);
        setIoError((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnConnectionLost);
        NativePaths.Used(NativePath.XErrors);
        return true;
    }

    /// <summary>
    /// Names the game's window: its X id (0 when unknown, and then any lost window counts) and the
    /// window library's connection, on which <see cref="WindowGone"/> asks after it.
    /// </summary>
    public static void WatchWindow(nuint window, nint display)
    {
        _window = window;
        _display = display;
        if (window != 0 && display != 0 && NativeLibrary.TryLoad(LibraryName, out nint x11)
            && NativeLibrary.TryGetExport(x11, "XGetWindowAttributes", out nint getAttributes))
            _getAttributes = (delegate* unmanaged[Cdecl]<nint, nuint, byte*, int>)getAttributes;
    }

    /// <summary>
    /// Asks the X server whether the game's window still exists (one round trip), for a window
    /// destroyed so early that nothing the window library or the driver did since has failed on it.
    /// </summary>
    public static bool WindowGone()
    {
        if (_windowLost) return true;
        if (_getAttributes is null) return false;
        // XWindowAttributes is 136 bytes on 64-bit Linux.
        byte* attributes = stackalloc byte[256];
        if (_getAttributes(_display, _window, attributes) == 0) _windowLost = true;
        return _windowLost;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent on 64-bit: int type; Display*; XID resourceid; unsigned long serial;
        // unsigned char error_code, request_code, minor_code.
        byte code = ((byte*)error)[32], request = ((byte*)error)[33], minor = ((byte*)error)[34];
        nuint resource = *(nuint*)((byte*)error + 16);
        if (code is BadWindow or BadDrawable && (_window == 0 || resource == _window)) _windowLost = true;
        else if (Reported.Add(code << 8 | request))
        {
            // Called from inside the window library's event poll, on the main thread.
            try { _log?.Warning($"The X server reported error {code} ({ErrorName(code)}) on request {request}.{minor}; the game goes on."); }
            catch (Exception) { }
        }
        return 0;
    }

    // The core protocol's error codes; extensions number theirs above these.
    private static string ErrorName(byte code) => code switch
    {
        1 => "BadRequest", 2 => "BadValue", 3 => "BadWindow", 4 => "BadPixmap", 5 => "BadAtom", 6 => "BadCursor",
        7 => "BadFont", 8 => "BadMatch", 9 => "BadDrawable", 10 => "BadAccess", 11 => "BadAlloc", 12 => "BadColor",
        13 => "BadGC", 14 => "BadIDChoice", 15 => "BadName", 16 => "BadLength", 17 => "BadImplementation",
        _ => "an extension's error",
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(nint display)
    {
        try { _connectionLost?.Invoke(); }
        catch (Exception) { }
        // Xlib ends the process when this returns.
        return 0;
    }
}
