using System.Runtime.InteropServices;
using Raylib_cs;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// The window library inside raylib's native file, for the calls raylib does not pass on, found in
/// the file's symbol table (<see cref="LibrarySymbols"/>). Null members mean the call could not be
/// found (another build of raylib, another platform, or a portable run): the host then does without.
/// </summary>
internal sealed unsafe class WindowLibrary
{
    private WindowLibrary(LibrarySymbols? symbols)
    {
        if (symbols is null) return;
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols["glfwSetMouseButtonCallback"];
        GetX11Window = (delegate* unmanaged[Cdecl]<nint, nuint>)symbols["glfwGetX11Window"];
        GetX11Display = (delegate* unmanaged[Cdecl]<nint>)symbols["glfwGetX11Display"];
        GetProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)symbols["glfwGetProcAddress"];
        if (NativePaths.Allowed(NativePath.WorkArea))
        {
            GetMonitors = (delegate* unmanaged[Cdecl]<int*, nint*>)symbols["glfwGetMonitors"];
            GetMonitorWorkarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)symbols["glfwGetMonitorWorkarea"];
        }
    }

    /// <summary>Sets a window's mouse-button callback and returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback { get; }

    /// <summary>Gives a window's X id.</summary>
    public delegate* unmanaged[Cdecl]<nint, nuint> GetX11Window { get; }

    /// <summary>Gives the window library's X connection.</summary>
    public delegate* unmanaged[Cdecl]<nint> GetX11Display { get; }

    /// <summary>The GL loader raylib itself loads GL with: an entry point of the current context by name.</summary>
    public delegate* unmanaged[Cdecl]<byte*, nint> GetProcAddress { get; }

    /// <summary>The connected monitors, in the order raylib numbers them.</summary>
    public delegate* unmanaged[Cdecl]<int*, nint*> GetMonitors { get; }

    /// <summary>A monitor's work area: the desktop on it less the panels and docks.</summary>
    public delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void> GetMonitorWorkarea { get; }

    /// <summary>
    /// The work area (x, y, width, height in pixels) of monitor <paramref name="index"/>, or null
    /// when the calls are missing or the monitor is not there.
    /// </summary>
    public (int X, int Y, int Width, int Height)? WorkArea(int index)
    {
        if (GetMonitors is null || GetMonitorWorkarea is null || index < 0) return null;
        int count = 0;
        nint* monitors = GetMonitors(&count);
        if (monitors is null || index >= count) return null;
        int x = 0, y = 0, w = 0, h = 0;
        GetMonitorWorkarea(monitors[index], &x, &y, &w, &h);
        if (w <= 0 || h <= 0) return null;
        NativePaths.Used(NativePath.WorkArea);
        return (x, y, w, h);
    }

    /// <summary>The X id of raylib's window, or 0 when it cannot be had.</summary>
    public nuint X11WindowOf(nint window) => GetX11Window is null || window == 0 ? 0 : GetX11Window(window);

    /// <summary>The window library's X connection, or 0 when it cannot be had.</summary>
    public nint X11Display => GetX11Display is null ? 0 : GetX11Display();

    /// <summary>A GL entry point of the current context, or 0 when there is no loader or no such call.</summary>
    public nint GlEntry(ReadOnlySpan<byte> nullTerminatedName)
    {
        if (GetProcAddress is null) return 0;
        fixed (byte* name = nullTerminatedName) return GetProcAddress(name);
    }

    /// <summary>Finds the calls in the raylib library that this process loaded; none in a portable run or with another raylib.</summary>
    public static WindowLibrary Find()
    {
        LibrarySymbols? symbols = null;
        if ((NativePaths.Allowed(NativePath.ButtonEvents) || NativePaths.Allowed(NativePath.WorkArea))
            && EmbeddedRaylib.TryGetLibrary(out nint handle)
            && NativeLibrary.TryGetExport(handle, "InitWindow", out nint initWindow))
            symbols = LibrarySymbols.Read(initWindow, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetX11Window", "glfwGetX11Display", "glfwGetProcAddress",
                "glfwGetMonitors", "glfwGetMonitorWorkarea");
        return new WindowLibrary(symbols);
    }
}
