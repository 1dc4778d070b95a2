using System.Numerics;
using System.Runtime.InteropServices;
using GadgetToys.Desktop.Input;
using Raylib_cs;

namespace GadgetToys.Desktop.Native;

/// <summary>
/// The Windows form of <see cref="MouseButtonEvents"/>: raylib's Windows library exports none of
/// its window library's calls, so the host takes the left button's messages from the window's own
/// procedure instead (the window is subclassed: the host's procedure sees each message first, then
/// hands it to raylib's), and queues each press and release with the place Windows gives it.
/// </summary>
internal static unsafe class ButtonMessages
{
    /// <summary>The messages of the left button, from the Windows headers.</summary>
    public const uint LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203, NonClientDestroy = 0x0082;

    private static nint _window, _previous;

    /// <summary>Subclasses raylib's window; false off Windows, in a portable run, or when Windows refuses.</summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsWindows() || !Environment.Is64BitProcess || !NativePaths.Allowed(NativePath.ButtonMessages)) return false;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        try
        {
            nint previous = User32.SetWindowLongPtr(window, User32.WindowProcedure, (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure);
            if (previous == 0) return false;
            (_window, _previous) = (window, previous);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        NativePaths.Used(NativePath.ButtonMessages);
        return true;
    }

    /// <summary>
    /// The button edge a window message carries, or null for any other message. A double click
    /// (sent instead of the second press when a window asks for them) is a press like any other.
    /// </summary>
    public static PointerEdge? Translate(uint message, nint lParam)
    {
        bool down;
        if (message is LeftDown or LeftDoubleClick) down = true;
        else if (message == LeftUp) down = false;
        else return null;
        // The place within the window's client area: two signed 16-bit words (negative on a second
        // monitor left of the first while the button is captured).
        return new PointerEdge(down, new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF)));
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (Translate(message, lParam) is { } edge) MouseButtonEvents.Add(edge);
        nint previous = _previous;
        // The window is going: raylib's procedure goes back in place for the messages after this one.
        if (message == NonClientDestroy && window == _window)
        {
            User32.SetWindowLongPtr(window, User32.WindowProcedure, previous);
            _window = 0;
        }
        return User32.CallWindowProc(previous, window, message, wParam, lParam);
    }
}
