using System.Runtime.InteropServices;
using Raylib_cs;

namespace GadgetToys.Desktop.Window;

/// <summary>
/// The window library inside raylib's native file, for the calls raylib does not pass on. Null
/// members mean the call could not be found (another build of raylib): the host then does without.
/// </summary>
internal sealed unsafe class WindowLibrary
{
    private WindowLibrary(LibrarySymbols? symbols)
    {
        if (symbols is null) return;
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols["glfwSetMouseButtonCallback"];
        GetX11Window = (delegate* unmanaged[Cdecl]<nint, nuint>)symbols["glfwGetX11Window"];
    }

    /// <summary>Sets a window's mouse-button callback and returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback { get; }

    /// <summary>Gives a window's X id.</summary>
    public delegate* unmanaged[Cdecl]<nint, nuint> GetX11Window { get; }

    /// <summary>The X id of raylib's window, or 0 when it cannot be had.</summary>
    public nuint X11WindowOf(nint window) => GetX11Window is null || window == 0 ? 0 : GetX11Window(window);

    /// <summary>Finds the calls in the raylib library that this process loaded.</summary>
    public static WindowLibrary Find()
    {
        LibrarySymbols? symbols = null;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint handle)
            && NativeLibrary.TryGetExport(handle, "InitWindow", out nint initWindow))
            symbols = LibrarySymbols.Read(initWindow, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetX11Window");
        return new WindowLibrary(symbols);
    }
}
